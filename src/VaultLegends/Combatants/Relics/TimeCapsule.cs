using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Found: the run remembers it, so a later run starts with one of this run's relics. Event nodes heal 4.</summary>
public sealed class TimeCapsule(GameObject parent) : Relic(parent)
{
    public override int? FoundCounter => 1;

    public override void Initialize()
    {
        if (X <= 0) return;
        fight.run.hasTimeCapsule = true;
        X = -1;
        Proc();
        isDarkened = true;
    }
}
