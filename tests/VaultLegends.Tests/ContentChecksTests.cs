/*
 * Checks that the catalogue loads the real content and rejects damaged content with a useful
 * message. The constructor copies the content folders into a temporary root, a test may then
 * damage one JSON file through Edit and Set, and Catalogue.Load runs against that root. xUnit
 * builds a new instance for every test case, so each theory row starts from an undamaged copy and
 * Dispose removes it afterwards.
 */
using System.Text.Json.Nodes;
using VaultLegends.Content;
using VaultLegends.Engine;

namespace VaultLegends.Tests;

/// <summary>Damaged content is refused at load with its file and field named, not read as a 0 or played until it hangs.</summary>
public sealed class ContentChecksTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test cases from sharing a folder, since every one of them writes to or
    /// deletes its own tree.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "vl-content-" + Guid.NewGuid().ToString("N"));

    public ContentChecksTests()
    {
        var source = Resources.FindContentRoot();
        // Everything the catalogue reads; art, sound and fonts are not its business.
        foreach (var dir in Directory.GetDirectories(source).Where(d => Path.GetFileName(d) is not ("Art" or "Audio" or "Fonts")))
        {
            // Only files inside subfolders are copied; a file lying directly in the content root
            // would not reach the tests.
            foreach (var f in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(root, Path.GetRelativePath(source, f));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(f, target);
            }
        }
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    void Edit(string file, Action<JsonObject> change)
    {
        var path = Path.Combine(root, file);
        var o = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(o);
        File.WriteAllText(path, o.ToJsonString());
    }

    const string Cleave = "Cards/Classes/Warrior/Cleave.json";
    const string Aboleth = "Enemies/Aboleth.json";
    const string Warrior = "ClassProperties/WARRIOR.json";

    /// <summary>
    /// Walks to the parent of the last path segment, then changes that segment. For
    /// "effects.0.value" it goes to the "effects" array, then to element 0, and sets "value" there.
    /// Numeric segments on the way are taken as array indexes, so an object key made of digits
    /// can't be crossed. Removal needs an object as parent.
    /// </summary>
    static void Set(JsonObject o, string path, JsonNode? value, bool remove)
    {
        var parts = path.Split('.');
        JsonNode node = o;
        foreach (var p in parts[..^1]) node = int.TryParse(p, out var i) ? node[i]! : node[p]!;
        if (remove) node.AsObject().Remove(parts[^1]);
        else if (node is JsonArray a) a[int.Parse(parts[^1], System.Globalization.CultureInfo.InvariantCulture)] = value;
        else node[parts[^1]] = value;
    }

    /// <summary>
    /// The third argument is JSON text, so "\"abc\"" stores a string, while "null" stores a JSON
    /// null and a C# null deletes the property. 2147483648 is one more than an int can hold.
    /// </summary>
    [Theory]
    [InlineData(Cleave, "effects.0.value", "\"abc\"", "effects[0].value")]
    [InlineData(Cleave, "effects.0.value", "\"\"", "effects[0].value")]
    [InlineData(Cleave, "effects.0.value", "\"2147483648\"", "effects[0].value")]
    [InlineData(Cleave, "effects.0.value", "\"-50\"", "effects[0].value")]
    [InlineData(Cleave, "effects.0.value", "\"5+{NOPE}\"", "effects[0].value")]
    [InlineData(Cleave, "effects.0.repeatAmount", "1000000", "effects[0].repeatAmount")]
    [InlineData(Cleave, "energyCost", "2147483647", "energyCost")]
    [InlineData(Cleave, "energyCost", null, "energyCost")]
    [InlineData(Cleave, "effects", "[]", "effects")]
    [InlineData(Aboleth, "hpFrom", "2147483647", "hpFrom")]
    [InlineData(Aboleth, "moves.intimidate.effects.0.value", "\"abc\"", "moves.intimidate.effects[0].value")]
    [InlineData("Relics/TRICKSTERSSLEEVE.json", "type", null, "type")]
    [InlineData("Encounters/Tutorial.json", "enemies", "[null]", "enemies")]
    [InlineData(Aboleth, "kind", "null", "kind")]
    [InlineData(Warrior, "baseDrawCount", "0", "baseDrawCount")]
    [InlineData(Warrior, "baseDrawCount", "1000", "baseDrawCount")]
    // A template with fewer numbers than its kind reads would load and then fail in a fight.
    [InlineData("BuffDebuffs/DEMONIC.json", "values", "[10]", "values")]
    [InlineData("BuffDebuffs/EXPOSED.json", "values", null, "values")]
    [InlineData("Relics/BLOODSTONE.json", "values", "[1, 2]", "values")]
    [InlineData("Curses/FOOL.json", "values", "[]", "values")]
    public void A_damaged_record_stops_the_load_naming_its_file_and_field(string file, string path, string? json, string field)
    {
        Edit(file, o =>
        {
            Set(o, path, json == null ? null : JsonNode.Parse(json), remove: json == null);
            // Keeps the range from being inverted, so the size of hpFrom is what is wrong.
            if (path == "hpFrom") o["hpTo"] = 2147483647;
        });
        var e = Assert.Throws<ContentException>(() => Catalogue.Load(new Resources(root)));
        Assert.Contains(file, e.Message, StringComparison.Ordinal);
        // The quotes make the match exact: 'effects' is not satisfied by a message naming
        // 'effects[0].value'.
        Assert.Contains($"'{field}'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_or_missing_content_folder_is_named_as_such()
    {
        // Lies under root so that Dispose removes it too.
        var empty = Path.Combine(root, "empty");
        Directory.CreateDirectory(empty);
        Assert.Contains("is empty", Assert.Throws<ContentException>(() => Catalogue.Load(new Resources(empty))).Message, StringComparison.Ordinal);
        var missing = Path.Combine(root, "missing");
        Assert.Contains("does not exist", Assert.Throws<ContentException>(() => Catalogue.Load(new Resources(missing))).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_content_as_shipped_loads()
    {
        // Guards the theory as well: if the unedited copy failed to load, a rejected edit would
        // prove little.
        Assert.NotEmpty(Catalogue.Load(new Resources(root)).cards);
    }
}
