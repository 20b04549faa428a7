using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>The player is immune to feebleness; the relic procs instead.</summary>
public sealed class MagicMushroom(GameObject parent) : Relic(parent);
