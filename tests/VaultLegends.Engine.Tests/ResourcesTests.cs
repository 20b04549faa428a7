
/*
 * Loads JSON records from a temporary content folder, singly by path without extension and
 * together by folder. The same test then adds a malformed file and asks for a path outside the
 * folder, both of which must raise a ContentException.
 */
namespace VaultLegends.Engine.Tests;

public class ResourcesTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("vl-content").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    public enum Kind { ATTACK, ABILITY }

    public sealed class Record : INamedAsset
    {
        public string assetName { get; set; } = "";
        public string title = "";
        public Kind kind;
        public int cost;
    }

    [Fact]
    public void Records_load_by_path_and_folder_with_names_and_enums_and_malformed_ones_name_file_and_field()
    {
        Directory.CreateDirectory(Path.Combine(dir, "Cards"));
        File.WriteAllText(Path.Combine(dir, "Cards", "b.json"), """{ "title": "Slash", "kind": "ATTACK", "cost": 1 }""");
        // The trailing comma and the numeric enum value are both accepted; 1 becomes ABILITY.
        File.WriteAllText(Path.Combine(dir, "Cards", "a.json"), """{ "title": "Guard", "kind": 1, "cost": 2, }""");
        var res = new Resources(dir);

        var all = res.LoadAll<Record>("Cards");
        // The files were written b first, so this order shows that results are sorted by name,
        // which is taken from the file name.
        Assert.Equal(["a", "b"], all.Select(r => r.assetName));
        Assert.Equal(Kind.ABILITY, all[0].kind);
        Assert.Equal("Slash", res.Load<Record>("Cards/b")!.title);
        Assert.Null(res.Load<Record>("Cards/none"));

        File.WriteAllText(Path.Combine(dir, "Cards", "bad.json"), """{ "title": "X", "kind": "NOPE" }""");
        // The folder was already loaded once, so the cache is emptied to make the next LoadAll
        // read the new file.
        res.ClearCache();
        var e = Assert.Throws<ContentException>(() => res.LoadAll<Record>("Cards"));
        Assert.Contains("Cards/bad.json", e.Message);
        Assert.Contains("kind", e.Message);

        Assert.Throws<ContentException>(() => res.Load<Record>("../outside"));
    }
}
