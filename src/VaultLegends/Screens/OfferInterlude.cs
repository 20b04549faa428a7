/*
 * Plays a timed interlude for an OfferManager and reports each stage back to it through callbacks.
 * Load only notes the listener, and the next Update answers it; Show picks a page, builds a fresh
 * canvas and calls OnDisplayed before returning. From then on Update drives the fade, the
 * countdown and the reward, while CountdownRing reads the same remaining time as it draws. Every
 * ending goes through End, which destroys the canvas and calls OnClosed, so a listener hears
 * OnRewardEarned before OnClosed, or OnClosed alone after an early close.
 */
using System.Globalization;
using VaultLegends.Engine;
using VaultLegends.Services;

namespace VaultLegends.Screens;

/// <summary>
/// The rewarded offer of this game: a full-screen interlude of its own, a page of the vault's lore or a tip read
/// for five seconds under a visible countdown, which then grants the reward. Closing it early (its button or
/// Escape) grants nothing. It runs on unscaled time, so it plays over a paused fight.
/// </summary>
public sealed class OfferInterlude : GameObject, IOfferProvider
{
    public const float Seconds = 5f;
    /// <summary>The lore and tips it reads from, as language keys; the interlude picks one each time.</summary>
    public static readonly string[] pages =
    [
        "interludeLore1", "interludeLore2", "interludeLore3", "interludeLore4", "interludeLore5",
        "interludeTip1", "interludeTip2", "interludeTip3", "interludeTip4", "interludeTip5",
    ];

    /// <summary>
    /// Asked afresh at each Load and Show; null makes either one report failure.
    /// </summary>
    readonly Func<Localisation.LanguageManager?> languages;
    /// <summary>
    /// Waits for its answer in the next Update; null when no load is pending.
    /// </summary>
    OfferManager? loadFor;
    /// <summary>
    /// Non-null from Show until End, the closing fade included.
    /// </summary>
    OfferManager? showing;
    Canvas? canvas;
    Text? countdown, pageText, heading;
    CountdownRing? ring;
    Button? closeButton;
    float age;
    /// <summary>
    /// Set once the countdown has run out: it blocks an early close and turns the fade from in to
    /// out.
    /// </summary>
    bool rewarded;
    /// <summary>The page shown last, a language key.</summary>
    public string? page { get; private set; }

    public OfferInterlude(World world, Func<Localisation.LanguageManager?> languages) : base(world, "OfferInterlude")
    {
        ArgumentNullException.ThrowIfNull(languages);
        this.languages = languages;
        DontDestroyOnLoad(this);
    }

    public bool IsShowing => showing != null;
    /// <summary>
    /// Held at zero because age keeps growing during the closing fade.
    /// </summary>
    public float Remaining => Math.Max(0f, Seconds - age);

    public void Load(OfferManager listener) => loadFor = listener;

    public void Show(OfferManager listener)
    {
        if (languages() is not { } lang)
        {
            listener.OnDisplayFailed();
            return;
        }
        // All of this is set before Build, which reads the page to choose its heading.
        showing = listener;
        age = 0f;
        rewarded = false;
        page = pages[world.presentationRandom.Range(0, pages.Length)];
        Build(lang);
        listener.OnDisplayed();
    }

    static string Text(Localisation.LanguageManager lang, string key) => lang.GetStaticString(key);

    void Build(Localisation.LanguageManager lang)
    {
        canvas = new Canvas("Interlude", CanvasMode.SCREEN, 900);
        DontDestroyOnLoad(canvas);
        // Centred on the 1920 by 1080 canvas, so the positions below are offsets from the middle:
        // -250 is above it, 410 below.
        var group = new FadeGroup("Group", canvas) { alpha = 0f, localPosition = new(960, 540), size = new(1920, 1080) };
        _ = new Image("Black", group) { size = new(1920, 1080), color = new Color(8, 6, 12, 250) };
        var backdrop = new Image("Backdrop", group) { size = new(1920, 1080), sprite = world.sprites.Get("Backdrops/menu"), color = new Color(255, 255, 255, 70), raycastTarget = false };
        // Without a sprite the image would be a plain pale sheet over the black.
        if (backdrop.sprite == null) backdrop.SetActive(false);
        // The key's prefix picks the heading: "interludeTip3" gets the tip title, any other prefix
        // the lore title.
        var tip = page!.StartsWith("interludeTip", StringComparison.Ordinal);
        heading = new Text("Heading", group, Text(lang, tip ? "interludeTipTitle" : "interludeLoreTitle"), 64f)
        {
            localPosition = new(0, -250), size = new(1400, 90), color = MenuWindow.gold, face = FontFace.Title, bold = true, wrap = false, autoShrink = true,
            shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(3, 5),
        };
        _ = new Image("Rule", group) { localPosition = new(0, -190), size = new(600, 2), color = new Color(201, 162, 77, 180), raycastTarget = false };
        pageText = new Text("Page", group, lang.GetTextFromString(Text(lang, page)), 40f)
        {
            localPosition = new(0, -40), size = new(1200, 260), color = MenuWindow.parchment, lineSpacing = 1.35f, autoShrink = true,
        };
        _ = new Image("RingInside", group) { localPosition = new(0, 200), size = new(140, 140), color = new Color(24, 18, 30, 255), cornerRadius = 70f, raycastTarget = false };
        ring = new CountdownRing("Ring", group, this) { localPosition = new(0, 200) };
        countdown = new Text("Countdown", group, "", 72f) { localPosition = new(0, 200), size = new(150, 150), color = Color.white, face = FontFace.Title, bold = true, wrap = false };
        _ = new Text("Promise", group, Text(lang, "interludePromise"), 30f) { localPosition = new(0, 320), size = new(1200, 50), color = MenuWindow.dimText, wrap = false, autoShrink = true };
        closeButton = MenuButton.Make("Close", group, Text(lang, "interludeClose"), new(0, 410), new(360, 70), 30f);
        closeButton.Clicked += CloseEarly;
        group.alpha = 0f;
    }

    /// <summary>The time left as a gold arc that shortens clockwise from the top.</summary>
    sealed class CountdownRing(string name, GameObject parent, OfferInterlude interlude) : GameObject(name, parent), IDrawable
    {
        public void Draw(IRenderer r, float alpha)
        {
            const int segments = 90;
            const float radius = 78f;
            var c = Position;
            var left = interlude.Remaining / Seconds;
            // Each segment covers 4 degrees. With 2.5 seconds left, 45 of the 90 are gold: the
            // right half, since segment 0 starts at the top and they run clockwise.
            var shown = (int)MathF.Ceiling(segments * left);
            for (var i = 0; i < segments; i++)
            {
                var a0 = -MathF.PI / 2 + i * MathF.Tau / segments;
                var a1 = a0 + MathF.Tau / segments;
                var p0 = c + new System.Numerics.Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
                var p1 = c + new System.Numerics.Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
                r.DrawLine(p0, p1, 8f, (i < shown ? new Color(233, 196, 106, 240) : new Color(90, 72, 50, 120)).Fade(alpha));
            }
        }
    }

    /// <summary>Closed before its end: nothing is granted.</summary>
    public void CloseEarly()
    {
        // During the fade after the reward a press does nothing, as Update ends the interlude
        // itself.
        if (showing == null || rewarded) return;
        End();
    }

    void End()
    {
        var listener = showing;
        // Cleared before the callback, so a listener that calls Show from OnClosed keeps its new
        // interlude.
        showing = null;
        if (canvas != null) Destroy(canvas);
        canvas = null;
        listener?.OnClosed();
    }

    protected override void Update()
    {
        if (loadFor is { } waiting)
        {
            // Cleared first, so a Load made from inside the callback is kept for the next frame.
            loadFor = null;
            if (languages() != null) waiting.OnLoaded();
            else waiting.OnLoadFailed();
        }
        if (showing == null || canvas == null) return;
        var dt = world.clock.unscaledDeltaTime;
        age += dt;
        var group = canvas.GetComponentInChildren<FadeGroup>()!;
        // A full fade takes a quarter of a second either way.
        group.alpha = rewarded ? Math.Max(0f, group.alpha - 4f * dt) : Math.Min(1f, group.alpha + 4f * dt);
        var left = Remaining;
        // Rounded up: 4.2 seconds left reads 5, and 0 appears only when the time is out.
        countdown!.text = ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
        if (!rewarded && world.input.GetKeyDown(Key.ESCAPE))
        {
            CloseEarly();
            // Showing is null by now, and the reward step below would use it. Escape on the very
            // frame the time runs out therefore grants nothing.
            return;
        }
        if (!rewarded && left <= 0f)
        {
            // Set before the callback so that the reward is granted once, though the time left
            // stays at zero on later frames.
            rewarded = true;
            closeButton!.interactable = false;
            showing.OnRewardEarned();
        }
        if (rewarded && group.alpha <= 0f) End();
    }
}
