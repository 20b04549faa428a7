using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every tenth attack card is cast twice; it blinks when the next one will be.</summary>
[ReadBy("the effect queue (the duplicate cast)")]
[ReadsValues(1)]
public sealed class Mirror : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONATTACKCARDUSE, IncrementX);

    public override void Initialize()
    {
        if (X == Value(0) - 1) StartBlink();
    }

    public void IncrementX()
    {
        var was = X;
        X++;
        if (was == Value(0) - 1)
        {
            if (fight.board is { } board) board.mirrorUsed = true;
            X = 0;
            EndBlink();
        }
        else if (was == Value(0) - 2)
        {
            StartBlink();
        }
    }
}
