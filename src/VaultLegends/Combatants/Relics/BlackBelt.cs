using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Applying feebleness to an enemy also exposes it for 1.</summary>
public sealed class BlackBelt(GameObject parent) : Relic(parent);
