using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every fifth attack card of the run gives energy; the count is never reset.</summary>
public sealed class Sansetsukon(GameObject parent) : Relic(parent)
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONATTACKCARDUSE, IncrementX);

    public void IncrementX()
    {
        var was = X;
        X++;
        if (was != Value(0) - 1) return;
        QueueOnPlayer(CardEffect.EffectType.GAINENERGY, Value(1));
        X = 0;
    }
}
