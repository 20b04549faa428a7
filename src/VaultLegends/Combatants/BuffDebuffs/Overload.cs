using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>On the player: as the player's turn ends, its amount as damage for each card still in hand (armor absorbs it).</summary>
public sealed class Overload : CharacterBuffDebuff
{
    protected override void Start()
    {
        if (character.isPlayer) Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.First, DealDamage);
    }

    public void DealDamage() => QueueOn(character, CardEffect.EffectType.DAMAGE, (fight.board?.GetCurrentHandSize() ?? 0) * X);
}
