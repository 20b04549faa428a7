using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Found: 20 gold. Map nodes leading to an event become treasure more often.</summary>
public sealed class RabbitFoot(GameObject parent) : Relic(parent)
{
    public override int? FoundCounter => 1;

    public override void Initialize()
    {
        if (X <= 0) return;
        X = 0;
        Proc();
        fight.player?.GainGold(20);
    }
}
