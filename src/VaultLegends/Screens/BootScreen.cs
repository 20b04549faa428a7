using System.Numerics;
using VaultLegends.Engine;
using VaultLegends.Localisation;
using VaultLegends.Run;

namespace VaultLegends.Screens;

/// <summary>
/// The title screen and main menu the game opens on: the menu backdrop under drifting embers and a slowly
/// turning sigil, the title fading in, the stored run to continue (with who, how deep, health and gold), a new
/// run with the choice of class (asked first over a stored run), a practice fight against any layout, the card
/// library, the settings, the leaderboard and the language, the day's two rules, and the way out.
/// </summary>
public static class BootScreen
{
    public const string Name = "MainMenuScene";

    static readonly Color gold = Color.Hex("#E9C46A");
    static readonly Color parchment = Color.Hex("#F3E3C0");
    static readonly Color ink = Color.Hex("#1B1420");

    public static void Build(Screen screen)
    {
        var world = World.Current;
        var root = new Canvas("BootCanvas");

        var backdrop = new Image("Backdrop", root) { pivot = Vector2.Zero, size = new(1920, 1080), sprite = world.sprites.Get("Backdrops/menu"), raycastTarget = false };
        if (backdrop.sprite == null) backdrop.color = Color.Hex("#15101C");
        _ = new Shade("Shade", root);
        var sigil = new Sigil("Sigil", root) { localPosition = new(960, 330) };
        _ = new EmberField("Embers", root, 110);

        // Title block: fades in and settles.
        var titleGroup = new FadeGroup("TitleGroup", root) { alpha = 0f, localPosition = new(960, 300), blocksRaycasts = false };
        Localised(new Text("Title", titleGroup, "", 150f)
        {
            face = FontFace.Title, bold = true, color = gold, size = new(1700, 190), wrap = false, autoShrink = true,
            shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(4f, 7f),
        }, "titleName");
        // The subtitle's colour lives here, so its text carries only the emphasis on one word.
        Localised(new Text("Subtitle", titleGroup, "", 44f)
        {
            localPosition = new(0, 130), size = new(1400, 60), color = Color.Hex("#CDB891"), shadowColor = new Color(0, 0, 0, 170),
        }, "titleSubtitle");
        _ = new Divider("Divider", titleGroup) { localPosition = new(0, 195) };

        var master = world.Get<MasterManager>();
        var languages = master?.catalogue?.languages;
        var stored = master?.saves?.LoadRun();

        // Menu. The band above the title (y 30 to 120) is kept free for notices about the stored data.
        var menu = new FadeGroup("Menu", root) { alpha = 0f, interactable = false };
        // Centred between the title's divider (y 495) and the lore panel (from y 925).
        var column = new VerticalLayoutGroup("Buttons", menu) { localPosition = new(960, 716), spacing = 10f, fitToContent = true, childAlignment = Anchor.MIDDLECENTER };
        var resume = MakeButton(column, "Continue", "continueRun");
        if (stored == null) resume.SetActive(false);
        else if (languages != null)
        {
            // The stored run under its button's label: who, how deep, how hurt and how rich.
            resume.size = new(460, 96);
            var label = resume.GetComponentInChildren<Text>()!;
            label.size = new(460, 56);
            label.localPosition = new(0, -16);
            _ = new Text("RunSummary", resume, RunSummary(languages, stored), 26f)
            {
                localPosition = new(0, 26), size = new(440, 34), color = Color.Hex("#E3C98F"), wrap = false, autoShrink = true, raycastTarget = false,
            };
        }
        var enter = MakeButton(column, "NewRun", "newRun");
        var practice = MakeButton(column, "Practice", "practice");
        var library = MakeButton(column, "Library", "libraryButton");
        var quit = MakeButton(column, "Quit", "quit");

        // The corner menu, bottom left: the windows over the menu. Room is kept above it for the achievements.
        var corner = new FadeGroup("Corner", root) { alpha = 0f, interactable = false };
        var settings = CornerButton(corner, "Settings", "settings", 0);
        var leaderboard = CornerButton(corner, "Leaderboard", "leaderboard", 1);
        var language = CornerButton(corner, "Language", "language", 2);

        // The lore panel fades in a moment after the menu.
        var lore = new FadeGroup("Lore", root) { alpha = 0f, localPosition = new(960, 990), size = new(1000, 120), blocksRaycasts = false };
        _ = new Image("LorePanel", lore) { size = lore.size, color = new Color(14, 10, 18, 190), cornerRadius = 18f, outlineColor = new Color(201, 162, 77, 110), outlineThickness = 2f, raycastTarget = false };
        Localised(new Text("LoreText", lore, "", 30f)
        {
            size = new(960, 104), color = parchment, lineSpacing = 1.25f, autoShrink = true,
        }, "titleLore");

        // The day's two rules, bottom right.
        if (languages != null)
        {
            var daily = new FadeGroup("Daily", root) { alpha = 0f, localPosition = new(1700, 948), size = new(400, 200), blocksRaycasts = false };
            _ = new Image("DailyPanel", daily) { size = daily.size, color = new Color(14, 10, 18, 200), cornerRadius = 16f, outlineColor = new Color(201, 162, 77, 110), outlineThickness = 2f, raycastTarget = false };
            Localised(new Text("DailyTitle", daily, "", 30f) { localPosition = new(0, -74), size = new(370, 40), color = gold, face = FontFace.Title, bold = true, wrap = false, autoShrink = true }, "dailyChallenge");
            var rules = DailyChallenge.RulesOf(world.device.UtcNow);
            for (var i = 0; i < 2; i++)
            {
                _ = new Text("DailyRule" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), daily, languages.GetTextFromString(DailyChallenge.GetDailyChallengeString(languages, rules, i)), 24f)
                {
                    localPosition = new(0, -18 + i * 70), size = new(370, 66), color = parchment, lineSpacing = 1.1f, autoShrink = true, minFontSize = 16f,
                };
            }
        }

        _ = new Text("Version", root, "v" + GameApp.Version, 24f)
        {
            localPosition = new(1900, 1066), pivot = new(1f, 1f), size = new(300, 30), alignment = Anchor.LOWERRIGHT, color = new Color(205, 184, 145, 150),
        };
        // The menu's own passing line goes under the stored game's notices when there are some.
        var storedNotices = master?.saves?.notes.notices.Count ?? 0;
        var noticeY = storedNotices > 0 ? 18f + 26f + 46f * Math.Min(3, storedNotices) + 34f : 75f;
        var notice = new Text("Notice", root, "", 28f)
        {
            localPosition = new(960, noticeY), size = new(1600, 70), color = Color.Hex("#E3C98F"), shadowColor = new Color(0, 0, 0, 200), raycastTarget = false,
        };

        // What the start found in the stored game (a run set aside, a store copied before it was cleared) is told here.
        if (master?.saves?.notes.notices is { Count: > 0 } found) StoredNotices(menu, found);

        var stack = new WindowStack();
        var chooser = master?.catalogue is { } content ? new PracticeChooser("PracticeChooser", root, content) : null;
        if (chooser == null) practice.SetActive(false);
        MainMenuWindows? windows = master?.catalogue is { } cat && master.profile is { } profile
            ? new MainMenuWindows(world, root, stack, master, cat, profile, stored)
            : null;
        if (windows == null) foreach (var b in new[] { settings, leaderboard, language }) b.SetActive(false);
        var director = new BootDirector("BootDirector", root, titleGroup, menu, corner, lore, stack, windows, sigil, notice,
            [resume, enter, practice, library, quit, settings, leaderboard, language], resume.ActiveSelf ? resume : enter) { chooser = chooser };
        practice.Clicked += () => chooser?.Open();
        // Back from a practice the chooser started: the chooser again, on the class that fought.
        if (chooser != null && master?.TakePracticeReturn() is { } practiced)
        {
            chooser.Choose(practiced);
            chooser.Open();
        }
        resume.Clicked += director.ContinueRun;
        enter.Clicked += director.NewRun;
        library.Clicked += () => director.OpenLibrary(Combat.Card.Class.WARRIOR);
        settings.Clicked += () => windows?.OnMenuButtonPressed(4);
        leaderboard.Clicked += () => windows?.OnMenuButtonPressed(9);
        language.Clicked += () => windows?.language.Open();
        quit.Clicked += world.Quit;
        if (windows != null) windows.startRun = director.StartRun;
        _ = screen;
    }

    /// <summary>"Warrior, act 2: 54 of 80 health, 312 gold".</summary>
    public static string RunSummary(LanguageManager languages, RunState run)
    {
        ArgumentNullException.ThrowIfNull(languages);
        ArgumentNullException.ThrowIfNull(run);
        var cls = languages.GetStaticString(run.playerClass == Combat.Card.Class.WARLOCK ? "warlock" : "warrior");
        return languages.FormatStaticString("continueSummary", cls, run.currentAct + 1, run.currentHp, run.maxHp, run.gold);
    }

    /// <summary>Opens the card library of a class over the main menu (the menu must be up).</summary>
    public static DeckMenuManager? OpenLibrary(World world, Combat.Card.Class playerClass)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.FindObjectOfType<BootDirector>()?.OpenLibrary(playerClass);
    }

    /// <summary>A strip at the top of the menu, one line a notice, naming the file each kept.</summary>
    static void StoredNotices(GameObject parent, IReadOnlyList<Persistence.LoadNotes.Notice> notices)
    {
        var shown = notices.Take(3).ToList();
        var height = 26f + 46f * shown.Count;
        var panel = new Image("StoredNotice", parent)
        {
            localPosition = new(960, 18 + height / 2), size = new(1560, height), color = new Color(14, 10, 18, 215), cornerRadius = 14f,
            outlineColor = new Color(201, 162, 77, 160), outlineThickness = 2f, raycastTarget = false,
        };
        for (var i = 0; i < shown.Count; i++)
        {
            var line = new Text("Notice" + i, panel, "", 28f)
            {
                localPosition = new(0, -height / 2 + 36 + 46 * i), size = new(1500, 44), color = parchment, wrap = false, autoShrink = true,
            };
            _ = new TextLanguageSetter(line, shown[i].key) { formatArguments = [shown[i].file] };
        }
    }

    /// <summary>The element shows its key's text in the current language and follows every change of language.</summary>
    static void Localised(Text text, string key) => _ = new TextLanguageSetter(text, key);

    static Button MakeButton(GameObject parent, string name, string key)
    {
        var b = new Button(name, parent)
        {
            // Tints multiply, so the face is authored bright and dimmed at rest: hover can then light it up.
            size = new(460, 64), color = new Color(68, 50, 80, 235), cornerRadius = 20f,
            outlineColor = Color.Hex("#C9A24D"), outlineThickness = 3f,
            normalTint = new Color(128, 128, 128), hoverTint = new Color(205, 180, 150), pressedTint = new Color(100, 90, 85),
        };
        Localised(new Text("Label", b, "", 40f) { face = FontFace.Title, bold = true, color = parchment, size = b.size, wrap = false, autoShrink = true, shadowColor = new Color(0, 0, 0, 160), shadowOffset = new(2, 3) }, key);
        return b;
    }

    static Button CornerButton(GameObject parent, string name, string key, int row)
    {
        var b = new Button(name, parent)
        {
            localPosition = new(200, 880 + row * 62), size = new(300, 52), color = new Color(58, 42, 34, 235), cornerRadius = 14f,
            outlineColor = Color.Hex("#C9A24D"), outlineThickness = 2f,
            normalTint = new Color(150, 150, 150), hoverTint = new Color(230, 210, 180), pressedTint = new Color(120, 110, 100),
        };
        Localised(new Text("Label", b, "", 30f) { face = FontFace.Title, bold = true, color = parchment, size = b.size, wrap = false, autoShrink = true }, key);
        return b;
    }

    /// <summary>Times the entrance, plays the click sound and answers the keyboard.</summary>
    sealed class BootDirector : GameObject
    {
        readonly FadeGroup title, menu, corner, lore;
        readonly WindowStack stack;
        readonly MainMenuWindows? windows;
        readonly Sigil sigil;
        readonly Text notice;
        readonly Button[] buttons;
        int focus;
        readonly bool[] hovered;
        readonly AudioSource uiSource;
        readonly AudioClip click;
        const string ClickSound = "Audio/UI/buttonClick";
        float age, noticeAge = -1f;
        bool starting;
        /// <summary>The practice chooser; while it is open the menu takes no keys.</summary>
        public PracticeChooser? chooser;
        bool Covered => stack.Any || libraryOpen || chooser is { IsOpen: true } || starting;

        public BootDirector(string name, GameObject parent, FadeGroup title, FadeGroup menu, FadeGroup corner, FadeGroup lore, WindowStack stack,
            MainMenuWindows? windows, Sigil sigil, Text notice, Button[] buttons, Button first) : base(name, parent)
        {
            this.title = title;
            this.menu = menu;
            this.corner = corner;
            this.lore = lore;
            this.stack = stack;
            this.windows = windows;
            this.sigil = sigil;
            this.notice = notice;
            this.buttons = buttons;
            hovered = new bool[buttons.Length];
            focus = Array.IndexOf(buttons, first);
            uiSource = world.audio.CreateSource("BootUi", AudioChannel.SOUND, this);
            // The authored click when the content has one, else a synthesised tick.
            var res = world.resources;
            click = (res != null && res.Resolve(ClickSound, ".wav", ".ogg", ".mp3", ".json") != null ? AudioClip.Load(res, ClickSound) : null) ?? SynthesisedClick();
            world.ui.clickSound = _ => uiSource.PlayOneShot(click, 0.8f);
            if (windows != null) windows.notice = ShowNotice;
        }

        protected override void Start()
        {
            windows?.OnMenuStarted();
            var master = world.Get<MasterManager>();
            if (master?.menuNotice is { Length: > 0 } text)
            {
                ShowNotice(text);
                master.menuNotice = null;
            }
        }

        /// <summary>
        /// Undoes what the constructor registered outside this object. A hook left behind would go
        /// on playing through a source that has been removed.
        /// </summary>
        protected override void OnDestroy()
        {
            world.audio.RemoveSource(uiSource);
            world.ui.clickSound = null;
        }

        /// <summary>A line over the title for a while (the data exported, a language without its translation).</summary>
        public void ShowNotice(string text)
        {
            notice.text = text;
            noticeAge = 0f;
        }

        /// <summary>The title's eyes redden and the run begins.</summary>
        public void StartRun(Action begin)
        {
            if (starting) return;
            starting = true;
            sigil.RedEyes();
            // The eyes open before the screen goes dark.
            pendingStart = begin;
            startIn = 0.5f;
        }

        Action? pendingStart;
        float startIn;

        /// <summary>The stored run goes on where it stopped.</summary>
        public void ContinueRun()
        {
            if (Covered) return;
            if (world.Get<MasterManager>() is { } master) StartRun(() => master.ContinueRun());
        }

        /// <summary>A new run: over a stored run the menu asks first; else the choice of class.</summary>
        public void NewRun()
        {
            if (Covered || windows == null) return;
            windows.NewRun();
        }

        DeckMenuManager? library;

        /// <summary>The card library of a class on a sheet over the menu; the menu waits under it until it closes.</summary>
        public DeckMenuManager? OpenLibrary(Combat.Card.Class playerClass)
        {
            var master = world.Get<MasterManager>();
            if (Covered || master?.catalogue == null || master.profile == null) return null;
            if (library == null)
            {
                library = new DeckMenuManager(master.catalogue, Parent!, "Library");
                library.Closed += () => libraryOpen = false;
            }
            libraryOpen = true;
            menu.interactable = false;
            library.InitializeAll(playerClass, master.profile);
            return library;
        }

        bool libraryOpen;

        protected override void Update()
        {
            var dt = world.clock.unscaledDeltaTime;
            age += dt;
            if (pendingStart != null && (startIn -= dt) <= 0f)
            {
                var begin = pendingStart;
                pendingStart = null;
                begin();
                // Refused (nothing to continue, a transition under way): the menu answers again.
                if (world.Get<MasterManager>() is not { isLoading: true }) starting = false;
            }
            title.alpha = Smooth((age - 0.15f) / 1.2f);
            title.localPosition = new Vector2(960, 280 + 20f * title.alpha);
            menu.alpha = Smooth((age - 0.9f) / 0.7f);
            corner.alpha = menu.alpha;
            menu.interactable = !Covered && menu.alpha > 0.6f;
            corner.interactable = menu.interactable;
            lore.alpha = Smooth((age - 1.5f) / 1.0f);
            foreach (var d in Parent!.Children) if (d is FadeGroup { name: "Daily" } g) g.alpha = lore.alpha;
            if (noticeAge >= 0f)
            {
                noticeAge += dt;
                var a = Math.Clamp(Math.Min(noticeAge / 0.3f, (8f - noticeAge) / 0.6f), 0f, 1f);
                notice.color = Color.Hex("#E3C98F").Fade(a);
                if (noticeAge > 8f) noticeAge = -1f;
            }

            // A key that closed a window this frame is not taken by the menu as well.
            if (Covered || coveredBefore || !menu.interactable) return;
            var input = world.input;
            for (var i = 0; i < buttons.Length; i++)
            {
                // The pointer marks what it comes onto; resting there, it leaves the keys their choice.
                var inside = buttons[i].IsPointerInside;
                if (inside && !hovered[i]) focus = i;
                hovered[i] = inside;
            }
            var forward = input.GetKeyDown(Key.DOWN) || (input.GetKeyDown(Key.TAB) && !input.ShiftHeld);
            var back = input.GetKeyDown(Key.UP) || (input.GetKeyDown(Key.TAB) && input.ShiftHeld);
            if (forward || back) MoveFocus(forward ? 1 : -1);
            else if (input.GetKeyDown(Key.ENTER) && !input.AltHeld && focus >= 0) buttons[focus].Press();
        }

        bool coveredBefore;

        protected override void LateUpdate()
        {
            coveredBefore = Covered;
            for (var i = 0; i < buttons.Length; i++)
            {
                var marked = i == focus && !Covered && menu.interactable;
                buttons[i].outlineColor = marked ? new Color(255, 236, 170) : Color.Hex("#C9A24D");
                buttons[i].outlineThickness = marked ? 4f : i < 5 ? 3f : 2f;
            }
        }

        void MoveFocus(int step)
        {
            for (var i = 1; i <= buttons.Length; i++)
            {
                var next = ((focus + step * i) % buttons.Length + buttons.Length) % buttons.Length;
                if (buttons[next].ActiveInHierarchy)
                {
                    focus = next;
                    return;
                }
            }
        }

        /// <summary>
        /// Smoothstep: clamps t to 0..1 and eases both ends, so times before the start give 0 and
        /// times after the end give 1. For example, 0.25 gives 0.156 and 0.5 gives 0.5.
        /// </summary>
        static float Smooth(float t)
        {
            t = Math.Clamp(t, 0f, 1f);
            return t * t * (3f - 2f * t);
        }

        static AudioClip SynthesisedClick()
        {
            // A short wooden tick: a decaying blend of two partials with a soft attack.
            const int rate = 44100;
            // 6/100 of a second, or 2646 samples. Multiplying before dividing keeps the integer
            // arithmetic exact.
            var samples = new float[rate * 6 / 100];
            for (var i = 0; i < samples.Length; i++)
            {
                var t = i / (float)rate;
                // The attack reaches full level after 0.5 ms, which avoids a hard edge at the
                // start; the decay leaves about 1.5% at the end. The partials' weights add up to
                // 0.8, so samples stay inside -1..1.
                var env = MathF.Min(1f, t * 2000f) * MathF.Exp(-t * 70f);
                samples[i] = env * (0.55f * MathF.Sin(2f * MathF.PI * 880f * t) + 0.25f * MathF.Sin(2f * MathF.PI * 1760f * t * 1.01f));
            }
            return AudioClip.FromSamples("buttonClick", samples, 1, rate);
        }
    }

    /// <summary>Darkens the backdrop towards the top and bottom so the title and menu read clearly.</summary>
    sealed class Shade(string name, GameObject parent) : GameObject(name, parent), IDrawable
    {
        public void Draw(IRenderer renderer, float alpha)
        {
            renderer.FillRectangle(new Rect(0, 0, 1920, 1080), new Color(6, 4, 10, 90).Fade(alpha));
            const int bands = 24;
            for (var i = 0; i < bands; i++)
            {
                // Opacity falls with the square of the distance from the edge: 200 in the first
                // band, 50 at i = 12, 0 in the last. The top bands reach 432 units down and the
                // thinner, slightly fainter bottom ones 336 up.
                var f = 1f - i / (float)bands;
                var a = (byte)(200 * f * f);
                renderer.FillRectangle(new Rect(0, i * 18f, 1920, 18f), new Color(6, 4, 10, a).Fade(alpha));
                renderer.FillRectangle(new Rect(0, 1080 - (i + 1) * 14f, 1920, 14f), new Color(6, 4, 10, (byte)(a * 0.9f)).Fade(alpha));
            }
        }
    }

    /// <summary>A thin gold rule with a diamond in its middle, under the subtitle.</summary>
    sealed class Divider(string name, GameObject parent) : GameObject(name, parent), IDrawable
    {
        public void Draw(IRenderer renderer, float alpha)
        {
            // Drawn from the current position, so the rule moves along with the title group as it
            // settles.
            var c = Position;
            var col = new Color(201, 162, 77, 200).Fade(alpha);
            renderer.DrawLine(c + new Vector2(-360, 0), c + new Vector2(-24, 0), 2f, col);
            renderer.DrawLine(c + new Vector2(24, 0), c + new Vector2(360, 0), 2f, col);
            renderer.FillQuad(c + new Vector2(0, -10), c + new Vector2(10, 0), c + new Vector2(0, 10), c + new Vector2(-10, 0), col);
        }
    }

    /// <summary>Two rune rings turning slowly in opposite directions behind the title.</summary>
    sealed class Sigil(string name, GameObject parent) : GameObject(name, parent), IDrawable
    {
        float turn, red = -1f;

        /// <summary>A run begins: the rings burn red and two eyes open in the dark behind the title.</summary>
        public void RedEyes() => red = 0f;

        protected override void Update()
        {
            var dt = world.clock.unscaledDeltaTime;
            turn += dt * (red >= 0f ? 40f : 6f);
            if (red >= 0f) red = Math.Min(1f, red + dt * 2.5f);
        }

        public void Draw(IRenderer renderer, float alpha)
        {
            var c = Position;
            var pulse = 0.75f + 0.25f * MathF.Sin((float)world.clock.unscaledTime * 1.3f);
            var k = Math.Max(0f, red);
            var ring = new Color((byte)233, (byte)(196 - 150 * k), (byte)(106 - 80 * k), (byte)((60 + 120 * k) * pulse));
            Ring(renderer, c, 330f, 2f + 2f * k, turn, 48, 14f, ring.Fade(alpha));
            Ring(renderer, c, 285f, 1.5f + 1.5f * k, -turn * 1.4f, 24, 22f, (ring with { a = (byte)((45 + 110 * k) * pulse) }).Fade(alpha));
            if (k <= 0f) return;
            renderer.SetBlendMode(BlendMode.Additive);
            foreach (var side in new[] { -1f, 1f })
            {
                var eye = c + new Vector2(side * 120f, -215f);
                renderer.FillCircle(eye, 60f * k, new Color(255, 40, 20, (byte)(60 * k)).Fade(alpha));
                renderer.FillCircle(eye, 22f * k, new Color(255, 80, 40, (byte)(200 * k)).Fade(alpha));
                renderer.FillCircle(eye, 8f * k, new Color(255, 220, 180, (byte)(255 * k)).Fade(alpha));
            }
            renderer.SetBlendMode(BlendMode.Alpha);
        }

        static void Ring(IRenderer r, Vector2 c, float radius, float width, float degrees, int ticks, float tickLength, Color color)
        {
            const int segments = 96;
            var prev = c + new Vector2(radius, 0);
            for (var i = 1; i <= segments; i++)
            {
                var a = i * MathF.Tau / segments;
                var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                r.DrawLine(prev, p, width, color);
                prev = p;
            }
            var offset = degrees * MathF.PI / 180f;
            for (var i = 0; i < ticks; i++)
            {
                var a = offset + i * MathF.Tau / ticks;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var len = i % 4 == 0 ? tickLength * 1.8f : tickLength;
                r.DrawLine(c + dir * (radius - len), c + dir * (radius + len * 0.35f), width, color);
            }
        }
    }

    /// <summary>Embers rising from the bottom of the screen, swaying and flickering.</summary>
    sealed class EmberField : GameObject, IDrawable
    {
        struct Ember
        {
            public Vector2 position;
            public float speed, sway, phase, size, life, age;
        }

        readonly Ember[] embers;
        /// <summary>
        /// The field has its own generator with a fixed seed, so its draws do not disturb the
        /// world's other random streams.
        /// </summary>
        readonly Rng rng = new(20261222);

        public EmberField(string name, GameObject parent, int count) : base(name, parent)
        {
            embers = new Ember[count];
            for (var i = 0; i < count; i++)
            {
                embers[i] = Spawn();
                // Starts each ember partway through its life and lifts it by the distance it would
                // have risen, so the screen opens with a full field. At speed 60 and age 5 that is
                // 300 units.
                embers[i].age = rng.Range(0f, embers[i].life);
                embers[i].position.Y -= embers[i].speed * embers[i].age;
            }
        }

        /// <summary>
        /// A new ember has age 0 and therefore no opacity, so it can start inside the visible area
        /// without popping in. The life of at least 6 seconds also keeps the division in Draw away
        /// from zero.
        /// </summary>
        Ember Spawn() => new()
        {
            position = new Vector2(rng.Range(0f, 1920f), rng.Range(1000f, 1120f)),
            speed = rng.Range(30f, 95f),
            sway = rng.Range(8f, 30f),
            phase = rng.Range(0f, MathF.Tau),
            size = rng.Range(1.5f, 4.5f),
            life = rng.Range(6f, 14f),
        };

        protected override void Update()
        {
            var dt = world.clock.unscaledDeltaTime;
            for (var i = 0; i < embers.Length; i++)
            {
                // Ember is a struct, so the ref is needed for the changes to reach the array and
                // not a copy.
                ref var e = ref embers[i];
                e.age += dt;
                e.position.Y -= e.speed * dt;
                // Respawning as soon as the age reaches the life keeps age / life below 1 for
                // Draw, where a larger value would make the opacity negative before its cast to
                // byte.
                if (e.age >= e.life || e.position.Y < -20f) e = Spawn();
            }
        }

        public void Draw(IRenderer renderer, float alpha)
        {
            var t = (float)world.clock.unscaledTime;
            renderer.SetBlendMode(BlendMode.Additive);
            foreach (var e in embers)
            {
                var life = e.age / e.life;
                // Rises over the first sixth of the life to about 0.83, then falls evenly to 0 at
                // the end, so the respawn is not seen.
                var fade = MathF.Min(1f, life * 6f) * (1f - life);
                var flicker = 0.7f + 0.3f * MathF.Sin(t * 7f + e.phase * 3f);
                // The sway is added only for drawing; the stored X stays where the ember was
                // spawned, so it cannot drift sideways.
                var p = e.position + new Vector2(MathF.Sin(t * 0.8f + e.phase) * e.sway, 0);
                var a = fade * flicker * alpha;
                renderer.FillCircle(p, e.size * 2.6f, new Color(255, 120, 40, (byte)(40 * a)));
                renderer.FillCircle(p, e.size, new Color(255, 200, 120, (byte)(220 * a)));
            }
            // The blend mode is renderer state that outlasts this call, so it goes back to Alpha
            // for whatever is drawn next.
            renderer.SetBlendMode(BlendMode.Alpha);
        }
    }
}
