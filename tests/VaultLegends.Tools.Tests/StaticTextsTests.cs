/*
 * Checks that the static text keys used in the game's source exist in the English language file,
 * then repeats the check on a copy with one key removed to prove that a gap is reported.
 */
using VaultLegends.Tools.Bench;

namespace VaultLegends.Tools.Tests;

public class StaticTextsTests
{
    /// <summary>
    /// The compiler fills in this source file's path, and two folders above its directory is the
    /// repository root, so the test needs the source tree at the path it was built from.
    /// </summary>
    static string Repo([System.Runtime.CompilerServices.CallerFilePath] string here = "") => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", ".."));

    [Fact]
    public void Every_text_the_code_asks_for_by_key_is_in_english_and_a_removed_one_is_found()
    {
        var source = Path.Combine(Repo(), "src", "VaultLegends");
        var content = Path.Combine(Repo(), "content");
        var used = StaticTexts.KeysUsed(source);
        // Two known keys must be found first; otherwise a scan that found nothing would make the
        // empty result below meaningless.
        Assert.Contains("endTurn", used.Keys);
        Assert.Contains("continueRun", used.Keys);
        Assert.Empty(StaticTexts.Missing(source, content));

        // The same check against an English file lacking one key names it.
        var copy = Path.Combine(Path.GetTempPath(), "vl-texts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(copy, "Languages"));
        try
        {
            var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(content, "Languages", "english.json")))!;
            node["staticStrings"]!.AsObject().Remove("endTurn");
            File.WriteAllText(Path.Combine(copy, "Languages", "english.json"), node.ToJsonString());
            // Exactly one entry may be reported, and its first word is the key.
            Assert.Equal("endTurn", Assert.Single(StaticTexts.Missing(source, copy)).Split(' ')[0]);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}
