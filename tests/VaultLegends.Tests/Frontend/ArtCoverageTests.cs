/*
 * Checks the shipped content against the picture atlas, using files on disk and enum names without
 * starting a game. The sprite names are read once from atlas.json into a shared set, and
 * AllHaveArt compares the names a test expects with that set. Expected names come from enum
 * members or from the card, enemy and encounter files, so a new enum member or content file needs
 * its picture before these tests pass. The last test reads the atlas again because it needs sizes
 * as well as names.
 */
using System.Text.Json;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Tests.Frontend;

/// <summary>Every thing the game shows has its picture in the shipped atlases.</summary>
public class ArtCoverageTests
{
    /// <summary>
    /// Must stay above sprites: static initializers run in textual order, and Load reads this path.
    /// </summary>
    static readonly string content = Resources.FindContentRoot();
    static readonly HashSet<string> sprites = Load();

    static HashSet<string> Load()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "Art", "atlas.json")));
        var names = doc.RootElement.GetProperty("sprites").EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        // Several sprites share a page, so each page name is checked once. A missing page fails
        // the type's initialization, and with it the tests that use the set.
        foreach (var page in doc.RootElement.GetProperty("sprites").EnumerateObject().Select(p => p.Value.GetProperty("page").GetString()!).Distinct())
            Assert.True(File.Exists(Path.Combine(content, "Art", page)), page);
        return names;
    }

    static void AllHaveArt(IEnumerable<string> names)
    {
        // Gathers the missing names first, so one failure lists them together.
        var missing = names.Where(n => !sprites.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "No art for " + string.Join(", ", missing) +
            ": add them to src/VaultLegends.Tools/Art/manifest.json and run 'art icons' and 'art build'.");
    }

    [Fact]
    public void EveryKindOfRelicStatusCurseAndIntentionHasArt()
    {
        AllHaveArt(Enum.GetNames<Relic.Type>().Where(n => n != "NULL").Select(n => "Relics/" + n));
        AllHaveArt(Enum.GetNames<CharacterBuffDebuff.Type>().Select(n => "BuffDebuffs/" + n));
        AllHaveArt(Enum.GetNames<Curse.Type>().Select(n => "Curses/" + n));
        AllHaveArt(Enum.GetNames<EnemyAttack.IntentionType>().Select(n => "Intentions/" + n));
        // Map node pictures are keyed by number, "MapNodes/0" to "MapNodes/6".
        AllHaveArt(Enumerable.Range(0, 7).Select(n => "MapNodes/" + n));
        AllHaveArt(Enum.GetNames<Card.Type>().Select(n => "Frames/" + n));
        AllHaveArt(Enum.GetNames<Card.Rarity>().Select(n => "Frames/gem_" + n));
    }

    [Fact]
    public void EveryCardAndEnemyInTheContentHasArt()
    {
        var cards = Directory.EnumerateFiles(Path.Combine(content, "Cards"), "*.json", SearchOption.AllDirectories)
            .Select(f => JsonDocument.Parse(File.ReadAllText(f)).RootElement.GetProperty("name").GetString()!);
        // A card file does not say here which artwork folder it uses, so a picture in one of the
        // three is enough. The "?" in the reported name marks the folder as open.
        var missing = cards.Where(n => !new[] { "Warrior", "Warlock", "Handicap" }.Any(f => sprites.Contains($"CardArtworks/{f}/{n}")));
        AllHaveArt(missing.Select(n => "CardArtworks/?/" + n));
        var enemies = Directory.EnumerateFiles(Path.Combine(content, "Enemies"), "*.json")
            .Select(f => "Enemies/" + JsonDocument.Parse(File.ReadAllText(f)).RootElement.GetProperty("kind").GetString());
        AllHaveArt(enemies);
    }

    [Fact]
    public void CreaturesAndHeroesAreSquareFiguresLargeEnoughForTheFight()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "Art", "atlas.json")));
        var all = doc.RootElement.GetProperty("sprites");
        var bosses = Directory.EnumerateFiles(Path.Combine(content, "Encounters"), "*.json")
            .Select(f => JsonDocument.Parse(File.ReadAllText(f)).RootElement)
            .Where(e => e.GetProperty("encounterType").GetString() == "BOSS")
            .SelectMany(e => e.GetProperty("enemies").EnumerateArray().Select(x => "Enemies/" + x.GetProperty("enemy").GetString()))
            .ToHashSet(StringComparer.Ordinal);
        // The loop below sees only sprites that exist, so an absent hero would pass it unnoticed
        // without this check.
        AllHaveArt(["Heroes/Warrior", "Heroes/Warlock"]);
        var wrong = new List<string>();
        foreach (var sprite in all.EnumerateObject().Where(p => p.Name.StartsWith("Enemies/", StringComparison.Ordinal) || p.Name.StartsWith("Heroes/", StringComparison.Ordinal)))
        {
            int w = sprite.Value.GetProperty("w").GetInt32(), h = sprite.Value.GetProperty("h").GetInt32();
            // Heroes and bosses need 420 pixels, other enemies 320: a 400x400 sprite passes for an
            // ordinary enemy and fails for a boss. Testing the width alone suffices because
            // unequal sides already fail.
            var least = sprite.Name.StartsWith("Heroes/", StringComparison.Ordinal) || bosses.Contains(sprite.Name) ? 420 : 320;
            if (w != h || w < least) wrong.Add($"{sprite.Name} {w}x{h} (at least {least} square)");
        }
        Assert.True(wrong.Count == 0, string.Join(", ", wrong));
    }
}
