
namespace VaultLegends.Combatants.Relics;

/// <summary>Found: random relics at once, then as many random curses; spent from then on.</summary>
[ReadsValues(2)]
public sealed class CursedChest : Relic
{
    public override int? FoundCounter => 1;

    /// <summary>Opened in the fight it was found in: the run keeps it spent.</summary>
    public override int CounterKeptAfterFight => 0;

    public override void Initialize()
    {
        if (X == 0) isDarkened = true;
        if (X < 1) return;
        X = 0;
        Proc();
        for (var i = 0; i < Value(0); i++)
        {
            var kind = fight.relicPool.GetRandomRelic(false, false);
            if (kind != Type.NULL) player.GainRelic(kind, -1);
        }
        for (var i = 0; i < Value(1); i++) Curse.GainRandomCurse(player);
        isDarkened = true;
    }
}
