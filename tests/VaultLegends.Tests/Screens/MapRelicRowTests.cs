/*
 * Gives a run two relics and a curse, opens the map again and hovers each icon of the row in turn.
 * Icons are found by name, "Relic " or "Curse " and the type, and their tips are read from the map
 * director's relicTips. Icons and expected titles are matched by index, so both must list relics
 * first, then curses.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Run;
using VaultLegends.Screens;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.Screens;

public sealed class MapRelicRowTests
{
    [Fact]
    public void The_map_shows_the_run_s_relics_and_curses_in_a_row_each_explained_under_the_pointer()
    {
        var g = new RunOnMap(Card.Class.WARRIOR, run =>
        {
            run.relicDataList = [new RelicData { relicType = Relic.Type.LEAFCLOVER, X = 0 }, new RelicData { relicType = Relic.Type.PINATA, X = 2 }];
            run.curseDataList = [new CurseData { curseType = Curse.Type.UNFORTUNATE, X = 2 }];
        });
        // The row is built with the map: leave and come back to it.
        g.master.StartMap();
        g.WaitForMap();
        g.host.StepFrames(2);
        var catalogue = TestContent.catalogue;
        var icons = g.world.AllObjects().OfType<Image>().Where(i => i.ActiveInHierarchy && (i.name.StartsWith("Relic ", StringComparison.Ordinal) || i.name.StartsWith("Curse ", StringComparison.Ordinal))).ToList();
        Assert.Equal(["Relic LEAFCLOVER", "Relic PINATA", "Curse UNFORTUNATE"], icons.Select(i => i.name));
        var tips = g.world.FindObjectOfType<MapScreen.MapDirector>()!.relicTips!;
        string[] titles = [catalogue.relicDictionary[Relic.Type.LEAFCLOVER].name, catalogue.relicDictionary[Relic.Type.PINATA].name, catalogue.CurseTemplate(Curse.Type.UNFORTUNATE).name];
        for (var i = 0; i < icons.Count; i++)
        {
            // The pointer goes to the icon's centre: x 100 and width 40 give 120. The tip is read
            // only after a step.
            var r = icons[i].CanvasRect;
            g.host.MoveTo(r.x + r.width / 2f, r.y + r.height / 2f);
            g.host.Step();
            Assert.Equal(titles[i], tips.relicTip?.title);
            Assert.True(g.host.Shows(titles[i]));
            // A brace left in the text would be a placeholder that was not filled in. The loop
            // ends on the curse, so its tip is still open for the check of its stacks.
            Assert.DoesNotContain("{", tips.relicTip!.Value.text, StringComparison.Ordinal);
        }
        // The curse's text carries its stacks.
        Assert.Matches(@"Stacks: (<[^>]+>)*2\b", tips.relicTip!.Value.text);
    }
}
