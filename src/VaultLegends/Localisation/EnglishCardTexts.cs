using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using VaultLegends.Combat;
using VaultLegends.Combat.Content;
using VaultLegends.Engine;

namespace VaultLegends.Localisation;

/// <summary>
/// Keeps the English file's card section in step with the card folder: a new card gets an entry made
/// from its own title and description, so a card authored with its text never ships without one.
/// </summary>
public static class EnglishCardTexts
{
    static readonly JsonSerializerOptions writeOptions = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public readonly record struct Result(IReadOnlyList<string> added, IReadOnlyList<string> stale, IReadOnlyList<string> removed);

    /// <summary>Adds the missing cards to "Languages/english"; with <paramref name="prune"/>, drops entries of cards that no longer exist.</summary>
    public static Result Sync(Resources resources, bool prune)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var path = resources.Resolve(LanguageManager.Folder + "/" + LanguageManager.English, ".json")
            ?? throw new ContentException($"{LanguageManager.Folder}/{LanguageManager.English}.json: missing");
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
            ?? throw new ContentException($"{LanguageManager.Folder}/{LanguageManager.English}.json: not an object");
        if (root["cards"] is not JsonObject cards)
        {
            cards = [];
            root["cards"] = cards;
        }

        var files = resources.ListFiles(CombatContent.CardsFolder, "*.json", recursive: true);
        var records = resources.LoadAll<Card>(CombatContent.CardsFolder, recursive: true);
        var assets = new HashSet<string>(StringComparer.Ordinal);
        var added = new List<string>();
        for (var i = 0; i < files.Count; i++)
        {
            var asset = Path.GetFileNameWithoutExtension(files[i]);
            assets.Add(asset);
            if (cards.ContainsKey(asset)) continue;
            var card = records[i];
            cards[asset] = new JsonObject
            {
                ["name"] = string.IsNullOrEmpty(card.title) || card.title == "New Card" ? card.name : card.title,
                ["description"] = card.description ?? "",
            };
            added.Add(asset);
        }
        var stale = cards.Select(p => p.Key).Where(k => !assets.Contains(k)).ToList();
        var removed = new List<string>();
        if (prune)
        {
            foreach (var k in stale)
            {
                cards.Remove(k);
                removed.Add(k);
            }
        }
        if (added.Count > 0 || removed.Count > 0)
        {
            // Keep the section in file-name order so additions land where a reader looks for them.
            var sorted = cards.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => (p.Key, p.Value?.DeepClone())).ToList();
            cards.Clear();
            foreach (var (k, v) in sorted) cards[k] = v;
            AtomicWrite(path, root.ToJsonString(writeOptions) + "\n");
        }
        return new Result(added, stale, removed);
    }

    static void AtomicWrite(string path, string text)
    {
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }
}
