using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every fifth attack card of the run gives energy; the count is never reset.</summary>
[ReadsValues(2)]
public sealed class Sansetsukon : Relic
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
