using System.Globalization;
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Localisation;
using VaultLegends.Persistence;
using VaultLegends.Run;

namespace VaultLegends.Screens;

/// <summary>
/// The card grid on a full-screen sheet, in two uses: the library of one class in its fixed order, with the
/// cards not yet unlocked sealed and the count of those available, and the run's deck, one face per card with
/// a badge of its copies (from the map, from the rest site's meditation with removal, or any list of cards
/// with a title, such as a fight's piles). The faces arrive one a frame; the grid scrolls by wheel, drag and
/// keys when it does not fit. Pressing a card lifts it out enlarged beside the explanations of its keywords.
/// </summary>
public sealed class DeckMenuManager : FadeGroup
{
    /// <summary>The warrior's library, grid position by position.</summary>
    public static readonly IReadOnlyList<string> warriorOrder =
    [
        "Brainstorm", "Bulk Up", "Convert", "Diamond Body", "Focus", "Guard", "Preparation", "Tactics", "Bound", "Cleave",
        "Double Strike", "Effortless Blow", "Lifebreak", "Pillage", "Revenge", "Riposte", "Shiv", "Slash", "Slug", "Cautious",
        "Overthinker", "Pay With Blood", "Recuperate", "Recycle", "Scrapper", "Turtle Stance", "Blood Pact", "Desperate Defense", "Ethereal Armor", "Exploit Weakness",
        "Hell Blade", "Hellscream", "Living Armor", "Rack", "Remember", "Retreat", "Suit Up", "Tower Shield", "Batter", "Boomerang",
        "Channel Pain", "Decimate", "Enfeeble", "Finisher", "Salvage", "Shield Bash", "Thunderclap", "Berserker Rage", "Demonic Growth", "Last Dab",
        "Pacifism", "Pile-up", "Quantum", "Recklessness", "Blood Ritual", "Double Up", "Safeguard", "Unleash", "Devour", "Drain",
        "Havoc", "Heavy Strike", "Filter", "Hoarder", "Troll Blood",
    ];

    /// <summary>The warlock's library, grid position by position.</summary>
    public static readonly IReadOnlyList<string> warlockOrder =
    [
        "Blight", "Cripple", "Delirium", "Diabolic Vision", "Hinder", "Infest", "Premeditate", "Soul Conversion", "Unholy Vision", "Hellfire",
        "Magic Missile", "Malice", "Mind Rake", "Nausea", "Soul Spike", "Soul Steal", "Wicked Strike", "Chaos Orb", "Contaminate", "Dark Pact",
        "Essence Drain", "Mind Salvage", "Rapid Decay", "Shadow Shield", "Spellbind", "Amplify", "Calamity", "Catalyst", "Contagion", "Dark Bargain",
        "Dark Inquiry", "Dread", "Last Resort", "Mass Hysteria", "Outbreak", "Shadow Blast", "Siphon Life", "Soulquake", "Soulwell", "Weaken",
        "Agonize", "Cull the Weak", "Dark Touch", "Echoing Blast", "Finger of Death", "Harvest", "Mind Blast", "Shadowfury", "Soulblast", "Tainted Touch",
        "Void Strike", "Deadly Coating", "Demonic Vigor", "Noxious Salvage", "Recharge", "Shadow Form", "Wailing Death", "Accelerate", "Soul Feast", "Wither",
        "Plague", "Reave Soul", "Vile Funnel", "Aftershock", "Restless",
    ];

    public static IReadOnlyList<string> OrderOf(Card.Class playerClass) => playerClass == Card.Class.WARLOCK ? warlockOrder : warriorOrder;

    /// <summary>The grid of the library and of a large deck: eight faces a row.</summary>
    public const int Columns = 8;
    public const float FaceScale = 0.46f;
    /// <summary>A deck of a dozen kinds or fewer shows them larger, six a row.</summary>
    const int FewColumns = 6, Few = 12;
    const float FewScale = 0.6f;
    int columns = Columns;
    float faceScale = FaceScale;
    float CellWidth => 400f * faceScale + 24f;
    float CellHeight => 560f * faceScale + 30f;
    const float GridTop = 168f, GridBottom = 962f;
    /// <summary>The enlarged card's place and size; its keyword explanations stand 500 to its left.</summary>
    public static readonly Vector2 zoomPosition = new(1190f, 536f);
    public const float ZoomScale = 1.2f;

    static readonly Color gold = Color.Hex("#E9C46A");
    static readonly Color parchment = Color.Hex("#F3E3C0");
    static readonly Color dimGold = Color.Hex("#C9A24D");

    /// <summary>One place of the grid: its card (null for a name the content lacks), its face, whether it is sealed, its copies.</summary>
    public sealed class Slot
    {
        public required string cardName;
        public Card? card;
        public required UiElement place;
        public Button? face;
        public bool locked;
        public int copies;
        public Text? badge;
    }

    readonly Catalogue catalogue;
    readonly LanguageManager languages;
    public readonly Text titleText;
    public readonly Text cardCountText;
    public readonly ScrollView grid;
    readonly Button warriorTab, warlockTab;
    readonly FadeGroup zoomGroup;
    readonly KeywordColumn keywordContainer;
    readonly Text zoomHint;

    /// <summary>The places of the grid in the order in use, as they are filled.</summary>
    public readonly List<Slot> cardPickerArray = [];
    /// <summary>Copies per grid place (the deck view).</summary>
    public int[] cardCount = [];
    /// <summary>Grid place by card name, for the order in use.</summary>
    public readonly Dictionary<string, int> cardIndexDictionary = new(StringComparer.Ordinal);
    /// <summary>What is still to be placed, one a frame.</summary>
    readonly Queue<Action> pending = new();
    int skipFrames;

    /// <summary>The class whose library is shown; null for a deck.</summary>
    public Card.Class? libraryClass { get; private set; }
    Profile? libraryProfile;
    /// <summary>Cards of the library the player has, and all it lists that exist; the deck's card count.</summary>
    public int availableCount, totalCount, deckCount;

    /// <summary>The class whose order the deck is laid out in.</summary>
    Card.Class deckClass;

    /// <summary>This view takes cards out of the deck for gold through <see cref="removal"/>.</summary>
    public bool cardRemoval;
    public ICardRemoval? removal;
    public Card? cardToBeRemoved;
    Image? cardRemovePanel;

    /// <summary>The card shown enlarged, with its face and keyword explanations.</summary>
    public Card? zoomedCard { get; private set; }
    Button? zoomedCardPicker;
    public List<(string title, string description)> buffDebuffZoomItems => keywordContainer.items;
    Vector2 zoomFrom;
    float zoomFromScale, zoomTime;
    bool zoomClosing;

    bool opening, closing;
    float glideTarget = -1f;

    /// <summary>The view faded out and closed.</summary>
    public event Action? Closed;

    public bool IsOpen => ActiveSelf && !closing;
    /// <summary>Every face of the current fill is placed.</summary>
    public bool IsFilled => pending.Count == 0;

    public DeckMenuManager(Catalogue catalogue, GameObject parent, string name = "DeckMenu") : base(name, parent)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        this.catalogue = catalogue;
        languages = catalogue.languages;
        pivot = Vector2.Zero;
        size = new Vector2(1920, 1080);
        alpha = 0f;

        var back = new Image("Backdrop", this) { pivot = Vector2.Zero, size = size, sprite = world.sprites.Get("Backdrops/menu"), color = new Color(70, 60, 80), raycastTarget = true };
        if (back.sprite == null) back.color = Color.Hex("#120D16");
        _ = new SheetBackdrop("Shade", this, world.presentationRandom.NextUInt());

        titleText = new Text("Title", this, "", 62f)
        {
            localPosition = new(960, 64), size = new(1000, 86), face = FontFace.Title, bold = true, color = gold, wrap = false, autoShrink = true,
            shadowColor = new Color(0, 0, 0, 220), shadowOffset = new(3, 5),
        };
        cardCountText = new Text("Count", this, "", 32f)
        {
            localPosition = new(1640, 66), size = new(460, 50), color = parchment, wrap = false, autoShrink = true, alignment = Anchor.MIDDLERIGHT,
            shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(2, 3),
        };
        warriorTab = Tab("WarriorTab", "warrior", "Interface/warrior", new Vector2(200, 66));
        warlockTab = Tab("WarlockTab", "warlock", "Interface/warlock", new Vector2(470, 66));
        warriorTab.Clicked += () => SwitchClass(Card.Class.WARRIOR);
        warlockTab.Clicked += () => SwitchClass(Card.Class.WARLOCK);

        grid = new ScrollView("Grid", this) { pivot = new Vector2(0.5f, 0f), localPosition = new(960, GridTop), size = new(Columns * CellWidth + 40f, GridBottom - GridTop) };
        grid.content.size = new Vector2(grid.size.X, 0f);
        _ = new Scrollbar("Scrollbar", this, grid) { localPosition = new(960 + grid.size.X / 2f + 18f, GridTop) };

        var backButton = new Button("Back", this)
        {
            localPosition = new(960, 1018), size = new(320, 78), color = new Color(68, 50, 80, 235), cornerRadius = 18f,
            outlineColor = dimGold, outlineThickness = 2f, normalTint = new Color(170, 170, 170), hoverTint = new Color(230, 210, 180), pressedTint = new Color(120, 110, 100),
        };
        _ = new Text("Label", backButton, languages.GetStaticString("back"), 38f) { size = backButton.size, color = parchment, face = FontFace.Title, bold = true, wrap = false };
        backButton.Clicked += Close;

        zoomGroup = new FadeGroup("Zoom", this) { pivot = Vector2.Zero, size = size, alpha = 0f };
        var shade = new Image("ZoomShade", zoomGroup) { pivot = Vector2.Zero, size = size, color = new Color(6, 4, 10, 215), raycastTarget = true };
        shade.PointerClick += _ => OnZoomCardClosePressed();
        keywordContainer = new KeywordColumn("Keywords", zoomGroup, languages) { localPosition = new(zoomPosition.X - 500f, zoomPosition.Y) };
        zoomHint = new Text("ZoomHint", zoomGroup, languages.GetStaticString("libraryCloseHint"), 28f)
        {
            localPosition = new(960, 935), size = new(1200, 40), color = new Color(243, 227, 192, 170), wrap = false,
        };
        zoomGroup.SetActive(false);
        SetActive(false);
    }

    Button Tab(string name, string key, string icon, Vector2 at)
    {
        var b = new Button(name, this)
        {
            localPosition = at, size = new(250, 64), color = new Color(58, 42, 66, 235), cornerRadius = 16f, outlineColor = dimGold, outlineThickness = 2f,
            normalTint = new Color(150, 150, 150), hoverTint = new Color(225, 205, 175), pressedTint = new Color(120, 110, 100), hoverScale = 1.03f,
        };
        _ = new Image("Emblem", b) { localPosition = new(-84, 0), size = new(46, 46), sprite = world.sprites.Get(icon), preserveAspect = true, raycastTarget = false };
        _ = new Text("Label", b, languages.GetStaticString(key), 32f) { localPosition = new(24, 0), size = new(170, 56), face = FontFace.Title, bold = true, color = parchment, wrap = false, autoShrink = true };
        return b;
    }

    // ---- the two uses ----

    /// <summary>
    /// The library of a class: every card of its fixed order (or of <paramref name="order"/>), sealed until the
    /// profile unlocks it, and the count of those available.
    /// </summary>
    public void InitializeAll(Card.Class characterClass, Profile profile, IReadOnlyList<string>? order = null)
    {
        ArgumentNullException.ThrowIfNull(profile);
        order ??= OrderOf(characterClass);
        libraryClass = characterClass;
        libraryProfile = profile;
        cardRemoval = false;
        Reset(languages.GetStaticString("cardLibrary"), order);
        // The line counts the whole shelf at once, not the faces as they come.
        totalCount = order.Count(n => catalogue.cardsDictionary.ContainsKey(n));
        availableCount = order.Count(n => catalogue.cardsDictionary.ContainsKey(n) && profile.Record(n) is not { isUnlocked: false });
        ShowTabs(true);
        cardCountText.text = CountLine();
        for (var i = 0; i < order.Count; i++)
        {
            var index = i;
            pending.Enqueue(() =>
            {
                var slot = cardPickerArray[index];
                if (slot.card == null)
                {
                    EmptyFrame(slot);
                    return;
                }
                slot.locked = profile.Record(slot.cardName) is { isUnlocked: false };
                BuildFace(slot, 0);
            });
        }
        Open();
    }

    /// <summary>The run's deck in its class's order, one face a card with a badge of its copies; with <see cref="cardRemoval"/> a pressed card is offered for removal.</summary>
    public void InitializeLibrary(Card.Class playerClass, IReadOnlyList<Card> deck, string title)
    {
        ArgumentNullException.ThrowIfNull(deck);
        deckClass = playerClass;
        var order = OrderOf(playerClass);
        // The class's order first; a card outside it (a curse's gift, the other class's) after, in deck order.
        var place = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < order.Count; i++) place[order[i]] = i;
        var names = deck.Select(c => c.name).Distinct(StringComparer.Ordinal)
            .Select((n, i) => (n, key: place.TryGetValue(n, out var p) ? p : order.Count + i))
            .OrderBy(x => x.key).Select(x => x.n).ToList();
        Fill(title, names, deck);
    }

    /// <summary>Any cards under a title (a fight's draw or discard pile): one face a name in first-seen order, with a badge of its copies.</summary>
    public void ShowCards(string title, IReadOnlyList<Card> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        cardRemoval = false;
        removal = null;
        Fill(title, [.. cards.Select(c => c.name).Distinct(StringComparer.Ordinal)], cards, countLine: false);
    }

    /// <summary>
    /// Lays out one face a name of <paramref name="names"/> for the cards of <paramref name="deck"/>, one a frame; with
    /// <paramref name="countLine"/> the count of cards shows in the corner (a <paramref name="title"/> that counts them does without).
    /// </summary>
    void Fill(string title, List<string> names, IReadOnlyList<Card> deck, bool countLine = true)
    {
        libraryClass = null;
        Reset(title, names);
        ShowTabs(false);
        deckCount = deck.Count;
        cardCountText.text = cardRemoval ? RemovalLine() : countLine ? DeckLine() : "";
        var byName = names.Select((n, i) => (n, i)).ToDictionary(x => x.n, x => x.i, StringComparer.Ordinal);
        // The first frame passes before the faces come, so the sheet fades in on its empty grid.
        skipFrames = 1;
        foreach (var card in deck)
        {
            var c = card;
            pending.Enqueue(() =>
            {
                var index = byName[c.name];
                var slot = cardPickerArray[index];
                slot.card ??= c;
                cardCount[index]++;
                slot.copies = cardCount[index];
                if (slot.face == null) BuildFace(slot, slot.copies);
                else UpdateBadge(slot);
            });
        }
        Open();
    }

    /// <summary>Clears the grid and lays out an empty place for each name of the order in use.</summary>
    void Reset(string title, IReadOnlyList<string> order)
    {
        pending.Clear();
        skipFrames = 0;
        HideZoomNow();
        if (cardRemovePanel != null) Destroy(cardRemovePanel);
        cardRemovePanel = null;
        foreach (var slot in cardPickerArray) Destroy(slot.place);
        cardPickerArray.Clear();
        cardIndexDictionary.Clear();
        titleText.text = title;
        cardCount = new int[order.Count];
        var few = libraryClass == null && order.Count <= Few;
        columns = few ? FewColumns : Columns;
        faceScale = few ? FewScale : FaceScale;
        grid.wheelStep = CellHeight * 0.6f;
        var rows = Math.Max(1, (order.Count + columns - 1) / columns);
        grid.content.size = new Vector2(grid.size.X, rows * CellHeight + 16f);
        grid.scroll = 0f;
        glideTarget = -1f;
        for (var i = 0; i < order.Count; i++)
        {
            var name = order[i];
            cardIndexDictionary.TryAdd(name, i);
            var placeElement = new UiElement("Place " + i.ToString(CultureInfo.InvariantCulture), grid.content) { localPosition = GridPosition(i, order.Count, libraryClass == null) };
            cardPickerArray.Add(new Slot { cardName = name, card = catalogue.cardsDictionary.GetValueOrDefault(name), place = placeElement });
        }
    }

    /// <summary>The centre of grid place <paramref name="index"/> on the scrolled content (x from its middle, y from its top).</summary>
    /// <remarks>A deck's rows are centred; the library keeps its fixed columns.</remarks>
    Vector2 GridPosition(int index, int count, bool centred)
    {
        var column = index % columns;
        var row = index / columns;
        var inRow = centred ? Math.Min(columns, count - row * columns) : columns;
        return new Vector2((column - (inRow - 1) / 2f) * CellWidth, 8f + CellHeight / 2f + row * CellHeight);
    }

    void ShowTabs(bool library)
    {
        warriorTab.SetActive(library);
        warlockTab.SetActive(library);
        if (!library || libraryClass is not { } cls) return;
        foreach (var (tab, tabClass) in new[] { (warriorTab, Card.Class.WARRIOR), (warlockTab, Card.Class.WARLOCK) })
        {
            var chosen = tabClass == cls;
            tab.color = chosen ? new Color(120, 86, 58, 255) : new Color(58, 42, 66, 235);
            tab.outlineColor = chosen ? gold : dimGold.Fade(0.6f);
            tab.outlineThickness = chosen ? 3f : 2f;
        }
    }

    void SwitchClass(Card.Class cls)
    {
        if (libraryClass == null || libraryClass == cls || libraryProfile == null || closing) return;
        world.Get<Frontend.SoundManager>()?.PlaySound(3);
        InitializeAll(cls, libraryProfile);
    }

    string CountLine() => languages.FormatStaticString("libraryCount", availableCount, totalCount);
    string DeckLine() => languages.FormatStaticString("deckCount", deckCount);
    string RemovalLine() => removal == null ? languages.GetStaticString("removeCardHint")
        : languages.GetStaticString("removeCardHint") + ". " + languages.FormatStaticString("removeCardCost", removal.cardRemoveCost);

    // ---- faces ----

    void BuildFace(Slot slot, int copies)
    {
        var card = slot.card!;
        var face = RewardScreen.RewardDirector.CardPicker(world, catalogue, slot.place, card, Vector2.Zero);
        face.localScale = new Vector2(faceScale, faceScale);
        face.hoverScale = slot.locked ? 1f : 1.07f;
        slot.face = face;
        var index = cardPickerArray.IndexOf(slot);
        face.Clicked += () => OnZoomCardPressed(index);
        if (slot.locked) LockOverlay(slot, face);
        slot.copies = copies;
        UpdateBadge(slot);
        _ = new FaceArrival("Arrival", face);
    }

    /// <summary>The copies badge: shown with the number only above one copy.</summary>
    static void UpdateBadge(Slot slot)
    {
        if (slot.face == null) return;
        if (slot.copies <= 1)
        {
            slot.badge?.Parent?.SetActive(false);
            return;
        }
        if (slot.badge == null)
        {
            var disc = new Image("Copies", slot.face) { localPosition = new(158, -236), size = new(96, 96), color = Color.Hex("#7A1E1E"), cornerRadius = 48f, outlineColor = Color.Hex("#F2D48A"), outlineThickness = 5f, raycastTarget = false };
            slot.badge = new Text("Count", disc, "", 52f) { size = disc.size, bold = true, face = FontFace.Title, color = Color.white, wrap = false, shadowColor = Color.black, shadowOffset = new(2, 3) };
        }
        slot.badge.Parent!.SetActive(true);
        slot.badge.text = "x" + slot.copies.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A sealed card: darkened under a lock, with the level that unlocks it when a level does.</summary>
    void LockOverlay(Slot slot, Button face)
    {
        var veil = new Image("Lock", face) { size = new(392, 552), color = new Color(8, 6, 12, 200), cornerRadius = 26f, outlineColor = new Color(201, 162, 77, 90), outlineThickness = 3f, raycastTarget = false };
        _ = new Image("LockIcon", veil) { localPosition = new(0, -40), size = new(170, 170), sprite = world.sprites.Get("Interface/locked"), color = new Color(233, 196, 106, 230), preserveAspect = true, raycastTarget = false };
        var level = UnlockLevel(slot.cardName);
        var text = level > 0 ? languages.FormatStaticString("unlocksAtLevel", level) : languages.GetStaticString("lockedCard");
        _ = new Text("LockText", veil, text, 46f) { localPosition = new(0, 120), size = new(360, 120), color = parchment, bold = true, face = FontFace.Title, autoShrink = true, shadowColor = Color.black, shadowOffset = new(2, 3) };
    }

    /// <summary>The level of the library's class that unlocks the card; 0 when no level does.</summary>
    int UnlockLevel(string cardName)
    {
        if (libraryClass is not { } cls || !catalogue.classes.TryGetValue(cls, out var props)) return 0;
        for (var i = 0; i < props.levelUpRewards.Length; i++)
        {
            if ((props.levelUpRewards[i] ?? "").Split('$').Contains(cardName, StringComparer.Ordinal)) return i + ClassProperties.FirstRewardLevel;
        }
        return 0;
    }

    /// <summary>A name of the order the content lacks keeps its place, as an empty frame.</summary>
    void EmptyFrame(Slot slot)
    {
        Log.Warning($"The card library lists \"{slot.cardName}\", which the game does not have; its place stays empty.");
        _ = new Image("EmptyFrame", slot.place) { size = new(400 * faceScale, 560 * faceScale), color = new Color(20, 14, 24, 140), cornerRadius = 14f, outlineColor = new Color(201, 162, 77, 70), outlineThickness = 2f, raycastTarget = false };
    }

    // ---- open and close ----

    public void Open()
    {
        SetActive(true);
        SetAsLastSibling();
        closing = false;
        opening = true;
        blocksRaycasts = true;
        interactable = true;
        world.Get<Frontend.SoundManager>()?.PlaySound(3);
    }

    public void Close()
    {
        if (!ActiveSelf || closing) return;
        opening = false;
        closing = true;
        interactable = false;
        // What lies under the sheet takes the pointer again while it fades.
        blocksRaycasts = false;
        if (cardRemovePanel != null) Destroy(cardRemovePanel);
        cardRemovePanel = null;
    }

    // ---- the enlarged card ----

    /// <summary>A pressed face: offered for removal with <see cref="cardRemoval"/>, else shown enlarged with its keywords. A sealed face takes no press.</summary>
    public void OnZoomCardPressed(int index)
    {
        if (index < 0 || index >= cardPickerArray.Count || closing) return;
        var slot = cardPickerArray[index];
        if (slot.card == null || slot.face == null || slot.locked || zoomedCard != null || cardRemovePanel != null) return;
        if (cardRemoval)
        {
            AskRemoval(slot.card);
            return;
        }
        zoomGroup.SetActive(true);
        zoomGroup.SetAsLastSibling();
        zoomGroup.alpha = 0f;
        Zoom(index, slot.face.CanvasCenter, faceScale);
    }

    /// <summary>Shows grid place <paramref name="index"/> enlarged, growing from <paramref name="from"/> at <paramref name="fromScale"/>.</summary>
    void Zoom(int index, Vector2 from, float fromScale)
    {
        var card = cardPickerArray[index].card!;
        zoomIndex = index;
        zoomedCard = card;
        zoomClosing = false;
        zoomTime = 0f;
        zoomFrom = from;
        zoomFromScale = fromScale;
        if (zoomedCardPicker != null) Destroy(zoomedCardPicker);
        zoomedCardPicker = RewardScreen.RewardDirector.CardPicker(world, catalogue, zoomGroup, card, zoomFrom);
        zoomedCardPicker.hoverScale = 1f;
        zoomedCardPicker.pressedScale = 1f;
        zoomedCardPicker.Clicked += OnZoomCardClosePressed;
        zoomedCardPicker.localScale = new Vector2(zoomFromScale, zoomFromScale);
        ShowKeywordZoomPanel(card);
        world.Get<Frontend.SoundManager>()?.PlaySound(8);
    }

    /// <summary>The arrow keys leaf through the enlarged cards: the next face that takes a press that way, sliding in from its side.</summary>
    void Leaf(int direction)
    {
        for (var i = zoomIndex + direction; i >= 0 && i < cardPickerArray.Count; i += direction)
        {
            if (cardPickerArray[i] is not { card: not null, face: not null, locked: false }) continue;
            Zoom(i, zoomPosition + new Vector2(direction * 90f, 0f), ZoomScale * 0.94f);
            return;
        }
    }

    int zoomIndex = -1;

    public void OnZoomCardClosePressed()
    {
        if (zoomedCard == null || zoomClosing) return;
        zoomClosing = true;
        zoomTime = 0f;
        // Back to the place of the card shown last, which leafing may have changed.
        if (zoomIndex >= 0 && cardPickerArray[zoomIndex].face is { } face)
        {
            zoomFrom = face.CanvasCenter;
            zoomFromScale = faceScale;
        }
    }

    void HideZoomNow()
    {
        zoomedCard = null;
        zoomClosing = false;
        if (zoomedCardPicker != null) Destroy(zoomedCardPicker);
        zoomedCardPicker = null;
        HideKeywordZoomPanel();
        zoomGroup.SetActive(false);
    }

    /// <summary>The card's rules text with the keywords its faces add: depleting, fading and multicast.</summary>
    public static string KeywordText(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var text = card.description;
        if (card.deplete) text += "\n[Deplete]";
        if (card.fading) text += "\n[Fading]";
        if (card.multicast > 0) text += "\n[Multicast] " + card.multicast.ToString(CultureInfo.InvariantCulture);
        return text;
    }

    /// <summary>One explanation a keyword of the card, in order, stacked beside the enlarged card (a second column when they run long).</summary>
    public void ShowKeywordZoomPanel(Card card) => keywordContainer.Show(card);

    public void HideKeywordZoomPanel() => keywordContainer.Clear();

    // ---- removal ----

    /// <summary>The question: the card and the cost; yes only when the purse reaches it.</summary>
    void AskRemoval(Card card)
    {
        if (removal == null) return;
        cardToBeRemoved = card;
        var shade = new Image("Confirm", this) { pivot = Vector2.Zero, size = new(1920, 1080), color = new Color(0, 0, 0, 170), raycastTarget = true };
        cardRemovePanel = shade;
        var dialog = new Image("Dialog", shade) { localPosition = new(960, 540), size = new(900, 380), color = new Color(24, 18, 30, 250), cornerRadius = 26f, outlineColor = gold, outlineThickness = 3f };
        var title = $"<color=#FF6161><b>{card.title}</b></color>";
        var cost = $"<color=#FFC70E><b>{removal.cardRemoveCost.ToString(CultureInfo.InvariantCulture)}</b></color>";
        // A free removal says so rather than "0 gold", and every question names what the next one will cost.
        var text = removal.cardRemoveCost == 0
            ? string.Format(CultureInfo.InvariantCulture, languages.GetStaticString("cardRemovalFreeText"), title)
            : string.Format(CultureInfo.InvariantCulture, languages.GetStaticString("cardRemovalText"), title, cost);
        text += "\n<size=75%>" + languages.FormatStaticString("cardRemovalNextCost", removal.followingRemoveCost) + "</size>";
        if (!removal.CanRemoveCard) text += "\n<color=#F28B82>" + languages.GetStaticString("notEnoughGold") + "</color>";
        _ = new Text("Text", dialog, text, 36f) { localPosition = new(0, -50), size = new(800, 200), color = parchment, lineSpacing = 1.3f, autoShrink = true };
        var yes = DialogButton(dialog, "Yes", languages.GetStaticString("yes"), -180f);
        yes.interactable = removal.CanRemoveCard;
        yes.Clicked += () => CardRemoveButtonPressed(true);
        DialogButton(dialog, "No", languages.GetStaticString("no"), 180f).Clicked += () => CardRemoveButtonPressed(false);
    }

    static Button DialogButton(GameObject parent, string name, string label, float x)
    {
        var b = new Button(name, parent)
        {
            localPosition = new(x, 110), size = new(280, 80), color = new Color(68, 50, 80, 235), cornerRadius = 18f,
            outlineColor = dimGold, outlineThickness = 2f, normalTint = new Color(170, 170, 170), hoverTint = new Color(230, 210, 180),
        };
        _ = new Text("Label", b, label, 38f) { size = b.size, color = parchment, face = FontFace.Title, bold = true, wrap = false };
        return b;
    }

    /// <summary>The answer: yes pays, removes the card and lays the deck out again; either way the question closes.</summary>
    public void CardRemoveButtonPressed(bool isYes)
    {
        if (cardRemovePanel != null) Destroy(cardRemovePanel);
        cardRemovePanel = null;
        var card = cardToBeRemoved;
        cardToBeRemoved = null;
        if (isYes) Notices.Expect(world, card: card?.name);
        if (!isYes || card == null || removal == null || !removal.RemoveCard(card)) return;
        world.Get<Frontend.SoundManager>()?.PlayDebuffSound();
        var scroll = grid.scroll;
        InitializeLibrary(deckClass, removal.Deck, titleText.text);
        grid.scroll = scroll;
    }

    // ---- the frame ----

    protected override void Update()
    {
        var dt = world.clock.unscaledDeltaTime;
        if (opening)
        {
            alpha = MathF.Min(1f, alpha + 3f * dt);
            if (alpha >= 1f) opening = false;
        }
        else if (closing)
        {
            alpha = MathF.Max(0f, alpha - 5f * dt);
            if (alpha <= 0f)
            {
                closing = false;
                HideZoomNow();
                SetActive(false);
                Closed?.Invoke();
                return;
            }
        }
        if (skipFrames > 0) skipFrames--;
        else if (pending.Count > 0) pending.Dequeue()();
        UpdateZoom(dt);
        if (!closing) Keys();
        if (glideTarget >= 0f)
        {
            grid.scroll += (glideTarget - grid.scroll) * MathF.Min(1f, 14f * dt);
            if (MathF.Abs(glideTarget - grid.scroll) < 0.5f || world.input.scrollDelta != 0f || world.input.GetButton(PointerButton.PRIMARY))
            {
                if (world.input.scrollDelta == 0f && !world.input.GetButton(PointerButton.PRIMARY)) grid.scroll = glideTarget;
                glideTarget = -1f;
            }
        }
    }

    void Keys()
    {
        var input = world.input;
        if (input.GetKeyDown(Key.ESCAPE))
        {
            if (cardRemovePanel != null) CardRemoveButtonPressed(false);
            else if (zoomedCard != null) OnZoomCardClosePressed();
            else Close();
            return;
        }
        if (zoomedCard != null && !zoomClosing)
        {
            if (input.GetKeyDown(Key.RIGHT) || input.GetKeyDown(Key.D)) Leaf(1);
            else if (input.GetKeyDown(Key.LEFT) || input.GetKeyDown(Key.A)) Leaf(-1);
            return;
        }
        if (zoomedCard != null || cardRemovePanel != null) return;
        var step = 0f;
        if (input.GetKeyDown(Key.DOWN) || input.GetKeyDown(Key.S)) step = CellHeight;
        else if (input.GetKeyDown(Key.UP) || input.GetKeyDown(Key.W)) step = -CellHeight;
        else if (input.GetKeyDown(Key.PAGEDOWN) || input.GetKeyDown(Key.SPACE)) step = grid.size.Y * 0.9f;
        else if (input.GetKeyDown(Key.PAGEUP)) step = -grid.size.Y * 0.9f;
        else if (input.GetKeyDown(Key.HOME)) step = -grid.MaxScroll - 1f;
        else if (input.GetKeyDown(Key.END)) step = grid.MaxScroll + 1f;
        if (step != 0f) glideTarget = Math.Clamp((glideTarget >= 0f ? glideTarget : grid.scroll) + step, 0f, grid.MaxScroll);
        if (libraryClass is { } cls && (input.GetKeyDown(Key.TAB) || input.GetKeyDown(Key.LEFT) || input.GetKeyDown(Key.RIGHT)))
            SwitchClass(cls == Card.Class.WARRIOR ? Card.Class.WARLOCK : Card.Class.WARRIOR);
    }

    /// <summary>The enlarged card grows from its place to the middle, fading in, and shrinks back fading out.</summary>
    void UpdateZoom(float dt)
    {
        if (zoomedCard == null || zoomedCardPicker == null) return;
        zoomTime += dt;
        if (!zoomClosing)
        {
            var t = Easing.Evaluate(Ease.OUTBACK, zoomTime / 0.28f);
            zoomGroup.alpha = MathF.Min(1f, zoomGroup.alpha + 3f * dt * 2f);
            zoomedCardPicker.localPosition = Vector2.Lerp(zoomFrom, zoomPosition, t);
            var s = zoomFromScale + (ZoomScale - zoomFromScale) * t;
            zoomedCardPicker.localScale = new Vector2(s, s);
            keywordContainer.localPosition = new Vector2(zoomPosition.X - 500f - 40f * (1f - MathF.Min(1f, zoomTime / 0.35f)), zoomPosition.Y);
        }
        else
        {
            var t = MathF.Min(1f, zoomTime / 0.2f);
            zoomGroup.alpha = MathF.Max(0f, zoomGroup.alpha - 5f * dt);
            var k = t * t;
            zoomedCardPicker.localPosition = Vector2.Lerp(zoomPosition, zoomFrom, k);
            var s = ZoomScale + (zoomFromScale - ZoomScale) * k;
            zoomedCardPicker.localScale = new Vector2(s, s);
            if (t >= 1f || zoomGroup.alpha <= 0f) HideZoomNow();
        }
        zoomHint.color = new Color(243, 227, 192, (byte)(120 + 60 * MathF.Sin(zoomTime * 3f)));
    }

    /// <summary>A face arrives: it drops in from a little above and brightens.</summary>
    sealed class FaceArrival(string name, Button face) : GameObject(name, face)
    {
        float t;

        protected override void Update()
        {
            t += world.clock.unscaledDeltaTime;
            var k = MathF.Min(1f, t / 0.22f);
            var e = 1f - (1f - k) * (1f - k);
            face.localPosition = new Vector2(0f, -26f * (1f - e));
            foreach (var image in face.Children.OfType<Image>().Where(i => i.name is "Artwork" or "Frame" or "Gem" or "EnergyIcon"))
                image.color = image.color.WithAlpha(e);
            if (k >= 1f) Destroy(this);
        }
    }

    /// <summary>The sheet's dark glass: darkened edges, a gold rule under the header and above the footer, and motes drifting up.</summary>
    sealed class SheetBackdrop : GameObject, IDrawable
    {
        readonly Vector2[] motes = new Vector2[46];
        readonly float[] speeds = new float[46], phases = new float[46];
        readonly Rng rng;

        public SheetBackdrop(string name, GameObject parent, uint seed) : base(name, parent)
        {
            rng = new Rng((int)seed);
            for (var i = 0; i < motes.Length; i++)
            {
                motes[i] = new Vector2(rng.Range(0f, 1920f), rng.Range(0f, 1080f));
                speeds[i] = rng.Range(10f, 34f);
                phases[i] = rng.Range(0f, MathF.Tau);
            }
        }

        protected override void Update()
        {
            var dt = world.clock.unscaledDeltaTime;
            for (var i = 0; i < motes.Length; i++)
            {
                motes[i].Y -= speeds[i] * dt;
                if (motes[i].Y < -10f) motes[i] = new Vector2(rng.Range(0f, 1920f), 1090f);
            }
        }

        public void Draw(IRenderer renderer, float alpha)
        {
            renderer.FillRectangle(new Rect(0, 0, 1920, 1080), new Color(8, 6, 12, 150).Fade(alpha));
            const int bands = 20;
            for (var i = 0; i < bands; i++)
            {
                var f = 1f - i / (float)bands;
                var a = (byte)(210 * f * f);
                renderer.FillRectangle(new Rect(0, i * 8f, 1920, 8f), new Color(4, 3, 8, a).Fade(alpha));
                renderer.FillRectangle(new Rect(0, 1080 - (i + 1) * 7f, 1920, 7f), new Color(4, 3, 8, a).Fade(alpha));
                renderer.FillRectangle(new Rect(i * 9f, 0, 9f, 1080), new Color(4, 3, 8, (byte)(a * 0.6f)).Fade(alpha));
                renderer.FillRectangle(new Rect(1920 - (i + 1) * 9f, 0, 9f, 1080), new Color(4, 3, 8, (byte)(a * 0.6f)).Fade(alpha));
            }
            var rule = new Color(201, 162, 77, 150).Fade(alpha);
            renderer.DrawLine(new Vector2(120, 134), new Vector2(1800, 134), 2f, rule);
            renderer.DrawLine(new Vector2(120, 972), new Vector2(1800, 972), 2f, rule);
            var t = (float)world.clock.unscaledTime;
            renderer.SetBlendMode(BlendMode.Additive);
            for (var i = 0; i < motes.Length; i++)
            {
                var p = motes[i] + new Vector2(MathF.Sin(t * 0.7f + phases[i]) * 14f, 0f);
                var flicker = 0.6f + 0.4f * MathF.Sin(t * 5f + phases[i] * 3f);
                renderer.FillCircle(p, 5f, new Color(255, 150, 60, (byte)(26 * flicker)).Fade(alpha));
                renderer.FillCircle(p, 1.8f, new Color(255, 214, 140, (byte)(150 * flicker)).Fade(alpha));
            }
            renderer.SetBlendMode(BlendMode.Alpha);
        }
    }

    /// <summary>A slim gold track beside the grid, its thumb showing where the scroll stands; hidden when all fits.</summary>
    sealed class Scrollbar(string name, GameObject parent, ScrollView view) : UiElement(name, parent), IDrawable
    {
        public void Draw(IRenderer renderer, float alpha)
        {
            if (view.MaxScroll <= 0f) return;
            var p = Position;
            var height = view.size.Y;
            renderer.FillRoundedRectangle(new Rect(p.X - 3f, p.Y, 6f, height), 1f, new Color(201, 162, 77, 50).Fade(alpha));
            var content = view.content.size.Y;
            var thumb = MathF.Max(40f, height * height / content);
            var y = p.Y + (height - thumb) * (view.scroll / view.MaxScroll);
            renderer.FillRoundedRectangle(new Rect(p.X - 4f, y, 8f, thumb), 1f, new Color(233, 196, 106, 200).Fade(alpha));
        }
    }
}
