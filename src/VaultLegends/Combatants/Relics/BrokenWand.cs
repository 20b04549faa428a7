using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum energy +1; every enemy starts each combat with a barrier.</summary>
[ReadsValues(2)]
public sealed class BrokenWand : Relic, IMaxEnergyBonus
{
    public int MaxEnergyBonus => Value(0);

    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, GiveBarrierToAllEnemies);

    public void GiveBarrierToAllEnemies() => QueueOnEnemies(CardEffect.EffectType.BUFFDEBUFF, Value(1), CharacterBuffDebuff.Type.BARRIER);
}
