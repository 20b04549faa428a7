using VaultLegends.Combat;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>Each multicast gives all enemies its amount of crippling.</summary>
public sealed class Spellbind : CharacterBuffDebuff
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONMULTICAST, ApplyCrippleToAllEnemies);

    public void ApplyCrippleToAllEnemies() => Queue([Effect(CardEffect.EffectType.BUFFDEBUFF, CardEffect.TargetType.AOE, X, Type.CRIPPLED)]);
}
