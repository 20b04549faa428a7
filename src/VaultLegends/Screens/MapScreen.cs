using System.Globalization;
using System.Numerics;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;

namespace VaultLegends.Screens;

/// <summary>What the map screen is opened with: the content, the run whose act it shows, and where a step onto a node goes.</summary>
public sealed class MapScreenArgs
{
    public required Catalogue catalogue;
    public required RunState run;
    public required Profile profile;
    /// <summary>Asked when the player steps onto a node; false when the step is refused (a transition under way).</summary>
    public required Func<MapGenerator, MapNode, bool> travel;
    /// <summary>Back to the main menu; the run stays stored as it was when the map opened.</summary>
    public Action? mainMenu;
    /// <summary>The player gives the run up: the flow ends it as lost and the stored run is deleted; false when refused.</summary>
    public Func<bool>? retire;
}

/// <summary>
/// The act's map on a long parchment that scrolls: the dotted roads beneath the stops, the road travelled
/// inked in red, the stops that can be reached next pulsing, a stop's name when the pointer rests on it, and
/// the act, health and gold at the top. The map is rebuilt from the run's seeds every time the screen opens.
/// </summary>
public static class MapScreen
{
    public const string Name = MasterManager.MapScene;

    /// <summary>Canvas pixels per map unit.</summary>
    public const float Scale = 0.72f;
    /// <summary>The rows spread wider than they climb, so the roads between them breathe.</summary>
    public const float ScaleX = 0.95f;
    const float ParchmentHeight = 2160f;
    /// <summary>Where row 0 lies on the parchment.</summary>
    const float BottomY = 2010f;

    static readonly Color ink = Color.Hex("#3B2416");
    static readonly Color road = Color.Hex("#5A3A22");
    static readonly Color travelled = Color.Hex("#9E2B1E");
    static readonly Color gold = Color.Hex("#E9C46A");
    static readonly Color parchment = Color.Hex("#F3E3C0");

    /// <summary>The colour of each stop's icon, by node type.</summary>
    public static readonly IReadOnlyList<Color> typeColors =
    [
        Color.Hex("#4A2E1C"), Color.Hex("#8E1F1A"), Color.Hex("#8A5A12"), Color.Hex("#2F4A6E"),
        Color.Hex("#2E5E3A"), Color.Hex("#A0461E"), Color.Hex("#5A0E22"),
    ];

    /// <summary>The language key of each stop's name, by node type.</summary>
    public static readonly IReadOnlyList<string> typeKeys = ["mapNodeNormal", "mapNodeElite", "treasure", "mapNodeEvent", "shop", "mapNodeRest", "boss"];

    public static void Build(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        Setup(World.Current, screen.Argument<MapScreenArgs>());
    }

    /// <summary>The map's objects as the screen builds them.</summary>
    public sealed class View
    {
        public required MapGenerator map;
        public required MapDirector director;
        public required Dictionary<MapNode, Image> icons;
    }

    public static View Setup(World world, MapScreenArgs args)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(args);
        var run = args.run;
        var languages = args.catalogue.languages;
        var map = MapGenerator.Generate(run);

        var root = new Canvas("MapCanvas");
        _ = new Image("Backdrop", root) { pivot = Vector2.Zero, size = new(1920, 1080), color = Color.Hex("#1A130E"), raycastTarget = true };
        var content = new UiElement("MapContent", root) { pivot = Vector2.Zero, size = new(1920, ParchmentHeight), raycastTarget = true };
        var sheet = new Image("Parchment", content) { pivot = Vector2.Zero, size = new(1920, ParchmentHeight), sprite = world.sprites.Get("Backdrops/map_act" + Math.Clamp(run.currentAct + 1, 1, 3).ToString(CultureInfo.InvariantCulture)), raycastTarget = false };
        if (sheet.sprite == null) sheet.color = Color.Hex("#D9C29A");
        var roads = new MapRoads("Roads", content, map);

        var label = new Text("NodeName", null, "", 30f) { face = FontFace.Title, bold = true, color = parchment, size = new(360, 44), wrap = false, autoShrink = true };
        var icons = new Dictionary<MapNode, Image>();
        var director = new MapDirector("MapDirector", root, map, args, content, icons);
        foreach (var node in map.Nodes)
        {
            var boss = node.nodeType == MapNode.Boss;
            var icon = new Image($"Node {node}", content)
            {
                localPosition = ToContent(node.position),
                size = boss ? new(170, 170) : new(92, 92),
                sprite = world.sprites.Get("MapNodes/" + node.nodeType.ToString(CultureInfo.InvariantCulture)),
                color = HasArt(world, node) ? Color.white.Fade(node.nodeState == MapNode.Unreachable ? 0.45f : 1f) : typeColors[node.nodeType],
                raycastTarget = true,
            };
            if (icon.sprite == null) icon.cornerRadius = icon.size.X / 2f;
            icons[node] = icon;
            var n = node;
            icon.PointerEnter += _ => director.Hover(n);
            icon.PointerExit += _ => director.Unhover(n);
            icon.PointerClick += e =>
            {
                if (e.button == PointerButton.PRIMARY) director.Press(n);
            };
        }
        // Open stops lie over the others.
        foreach (var (node, icon) in icons)
        {
            if (node.nodeState == MapNode.Available) icon.SetAsLastSibling();
        }
        roads.SetAsFirstSibling();
        sheet.SetAsFirstSibling();

        // The hover label lives above the stops.
        var tip = new UiElement("Tip", content) { size = new(380, 56), raycastTarget = false };
        _ = new Image("TipPanel", tip) { size = tip.size, color = new Color(24, 16, 12, 225), cornerRadius = 14f, outlineColor = gold, outlineThickness = 2f, raycastTarget = false };
        label.SetParent(tip);
        tip.SetActive(false);
        director.tip = tip;
        director.tipText = label;

        // The top band: the act, the class, health and gold.
        _ = new Image("TopBand", root) { pivot = Vector2.Zero, size = new(1920, 96), color = new Color(20, 13, 10, 215), raycastTarget = false };
        _ = new Image("TopRule", root) { pivot = Vector2.Zero, localPosition = new(0, 96), size = new(1920, 3), color = new Color(201, 162, 77, 200), raycastTarget = false };
        _ = new Text("Act", root, ActLabel(languages, run), 52f)
        {
            localPosition = new(60, 48), pivot = new(0f, 0.5f), size = new(700, 70), alignment = Anchor.MIDDLELEFT, face = FontFace.Title, bold = true,
            color = gold, wrap = false, shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(2, 3),
        };
        var className = Label(languages, run.playerClass == Combat.Card.Class.WARLOCK ? "warlock" : "warrior", run.playerClass.ToString());
        _ = new Text("Figures", root,
            $"{className}    <color=#E07A5F>{Label(languages, "health", "Health")} {run.currentHp}/{run.maxHp}</color>    <color=#E9C46A>{Label(languages, "gold", "Gold")} {run.gold}</color>    {Label(languages, "deck", "Deck")} {run.baseLibraryCardList.Count}", 34f)
        {
            localPosition = new(1860, 48), pivot = new(1f, 0.5f), size = new(1100, 60), alignment = Anchor.MIDDLERIGHT, color = parchment, wrap = false,
            raycastTarget = false,
        };
        if (args.mainMenu is { } leave)
        {
            var menu = new Button("MainMenu", root)
            {
                localPosition = new(660, 48), size = new(210, 54), color = new Color(58, 42, 34, 235), cornerRadius = 14f,
                outlineColor = Color.Hex("#C9A24D"), outlineThickness = 2f,
                normalTint = new Color(170, 170, 170), hoverTint = new Color(230, 210, 180), pressedTint = new Color(120, 110, 100),
            };
            _ = new Text("Label", menu, Label(languages, "mainMenu", "Main Menu"), 26f) { size = menu.size, face = FontFace.Title, bold = true, color = parchment, wrap = false, autoShrink = true };
            menu.Clicked += () =>
            {
                if (!director.travelled && director.menu is not { IsOpen: true }) leave();
            };
        }
        // The deck as it stands, to look through between stops.
        var deckButton = new Button("Deck", root)
        {
            localPosition = new(1090, 48), size = new(170, 54), color = new Color(58, 42, 34, 235), cornerRadius = 14f,
            outlineColor = Color.Hex("#C9A24D"), outlineThickness = 2f,
            normalTint = new Color(170, 170, 170), hoverTint = new Color(230, 210, 180), pressedTint = new Color(120, 110, 100),
        };
        _ = new Text("Label", deckButton, Label(languages, "deck", "Deck"), 26f) { size = deckButton.size, face = FontFace.Title, bold = true, color = parchment, wrap = false, autoShrink = true };
        deckButton.Clicked += () =>
        {
            if (director.travelled || director.menu is { IsOpen: true }) return;
            var deckSheet = director.deckSheet ??= new DeckMenuManager(args.catalogue, root);
            var cards = run.baseLibraryCardList.Select(n => args.catalogue.cardsDictionary.GetValueOrDefault(n)).OfType<Combat.Card>().ToList();
            deckSheet.InitializeLibrary(run.playerClass, cards, Label(languages, "yourDeck", "Your Deck"));
        };
        if (args.retire != null) director.menu = new MapMenu(root, languages, director, args.retire);
        _ = new Image("BottomBand", root) { pivot = Vector2.Zero, localPosition = new(0, 1028), size = new(1920, 52), color = new Color(20, 13, 10, 190), raycastTarget = false };
        _ = new Text("Hint", root, Label(languages, "mapHint", ""), 26f)
        {
            localPosition = new(960, 1054), size = new(1400, 40), color = new Color(243, 227, 192, 200), wrap = false, shadowColor = new Color(0, 0, 0, 220),
        };
        Legend(world, root, languages);
        director.relicTips = RelicRow(world, root, args.catalogue, run);
        director.ScrollToCurrent();
        return new View { map = map, director = director, icons = icons };
    }

    /// <summary>Where the map's row of relics and curses starts and how far apart they stand.</summary>
    public static readonly Vector2 relicRowStart = new(52f, 136f);
    public const float RelicRowStep = 58f;

    /// <summary>
    /// The relics and curses the run holds, in a row under the top band, each explained under the pointer (a relic
    /// found since the last fight without its counter's sentence, its counter not yet running).
    /// </summary>
    static OfferTips RelicRow(World world, GameObject root, Content.Catalogue catalogue, RunState run)
    {
        var tips = new OfferTips("RelicTips", root, catalogue);
        var relics = run.relicDataList ?? [];
        var count = relics.Count + run.curseDataList.Count;
        if (count == 0) return tips;
        var width = count * RelicRowStep + 16f;
        _ = new Image("RelicRowBand", root) { localPosition = new(relicRowStart.X - 34f + width / 2f, relicRowStart.Y), size = new(width, 64), color = new Color(20, 13, 10, 200), cornerRadius = 14f, outlineColor = new Color(201, 162, 77, 120), outlineThickness = 2f, raycastTarget = true };
        var x = relicRowStart.X;
        foreach (var r in relics)
        {
            if (!catalogue.relicDictionary.TryGetValue(r.relicType, out var t)) continue;
            var icon = new Image("Relic " + r.relicType, root) { localPosition = new(x, relicRowStart.Y), size = new(52, 52), sprite = world.sprites.Get(t.icon), preserveAspect = true, raycastTarget = true };
            tips.Relic(icon, r.relicType, r.X);
            x += RelicRowStep;
        }
        foreach (var c in run.curseDataList)
        {
            var t = catalogue.CurseTemplate(c.curseType);
            var icon = new Image("Curse " + c.curseType, root) { localPosition = new(x, relicRowStart.Y), size = new(52, 52), sprite = world.sprites.Get(t.icon), preserveAspect = true, raycastTarget = true };
            tips.Curse(icon, c.curseType, c.X);
            x += RelicRowStep;
        }
        return tips;
    }

    /// <summary>Whether the stop's art exists (a plain disc in its colour stands in for it).</summary>
    static bool HasArt(World world, MapNode node) => world.sprites.Get("MapNodes/" + node.nodeType.ToString(CultureInfo.InvariantCulture)) != null;

    /// <summary>A column at the right naming every kind of stop beside its icon.</summary>
    static void Legend(World world, GameObject root, Localisation.LanguageManager languages)
    {
        var panel = new Image("Legend", root) { localPosition = new(1760, 560), size = new(260, 620), color = new Color(30, 20, 14, 200), cornerRadius = 20f, outlineColor = new Color(201, 162, 77, 160), outlineThickness = 2f, raycastTarget = false };
        _ = new Text("LegendTitle", panel, Label(languages, "mapLegend", ""), 32f) { localPosition = new(0, -270), size = new(230, 44), face = FontFace.Title, bold = true, color = gold, wrap = false, autoShrink = true };
        for (var t = 0; t < typeKeys.Count; t++)
        {
            var y = -200f + t * 78f;
            _ = new Image("LegendIcon", panel) { localPosition = new(-80, y), size = new(60, 60), sprite = world.sprites.Get("MapNodes/" + t.ToString(CultureInfo.InvariantCulture)), color = Color.white, raycastTarget = false };
            _ = new Text("LegendName", panel, Label(languages, typeKeys[t], ""), 28f) { localPosition = new(30, y), size = new(150, 50), alignment = Anchor.MIDDLELEFT, color = parchment, wrap = false, autoShrink = true };
        }
    }

    static string Label(Localisation.LanguageManager languages, string key, string fallback) =>
        languages.staticStrings.TryGetValue(key, out var s) && !string.IsNullOrEmpty(s) ? s : fallback;

    /// <summary>"Act 2", or "Torment 3 Act 2" above the normal difficulty.</summary>
    public static string ActLabel(Localisation.LanguageManager languages, RunState run)
    {
        ArgumentNullException.ThrowIfNull(languages);
        ArgumentNullException.ThrowIfNull(run);
        var act = string.Format(CultureInfo.InvariantCulture, Label(languages, "actX", "Act {0}"), run.currentAct + 1);
        return run.difficultyLevel <= 0 ? act : $"{Label(languages, "torment", "Torment")} {run.difficultyLevel} {act}";
    }

    /// <summary>Where a map position lies on the parchment: centred, row 0 near its foot, y down.</summary>
    public static Vector2 ToContent(Vector2 mapPosition) => new(880f + mapPosition.X * ScaleX, BottomY - mapPosition.Y * Scale);

    /// <summary>Scrolling, hovering, the pulse of the open stops and the step onto one.</summary>
    public sealed class MapDirector : GameObject
    {
        public readonly MapGenerator map;
        readonly MapScreenArgs args;
        readonly UiElement content;
        readonly Dictionary<MapNode, Image> icons;
        readonly Dictionary<MapNode, float> phase = [];
        public UiElement? tip;
        public Text? tipText;
        MapNode? hovered;
        float scroll, scrollTarget;
        Vector2? dragFrom;
        float dragStartScroll;
        bool dragged;
        /// <summary>Set once a step was taken: the map takes no second.</summary>
        public bool travelled;
        /// <summary>The settings menu; while it is open the map neither scrolls nor takes a step.</summary>
        public MapMenu? menu;
        /// <summary>The deck sheet, once opened; while it shows, the map neither scrolls nor takes a step.</summary>
        public DeckMenuManager? deckSheet;
        /// <summary>The row of relics and curses explained under the pointer.</summary>
        public OfferTips? relicTips;
        bool MenuOpen => menu is { IsOpen: true } || deckSheet is { ActiveSelf: true };

        public MapDirector(string name, GameObject parent, MapGenerator map, MapScreenArgs args, UiElement content, Dictionary<MapNode, Image> icons) : base(name, parent)
        {
            this.map = map;
            this.args = args;
            this.content = content;
            this.icons = icons;
        }

        public static float MinScroll => 1080f - ParchmentHeight;

        /// <summary>Shows the stops the player can take next, a little below the middle of the screen.</summary>
        public void ScrollToCurrent()
        {
            var open = map.Nodes.Where(n => n.nodeState == MapNode.Available).ToList();
            var y = open.Count > 0 ? open.Average(n => ToContent(n.position).Y) : BottomY;
            scroll = scrollTarget = Math.Clamp(640f - y, MinScroll, 0f);
            content.localPosition = new Vector2(0, scroll);
        }

        public void Hover(MapNode node)
        {
            hovered = node;
            if (tip == null || tipText == null) return;
            var languages = args.catalogue.languages;
            tipText.text = Label(languages, typeKeys[node.nodeType], node.nodeType.ToString(CultureInfo.InvariantCulture));
            tip.localPosition = ToContent(node.position) + new Vector2(0, node.nodeType == MapNode.Boss ? -120 : -78);
            tip.SetAsLastSibling();
            tip.SetActive(true);
        }

        public void Unhover(MapNode node)
        {
            if (hovered != node) return;
            hovered = null;
            tip?.SetActive(false);
        }

        /// <summary>The icon drawn for a node.</summary>
        public Image IconOf(MapNode node) => icons[node];

        public void Press(MapNode node)
        {
            // A drag that ends over a stop only looked ahead.
            // A tap on a stop that is not open only writes the diagnostic report (the flow refuses the step).
            if (travelled || dragged || MenuOpen) return;
            if (args.travel(map, node)) travelled = true;
        }

        protected override void Update()
        {
            var input = world.input;
            var dt = world.clock.unscaledDeltaTime;
            if (MenuOpen)
            {
                dragFrom = null;
                return;
            }
            if (input.scrollDelta != 0f) scrollTarget += input.scrollDelta * 120f;
            if (input.GetKey(Key.UP) || input.GetKey(Key.W)) scrollTarget += 900f * dt;
            if (input.GetKey(Key.DOWN) || input.GetKey(Key.S)) scrollTarget -= 900f * dt;
            if (input.GetButtonDown(PointerButton.PRIMARY))
            {
                dragFrom = input.pointerPosition;
                dragStartScroll = scrollTarget;
                dragged = false;
            }
            if (dragFrom is { } from && input.GetButton(PointerButton.PRIMARY))
            {
                var dy = input.pointerPosition.Y - from.Y;
                if (MathF.Abs(dy) > 10f) dragged = true;
                if (dragged) scrollTarget = dragStartScroll + dy;
            }
            if (input.GetButtonUp(PointerButton.PRIMARY)) dragFrom = null;
            scrollTarget = Math.Clamp(scrollTarget, MinScroll, 0f);
            scroll += (scrollTarget - scroll) * MathF.Min(1f, dt * 12f);
            content.localPosition = new Vector2(0, scroll);

            // The pulse is only shown: its phase comes from the presentation generator, never from the map's streams.
            var t = (float)world.clock.unscaledTime;
            foreach (var (node, icon) in icons)
            {
                if (node.nodeState != MapNode.Available) continue;
                if (!phase.TryGetValue(node, out var start)) phase[node] = start = world.presentationRandom.Range(0, 5);
                var k = (node.id + node.rowId * 10) / 28f;
                if (node.nodeType == MapNode.Boss)
                {
                    var s = 1f + PingPong(start + t / 5f + k, 0.1f);
                    icon.localScale = new Vector2(s, s);
                }
                else
                {
                    var s = 1.2f + PingPong(start + t / 3f + k, 0.2f);
                    icon.localScale = new Vector2(s, s);
                    icon.localRotation = PingPong(t * 50f + k, 20f) - 10f;
                }
                if (node == hovered) icon.localScale *= 1.12f;
            }
        }

        /// <summary>The triangle wave from 0 up to <paramref name="length"/> and back, period twice the length.</summary>
        public static float PingPong(float v, float length)
        {
            var period = length * 2f;
            var m = v % period;
            if (m < 0f) m += period;
            return length - MathF.Abs(m - length);
        }
    }

    /// <summary>
    /// The map's settings: a button in the top band opens a small menu over the map (Resume, Retire); Retire
    /// asks first, and a yes ends the run through the flow. A dimmed backdrop takes the pointer while it is open.
    /// </summary>
    public sealed class MapMenu
    {
        public readonly Button openButton;
        readonly Image shade;
        readonly UiElement choices;
        readonly UiElement question;
        readonly MapDirector director;
        readonly Func<bool> retire;

        public bool IsOpen => shade.ActiveInHierarchy;
        /// <summary>The question "give up this run?" is shown.</summary>
        public bool IsAsking => IsOpen && question.ActiveInHierarchy;

        /// <summary>The sound, music and shake switches; null where the menu has no player to store them for.</summary>
        public readonly SettingsSwitches? switches;

        public MapMenu(GameObject root, Localisation.LanguageManager languages, MapDirector director, Func<bool> retire)
        {
            this.director = director;
            this.retire = retire;
            openButton = MakeButton("Settings", root, Label(languages, "settings", ""), new(885, 48), new(190, 54));
            openButton.Clicked += Open;

            shade = new Image("MenuShade", root) { pivot = Vector2.Zero, size = new(1920, 1080), color = new Color(0, 0, 0, 150), raycastTarget = true };
            var panel = new Image("MenuPanel", shade) { localPosition = new(960, 540), size = new(560, 620), color = new Color(30, 20, 14, 245), cornerRadius = 22f, outlineColor = gold, outlineThickness = 3f, raycastTarget = true };
            choices = new UiElement("MenuChoices", panel) { size = panel.size, raycastTarget = false };
            _ = new Text("MenuTitle", choices, Label(languages, "settings", ""), 44f) { localPosition = new(0, -240), size = new(480, 60), face = FontFace.Title, bold = true, color = gold, wrap = false, autoShrink = true };
            switches = new SettingsSwitches(root.world, choices, languages, () => root.world.Get<MasterManager>()?.profile, new(0, -150), 72f);
            MakeButton("Resume", choices, Label(languages, "resume", ""), new(0, 110), new(320, 70)).Clicked += Close;
            MakeButton("Retire", choices, Label(languages, "retire", ""), new(0, 210), new(320, 70)).Clicked += Ask;

            question = new UiElement("RetireQuestion", panel) { size = panel.size, raycastTarget = false };
            _ = new Text("QuestionText", question, Label(languages, "retireQuestion", ""), 40f) { localPosition = new(0, -90), size = new(480, 120), face = FontFace.Title, bold = true, color = parchment, autoShrink = true };
            MakeButton("RetireYes", question, Label(languages, "yes", ""), new(-120, 80), new(200, 70)).Clicked += Confirm;
            MakeButton("RetireNo", question, Label(languages, "no", ""), new(120, 80), new(200, 70)).Clicked += () => Show(asking: false);
            shade.SetActive(false);
        }

        static Button MakeButton(string name, GameObject parent, string label, Vector2 at, Vector2 size) => MenuButton.Make(name, parent, label, at, size, 28f);

        public void Open()
        {
            if (director.travelled) return;
            shade.SetActive(true);
            shade.SetAsLastSibling();
            Show(asking: false);
        }

        public void Close() => shade.SetActive(false);

        void Ask() => Show(asking: true);

        void Show(bool asking)
        {
            choices.SetActive(!asking);
            question.SetActive(asking);
        }

        void Confirm()
        {
            if (director.travelled) return;
            // The map takes nothing more once the run is being ended.
            if (retire()) director.travelled = true;
        }
    }

    /// <summary>
    /// The roads: dotted ink between the stops, cut to whole steps of dots, faint where they lead from a stop out
    /// of reach, red along the road already travelled; and a ring round each stop entered.
    /// </summary>
    sealed class MapRoads(string name, GameObject parent, MapGenerator map) : GameObject(name, parent), IDrawable
    {
        public void Draw(IRenderer renderer, float alpha)
        {
            var origin = Position;
            foreach (var row in map.mapRows)
            {
                foreach (var node in row.nodes)
                {
                    foreach (var to in node.nodesTo)
                    {
                        var walked = node.nodeState is MapNode.Entered or MapNode.Current && to.nodeState is MapNode.Entered or MapNode.Current;
                        var open = node.nodeState == MapNode.Current && to.nodeState == MapNode.Available;
                        var faded = node.nodeState == MapNode.Unreachable || to.nodeState == MapNode.Unreachable;
                        var color = walked ? travelled : open ? ink : road;
                        var a = walked ? 0.95f : open ? 0.85f : faded ? 0.25f : 0.6f;
                        Dots(renderer, origin + ToContent(node.position), origin + ToContent(to.position), color.Fade(alpha * a), walked ? 6f : 4.5f);
                    }
                    if (node.nodeState == MapNode.Available)
                    {
                        var c = origin + ToContent(node.position);
                        var glow = 0.5f + 0.5f * MathF.Sin((float)world.clock.unscaledTime * 3f + node.id);
                        var big = node.nodeType == MapNode.Boss ? 1.8f : 1f;
                        renderer.FillCircle(c, (70f + 8f * glow) * big, new Color(255, 214, 120, (byte)(60 + 40 * glow)).Fade(alpha));
                        renderer.FillCircle(c, 58f * big, new Color(255, 236, 180, 90).Fade(alpha));
                    }
                    if (node.nodeState is MapNode.Entered or MapNode.Current)
                    {
                        var c = origin + ToContent(node.position);
                        var r = node.nodeState == MapNode.Current ? 62f : 54f;
                        Ring(renderer, c, r, node.nodeState == MapNode.Current ? 5f : 4f, travelled.Fade(alpha * 0.9f));
                    }
                }
            }
        }

        /// <summary>
        /// A dotted road from p to q: 29 pixels of each end stay clear for the stops, and the rest is cut to whole
        /// 23-pixel steps (a road shorter than the clear ends keeps one dot in its middle).
        /// </summary>
        static void Dots(IRenderer r, Vector2 p, Vector2 q, Color color, float radius)
        {
            var d = q - p;
            var length = d.Length();
            if (length < 1f) return;
            var dir = d / length;
            var step = 23f * Scale * 1.4f;
            var usable = MathF.Max(0f, length - 58f * Scale * 1.4f);
            var count = (int)(usable / step);
            var span = count * step;
            var start = p + dir * ((length - span) / 2f);
            for (var i = 0; i <= count; i++) r.FillCircle(start + dir * (i * step), radius, color);
        }

        static void Ring(IRenderer r, Vector2 c, float radius, float width, Color color)
        {
            const int segments = 40;
            var prev = c + new Vector2(radius, 0);
            for (var i = 1; i <= segments; i++)
            {
                var a = i * MathF.Tau / segments;
                var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                r.DrawLine(prev, p, width, color);
                prev = p;
            }
        }
    }
}
