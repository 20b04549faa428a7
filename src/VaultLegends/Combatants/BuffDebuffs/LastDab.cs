using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>As the player's turn ends, all enemies take its amount as damage for each attack card played that turn.</summary>
public sealed class LastDab : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, DealDamage);

    public void DealDamage() =>
        Queue([Effect(CardEffect.EffectType.DAMAGE, CardEffect.TargetType.AOE, (fight.board?.counters.numberOfAttackCardsUsed ?? 0) * X)]);
}
