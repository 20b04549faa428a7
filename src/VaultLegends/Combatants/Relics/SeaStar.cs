using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>Saves the player from death once, healing a third of the base maximum health.</summary>
public sealed class SeaStar(GameObject parent) : Relic(parent)
{
    public override void Initialize()
    {
        if (X == 0) isDarkened = true;
    }

    public override void Proc()
    {
        base.Proc();
        X = 0;
        isDarkened = true;
    }
}
