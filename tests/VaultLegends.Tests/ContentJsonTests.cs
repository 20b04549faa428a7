/*
 * Checks that the content JSON reads the same through the generated readers as through reflection.
 * For each row of ContentJson.records, the folder's files are deserialized both ways and the two
 * results must serialize to identical text. A second test checks that those rows cover the JSON
 * under the content root, so a new folder cannot slip past the comparison. The last one loads a
 * broken card from a temporary directory and checks what the error names.
 */
using System.Text.Json;
using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Engine;

namespace VaultLegends.Tests;

public class ContentJsonTests
{
    static readonly string root = Resources.FindContentRoot();

    [Fact]
    public void The_generated_readers_read_every_record_as_the_reflection_readers_do()
    {
        var generated = Resources.WithReaders(ContentJson.Default);
        var read = 0;
        foreach (var (folder, type, recursive) in ContentJson.records)
        {
            var files = Directory.GetFiles(Path.Combine(root, folder), "*.json", recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly);
            Assert.NotEmpty(files);
            foreach (var file in files)
            {
                var text = File.ReadAllText(file);
                var byReflection = JsonSerializer.Deserialize(text, type, Json.options);
                var byGenerated = JsonSerializer.Deserialize(text, type, generated);
                // Comparing serialized text needs no equality members on the records, and a
                // mismatch shows the differing field in the failure message.
                Assert.Equal(JsonSerializer.Serialize(byReflection, type, Json.indented), JsonSerializer.Serialize(byGenerated, type, Json.indented));
                read++;
            }
        }
        // An empty folder already fails above; this catches a table that has lost rows, since 400
        // comparisons fail and 401 pass.
        Assert.True(read > 400, $"only {read} records were compared");
    }

    [Fact]
    public void Every_content_folder_of_records_has_generated_readers()
    {
        // A new kind of record needs its [JsonSerializable] line and its row in ContentJson.records.
        var covered = ContentJson.records.Select(r => Path.GetFullPath(Path.Combine(root, r.folder))).ToList();
        // The separator added to each folder stops a sibling such as "CardsOld" from counting as
        // covered by "Cards".
        var uncovered = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(Path.Combine(root, "Art") + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Where(f => !covered.Exists(c => f.StartsWith(c + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            .Select(f => Path.GetRelativePath(root, f)).ToList();
        Assert.Empty(uncovered);
    }

    [Fact]
    public void A_malformed_record_still_names_its_file_and_field()
    {
        var dir = Directory.CreateTempSubdirectory("vl-content-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Cards"));
            File.WriteAllText(Path.Combine(dir.FullName, "Cards", "Bad.json"), """{ "name": "Bad", "energyCost": "three" }""");
            var resources = new Resources(dir.FullName);
            resources.UseGeneratedReaders(ContentJson.Default);
            var e = Assert.Throws<ContentException>(() => resources.Load<Card>("Cards/Bad"));
            Assert.Contains("Cards/Bad.json", e.Message, StringComparison.Ordinal);
            Assert.Contains("energyCost", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
