
namespace VaultLegends.Combatants.Relics;

/// <summary>While charged, a treasure chest gives a second relic; starts with a few charges and darkens when spent. The treasure screen asks it.</summary>
[ReadBy("the treasure screen")]
[ReadsValues(1)]
public sealed class Pinata : Relic, ITreasureSecondRelic
{
    public override int? FoundCounter => Value(0);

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

    /// <summary>A treasure chest is opened: true (and a charge spent) when it gives a second relic.</summary>
    public bool OnTreasureOpened()
    {
        if (X <= 0) return false;
        Proc();
        return true;
    }
}
