using VaultLegends.Combat;
using VaultLegends.Persistence;
using VaultLegends.Run;

namespace VaultLegends.Tests.RunFlow;

/// <summary>Every press of every event says what happened before the event hands the player on to rewards, a fight or a treasure.</summary>
public sealed class EventOutcomeLineTests
{
    /// <summary>Notes the story text on screen at each hand-over.</summary>
    sealed class Exits(Func<string> shown, List<(string to, string text)> seen) : IEventExits
    {
        public void OpenPopup(EncounterRewards rewards, bool thenMap) => seen.Add(("popup", shown()));
        public void ToMap() => seen.Add(("map", shown()));
        public void StartFight(string encounter) => seen.Add(("fight " + encounter, shown()));
        public void StartTreasure() => seen.Add(("treasure", shown()));
        public void GameOver() => seen.Add(("gameover", shown()));
    }

    public static TheoryData<string> Events => [.. EventScripts.all.Keys];

    [Theory]
    [MemberData(nameof(Events))]
    public void Every_press_shows_its_outcome_line_before_rewards_or_a_fight(string name)
    {
        var catalogue = Fixtures.TestContent.catalogue;
        var data = catalogue.events[name];
        var lines = data.resultString.Where(r => !string.IsNullOrWhiteSpace(r)).ToHashSet();
        var handovers = 0;
        for (var first = 0; first < data.buttonString.Length; first++)
        {
            // Several seeds, so each way a draw can go is taken.
            for (var seed = 1; seed <= 10; seed++)
            {
                var run = RunState.New(catalogue, Card.Class.WARRIOR);
                run.gold = 500;
                run.maxHp = 80;
                run.currentHp = 80;
                var fight = Fight.Create(new Engine.World(), catalogue, run, Profile.New(catalogue), new FightSetup { seed = seed, showFaces = false });
                var seen = new List<(string to, string text)>();
                EventManager? m = null;
                m = new EventManager(fight, data, new Exits(() => m!.eventText, seen));
                // The first option, then the first button of each later step, as a player who goes on would.
                var option = first;
                for (var press = 0; press < 6 && !m.left && m.CanPress(option); press++)
                {
                    var before = seen.Count;
                    m.PressNow(option);
                    var where = $"{name}, option {first}, press {press + 1}, seed {seed}";
                    foreach (var (to, text) in seen.Skip(before).Where(s => s.to != "map"))
                    {
                        handovers++;
                        Assert.True(lines.Contains(text), $"{where}: {to} opened under \"{text}\", not an outcome line");
                    }
                    if (!m.left && seen.Count == before)
                        Assert.True(lines.Contains(m.eventText), $"{where}: the press left the text \"{m.eventText}\"");
                    option = 0;
                }
            }
        }
        // An event whose options all lead straight back to the map asks nothing of this test.
        var handsOver = EventScripts.all[name].SelectMany(r => EventScripts.Flatten(r.steps))
            .Any(s => s is Steps.Popup or Steps.Fight or Steps.FightOfAct or Steps.Treasure or Steps.GoblinPrize);
        Assert.Equal(handsOver, handovers > 0);
    }
}
