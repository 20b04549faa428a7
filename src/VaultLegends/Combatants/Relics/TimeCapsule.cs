using VaultLegends.Combat;

namespace VaultLegends.Combatants.Relics;

/// <summary>
/// Found: the run remembers it, so the next run starts with one of this run's other relics; spent (-1) from then
/// on. Every map node that leads to an event heals the player; map travel and the run's save ask it.
/// </summary>
[ReadBy("map travel and the run's save")]
[ReadsValues(1)]
public sealed class TimeCapsule : Relic, IEventNodeRule
{
    public override int? FoundCounter => 1;

    public override void Initialize()
    {
        if (X == -1) isDarkened = true;
        if (X <= 0) return;
        fight.run.hasTimeCapsule = true;
        X = -1;
        Proc();
        isDarkened = true;
    }

    /// <summary>The player enters a map node that leads to an event: the relic procs and the player heals.</summary>
    public void OnEventNodeEntered()
    {
        Proc();
        player.Heal(Value(0));
    }

    /// <summary>What entering an event node heals on the map, where no fight holds the relic; a record without the number heals nothing.</summary>
    int? IEventNodeRule.EventNodeHeal => values.Count > 0 ? Math.Max(0, values[0]) : 0;

    /// <summary>
    /// The relic the next run starts with, drawn when a run with an activated capsule is saved: one of the held
    /// relics other than the capsule itself and the class's starting relic, uniformly on the loot stream; NULL when
    /// there is none or no capsule was activated.
    /// </summary>
    public static Relic.Type ChooseRelicForNextRun(Run.RunState run, RandomManager random)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(random);
        if (!run.hasTimeCapsule || run.relicDataList == null) return Type.NULL;
        var candidates = run.relicDataList.Select(r => r.relicType).Where(t => t is not (Type.COGWHEEL or Type.TIMECAPSULE or Type.NULL)).ToList();
        return candidates.Count == 0 ? Type.NULL : candidates[random.Range(0, candidates.Count, RandomManager.RandomType.Loot)];
    }
}
