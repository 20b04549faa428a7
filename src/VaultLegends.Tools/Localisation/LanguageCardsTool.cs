/*
 * Hands the work to EnglishCardTexts.Sync and prints the lists it returns, ending with exit code 0
 * whether or not anything changed.
 */
using VaultLegends.Engine;
using VaultLegends.Localisation;

namespace VaultLegends.Tools.Localisation;

/// <summary><c>language cards [--prune]</c>: gives every card of the content its English entry.</summary>
public sealed class LanguageCardsTool : ITool
{
    public string[] Command => ["language", "cards"];
    public string Summary => "add English texts for new cards from their files (--prune drops removed cards)";

    public int Run(string[] args)
    {
        // The flag counts at any position, and other arguments are ignored without a message.
        var prune = args.Contains("--prune");
        var resources = new Resources(Resources.FindContentRoot());
        var result = EnglishCardTexts.Sync(resources, prune);
        foreach (var a in result.added) Console.WriteLine($"added   {a}");
        foreach (var r in result.removed) Console.WriteLine($"removed {r}");
        // Stale entries are listed only when not pruning, since each line advises running with
        // --prune.
        if (!prune)
        {
            foreach (var s in result.stale) Console.WriteLine($"stale   {s} (no such card; --prune removes it)");
        }
        Console.WriteLine($"{result.added.Count} added, {result.removed.Count} removed");
        return 0;
    }
}
