using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Every character that gets crippling takes its amount as damage.</summary>
public sealed class ChaosOrb : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONCRIPPLEDAPPLIED, Damage);

    public void Damage(Character crippled) => QueueOn(crippled, CardEffect.EffectType.DAMAGE, X);
}
