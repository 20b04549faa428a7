using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Heals its bearer by its amount when the bearer's own turn ends.</summary>
public sealed class Rejuvenation : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(EndOfOwnTurn, Heal);

    public void Heal() => QueueOn(character, CardEffect.EffectType.HEAL, X);
}
