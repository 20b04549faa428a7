using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Simulation;

namespace VaultLegends.Tools.Bench;

/// <summary>
/// Loads and checks the whole content the way the game's start does, then plays one autoplayed fight of
/// each class against each encounter: a handler name a subscriber lacks, or any other error a fight logs,
/// fails the check.
/// </summary>
public sealed class CheckContent : ITool
{
    public string[] Command => ["check", "content"];
    public string Summary => "load and check every card, class, status, relic, curse, enemy and encounter, and play each encounter once [--content DIR]";

    public int Run(string[] args)
    {
        var root = args.Length >= 2 && args[0] == "--content" ? args[1] : null;
        var resources = new Resources(Resources.FindContentRoot(root));
        Catalogue catalogue;
        try
        {
            catalogue = GameApp.LoadContent(resources);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        // The game's code beside the content (a checkout): every text it asks for by key must be in English.
        var source = Path.Combine(resources.root, "..", "src", "VaultLegends");
        if (Directory.Exists(source) && StaticTexts.Missing(source, resources.root) is { Count: > 0 } missing)
        {
            foreach (var m in missing) Console.Error.WriteLine($"Languages/english.json: field 'staticStrings.{m}': missing, the game asks for it");
            return 1;
        }
        var errors = new List<string>();
        void Collect(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        Log.AddSink(Collect);
        try
        {
            foreach (var encounter in catalogue.EncounterNames())
            {
                foreach (var cls in Enum.GetValues<Card.Class>())
                {
                    var before = errors.Count;
                    HeadlessFight.Run(catalogue, cls, encounter, 1);
                    if (errors.Count > before) Console.Error.WriteLine($"{encounter} ({cls}): {errors[before]}");
                }
            }
        }
        finally
        {
            Log.RemoveSink(Collect);
        }
        if (errors.Count > 0)
        {
            Console.Error.WriteLine($"{errors.Count} error(s) logged while playing the encounters.");
            return 1;
        }
        Console.WriteLine($"Content of {resources.root} is whole: {catalogue.cards.Count} cards, {catalogue.enemies.Count} enemies, {catalogue.encounters.Count} encounters, each played once by both classes.");
        return 0;
    }
}
