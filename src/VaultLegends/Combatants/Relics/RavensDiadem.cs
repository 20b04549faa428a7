using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Maximum health +7 per curse unit.</summary>
public sealed class RavensDiadem(GameObject parent) : Relic(parent);
