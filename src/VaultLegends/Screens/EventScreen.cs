/*
 * Builds the page for one map event and keeps it in step with the event's rules. Build takes the
 * arguments from the screen and Setup lays the backdrop, then hands over to EventDirector, which
 * makes the fight, wraps it in an EventManager and creates the widgets. From then on state flows
 * one way: every Update has Refresh copy the manager's text, options and figures into the widgets.
 * Input flows the other way, from a button's click through Press to the manager's EventAction,
 * whose returned sequence the director runs.
 */
using System.Globalization;
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Run;

namespace VaultLegends.Screens;

/// <summary>What the event screen is opened with: the event chosen for the node, its player and where it may lead.</summary>
public sealed class EventScreenArgs
{
    public required Catalogue catalogue;
    public required RunState run;
    /// <summary>
    /// Used twice: as the key of the event in the catalogue, and as the picture's name under
    /// "Events/".
    /// </summary>
    public required string eventName;
    /// <summary>Makes the visit's player as a fight holds it, on the node's streams.</summary>
    public required Func<Fight> makeFight;
    public required IEventExits exits;
}

/// <summary>
/// An event of the map: its illustration on the left, the title and the story on the right, and up to three options
/// below. A new text fades in; an option the player cannot pay for is greyed and takes no press.
/// </summary>
public static class EventScreen
{
    public const string Name = MasterManager.EventScene;

    static readonly Color gold = Color.Hex("#E9C46A");
    static readonly Color parchment = Color.Hex("#F3E3C0");
    /// <summary>The label of a greyed option.</summary>
    public static readonly Color greyed = new(87, 87, 87);

    public static void Build(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        Setup(World.Current, screen.Argument<EventScreenArgs>());
    }

    /// <summary>
    /// The backdrop's sprite comes from the world passed in, but the director reads its own from
    /// World.Current, so the two should be the same world, as they are when Build calls this.
    /// </summary>
    public static EventDirector Setup(World world, EventScreenArgs args)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(args);
        var root = new Canvas("EventCanvas");
        // Covers the whole 1920 by 1080 page and takes the pointer itself, while the decorations
        // laid over it let the pointer through.
        var back = new Image("Backdrop", root) { pivot = Vector2.Zero, size = new(1920, 1080), sprite = world.sprites.Get("Backdrops/event"), raycastTarget = true };
        if (back.sprite == null) back.color = Color.Hex("#15101C");
        _ = new Image("Dim", root) { pivot = Vector2.Zero, size = new(1920, 1080), color = new Color(0, 0, 0, 150), raycastTarget = false };
        return new EventDirector("EventDirector", root, args);
    }

    /// <summary>Shows the event's state and plays the presses of its options.</summary>
    public sealed class EventDirector : GameObject
    {
        /// <summary>Seconds a new text takes to come in.</summary>
        public const float FadeSeconds = 0.6f;

        public readonly EventManager manager;
        readonly EventScreenArgs args;
        readonly Text title;
        readonly Text story;
        readonly Text healthText;
        readonly Text goldText;
        /// <summary>
        /// One index ties a row together: buttons, labels and marks at i all show entry i of the
        /// manager's option lists.
        /// </summary>
        public readonly Button[] buttons = new Button[Run.EventCatalogue.MaxOptions];
        readonly Text[] labels = new Text[Run.EventCatalogue.MaxOptions];
        readonly Image[] marks = new Image[Run.EventCatalogue.MaxOptions];
        /// <summary>
        /// Two clocks in seconds: elapsed runs from the opening and is not reset, while sinceText
        /// restarts at each new text.
        /// </summary>
        float elapsed, sinceText;
        /// <summary>
        /// Starts at -1 so that the first Refresh sees a version it has not shown and fills in the
        /// story.
        /// </summary>
        int shownVersion = -1;

        public EventDirector(string name, GameObject parent, EventScreenArgs args) : base(name, parent)
        {
            this.args = args;
            // Called once per director; the manager then owns the visit's state, and the player's
            // health and gold are read back through its fight.
            var fight = args.makeFight();
            var data = args.catalogue.events[args.eventName];
            manager = new EventManager(fight, data, args.exits);
            var sprites = World.Current.sprites;

            // The illustration in a gilt frame, with a soft shadow below it.
            _ = new Image("PictureShadow", parent) { localPosition = new(500, 548), size = new(800, 620), color = new Color(0, 0, 0, 150), cornerRadius = 30f, raycastTarget = false };
            var frame = new Image("PictureFrame", parent) { localPosition = new(490, 530), size = new(788, 600), color = Color.Hex("#2A1E14"), cornerRadius = 22f, outlineColor = gold, outlineThickness = 4f, raycastTarget = false };
            var picture = sprites.Get("Events/" + args.eventName);
            // Without an illustration the frame holds a plain dark panel, and the next line puts
            // the map's event icon on it.
            _ = new Image("Picture", frame) { size = new(760, 570), sprite = picture, color = picture == null ? Color.Hex("#1A2426") : Color.white, cornerRadius = 14f, raycastTarget = false };
            if (picture == null) _ = new Image("Mark", frame) { size = new(220, 220), sprite = sprites.Get("MapNodes/" + MapNode.Event.ToString(CultureInfo.InvariantCulture)), preserveAspect = true, raycastTarget = false };

            _ = new Image("Page", parent) { localPosition = new(1390, 530), size = new(900, 880), color = new Color(20, 15, 26, 215), cornerRadius = 26f, outlineColor = gold.Fade(0.55f), outlineThickness = 2f, raycastTarget = false };
            title = new Text("Title", parent, data.titleString, 66f)
            {
                localPosition = new(1390, 170), size = new(820, 100), face = FontFace.Title, bold = true, color = gold, wrap = false, autoShrink = true,
                shadowColor = new Color(0, 0, 0, 220), shadowOffset = new(3, 4),
            };
            _ = new Image("Rule", parent) { localPosition = new(1390, 232), size = new(560, 3), color = gold.Fade(0.6f), raycastTarget = false };
            story = new Text("Story", parent, "", 31f)
            {
                localPosition = new(1390, 445), size = new(800, 380), color = parchment, alignment = Anchor.UPPERLEFT, lineSpacing = 1.3f, autoShrink = true, minFontSize = 18f,
                shadowColor = new Color(0, 0, 0, 180), shadowOffset = new(2, 2),
            };
            // Rows are 100 apart and 86 high, so the options sit at y 706, 806 and 906 with a gap
            // of 14 between them.
            for (var i = 0; i < buttons.Length; i++)
            {
                // The click handler needs its own copy: a for loop has a single i, so capturing
                // that would make every button send the final value, buttons.Length.
                var index = i;
                var b = new Button("Option" + i.ToString(CultureInfo.InvariantCulture), parent)
                {
                    localPosition = new(1390, 706 + i * 100), size = new(820, 86), color = new Color(58, 42, 70, 240), cornerRadius = 18f,
                    outlineColor = Color.Hex("#C9A24D"), outlineThickness = 2f,
                    normalTint = new Color(185, 185, 185), hoverTint = Color.white, pressedTint = new Color(130, 120, 110), hoverScale = 1.025f,
                };
                marks[i] = new Image("Mark", b) { localPosition = new(-375, 0), size = new(14, 14), color = gold, cornerRadius = 3f, localRotation = 45f, raycastTarget = false };
                labels[i] = new Text("Label", b, "", 28f) { localPosition = new(20, 0), size = new(740, 80), color = parchment, alignment = Anchor.MIDDLELEFT, autoShrink = true, minFontSize = 16f };
                b.Clicked += () => Press(index);
                buttons[i] = b;
            }
            _ = new Image("HealthIcon", parent) { localPosition = new(80, 60), size = new(46, 46), sprite = sprites.Get("Interface/health"), preserveAspect = true, raycastTarget = false };
            healthText = new Text("Health", parent, "", 36f) { localPosition = new(225, 60), size = new(240, 56), alignment = Anchor.MIDDLELEFT, color = Color.Hex("#F28B82"), bold = true, wrap = false, shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(2, 3) };
            _ = new Image("GoldIcon", parent) { localPosition = new(330, 60), size = new(46, 46), sprite = sprites.Get("Interface/gold"), preserveAspect = true, raycastTarget = false };
            goldText = new Text("Gold", parent, "", 36f) { localPosition = new(455, 60), size = new(200, 56), alignment = Anchor.MIDDLELEFT, color = gold, bold = true, wrap = false, shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(2, 3) };
            // Fills the texts and option states at once, so nothing waits for the first Update;
            // the manager and all widgets must exist by now.
            Refresh();
        }

        string Rich(string text) => args.catalogue.languages.GetTextFromString(text);

        void Press(int option)
        {
            // A null sequence means the press leads to nothing to play, so there is neither sound
            // nor sequence.
            if (manager.EventAction(option) is not { } sequence) return;
            world.Get<Frontend.SoundManager>()?.PlaySound(6);
            StartSequence(sequence);
        }

        /// <summary>The texts, options and figures as the manager holds them; a changed text starts fading in.</summary>
        void Refresh()
        {
            // Compares versions, not strings, so the same wording under a new version still fades
            // in again.
            if (shownVersion != manager.textVersion)
            {
                shownVersion = manager.textVersion;
                story.text = Rich(manager.eventText);
                sinceText = 0f;
            }
            var p = manager.fight.player;
            healthText.text = $"{p.currentHealth.ToString(CultureInfo.InvariantCulture)}/{p.GetMaxHealth().ToString(CultureInfo.InvariantCulture)}";
            goldText.text = p.goldAmount.ToString(CultureInfo.InvariantCulture);
            for (var i = 0; i < buttons.Length; i++)
            {
                var b = buttons[i];
                var shown = manager.buttonShown[i];
                if (b.ActiveSelf != shown) b.SetActive(shown);
                // A hidden row keeps its old label and colours; they are brought up to date in the
                // same pass that shows it again.
                if (!shown) continue;
                var grey = manager.buttonGreyed[i];
                // A greyed option reads all in grey: its keywords lose their colours too.
                labels[i].text = grey ? manager.buttonTexts[i].Replace("[", "", StringComparison.Ordinal).Replace("]", "", StringComparison.Ordinal) : Rich(manager.buttonTexts[i]);
                b.outlineColor = grey ? greyed : Color.Hex("#C9A24D");
                // While a press plays out (an outcome line before its fight) the options take no pointer.
                b.interactable = !grey && !manager.left && !manager.busy;
                // A button disabled only because a press is playing keeps 185, the same as its
                // normal tint, so it does not flicker; only a greyed option turns darker.
                b.disabledTint = grey ? new Color(110, 110, 110, 220) : new Color(185, 185, 185);
                labels[i].color = grey ? greyed : parchment;
                marks[i].color = grey ? greyed : gold;
            }
        }

        protected override void Update()
        {
            var dt = world.clock.deltaTime;
            elapsed += dt;
            // Waits until the page has been open for one second, then asks on each frame until the
            // manager marks the check as done. Running before Refresh lets any change it makes
            // show in this same frame.
            if (!manager.unfortunateChecked && elapsed >= 1f) manager.CheckUnfortunate();
            Refresh();
            // A new text comes in from a little below, as ink rising on the page.
            sinceText += dt;
            var t = Math.Clamp(sinceText / FadeSeconds, 0f, 1f);
            // Fast at first, then slowing: halfway through, at 0.3 seconds, t is 0.5 and eased is
            // 0.75, so the story is three quarters in and sits 3.5 below its resting height of
            // 445.
            var eased = 1f - (1f - t) * (1f - t);
            story.color = parchment.Fade(eased);
            story.localPosition = new(1390, 445 + 14f * (1f - eased));
            // Follows elapsed, not sinceText, so the title fades in once on opening and stays put
            // when the story changes.
            title.color = gold.Fade(Math.Clamp(elapsed / FadeSeconds, 0f, 1f));
        }
    }
}
