using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Whenever the player gains armor (more than 0), a random enemy takes its amount as damage.</summary>
public sealed class TurtleStance : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONARMORGAINED, DealDamage);

    public void DealDamage(int armor)
    {
        if (armor <= 0) return;
        Queue([Effect(CardEffect.EffectType.DAMAGE, CardEffect.TargetType.RANDOM, X)]);
    }
}
