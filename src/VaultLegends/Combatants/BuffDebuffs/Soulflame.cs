using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>As the player's turn ends, a random enemy takes its amount as damage.</summary>
public sealed class Soulflame : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, DealDamage);

    public void DealDamage() => Queue([Effect(CardEffect.EffectType.DAMAGE, CardEffect.TargetType.RANDOM, X)], character);
}
