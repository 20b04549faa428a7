/*
 * Tests the game's encounter layouts by playing them and by loading damaged copies of them. Each
 * layout is fought headless by each player class on a few seeds, and the result must show a
 * finished fight with nothing left pending. A second test holds the names that the map and events
 * use against the catalogue, together with their encounter types. The last builds a temporary
 * content folder with one file altered and expects loading to fail with a message that names the
 * file and field.
 */
using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Enemies;
using VaultLegends.Engine;
using VaultLegends.Simulation;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.EnemyRules;

public class LayoutTests
{
    public static TheoryData<string> Layouts() => [.. TestContent.catalogue.EncounterNames()];

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_layout_plays_out_cleanly_for_both_classes_and_replays_its_seed(string layout)
    {
        foreach (var playerClass in Enum.GetValues<Card.Class>())
        {
            for (var seed = 1; seed <= 4; seed++)
            {
                var r = HeadlessFight.Run(TestContent.catalogue, playerClass, layout, seed);
                var where = $"{layout} {playerClass} seed {seed}: {r}";
                Assert.False(r.timedOut, where);
                // Without a timeout the fight must still have an outcome: a win, or a player at
                // zero health. `where` carries the layout, class, seed and result into the failure
                // message, since one test case covers many fights.
                Assert.True(r.won || r.playerHealth == 0, where);
                Assert.True(r.errorsLogged == 0 && r.lockCountAtEnd == 0 && r.queueLengthAtEnd == 0, where + $", {r.errorsLogged} errors, lock {r.lockCountAtEnd}");
                // Replaying only the first seed keeps this to one extra fight per class. The
                // comparison covers what the result's `ToString` prints.
                if (seed == 1) Assert.Equal(r.ToString(), HeadlessFight.Run(TestContent.catalogue, playerClass, layout, seed).ToString());
            }
        }
    }

    [Fact]
    public void The_map_and_the_events_find_every_layout_they_name()
    {
        var names = TestContent.catalogue.encounters;
        // The tuples give each act's number of layouts, so this expands to 18 + 17 + 16 act names,
        // such as `Act1_1` to `Act1_18`, plus the event names. Change the counts here and in the
        // loop below together.
        var expected = new[] { (1, 18), (2, 17), (3, 16) }.SelectMany(a => Enumerable.Range(1, a.Item2).Select(n => $"Act{a.Item1}_{n}"))
            .Concat(["Event1_Ambush", "Event1_FleeingFromJustice", "Event1_MirageOrIsIt", "Event1_ShRoom", "Event1_LostInTheDungeon",
                "Event2_GondarfTheGrey", "Event2_KarmaIsAWitch", "Event2_TrueBlood",
                "Event3_ChillOut", "Event3_GreedIsGood", "Event3_MakeAWish", "Event3_PetSpiders", "Event3_WhatIsLove"]);
        Assert.DoesNotContain(expected, n => !names.ContainsKey(n));
        // The pools' last numbers are the bosses, the three before them the elites.
        foreach (var (act, last) in new[] { (1, 18), (2, 17), (3, 16) })
        {
            // For act 1 this walks 13 to 18: 13 to 15 must be elites, 16 to 18 bosses.
            for (var n = last - 5; n <= last; n++)
                Assert.Equal(n > last - 3 ? EncounterLayout.EncounterType.BOSS : EncounterLayout.EncounterType.ELITE, names[$"Act{act}_{n}"].encounterType);
        }
        Assert.All(names.Where(p => p.Key.StartsWith("Event", StringComparison.Ordinal)), p => Assert.Equal(EncounterLayout.EncounterType.EVENT, p.Value.encounterType));
    }

    /// <summary>The content folder without its pictures, sounds and fonts, with one file replaced.</summary>
    static string ContentWith(string path, Func<string, string> change)
    {
        var source = Resources.FindContentRoot();
        var dir = Directory.CreateTempSubdirectory().FullName;
        foreach (var file in Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file);
            if (relative.StartsWith("Art", StringComparison.Ordinal)) continue;
            var target = Path.Combine(dir, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var changed = Path.Combine(dir, path);
        // The edit is made on the copy, so the real content isn't touched. The caller owns the
        // returned folder and has to delete it.
        File.WriteAllText(changed, change(File.ReadAllText(changed)));
        return dir;
    }

    /// <summary>
    /// Each row gives a file, a piece of its text, the replacement and a part of the expected
    /// message. Changing the content or the wording of these errors means updating the rows.
    /// </summary>
    [Theory]
    [InlineData("Encounters/Act2_5.json", "\"BloodMage\"", "\"BloodMagus\"", "Encounters/Act2_5.json: field 'enemies[0].enemy'")]
    [InlineData("Encounters/Act2_5.json", "\"x\": -1.5", "\"x\": -9", "Encounters/Act2_5.json: field 'enemies[0]' at (-9, 0) is outside the board")]
    [InlineData("Encounters/Act1_6.json", "\"x\": 0.5", "\"x\": 4", "Encounters/Act1_6.json: field 'spawn'")]
    [InlineData("Enemies/Banshee.json", "\"Dead Weight\"", "\"Dead Wait\"", "Enemies/Banshee.json: field 'cards.deadWeight' names no card")]
    [InlineData("Enemies/Skeletor.json", "\"Skeleton\"", "\"Skelton\"", "Enemies/Skeletor.json: field 'summons.skeleton[0]' names no enemy")]
    [InlineData("Enemies/Treant.json", "\"splitXOffSet\": 2.6", "\"splitXOffSet\": 9", "Enemies/Treant.json: field 'splitXOffSet'")]
    public void Loading_refuses_a_layout_or_enemy_that_cannot_be_played_naming_file_and_field(string path, string from, string to, string message)
    {
        var dir = ContentWith(path, text =>
        {
            // Without this check, content that no longer holds the text would be copied unchanged,
            // and the test would fail only with a missing exception instead of showing the
            // outdated row.
            Assert.Contains(from, text);
            return text.Replace(from, to, StringComparison.Ordinal);
        });
        try
        {
            var e = Assert.Throws<ContentException>(() => Catalogue.Load(new Resources(dir), language: null));
            Assert.Contains(message, e.Message);
        }
        finally
        {
            // Runs when an assertion above fails too, so failed cases don't leave their folders
            // behind.
            Directory.Delete(dir, true);
        }
    }
}
