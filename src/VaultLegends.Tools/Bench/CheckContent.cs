using VaultLegends.Engine;

namespace VaultLegends.Tools.Bench;

/// <summary>Loads and checks the whole combat content the way the game's start does.</summary>
public sealed class CheckContent : ITool
{
    public string[] Command => ["check", "content"];
    public string Summary => "load and check every card, class, status, relic, curse, enemy and encounter [--content DIR]";

    public int Run(string[] args)
    {
        var root = args.Length >= 2 && args[0] == "--content" ? args[1] : null;
        var resources = new Resources(Resources.FindContentRoot(root));
        _ = new World { resources = resources };
        try
        {
            GameApp.LoadContent(resources);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        Console.WriteLine($"Content of {resources.root} is whole: {Combat.Deck.cardsDictionary.Count} cards.");
        return 0;
    }
}
