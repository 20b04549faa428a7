using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Armor at the start of each fight.</summary>
public sealed class Buckler(GameObject parent) : Relic(parent)
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, GainArmor);

    public void GainArmor() => QueueOnPlayer(CardEffect.EffectType.ARMOR, Value(0));
}
