using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>The player is immune to exposure; the relic procs instead.</summary>
public sealed class Spinach(GameObject parent) : Relic(parent);
