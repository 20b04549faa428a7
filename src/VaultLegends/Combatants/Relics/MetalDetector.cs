
namespace VaultLegends.Combatants.Relics;

/// <summary>An elite fight offers a second relic. The end of an encounter asks it.</summary>
[ReadBy("the end of an elite encounter")]
[ReadsValues(1)]
public sealed class MetalDetector : Relic, IEliteRelicCount
{
    /// <summary>How many relics a won elite fight offers while the detector is held.</summary>
    public int EliteRelicCount => Value(0);
}
