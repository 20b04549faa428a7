/*
 * Checks the two ways BoardPresenter names a fight. EncounterTitle works from the layout's name
 * alone, while RunFightTitle also takes the run's counts and the encounter type. Both tests read
 * the shared TestContent catalogue, so event and creature names are looked up there and not
 * spelled out here.
 */
using VaultLegends.Combat;
using VaultLegends.Enemies;
using VaultLegends.Run;
using VaultLegends.Screens;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Screens;

public sealed class EncounterTitleTests
{
    [Fact]
    public void Every_layout_reads_as_a_title_never_as_its_own_name()
    {
        var catalogue = TestContent.catalogue;
        foreach (var name in catalogue.EncounterNames())
        {
            var title = BoardPresenter.EncounterTitle(catalogue, name);
            Assert.False(string.IsNullOrWhiteSpace(title), name);
            Assert.DoesNotContain("_", title, StringComparison.Ordinal);
            Assert.DoesNotContain("{", title, StringComparison.Ordinal);
            Assert.NotEqual(name, title);
        }
        Assert.Equal("Act 1 - Fight 5", BoardPresenter.EncounterTitle(catalogue, "Act1_5"));
        Assert.Equal("Act 1 - " + catalogue.events["Ambush"].titleString, BoardPresenter.EncounterTitle(catalogue, "Event1_Ambush"));
    }

    /// <summary>
    /// The act is zero-based. A normal fight's number is normals plus elites plus one, so 1 and 1
    /// give Fight 3 although the layout is Act1_5. An elite or a boss shows its leader's name and
    /// no number, whatever the counts.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "Act1_13", EncounterLayout.EncounterType.NORMAL, "Act 1 - Fight 1")]
    // The third fight of the act after a normal and an elite won, whatever layout number it is.
    [InlineData(0, 1, 1, "Act1_5", EncounterLayout.EncounterType.NORMAL, "Act 1 - Fight 3")]
    [InlineData(1, 4, 0, "Act2_3", EncounterLayout.EncounterType.NORMAL, "Act 2 - Fight 5")]
    [InlineData(0, 2, 0, "Act1_13", EncounterLayout.EncounterType.ELITE, "Act 1 - Elite: {Fluffy}")]
    [InlineData(0, 5, 1, "Act1_16", EncounterLayout.EncounterType.BOSS, "Act 1 - Boss: {KubirohLarge}")]
    public void A_run_s_fight_is_titled_by_the_run_s_count_or_its_leader_s_name(int act, int normals, int elites, string layout, EncounterLayout.EncounterType type, string expected)
    {
        var catalogue = TestContent.catalogue;
        var run = RunState.New(catalogue, Card.Class.WARRIOR);
        run.currentAct = act;
        run.normalEncountersCount[act] = normals;
        run.eliteEncountersCount[act] = elites;
        // Braces name an enemy whose shown name is the language's.
        var open = expected.IndexOf('{', StringComparison.Ordinal);
        // The closing brace must be the last character, since ^1 drops it: "Act 1 - Elite:
        // {Fluffy}" keeps "Act 1 - Elite: " and looks up Fluffy.
        if (open >= 0) expected = expected[..open] + catalogue.Enemy(expected[(open + 1)..^1]).creatureName;
        Assert.Equal(expected, BoardPresenter.RunFightTitle(catalogue, run, layout, type));
    }
}
