using System.Numerics;
using VaultLegends.Engine;
using VaultLegends.Localisation;
using VaultLegends.Run;

namespace VaultLegends.Screens;

/// <summary>
/// The title screen and main menu the game opens on: the menu backdrop under drifting embers and a slowly
/// turning sigil, the title fading in, the stored run to continue, a new run with the choice of class, a
/// practice fight against any layout, and the way out.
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
        _ = new Sigil("Sigil", root) { localPosition = new(960, 330) };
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

        // Menu.
        var menu = new FadeGroup("Menu", root) { alpha = 0f, interactable = false };
        // Centred between the title's divider (y 495) and the lore panel (from y 887): five buttons fit with a run stored.
        var column = new VerticalLayoutGroup("Buttons", menu) { localPosition = new(960, 696), spacing = 10f, fitToContent = true, childAlignment = Anchor.MIDDLECENTER };
        var master = world.Get<MasterManager>();
        var resume = MakeButton(column, "Continue", "continueRun");
        if (master?.saves?.HasRun != true) resume.SetActive(false);
        var enter = MakeButton(column, "NewRun", "newRun");
        var practice = MakeButton(column, "Practice", "practice");
        var library = MakeButton(column, "Library", "libraryButton");
        var quit = MakeButton(column, "Quit", "quit");

        // The lore panel fades in a moment after the menu.
        var lore = new FadeGroup("Lore", root) { alpha = 0f, localPosition = new(960, 962), size = new(1180, 150), blocksRaycasts = false };
        _ = new Image("LorePanel", lore) { size = lore.size, color = new Color(14, 10, 18, 190), cornerRadius = 18f, outlineColor = new Color(201, 162, 77, 110), outlineThickness = 2f, raycastTarget = false };
        Localised(new Text("LoreText", lore, "", 34f)
        {
            size = new(1120, 130), color = parchment, lineSpacing = 1.3f,
        }, "titleLore");

        _ = new Text("Version", root, "v" + GameApp.Version, 24f)
        {
            localPosition = new(1900, 1066), pivot = new(1f, 1f), size = new(300, 30), alignment = Anchor.LOWERRIGHT, color = new Color(205, 184, 145, 150),
        };

        // What the start found in the stored game (a run set aside, a store copied before it was cleared) is told here.
        if (master?.saves?.notes.notices is { Count: > 0 } found) StoredNotices(menu, found);

        // The choice of class for a new run.
        var notice = new FadeGroup("ClassChoice", root) { alpha = 0f, localPosition = new(960, 540), size = new(1920, 1080), blocksRaycasts = false, interactable = false };
        _ = new Image("Dim", notice) { size = new(1920, 1080), color = new Color(0, 0, 0, 150) };
        _ = new Image("ClassPanel", notice) { size = new(1000, 480), color = new Color(24, 18, 30, 255), cornerRadius = 24f, outlineColor = gold, outlineThickness = 3f };
        Localised(new Text("ClassTitle", notice, "", 60f)
        {
            localPosition = new(0, -160), size = new(900, 90), color = gold, face = FontFace.Title, bold = true, wrap = false,
        }, "chooseClass");
        Localised(new Text("ClassText", notice, "", 30f)
        {
            localPosition = new(0, -80), size = new(900, 60), color = parchment, lineSpacing = 1.2f,
        }, "chooseClassText");
        var warrior = MakeButton(notice, "Warrior", "warrior");
        warrior.localPosition = new(-220, 30);
        warrior.size = new(400, 96);
        var warlock = MakeButton(notice, "Warlock", "warlock");
        warlock.localPosition = new(220, 30);
        warlock.size = new(400, 96);
        foreach (var (button, emblem, tint) in new[] { (warrior, "Interface/warrior", new Color(255, 214, 190)), (warlock, "Interface/warlock", new Color(196, 170, 255)) })
        {
            button.GetComponentInChildren<Text>()!.localPosition = new(30, 0);
            _ = new Image("Emblem", button) { localPosition = new(-130, 0), size = new(70, 70), sprite = world.sprites.Get(emblem), color = tint, preserveAspect = true, raycastTarget = false };
        }
        var back = MakeButton(notice, "Back", "back");
        back.localPosition = new(0, 160);
        back.size = new(300, 80);

        var chooser = master?.catalogue is { } content ? new PracticeChooser("PracticeChooser", root, content) : null;
        if (chooser == null) practice.SetActive(false);
        var director = new BootDirector("BootDirector", root, titleGroup, menu, lore, notice, resume.ActiveSelf ? resume : enter) { chooser = chooser };
        practice.Clicked += () => chooser?.Open();
        // Back from a practice the chooser started: the chooser again, on the class that fought.
        if (chooser != null && master?.TakePracticeReturn() is { } practiced)
        {
            chooser.Choose(practiced);
            chooser.Open();
        }
        resume.Clicked += director.ContinueRun;
        enter.Clicked += director.NewRun;
        warrior.Clicked += () => director.ChooseClass(Combat.Card.Class.WARRIOR);
        warlock.Clicked += () => director.ChooseClass(Combat.Card.Class.WARLOCK);
        back.Clicked += director.CloseNotice;
        library.Clicked += () => director.OpenLibrary(Combat.Card.Class.WARRIOR);
        quit.Clicked += world.Quit;
        _ = screen;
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

    /// <summary>Times the entrance, plays the click sound and answers the keyboard.</summary>
    sealed class BootDirector : GameObject
    {
        readonly FadeGroup title, menu, lore, notice;
        readonly Button enter;
        readonly AudioSource uiSource;
        readonly AudioClip click;
        const string ClickSound = "Audio/UI/buttonClick";
        float age;
        bool noticeOpen;
        /// <summary>The practice chooser; while it is open the menu takes no keys.</summary>
        public PracticeChooser? chooser;
        bool Covered => noticeOpen || libraryOpen || chooser is { IsOpen: true };

        public BootDirector(string name, GameObject parent, FadeGroup title, FadeGroup menu, FadeGroup lore, FadeGroup notice, Button enter) : base(name, parent)
        {
            this.title = title;
            this.menu = menu;
            this.lore = lore;
            this.notice = notice;
            this.enter = enter;
            uiSource = world.audio.CreateSource("BootUi", AudioChannel.SOUND, this);
            // The authored click when the content has one, else a synthesised tick.
            var res = world.resources;
            click = (res != null && res.Resolve(ClickSound, ".wav", ".ogg", ".mp3", ".json") != null ? AudioClip.Load(res, ClickSound) : null) ?? SynthesisedClick();
            world.ui.clickSound = _ => uiSource.PlayOneShot(click, 0.8f);
        }

        protected override void OnDestroy()
        {
            world.audio.RemoveSource(uiSource);
            world.ui.clickSound = null;
        }

        /// <summary>The stored run goes on where it stopped.</summary>
        public void ContinueRun() => world.Get<MasterManager>()?.ContinueRun();

        /// <summary>A new run starts with the choice of class.</summary>
        public void NewRun()
        {
            noticeOpen = true;
            notice.blocksRaycasts = true;
            notice.interactable = true;
            menu.interactable = false;
        }

        /// <summary>The run of that class begins on its first map; the map's seed is any.</summary>
        public void ChooseClass(Combat.Card.Class playerClass)
        {
            if (!noticeOpen) return;
            world.Get<MasterManager>()?.StartNewRun(playerClass, world.presentationRandom.Range(0, 10000));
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

        public void CloseNotice()
        {
            noticeOpen = false;
            notice.blocksRaycasts = false;
            notice.interactable = false;
            menu.interactable = true;
        }

        protected override void Update()
        {
            var dt = world.clock.unscaledDeltaTime;
            age += dt;
            title.alpha = Smooth((age - 0.15f) / 1.2f);
            title.localPosition = new Vector2(960, 280 + 20f * title.alpha);
            menu.alpha = Smooth((age - 0.9f) / 0.7f);
            if (!Covered) menu.interactable = menu.alpha > 0.6f;
            else if (chooser is { IsOpen: true }) menu.interactable = false;
            lore.alpha = Smooth((age - 1.5f) / 1.0f);
            notice.alpha = Math.Clamp(notice.alpha + (noticeOpen ? 4f : -4f) * dt, 0f, 1f);

            var input = world.input;
            if (noticeOpen && (input.GetKeyDown(Key.ESCAPE) || input.GetKeyDown(Key.ENTER))) CloseNotice();
            else if (!Covered && menu.interactable && input.GetKeyDown(Key.ENTER) && !input.AltHeld) enter.Press();
        }

        static float Smooth(float t)
        {
            t = Math.Clamp(t, 0f, 1f);
            return t * t * (3f - 2f * t);
        }

        static AudioClip SynthesisedClick()
        {
            // A short wooden tick: a decaying blend of two partials with a soft attack.
            const int rate = 44100;
            var samples = new float[rate * 6 / 100];
            for (var i = 0; i < samples.Length; i++)
            {
                var t = i / (float)rate;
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
        float turn;

        protected override void Update() => turn += world.clock.unscaledDeltaTime * 6f;

        public void Draw(IRenderer renderer, float alpha)
        {
            var c = Position;
            var pulse = 0.75f + 0.25f * MathF.Sin((float)world.clock.unscaledTime * 1.3f);
            Ring(renderer, c, 330f, 2f, turn, 48, 14f, new Color(233, 196, 106, (byte)(60 * pulse)).Fade(alpha));
            Ring(renderer, c, 285f, 1.5f, -turn * 1.4f, 24, 22f, new Color(233, 196, 106, (byte)(45 * pulse)).Fade(alpha));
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
        readonly Rng rng = new(20261222);

        public EmberField(string name, GameObject parent, int count) : base(name, parent)
        {
            embers = new Ember[count];
            for (var i = 0; i < count; i++)
            {
                embers[i] = Spawn();
                embers[i].age = rng.Range(0f, embers[i].life);
                embers[i].position.Y -= embers[i].speed * embers[i].age;
            }
        }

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
                ref var e = ref embers[i];
                e.age += dt;
                e.position.Y -= e.speed * dt;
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
                var fade = MathF.Min(1f, life * 6f) * (1f - life);
                var flicker = 0.7f + 0.3f * MathF.Sin(t * 7f + e.phase * 3f);
                var p = e.position + new Vector2(MathF.Sin(t * 0.8f + e.phase) * e.sway, 0);
                var a = fade * flicker * alpha;
                renderer.FillCircle(p, e.size * 2.6f, new Color(255, 120, 40, (byte)(40 * a)));
                renderer.FillCircle(p, e.size, new Color(255, 200, 120, (byte)(220 * a)));
            }
            renderer.SetBlendMode(BlendMode.Alpha);
        }
    }
}
