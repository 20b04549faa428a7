using VaultLegends.Engine;

namespace VaultLegends.Combatants.Relics;

/// <summary>While charged, a treasure chest gives a second relic; starts with 2 charges and darkens when spent.</summary>
public sealed class Pinata(GameObject parent) : Relic(parent)
{
    public override int? FoundCounter => 2;

    public override void Initialize()
    {
        if (X == 0) isDarkened = true;
    }

    public override void Proc()
    {
        base.Proc();
        var was = X;
        X--;
        if (was <= 1) isDarkened = true;
    }
}
