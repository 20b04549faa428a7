using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>A crippled enemy takes 1.25 times damage.</summary>
public sealed class Cyanide(GameObject parent) : Relic(parent);
