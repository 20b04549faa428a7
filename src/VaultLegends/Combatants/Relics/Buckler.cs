using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Armor at the start of each fight.</summary>
[ReadsValues(1)]
public sealed class Buckler : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, GainArmor);

    public void GainArmor() => QueueOnPlayer(CardEffect.EffectType.ARMOR, Value(0));
}
