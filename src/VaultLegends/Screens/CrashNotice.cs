using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>
/// The calm word the game gives when an error escaped one of its screens: what happened, that the run is kept as
/// stored, and where the report lies; the player carries on or quits. It stays over every screen until answered.
/// </summary>
public sealed class CrashNotice : GameObject
{
    readonly Func<Localisation.LanguageManager?> languages;
    Canvas? canvas;
    /// <summary>The report the notice shows, while it is up.</summary>
    public string? reportPath { get; private set; }

    public CrashNotice(World world, Func<Localisation.LanguageManager?> languages) : base(world, "CrashNotice")
    {
        ArgumentNullException.ThrowIfNull(languages);
        this.languages = languages;
        DontDestroyOnLoad(this);
    }

    public bool IsShown => canvas != null;

    string T(string key, string english) => languages() is { } l && l.staticStrings.TryGetValue(key, out var s) ? s : english;

    /// <summary>Shows the notice for a report (a second report while it is up only changes the place shown).</summary>
    public void Show(string path)
    {
        reportPath = path;
        // A notice already up keeps naming the first report: the later ones follow from it.
        if (canvas != null) return;
        canvas = new Canvas("CrashNotice", CanvasMode.SCREEN, 950);
        DontDestroyOnLoad(canvas);
        var group = new FadeGroup("Group", canvas) { localPosition = new(960, 540), size = new(1920, 1080) };
        _ = new Image("Dim", group) { size = new(1920, 1080), color = new Color(0, 0, 0, 170) };
        var panel = new Image("Panel", group) { size = new(1200, 520), color = new Color(24, 18, 30, 250), cornerRadius = 24f, outlineColor = MenuWindow.gold, outlineThickness = 3f };
        _ = new Text("Title", panel, T("crashTitle", "Something Went Wrong"), 54f) { localPosition = new(0, -190), size = new(1100, 80), color = MenuWindow.gold, face = FontFace.Title, bold = true, wrap = false, autoShrink = true };
        _ = new Text("Text", panel, T("crashText", "The game met an error it did not expect and kept going. A report was written to:"), 30f)
        {
            localPosition = new(0, -75), size = new(1080, 120), color = MenuWindow.parchment, lineSpacing = 1.25f, autoShrink = true,
        };
        _ = new Text("Path", panel, path, 24f) { localPosition = new(0, 30), size = new(1100, 70), color = Color.Hex("#E3C98F"), lineSpacing = 1.1f, autoShrink = true, minFontSize = 14f };
        var carryOn = MenuButton.Make("CarryOn", panel, T("crashContinue", "Carry On"), new(-200, 170), new(340, 76), 32f);
        var quit = MenuButton.Make("Quit", panel, T("quit", "Quit"), new(200, 170), new(340, 76), 32f);
        carryOn.Clicked += Dismiss;
        quit.Clicked += world.Quit;
    }

    public void Dismiss()
    {
        if (canvas != null) Destroy(canvas);
        canvas = null;
        reportPath = null;
    }

    protected override void Update()
    {
        if (canvas != null && (world.input.GetKeyDown(Key.ESCAPE) || world.input.GetKeyDown(Key.ENTER))) Dismiss();
    }
}
