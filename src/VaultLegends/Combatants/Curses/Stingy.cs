using VaultLegends.Engine;

namespace VaultLegends.Combatants.Curses;

/// <summary>Gold rewards are cut by a quarter, combat gold twice.</summary>
public sealed class Stingy(GameObject parent) : Curse(parent);
