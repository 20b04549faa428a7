using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Every third multicast card is cast twice.</summary>
public sealed class VoodooDoll(GameObject parent) : Relic(parent)
{
    protected override void Start() => Subscribe(ObserverManager.EventType.ONMULTICAST, nameof(IncrementX));

    public override void Initialize()
    {
        if (X != 2) return;
        StartBlink();
        if (fight.player is { } player) player.voodooDollUsed = true;
    }

    public void IncrementX()
    {
        var was = X;
        X++;
        if (was == 2)
        {
            X = 0;
            EndBlink();
        }
        else if (was == 1)
        {
            StartBlink();
            if (fight.player is { } player) player.voodooDollUsed = true;
        }
    }
}
