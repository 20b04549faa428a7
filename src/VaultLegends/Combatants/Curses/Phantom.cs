using VaultLegends.Engine;

namespace VaultLegends.Combatants.Curses;

/// <summary>Each card entering the hand becomes fading with a chance of its amount in ten.</summary>
public sealed class Phantom(GameObject parent) : Curse(parent)
{
    /// <summary>Rolls for one card entering the hand (unseeded); true when the card should fade.</summary>
    public bool RollFading()
    {
        if (Rng.shared.Range(0, 10) >= X) return false;
        Proc();
        return true;
    }
}
