using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Health damage of 5 or less from a direct hit on the player becomes 1.</summary>
public sealed class GlassShield(GameObject parent) : Relic(parent);
