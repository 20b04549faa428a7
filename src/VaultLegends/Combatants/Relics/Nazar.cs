
namespace VaultLegends.Combatants.Relics;

/// <summary>Blocks a curse per charge; starts with a few and darkens when spent.</summary>
[ReadBy("gaining a curse")]
[ReadsValues(1)]
public sealed class Nazar : Relic, ICurseGuard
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

    public bool BlocksCurse()
    {
        if (X < 1) return false;
        Proc();
        return true;
    }
}
