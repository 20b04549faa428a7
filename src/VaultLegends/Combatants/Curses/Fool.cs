using VaultLegends.Engine;

namespace VaultLegends.Combatants.Curses;

/// <summary>Shop prices are raised by a tenth.</summary>
public sealed class Fool(GameObject parent) : Curse(parent);
