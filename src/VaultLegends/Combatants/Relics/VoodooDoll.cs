using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every third multicast card is cast twice; it blinks while the next one will be.</summary>
[ReadBy("the effect queue (the duplicate cast)")]
[ReadsValues(1)]
public sealed class VoodooDoll : Relic
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONMULTICAST, IncrementX);

    public override void Initialize()
    {
        if (X != Value(0) - 1) return;
        StartBlink();
        player.voodooDollUsed = true;
    }

    public void IncrementX()
    {
        var was = X;
        X++;
        if (was == Value(0) - 1)
        {
            X = 0;
            EndBlink();
        }
        else if (was == Value(0) - 2)
        {
            StartBlink();
            player.voodooDollUsed = true;
        }
    }
}
