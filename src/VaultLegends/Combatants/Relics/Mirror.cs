using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every tenth attack card is cast twice.</summary>
public sealed class Mirror(GameObject parent) : Relic(parent)
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONATTACKCARDUSE, nameof(IncrementX));

    public override void Initialize()
    {
        if (X == 9) StartBlink();
    }

    public void IncrementX()
    {
        var was = X;
        X++;
        if (was == 9)
        {
            if (fight.board is { } board) board.mirrorUsed = true;
            X = 0;
            EndBlink();
        }
        else if (was == 8)
        {
            StartBlink();
        }
    }
}
