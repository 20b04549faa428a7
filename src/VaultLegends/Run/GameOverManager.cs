using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Persistence;

namespace VaultLegends.Run;

/// <summary>
/// The end of a run in experience: what each source of the run was worth, the total, the class's levels it
/// raises with the cards each level unlocks, and the saving of it. Values are kept in tenths, exactly, so no
/// point is lost to rounding.
/// </summary>
public sealed class GameOverManager
{
    /// <summary>A source of experience: its label key, the act number its label takes (0 for none), and its worth in tenths.</summary>
    public readonly record struct Source(string key, int act, long tenths);

    public readonly Catalogue catalogue;
    public readonly Profile profile;
    public readonly Card.Class playerClass;
    readonly Action save;
    /// <summary>The six sources in the order they are replayed: normal, events, elites, the three bosses.</summary>
    public readonly IReadOnlyList<Source> sources;
    /// <summary>The run's experience: twice the whole part of the sum of the sources.</summary>
    public readonly int total;
    /// <summary>The run's end as it is logged: "GameCompleted" for a won run, else "EncounterLost".</summary>
    public readonly string outcomeEvent;
    /// <summary>A level reached unlocked at least one card.</summary>
    public bool showRewards;
    /// <summary>The cards unlocked by the levels gained, in order.</summary>
    public readonly List<string> unlockedCards = [];
    /// <summary>The class's level and experience before the run's experience was added.</summary>
    public readonly int startLevel, startXp;

    public GameOverManager(Catalogue catalogue, Profile profile, RunState run, bool won, Action save)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(save);
        this.catalogue = catalogue;
        this.profile = profile;
        this.save = save;
        playerClass = run.playerClass;
        sources = Sources(run, won);
        total = Total(sources);
        outcomeEvent = won ? "GameCompleted" : "EncounterLost";
        startLevel = profile.playerData.GetLevel(playerClass);
        startXp = profile.playerData.GetCurrentXp(playerClass);
    }

    /// <summary>
    /// The sources of a run: each act's count at 10, 15 and 25 a win, times 1.3; 130 a boss beaten (a won run has
    /// beaten the third, whenever its act was counted); each then grows by trunc(itself x difficulty x 0.1).
    /// </summary>
    public static IReadOnlyList<Source> Sources(RunState run, bool won)
    {
        ArgumentNullException.ThrowIfNull(run);
        var a = run.currentAct;
        var d = run.difficultyLevel;
        static long Acts(int[] n) => 13L * (10L * At(n, 0) + 15L * At(n, 1) + 25L * At(n, 2));
        long Boss(bool beaten) => beaten ? 1300L : 0L;
        // x + trunc(x * d / 10), x in tenths: the added part is whole.
        long WithDifficulty(long tenths) => tenths + 10L * (tenths * d / 100L);
        return
        [
            new("normalEncounters", 0, WithDifficulty(Acts(run.normalEncountersCount))),
            new("events", 0, WithDifficulty(Acts(run.eventEncountersCount))),
            new("eliteEncounters", 0, WithDifficulty(Acts(run.eliteEncountersCount))),
            new("actXCompleted", 1, WithDifficulty(Boss(won || a > 0))),
            new("actXCompleted", 2, WithDifficulty(Boss(won || a > 1))),
            new("dungeonCleared", 0, WithDifficulty(Boss(won || a > 2))),
        ];
    }

    static int At(int[] counts, int act) => counts != null && act < counts.Length ? counts[act] : 0;

    /// <summary>Twice the whole part of the sum of the sources.</summary>
    public static int Total(IReadOnlyList<Source> sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        return (int)(2L * (sources.Sum(s => s.tenths) / 10L));
    }

    /// <summary>
    /// The third boss beaten at the highest difficulty unlocked for the run's class and mode opens the next one; true
    /// when it did. A second call for the same run finds the highest moved on and records nothing more.
    /// </summary>
    public static bool UnlockNextDifficulty(RunState run, PlayerData data)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(data);
        if (run.difficultyLevel != data.GetHighestDifficulty(run.playerClass, run.gameMode)) return false;
        data.IncrementHighestDifficulty(run.playerClass, run.gameMode);
        return true;
    }

    /// <summary>Experience a level needs to reach the next.</summary>
    public static int GetRequiredXp(int level) => level switch
    {
        1 => 50,
        2 => 225,
        3 => 300,
        4 => 450,
        5 => 675,
        6 => 975,
        7 => 1350,
        8 => 1800,
        9 => 2250,
        10 => 2500,
        11 => 2750,
        _ => 3000,
    };

    /// <summary>The cards reaching <paramref name="level"/> unlocks for the class ("$"-joined), "" for none, null outside the table.</summary>
    public string? GetLevelUpReward(int level) =>
        catalogue.classes.TryGetValue(playerClass, out var props) ? props.GetLevelUpReward(level) : null;

    /// <summary>Adds experience to the class: each level reached unlocks its cards; the level, experience and cards are saved.</summary>
    public void GainXpAndSave(int amount)
    {
        var data = profile.playerData;
        var lvl = data.GetLevel(playerClass);
        var xp = data.GetCurrentXp(playerClass);
        while (amount >= 1)
        {
            xp = Saturating.Add(xp, amount);
            amount = 0;
            var required = GetRequiredXp(lvl);
            if (xp >= required)
            {
                lvl++;
                Unlock(lvl);
                amount = xp - required;
                xp = 0;
            }
        }
        data.SetLevel(playerClass, lvl);
        data.SetCurrentXp(playerClass, xp);
        save();
    }

    /// <remarks>
    /// The content is checked at start-up, so every reward names a card of the class; a name the owned-card table
    /// still lacks is logged and skipped, and the level and the other cards are kept.
    /// </remarks>
    void Unlock(int level)
    {
        foreach (var name in (GetLevelUpReward(level) ?? "").Split('$', StringSplitOptions.RemoveEmptyEntries))
        {
            if (profile.Record(name) is not { } record)
            {
                Log.Error($"Reward string not in dictionary: ( {name} )");
                continue;
            }
            record.isUnlocked = true;
            showRewards = true;
            unlockedCards.Add(name);
        }
    }
}
