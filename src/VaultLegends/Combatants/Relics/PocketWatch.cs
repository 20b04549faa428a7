using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Toughness at the start of each fight.</summary>
public sealed class PocketWatch(GameObject parent) : Relic(parent)
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, GainToughness);

    public void GainToughness() => QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, Value(0), CharacterBuffDebuff.Type.TOUGHNESS);
}
