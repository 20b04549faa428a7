using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Heals its bearer by its amount when the bearer's own turn ends.</summary>
public sealed class Rejuvenation(GameObject parent) : CharacterBuffDebuff(parent)
{
    protected override void Start() => Subscribe(EndOfOwnTurn, Heal);

    public void Heal() => QueueOn(character, CardEffect.EffectType.HEAL, X);
}
