using VaultLegends.Combatants;
using VaultLegends.Run;

namespace VaultLegends.Combat;

/// <summary>
/// The one writer of a fight's results into the run, which outlives the fight's player. Two moments use it:
/// what the run must never lose (relics and curses with their counters, base maximum health, gold) is kept on
/// every gain, at the end of combat and when the fight is left (<see cref="KeepCarried"/>); the whole of what the
/// fight changed (also health, energy, draw count and the deck) when the flow takes the fight into the run
/// (<see cref="Keep"/>). A cursed chest is stored spent.
/// </summary>
public static class FightResults
{
    /// <summary>Relics and curses with their counters, in order of gain, and the figures relics change.</summary>
    public static void KeepCarried(PlayerManager player, RunState run)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(run);
        run.relicDataList = [.. player.relics.Select(r => new RelicData { relicType = r.type, X = r.CounterKeptAfterFight })];
        run.curseDataList = [.. player.curses.Select(c => new CurseData { curseType = c.type, X = c.X })];
        run.maxHp = player.baseMaxHealth;
        run.gold = player.goldAmount;
    }

    /// <summary>Everything the fight changed: what <see cref="KeepCarried"/> keeps, and health, energy, draw count and the deck.</summary>
    public static void Keep(Fight fight, RunState run)
    {
        ArgumentNullException.ThrowIfNull(fight);
        ArgumentNullException.ThrowIfNull(run);
        var p = fight.player;
        KeepCarried(p, run);
        run.maxEnergy = p.baseMaxEnergy;
        run.currentHp = Math.Max(0, p.currentHealth);
        run.drawCount = p.baseDrawCount;
        run.baseLibraryCardList = [.. fight.deck.baseLibrary.Select(c => c.name)];
    }
}
