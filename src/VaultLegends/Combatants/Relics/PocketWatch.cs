/*
 * Queues Value(0) TOUGHNESS on the player when STARTOFCOMBAT fires; later turns of the fight add
 * nothing more.
 */
using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Toughness at the start of each fight.</summary>
[ReadsValues(1)]
public sealed class PocketWatch : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFCOMBAT, GainToughness);

    public void GainToughness() => QueueOnPlayer(CardEffect.EffectType.BUFFDEBUFF, Value(0), CharacterBuffDebuff.Type.TOUGHNESS);
}
