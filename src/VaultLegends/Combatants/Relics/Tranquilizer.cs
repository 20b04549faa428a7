using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>A diseased enemy deals 0.75 times damage; enemies refresh their intentions when their disease changes.</summary>
public sealed class Tranquilizer(GameObject parent) : Relic(parent);
