using System.Globalization;
using System.Numerics;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Run;

namespace VaultLegends.Screens;

/// <summary>What a stop of the map that is not a fight is opened with: which stop, and the way back to the map.</summary>
public sealed class StopScreenArgs
{
    public required Catalogue catalogue;
    public required RunState run;
    public required MasterManager.State kind;
    public required Action proceed;
    /// <summary>Makes the player of the stop as a fight holds it, for the rest site, the treasure and the shop; null elsewhere.</summary>
    public Func<Combat.Fight>? makeFight;
    /// <summary>The fight <see cref="makeFight"/> made, once the screen is built.</summary>
    public Combat.Fight? fight;
}

/// <summary>What the game-over screen shows: the run's score, whether it beat the best, won or lost, and the way out.</summary>
public sealed class GameOverScreenArgs
{
    public required Catalogue catalogue;
    public required int score;
    public required bool highScore;
    public required bool won;
    public required Action back;
    /// <summary>The ended run (its record is still in memory) and the player it gives experience to; null shows the score only.</summary>
    public RunState? run;
    public Persistence.Profile? profile;
    /// <summary>Stores the player's progression.</summary>
    public Action? save;
    /// <summary>The run unlocked the next difficulty of <see cref="gameMode"/>: the banner says so.</summary>
    public bool unlockedNewDifficulty;
    public int gameMode;
    /// <summary>Who makes the rewarded offer after the replay; none ready skips it.</summary>
    public Services.IRewardedOffers? offers;
}

/// <summary>The end of a run when there is no run to replay (a panel with the score and the way back).</summary>
public static class RunScreens
{
    static readonly Color gold = Color.Hex("#E9C46A");
    static readonly Color parchment = Color.Hex("#F3E3C0");

    public static void BuildGameOver(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var args = screen.Argument<GameOverScreenArgs>();
        if (args.run != null && args.profile != null)
        {
            GameOverScreen.Build(World.Current, args);
            return;
        }
        var languages = args.catalogue.languages;
        var text = $"{Label(languages, args.won ? "gameOverWonText" : "gameOverLostText")}\n\n<size=44><b><color=#E9C46A>{Label(languages, "score")}: {args.score.ToString(CultureInfo.InvariantCulture)}</color></b></size>";
        if (args.highScore) text += $"\n<color=#F2D48A>{Label(languages, "newHighscore")}</color>";
        var panel = Panel(World.Current, "GameOverCanvas", "Backdrops/menu", Label(languages, args.won ? "gameOverWon" : "gameOverLost"), text);
        // No icon here: the text takes its place below the title.
        var body = panel.Children.OfType<Text>().First(t => t.name == "Text");
        body.localPosition = new(0, -10);
        body.size = new(880, 260);
        var button = MakeButton(panel, Label(languages, "mainMenu"));
        button.Clicked += args.back;
    }

    static string Label(Localisation.LanguageManager languages, string key) => languages.GetStaticString(key);

    static GameObject Panel(World world, string name, string backdrop, string title, string text)
    {
        var root = new Canvas(name);
        var back = new Image("Backdrop", root) { pivot = Vector2.Zero, size = new(1920, 1080), sprite = world.sprites.Get(backdrop), raycastTarget = true };
        if (back.sprite == null) back.color = Color.Hex("#15101C");
        _ = new Image("Dim", root) { pivot = Vector2.Zero, size = new(1920, 1080), color = new Color(0, 0, 0, 120), raycastTarget = false };
        var panel = new Image("Panel", root) { localPosition = new(960, 540), size = new(1000, 560), color = new Color(24, 18, 30, 235), cornerRadius = 26f, outlineColor = gold, outlineThickness = 3f };
        _ = new Text("Title", panel, title, 72f)
        {
            localPosition = new(0, -190), size = new(900, 100), face = FontFace.Title, bold = true, color = gold, wrap = false, autoShrink = true,
            shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(3, 5),
        };
        _ = new Text("Text", panel, text, 34f) { localPosition = new(0, 60), size = new(880, 200), color = parchment, lineSpacing = 1.3f, autoShrink = true };
        return panel;
    }

    static Button MakeButton(GameObject parent, string label)
    {
        var b = new Button("Proceed", parent)
        {
            localPosition = new(0, 200), size = new(380, 84), color = new Color(68, 50, 80, 235), cornerRadius = 20f,
            outlineColor = Color.Hex("#C9A24D"), outlineThickness = 3f,
            normalTint = new Color(160, 160, 160), hoverTint = new Color(220, 200, 170), pressedTint = new Color(110, 100, 95),
        };
        _ = new Text("Label", b, label, 40f) { face = FontFace.Title, bold = true, color = parchment, size = b.size, wrap = false, autoShrink = true };
        return b;
    }
}
