/*
 * Builds the dialogs of the main menu and joins their buttons to the run, the profile and the
 * services. MainMenuWindows constructs the windows over one shared profile, language manager and
 * optional stored run, and hands several of them callbacks, so a chosen class, language or rating
 * answer returns to it and goes on to MasterManager. SettingsWindow writes the profile itself and
 * calls the master directly to retire a run. Labels are mostly looked up during construction, so a
 * change of language ends by starting the menu again. OnMenuStarted belongs after construction,
 * since it may open a window unasked.
 */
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
/// The windows of the main menu: the choice of class, the question over a stored run, the settings, the leaderboard,
/// the language and the rating. The menu's buttons reach them through <see cref="OnMenuButtonPressed"/>.
/// </summary>
public sealed class MainMenuWindows
{
    readonly World world;
    readonly MasterManager master;
    readonly Catalogue catalogue;
    readonly Profile profile;
    readonly LanguageManager languages;
    /// <summary>
    /// Fixed when the menu is built; null means there is no run to continue. It decides whether
    /// NewRun asks first, whether the abandon button can be pressed and whether OnMenuStarted may
    /// open the class choice.
    /// </summary>
    readonly RunState? stored;
    public readonly ClassChoiceWindow classChoice;
    public readonly MenuWindow storedRunQuestion;
    public readonly SettingsWindow settings;
    public readonly LeaderboardWindow leaderboard;
    public readonly LanguageWindow language;
    public readonly RateWindow rate;
    /// <summary>Begins a run after the title's eyes redden (the menu's director).</summary>
    public Action<Action> startRun = begin => begin();
    /// <summary>Shows a line over the title (the menu's director).</summary>
    public Action<string> notice = _ => { };

    /// <summary>
    /// The order matters at two points: languages must be set before the first call of T, which
    /// reads it, and the settings window must exist before its Exported event is subscribed to. The
    /// callbacks given to the windows run only on later clicks, when the fields they use are
    /// filled.
    /// </summary>
    public MainMenuWindows(World world, GameObject parent, WindowStack stack, MasterManager master, Catalogue catalogue, Profile profile, RunState? stored)
    {
        this.world = world;
        this.master = master;
        this.catalogue = catalogue;
        this.profile = profile;
        this.stored = stored;
        languages = catalogue.languages;
        // startRun is read when a class is clicked, not here, so an action assigned after
        // construction is the one used. The number from 0 to 10000 is likewise drawn only when
        // that action calls begin, from the presentation random source.
        classChoice = new ClassChoiceWindow(parent, stack, catalogue, profile, cls => startRun(() => master.StartNewRun(cls, world.presentationRandom.Range(0, 10000))));
        // The window is created even without a stored run, so the field is never null, but its
        // question and buttons are added only when there is one. NewRun keeps to this by opening
        // it only when stored is not null.
        storedRunQuestion = new MenuWindow("StoredRunQuestion", parent, stack, new(1100, 470), T("storedRunTitle"));
        if (stored != null)
        {
            _ = new Text("Question", storedRunQuestion.panel, languages.FormatStaticString("storedRunText", BootScreen.RunSummary(languages, stored)), 32f)
            {
                localPosition = new(0, -20), size = new(960, 170), color = MenuWindow.parchment, lineSpacing = 1.25f, autoShrink = true,
            };
            var keep = storedRunQuestion.MakeButton("KeepRun", storedRunQuestion.panel, T("storedRunKeep"), new(-250, 160), new(440, 76));
            var give = storedRunQuestion.MakeButton("GiveUpRun", storedRunQuestion.panel, T("storedRunGiveUp"), new(250, 160), new(440, 76));
            keep.Clicked += storedRunQuestion.Close;
            // Passing true asks the master to go on to a new run after the retirement. The abandon
            // button in the settings goes through the same master method without this argument.
            give.Clicked += () => GiveUpStoredRun(thenNewRun: true);
        }
        // Hands over this object while its leaderboard, language and rate fields are still null,
        // so the settings constructor must not use them.
        settings = new SettingsWindow(world, parent, stack, master, catalogue, profile, stored, this);
        // The board is taken once, here. Without game services it is null, and the window then
        // shows its empty text instead of rows.
        leaderboard = new LeaderboardWindow(parent, stack, languages, master.gameServices?.leaderboard);
        language = new LanguageWindow(parent, stack, languages, profile.settings.languageString, OnLanguageChange);
        rate = new RateWindow(parent, stack, languages, OnRatePressed);
        // The lambda looks up notice at the time of the export, so a handler assigned to the field
        // after this constructor still receives the line.
        settings.Exported += text => notice(text);
    }

    string T(string key) => languages.GetStaticString(key);

    /// <summary>The menu's actions by number: 4 and 5 open and close the settings, 9 the leaderboard; others do nothing here.</summary>
    public void OnMenuButtonPressed(int option)
    {
        switch (option)
        {
            case 4: settings.Open(); break;
            case 5: settings.Close(); break;
            case 9: OpenLeaderboard(); break;
        }
    }

    /// <summary>A new run: over a stored run the menu asks first, else the choice of class opens.</summary>
    public void NewRun()
    {
        // Both branches only open a window: nothing is started or retired until the player presses
        // a button in it.
        if (stored != null) storedRunQuestion.Open();
        else classChoice.Open();
    }

    /// <summary>The stored run ends as lost through the game over (scored, its experience counted).</summary>
    public void GiveUpStoredRun(bool thenNewRun) => master.RetireStoredRun(thenNewRun);

    void OpenLeaderboard()
    {
        // Signed in first when not yet; the local profile always signs in.
        var services = master.gameServices;
        // Without services the test is skipped and the window opens with an empty table. With
        // services, a failed sign-in ends the method and nothing opens.
        if (services != null && !services.signedIn && !services.SignIn()) return;
        // The window's constructor leaves the table blank, so it has to be filled before it is
        // shown. Doing it on every opening also picks up scores added since the last one.
        leaderboard.Refresh();
        leaderboard.Open();
    }

    /// <summary>The menu has started: the game services, the rating's timing, and the choice of class when asked for.</summary>
    public void OnMenuStarted()
    {
        master.gameServices?.Activate();
        // A one-time request held by the master. It is cleared before anything opens, so the next
        // start of the menu does not repeat it. While it is set the rating question is passed
        // over, even if a stored run keeps the class choice from opening.
        if (master.newRunAfterMenu)
        {
            master.newRunAfterMenu = false;
            if (stored == null) classChoice.Open();
        }
        else if (RateWindow.ShouldOpen(profile.playerData.ratePressCount, profile.playerData.timeElapsed, GameInfo.ProjectPage)) OpenRateWindow();
    }

    /// <summary>
    /// The asking is counted when the window opens, not when it is answered, and saved at once. A
    /// player at 0 goes to 1 here; answering no leaves 1, so the next asking waits for SecondAsk.
    /// That second opening makes it 2, for which ShouldOpen returns false.
    /// </summary>
    public void OpenRateWindow()
    {
        rate.Open();
        profile.playerData.ratePressCount++;
        master.saves?.SaveProfile(profile);
    }

    /// <summary>
    /// Only a yes changes the profile here, because OpenRateWindow has already counted the asking.
    /// Both answers close the window, which does not close itself.
    /// </summary>
    void OnRatePressed(bool yes)
    {
        if (yes)
        {
            TransferToStore(world.device, GameInfo.ProjectPage);
            // Jumps past the remaining asking: after a yes on the first one the count would be 1
            // and ShouldOpen would ask again at SecondAsk, while 2 falls into its default case.
            profile.playerData.ratePressCount = 2;
            master.saves?.SaveProfile(profile);
        }
        rate.Close();
    }

    /// <summary>Opens the game's page; an empty address is logged and nothing opens.</summary>
    public static bool TransferToStore(IDevice device, string address)
    {
        // A missing device is an error of the caller and throws, while a blank address is an
        // expected state that gives a warning and false. Otherwise the result is what the device
        // reports.
        ArgumentNullException.ThrowIfNull(device);
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Warning("Unable to open the game's page: no address is configured.");
            return false;
        }
        return device.OpenUrl(address);
    }

    /// <summary>
    /// A language chosen: stored, loaded through the language tables, and the menu opens again in it; a language
    /// whose file is not there yet shows in English, and the menu says so.
    /// </summary>
    public void OnLanguageChange(int option)
    {
        // An option outside the list leaves the stored language as it was. The rest still runs, so
        // the current choice is saved and loaded again.
        if (option >= 0 && option < LanguageManager.languageOptions.Count) profile.settings.languageString = LanguageManager.languageOptions[option];
        profile.SaveSettings(world.preferences);
        var chosen = profile.settings.languageString ?? LanguageManager.English;
        // Must come before the comparison below, which reads currentLanguage to learn what was
        // really loaded. Without resources nothing is loaded and currentLanguage stays as it was.
        if (world.resources != null) languages.InitializeLanguage(chosen, world.resources);
        // A difference means that the chosen language's own table is not the one in use. The
        // notice is left with the master before StartMainMenu, so that it is already there when
        // the menu starts, and it is formatted in the language now loaded.
        if (LanguageManager.FileName(chosen) != languages.currentLanguage)
            master.menuNotice = languages.FormatStaticString("languageFallback", LanguageWindow.DisplayName(option));
        language.Close();
        // The windows fetched their titles and most labels when they were constructed, so changing
        // the tables alone would leave the old words on the screen.
        master.StartMainMenu();
    }
}

/// <summary>The choice of class: each class's fantasy, health, starting deck and relic, and its level; a click on one starts its run.</summary>
public sealed class ClassChoiceWindow : MenuWindow
{
    /// <summary>
    /// Filled by the constructor, one button for each class in its table, so that a class's button
    /// can be found without searching by name.
    /// </summary>
    public readonly Dictionary<Card.Class, Button> classButtons = [];

    public ClassChoiceWindow(GameObject parent, WindowStack stack, Catalogue catalogue, Profile profile, Action<Card.Class> choose)
        : base("ClassChoice", parent, stack, new(1560, 900), catalogue.languages.GetStaticString("chooseClass"))
    {
        var languages = catalogue.languages;
        title.localPosition = new(0, -392);
        _ = new Text("ClassText", panel, languages.GetStaticString("chooseClassText"), 30f) { localPosition = new(0, -334), size = new(1300, 44), color = dimText, wrap = false, autoShrink = true };
        // One row gives a class its text key, emblem, tint and horizontal place. The key is also
        // the stem of the fantasy text's key: "warrior" leads to "warriorFantasy". A further row
        // needs those texts, an entry in catalogue.classes and room on the panel, as two cards 700
        // wide at -375 and 375 already fill most of its 1560.
        foreach (var (cls, key, emblem, tint, x) in new[]
        {
            (Card.Class.WARRIOR, "warrior", "Interface/warrior", new Color(255, 214, 190), -375f),
            (Card.Class.WARLOCK, "warlock", "Interface/warlock", new Color(196, 170, 255), 375f),
        })
        {
            var card = new Button(key == "warrior" ? "Warrior" : "Warlock", panel)
            {
                localPosition = new(x, 20), size = new(700, 600), color = new Color(46, 34, 48, 245), cornerRadius = 20f,
                outlineColor = Color.Hex("#C9A24D"), outlineThickness = 2f, hoverScale = 1.01f, pressedScale = 0.99f,
                normalTint = new Color(200, 200, 200), hoverTint = Color.white, pressedTint = new Color(170, 160, 150),
            };
            // The card is made directly and not through MakeButton, so it is added to the focus
            // list by hand. The texts and the image on it turn raycastTarget off, so that they do
            // not take the pointer from the button beneath them.
            focusables.Add(card);
            _ = new Image("Emblem", card) { localPosition = new(-270, -228), size = new(100, 100), sprite = card.world.sprites.Get(emblem), color = tint, preserveAspect = true, raycastTarget = false };
            _ = new Text("Name", card, languages.GetStaticString(key), 56f) { localPosition = new(40, -246), size = new(520, 70), color = gold, face = FontFace.Title, bold = true, wrap = false, alignment = Anchor.MIDDLELEFT, raycastTarget = false };
            _ = new Text("Level", card, languages.FormatStaticString("levelX", profile.playerData.GetLevel(cls)), 28f) { localPosition = new(40, -198), size = new(520, 36), color = dimText, wrap = false, alignment = Anchor.MIDDLELEFT, raycastTarget = false };
            _ = new Text("Fantasy", card, languages.GetTextFromString(languages.GetStaticString(key + "Fantasy")), 28f)
            {
                localPosition = new(0, -90), size = new(620, 140), color = parchment, lineSpacing = 1.2f, autoShrink = true, minFontSize = 18f, raycastTarget = false,
            };
            var props = catalogue.classes[cls];
            // This run is made only to read which relics the class starts with; it is neither
            // stored nor played. The run that is played is created by the master after the choice.
            var start = RunState.New(catalogue, cls);
            // A null or empty relic list shows the "classNoRelic" text. A relic missing from the
            // catalogue is shown by its type's name, so a gap in the data does not stop the window
            // from being built.
            var relics = start.relicDataList is { Count: > 0 } held
                ? string.Join(", ", held.Select(r => catalogue.relicDictionary.TryGetValue(r.relicType, out var t) ? t.name : r.relicType.ToString()))
                : languages.GetStaticString("classNoRelic");
            var facts = languages.FormatStaticString("classFacts", props.startingHP, props.startingGold, props.startingEnergy, props.baseDrawCount);
            _ = new Text("Facts", card, facts, 28f) { localPosition = new(0, 10), size = new(620, 40), color = Color.Hex("#E3C98F"), wrap = false, autoShrink = true, raycastTarget = false };
            _ = new Text("DeckTitle", card, languages.GetStaticString("classStartingDeck"), 28f) { localPosition = new(0, 62), size = new(620, 36), color = gold, face = FontFace.Title, bold = true, wrap = false, raycastTarget = false };
            // Equal card names are grouped in the order of their first appearance, and a count
            // follows only above one: the names A, A, B give "A ×2, B", with titles from the
            // catalogue where it has them. An unknown name is shown as it stands.
            var deck = string.Join(", ", props.startingCardNames.GroupBy(n => n).Select(g => (catalogue.cardsDictionary.TryGetValue(g.Key, out var c) ? c.title : g.Key) + (g.Count() > 1 ? " \u00d7" + g.Count().ToString(CultureInfo.InvariantCulture) : "")));
            _ = new Text("Deck", card, deck, 26f) { localPosition = new(0, 118), size = new(620, 76), color = parchment, lineSpacing = 1.15f, autoShrink = true, minFontSize = 16f, raycastTarget = false };
            _ = new Text("RelicTitle", card, languages.GetStaticString("classStartingRelic"), 28f) { localPosition = new(0, 180), size = new(620, 36), color = gold, face = FontFace.Title, bold = true, wrap = false, raycastTarget = false };
            _ = new Text("Relic", card, relics, 26f) { localPosition = new(0, 218), size = new(620, 36), color = parchment, wrap = false, autoShrink = true, raycastTarget = false };
            _ = new Text("Choose", card, languages.FormatStaticString("chooseThisClass", languages.GetStaticString(key)), 30f) { localPosition = new(0, 268), size = new(620, 40), color = new Color(255, 236, 170), face = FontFace.Title, bold = true, wrap = false, autoShrink = true, raycastTarget = false };
            card.Clicked += () =>
            {
                // A click that arrives when the window is no longer open is dropped, so one
                // opening cannot start two runs. For the same reason the window closes before
                // choose is called.
                if (!IsOpen) return;
                Close();
                choose(cls);
            };
            classButtons[cls] = card;
        }
        // The band under the classes is kept for the mode and the difficulty.
        var back = MakeButton("Back", panel, languages.GetStaticString("back"), new(0, 392), new(300, 64), 32f);
        back.Clicked += Close;
    }
}

/// <summary>
/// The settings: the sound, music and camera-shake switches, the two volumes, the window's mode and size, the
/// rewarded interludes and the record of play, each class's level, the version line, abandoning the stored run,
/// and the stored data's export (six presses of sound, then of music, then of camera shake).
/// </summary>
public sealed class SettingsWindow : MenuWindow
{
    readonly MasterManager master;
    readonly Profile profile;
    readonly LanguageManager languages;
    readonly SettingsSwitches switches;
    public readonly VolumeSlider musicVolume, effectsVolume;
    readonly Button displayMode, windowSize, offers, analytics;
    /// <summary>
    /// Index 0 is the warrior and 1 the warlock. The constructor and Refresh each hold their own
    /// table of class and index, and the two must agree or a level would stand under the wrong
    /// name.
    /// </summary>
    readonly Text[] levelTexts = new Text[2], xpTexts = new Text[2];
    readonly Image[] xpFills = new Image[2];
    /// <summary>
    /// Presses counted toward the export, for sound, music and camera shake in that order.
    /// SettingMenuAction advances them; Open and Export set them back to 0.
    /// </summary>
    public int secretCount1, secretCount2, secretCount3;
    readonly MenuWindow retireCheckWindow;
    /// <summary>Where the last export was written.</summary>
    public string? exportedTo { get; private set; }
    /// <summary>
    /// Must stay sorted by width and then height, because NextWindowSize takes the first entry that
    /// is larger than the present size.
    /// </summary>
    public static readonly (int w, int h)[] sizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public SettingsWindow(World world, GameObject parent, WindowStack stack, MasterManager master, Catalogue catalogue, Profile profile, RunState? stored, MainMenuWindows menu)
        : base("Settings", parent, stack, new(1500, 940), catalogue.languages.GetStaticString("settings"))
    {
        this.master = master;
        this.profile = profile;
        languages = catalogue.languages;
        title.localPosition = new(0, -410);

        // Left: sound.
        Heading("SoundHeading", "settingsSound", new(-370, -330));
        switches = new SettingsSwitches(world, panel, languages, () => profile, new(-370, -268), 68f);
        // SettingsSwitches creates its buttons on the panel itself, so they are found again by
        // name, "Switch" and the option, to join the focus list. First throws if no button has
        // that name, so a renamed switch stops the settings from being built.
        foreach (var option in new[] { SettingsSwitches.Option.Sound, SettingsSwitches.Option.Music, SettingsSwitches.Option.ScreenShake })
            focusables.Add(panel.Children.OfType<Button>().First(b => b.name == "Switch" + option));
        switches.Flipped += SettingMenuAction;
        SmallText("MusicVolumeLabel", "musicVolume", new(-370, -54));
        musicVolume = new VolumeSlider("MusicVolume", panel, new(-370, -12), new(420, 44), profile.settings.musicVolume);
        SmallText("EffectsVolumeLabel", "effectsVolume", new(-370, 42));
        effectsVolume = new VolumeSlider("EffectsVolume", panel, new(-370, 84), new(420, 44), profile.settings.effectsVolume);
        focusables.Add(musicVolume);
        focusables.Add(effectsVolume);
        // Attached after the sliders have received their starting values from the profile; from
        // then on a change is applied and saved at once through SetVolume.
        musicVolume.Changed += v => SetVolume(music: true, v);
        effectsVolume.Changed += v => SetVolume(music: false, v);

        // Left, lower: the window and the services.
        Heading("DisplayHeading", "settingsDisplay", new(-370, 158));
        displayMode = Row("DisplayMode", new(-370, 214));
        windowSize = Row("WindowSize", new(-370, 282));
        displayMode.Clicked += ToggleDisplayMode;
        windowSize.Clicked += NextWindowSize;
        // Without a window the two rows stay visible but cannot be pressed. Their handlers and
        // Refresh test for null as well.
        if (world.window == null)
        {
            displayMode.interactable = false;
            windowSize.interactable = false;
        }
        Heading("ExtrasHeading", "settingsExtras", new(370, 158));
        offers = Row("Offers", new(370, 214));
        analytics = Row("Analytics", new(370, 282));
        // Flip receives the settings field itself by reference, evaluated at the click, so it
        // changes the profile directly and one method serves both options.
        offers.Clicked += () => Flip(ref profile.settings.offersOption);
        analytics.Clicked += () => Flip(ref profile.settings.analyticsOption);

        // Right: the levels, the run, the version.
        Heading("LevelHeading", "settingsLevels", new(370, -330));
        foreach (var (cls, key, i) in new[] { (Card.Class.WARRIOR, "warrior", 0), (Card.Class.WARLOCK, "warlock", 1) })
        {
            var y = -262f + i * 120f;
            _ = new Text("Class" + i.ToString(CultureInfo.InvariantCulture), panel, languages.GetStaticString(key), 32f) { localPosition = new(250, y), size = new(300, 44), color = parchment, face = FontFace.Title, bold = true, wrap = false, alignment = Anchor.MIDDLELEFT };
            levelTexts[i] = new Text("Level" + i.ToString(CultureInfo.InvariantCulture), panel, "", 30f) { localPosition = new(510, y), size = new(260, 44), color = gold, face = FontFace.Title, bold = true, wrap = false, alignment = Anchor.MIDDLERIGHT };
            _ = new Image("XpBack" + i.ToString(CultureInfo.InvariantCulture), panel) { localPosition = new(370, y + 46), size = new(540, 22), color = new Color(12, 10, 16, 255), cornerRadius = 11f, outlineColor = new Color(140, 120, 80), outlineThickness = 1.5f };
            xpFills[i] = new Image("XpFill" + i.ToString(CultureInfo.InvariantCulture), panel) { localPosition = new(370, y + 46), size = new(534, 16), color = Color.Hex("#5FB3F0"), cornerRadius = 8f };
            xpTexts[i] = new Text("Xp" + i.ToString(CultureInfo.InvariantCulture), panel, "", 22f) { localPosition = new(370, y + 80), size = new(540, 30), color = dimText, wrap = false, alignment = Anchor.MIDDLERIGHT };
            _ = cls;
        }
        var abandon = MakeButton("AbandonRun", panel, languages.GetStaticString("abandonRun"), new(370, 4), new(540, 64), 30f);
        // With no stored run there is nothing to retire, so the confirmation cannot be reached
        // from this button.
        if (stored == null) abandon.interactable = false;
        _ = new Text("AbandonHint", panel, stored == null ? languages.GetStaticString("abandonNoRun") : BootScreen.RunSummary(languages, stored), 24f)
        {
            localPosition = new(370, 56), size = new(540, 34), color = dimText, wrap = false, autoShrink = true,
        };
        _ = new Text("DeviceId", panel, languages.FormatStaticString("settingsDeviceId", world.device.UniqueIdentifier), 20f) { localPosition = new(370, 336), size = new(560, 28), color = dimText, wrap = false, autoShrink = true };
        _ = new Text("VersionText", panel, VersionLine(world.device.ApplicationVersion), 22f) { localPosition = new(370, 364), size = new(560, 28), color = dimText, wrap = false };
        var close = MakeButton("Close", panel, languages.GetStaticString("close"), new(0, 426), new(300, 60), 30f);
        close.Clicked += Close;

        // A window of its own on the same stack, beside the settings and not inside their panel,
        // so it opens and closes separately. OnEscape has to take account of it.
        retireCheckWindow = new MenuWindow("RetireCheck", parent, stack, new(960, 400), languages.GetStaticString("abandonRun"));
        _ = new Text("Question", retireCheckWindow.panel, languages.GetStaticString("abandonRunQuestion"), 32f) { localPosition = new(0, -10), size = new(860, 120), color = parchment, lineSpacing = 1.2f, autoShrink = true };
        var no = retireCheckWindow.MakeButton("No", retireCheckWindow.panel, languages.GetStaticString("no"), new(-200, 120), new(300, 70));
        var yes = retireCheckWindow.MakeButton("Yes", retireCheckWindow.panel, languages.GetStaticString("yes"), new(200, 120), new(300, 70));
        no.Clicked += () => OnRetireDialogResult(false);
        yes.Clicked += () => OnRetireDialogResult(true);
        abandon.Clicked += OnRetireButtonPress;
        _ = menu;
        // Comes last because it writes into the rows, level texts and bars made above; called
        // earlier it would meet null fields.
        Refresh();
    }

    /// <summary>The version line: the game's name, its version and the build.</summary>
    public static string VersionLine(string version) => "vaultLegends_v" + version + "b185";

    void Heading(string name, string key, Vector2 at) =>
        _ = new Text(name, panel, languages.GetStaticString(key), 34f) { localPosition = at, size = new(540, 44), color = gold, face = FontFace.Title, bold = true, wrap = false };

    void SmallText(string name, string key, Vector2 at) =>
        _ = new Text(name, panel, languages.GetStaticString(key), 26f) { localPosition = at, size = new(420, 32), color = parchment, wrap = false, alignment = Anchor.MIDDLELEFT };

    /// <summary>
    /// The row starts with an empty label, which Refresh fills with the current value. The text is
    /// made 20 narrower than the button, to keep a margin at its sides.
    /// </summary>
    Button Row(string name, Vector2 at)
    {
        var b = MakeButton(name, panel, "", at, new(420, 58), 28f);
        b.GetComponentInChildren<Text>()!.size = new(400, 50);
        return b;
    }

    public override void Open()
    {
        base.Open();
        // Each opening starts the export's count again and shows the levels as they are now.
        secretCount1 = secretCount2 = secretCount3 = 0;
        Refresh();
    }

    /// <summary>
    /// While the abandon question is open, Escape leaves the settings alone, so that one key press
    /// does not also close the window behind the question.
    /// </summary>
    protected override void OnEscape()
    {
        if (!retireCheckWindow.IsOpen) Close();
    }

    void Refresh()
    {
        foreach (var (cls, i) in new[] { (Card.Class.WARRIOR, 0), (Card.Class.WARLOCK, 1) })
        {
            var level = profile.playerData.GetLevel(cls);
            var xp = profile.playerData.GetCurrentXp(cls);
            var needed = GameOverManager.GetRequiredXp(level);
            levelTexts[i].text = languages.FormatStaticString("levelX", level);
            // The share of the level's experience already earned, held between 0 and 1: 150 of 600
            // fills a quarter. When nothing is needed the bar is full, which also avoids a
            // division by zero.
            xpFills[i].fillAmount = needed > 0 ? Math.Clamp(xp / (float)needed, 0f, 1f) : 1f;
            xpTexts[i].text = languages.FormatStaticString("settingsXp", xp, needed);
        }
        var full = world.window?.IsFullscreen == true;
        SetLabel(displayMode, languages.FormatStaticString("settingsDisplayMode", languages.GetStaticString(full ? "fullscreen" : "windowed")));
        // The size shown when there is no window to ask; it is only a label then, as the row
        // cannot be pressed.
        var (w, h) = world.window?.WindowedSize ?? (1600, 900);
        SetLabel(windowSize, languages.FormatStaticString("settingsWindowSize", w, h));
        // In these two options 0 means on, and any other value is shown as off.
        SetLabel(offers, languages.FormatStaticString("settingsOffers", languages.GetStaticString(profile.settings.offersOption == 0 ? "on" : "off")));
        SetLabel(analytics, languages.FormatStaticString("settingsAnalytics", languages.GetStaticString(profile.settings.analyticsOption == 0 ? "on" : "off")));
    }

    /// <summary>
    /// Relies on MakeButton placing a Text beneath the button; a button without one would fail here
    /// with a null reference.
    /// </summary>
    static void SetLabel(Button b, string text) => b.GetComponentInChildren<Text>()!.text = text;

    (bool full, int w, int h) shownWindow;

    protected override void Update()
    {
        base.Update();
        // The window takes a frame or two to change its mode and size; the rows follow it.
        if (!IsOpen || world.window is not { } window) return;
        // Mode and size are compared as one value with those last shown, so the labels are written
        // again only after a change. shownWindow starts as windowed, 0 by 0, so the first open
        // frame with a real window refreshes once.
        var now = (window.IsFullscreen, window.WindowedSize.width, window.WindowedSize.height);
        if (now == shownWindow) return;
        shownWindow = now;
        Refresh();
    }

    void Flip(ref int option)
    {
        // Goes between 0 and 1; a stored value other than 1 becomes 1. The change is saved before
        // the labels are refreshed.
        option = option == 1 ? 0 : 1;
        profile.SaveSettings(world.preferences);
        Refresh();
    }

    void SetVolume(bool music, int value)
    {
        if (music) profile.settings.musicVolume = value;
        else profile.settings.effectsVolume = value;
        // Applied to the sound first, so the player hears the new level while moving the slider,
        // and then saved with the other settings.
        GameApp.ApplyVolumes(world, profile.settings);
        profile.SaveSettings(world.preferences);
    }

    void ToggleDisplayMode()
    {
        if (world.window is not { } window) return;
        window.SetFullscreen(!window.IsFullscreen);
        // The window may not have changed yet, so this label can still show the old mode. Update
        // corrects it once the window reports the new one.
        Refresh();
    }

    void NextWindowSize()
    {
        if (world.window is not { } window) return;
        var now = window.WindowedSize;
        // Finds the next larger size by width, then by height for an equal width, so a size
        // outside the list works too: 1700 by 800 goes to 1920 by 1080. At 2560 by 1440 nothing is
        // larger, FindIndex gives -1 and the choice returns to 1280 by 720.
        var i = Array.FindIndex(sizes, s => s.w > now.width || (s.w == now.width && s.h > now.height));
        var next = sizes[i < 0 ? 0 : i];
        window.SetWindowedSize(next.w, next.h);
        Refresh();
    }

    /// <summary>A switch was pressed: 0 sound, 1 music, 2 camera shake. The presses also count toward the export.</summary>
    public void SettingMenuAction(SettingsSwitches.Option option)
    {
        switch (option)
        {
            case SettingsSwitches.Option.Sound:
                // Sound always begins the sequence anew, so progress in the later two counts is
                // lost. Its own count runs from 1 to 6, and a seventh press returns it to 0.
                secretCount2 = secretCount3 = 0;
                secretCount1 = secretCount1 >= 6 ? 0 : secretCount1 + 1;
                break;
            case SettingsSwitches.Option.Music:
                secretCount2++;
                secretCount3 = 0;
                // Music counts only after exactly six presses of sound. Pressed earlier, or a
                // seventh time, it clears both counts, and the sequence must begin again with
                // sound.
                if (secretCount2 > 6 || secretCount1 != 6) secretCount1 = secretCount2 = 0;
                break;
            default:
                secretCount3++;
                // Needs six of music before it, which in turn needed six of sound. The counts go
                // from (6, 0, 0) to (6, 6, 0) and then (6, 6, 6), where the sixth press exports.
                // From (6, 3, 0) a press here clears all three.
                if (secretCount3 > 6 || secretCount2 != 6) secretCount1 = secretCount2 = secretCount3 = 0;
                else if (secretCount3 == 6) Export();
                break;
        }
    }

    /// <summary>The stored data, indented, copied to the clipboard and written to a file of the data folder; the window hides.</summary>
    void Export()
    {
        // Without a save store the bundle is empty text, and the export still runs to its end.
        var bundle = master.saves?.DiagnosticBundle() ?? "";
        world.device.SetClipboard(bundle);
        // The clipboard is filled before this, so a missing folder or a failed write still leaves
        // the copy there.
        if (master.dataFolder is { } folder)
        {
            try
            {
                // The name carries the UTC time down to the second, so exports made at different
                // seconds get files of their own. The invariant culture keeps the digits and the
                // calendar the same on every system.
                var file = Path.Combine(folder, "stored-data-" + world.device.UtcNow.ToUniversalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".json");
                AtomicFile.WriteAllText(file, bundle);
                // Set only after the write has returned, so the path never names a file whose
                // writing threw.
                exportedTo = file;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The stored data could not be written out: {e.Message}");
            }
        }
        Log.Info("The stored data was exported" + (exportedTo == null ? " to the clipboard." : " to the clipboard and " + exportedTo + "."));
        secretCount1 = secretCount2 = secretCount3 = 0;
        // The settings close before the event is raised, because its line is shown over the title
        // and not in this window.
        Close();
        Exported?.Invoke(exportedTo == null ? languages.GetStaticString("dataCopied") : languages.FormatStaticString("dataExported", exportedTo));
    }

    /// <summary>The export happened; the line to show the player.</summary>
    public event Action<string>? Exported;

    public void OnRetireButtonPress() => retireCheckWindow.Open();

    public void OnRetireDialogResult(bool result)
    {
        retireCheckWindow.Close();
        // A no closes only the question and leaves the settings open; a yes closes both before the
        // run is retired.
        if (!result) return;
        Close();
        master.RetireStoredRun();
    }
}

/// <summary>The best scores of this installation: score, class, difficulty, mode and date.</summary>
public sealed class LeaderboardWindow : MenuWindow
{
    readonly LanguageManager languages;
    readonly Services.Leaderboard? board;
    /// <summary>
    /// Holds the heads, bands and cells apart from the title and the Close button, so Refresh can
    /// destroy all its children and draw again without touching those.
    /// </summary>
    readonly GameObject rows;

    public LeaderboardWindow(GameObject parent, WindowStack stack, LanguageManager languages, Services.Leaderboard? board)
        : base("Leaderboard", parent, stack, new(1300, 900), languages.GetStaticString("leaderboard"))
    {
        this.languages = languages;
        this.board = board;
        title.localPosition = new(0, -390);
        rows = new GameObject("Rows", panel);
        var close = MakeButton("Close", panel, languages.GetStaticString("close"), new(0, 390), new(300, 64), 32f);
        close.Clicked += Close;
    }

    /// <summary>
    /// The middle of each column, from rank to date. The heads and the cells in Refresh are matched
    /// to it by index, so a new column needs an entry in all three lists.
    /// </summary>
    static readonly float[] columns = [-520, -330, -100, 110, 330, 520];

    public void Refresh()
    {
        rows.DestroyChildren();
        string[] heads = ["leaderboardRank", "score", "leaderboardClass", "difficulty", "leaderboardMode", "leaderboardDate"];
        for (var i = 0; i < heads.Length; i++) Cell(rows, "Head" + i.ToString(CultureInfo.InvariantCulture), languages.GetStaticString(heads[i]), columns[i], -310, gold, true);
        _ = new Image("HeadRule", rows) { localPosition = new(0, -280), size = new(1160, 2), color = new Color(201, 162, 77, 160), raycastTarget = false };
        // A missing board and a board without scores take the same path: the heads stay and one
        // line of text stands in place of the rows.
        var entries = board?.Entries ?? [];
        if (entries.Count == 0)
        {
            _ = new Text("Empty", rows, languages.GetStaticString("leaderboardEmpty"), 32f) { localPosition = new(0, -40), size = new(1100, 120), color = dimText, lineSpacing = 1.2f };
            return;
        }
        for (var r = 0; r < entries.Count; r++)
        {
            var e = entries[r];
            // Rows go down in steps of 60: the first lies at -240 and the tenth at 300. No limit
            // is applied here, and the Close button stands at 390, so the number of entries the
            // board returns must fit above it.
            var y = -240f + r * 60f;
            if (r % 2 == 0) _ = new Image("Band" + r.ToString(CultureInfo.InvariantCulture), rows) { localPosition = new(0, y), size = new(1180, 54), color = new Color(255, 255, 255, 12), cornerRadius = 8f, raycastTarget = false };
            // The first entry is drawn brighter as the best score. The entries are not sorted
            // here, so their order must already be right in the board.
            var rowColor = r == 0 ? new Color(255, 236, 170) : parchment;
            // Stored values outside the known ones still give a text: a class other than WARLOCK
            // shows as the warrior, a game mode other than 1 as classic. A difficulty of 3 shows
            // the torment text and 3, while 0 or less shows as normal.
            string[] cells =
            [
                (r + 1).ToString(CultureInfo.InvariantCulture),
                e.score.ToString("N0", CultureInfo.InvariantCulture),
                languages.GetStaticString(e.playerClass == nameof(Card.Class.WARLOCK) ? "warlock" : "warrior"),
                e.difficulty > 0 ? languages.GetStaticString("torment") + " " + e.difficulty.ToString(CultureInfo.InvariantCulture) : languages.GetStaticString("normal"),
                languages.GetStaticString(e.gameMode == 1 ? "dailyChallenge" : "classicMode"),
                e.date,
            ];
            for (var i = 0; i < cells.Length; i++) Cell(rows, "Cell" + r.ToString(CultureInfo.InvariantCulture) + "_" + i.ToString(CultureInfo.InvariantCulture), cells[i], columns[i], y, rowColor, false);
        }
    }

    static void Cell(GameObject parent, string name, string text, float x, float y, Color color, bool head) =>
        _ = new Text(name, parent, text, head ? 28f : 30f) { localPosition = new(x, y), size = new(200, 44), color = color, face = head ? FontFace.Title : FontFace.Body, bold = head, wrap = false, autoShrink = true };
}

/// <summary>The nine languages of the game; one without its translation yet shows in English and the menu says so.</summary>
public sealed class LanguageWindow : MenuWindow
{
    /// <summary>Each language's name as its speakers write it, in the chooser's order.</summary>
    static readonly string[] names = [.. LanguageManager.languageOptions.Select(l => ScriptFaces.endonyms.TryGetValue(l, out var n) ? n : l)];

    /// <summary>
    /// An index outside the list gives the first name instead of throwing, which lets
    /// OnLanguageChange pass on an option it has not accepted.
    /// </summary>
    public static string DisplayName(int option) => option >= 0 && option < names.Length ? names[option] : names[0];

    public LanguageWindow(GameObject parent, WindowStack stack, LanguageManager languages, string? current, Action<int> choose)
        : base("Language", parent, stack, new(1100, 640), languages.GetStaticString("language"))
    {
        title.localPosition = new(0, -250);
        var chosen = LanguageManager.OptionOf(current);
        for (var i = 0; i < names.Length; i++)
        {
            // A for loop has one variable i shared by all its lambdas; without this copy every
            // button would pass on the final value of i.
            var option = i;
            // Three columns, 330 apart around the middle, with rows 100 apart; i / 3 is a
            // whole-number division. For i = 5 the column is 2 and the row 1, which gives x = 330
            // and y = -20.
            var at = new Vector2((i % 3 - 1) * 330f, -120f + i / 3 * 100f);
            var b = MakeButton("Language" + i.ToString(CultureInfo.InvariantCulture), panel, names[i], at, new(300, 76), 34f);
            // The language in use is only coloured differently. It can still be pressed, and then
            // loads again like another choice.
            if (i == chosen) b.color = new Color(120, 86, 40, 245);
            b.Clicked += () => choose(option);
        }
        _ = new Text("Hint", panel, languages.GetStaticString("languageHint"), 26f) { localPosition = new(0, 168), size = new(960, 40), color = dimText, wrap = false, autoShrink = true };
        var close = MakeButton("Close", panel, languages.GetStaticString("close"), new(0, 250), new(300, 64), 32f);
        close.Clicked += Close;
    }
}

/// <summary>The question, after long play, whether the player would say a word for the game on its page.</summary>
public sealed class RateWindow : MenuWindow
{
    /// <summary>Seconds of counted play before the first and the second asking.</summary>
    public const float FirstAsk = 5400f, SecondAsk = 14400f;

    /// <summary>
    /// Both buttons only report the answer. Closing the window and changing the count are left to
    /// the callback, which must close it for a no as well.
    /// </summary>
    public RateWindow(GameObject parent, WindowStack stack, LanguageManager languages, Action<bool> answer)
        : base("Rate", parent, stack, new(1000, 440), languages.GetStaticString("rateTitle"))
    {
        _ = new Text("RateText", panel, languages.GetStaticString("rateText"), 32f) { localPosition = new(0, -20), size = new(880, 140), color = parchment, lineSpacing = 1.25f, autoShrink = true };
        var no = MakeButton("NotNow", panel, languages.GetStaticString("rateNo"), new(-220, 130), new(380, 72));
        var yes = MakeButton("OpenPage", panel, languages.GetStaticString("rateYes"), new(220, 130), new(380, 72));
        no.Clicked += () => answer(false);
        yes.Clicked += () => answer(true);
    }

    /// <summary>
    /// Whether the menu asks now: at 1.5 hours of play when never asked, at 4 hours when declined once, never after
    /// an acceptance or a second asking; and never while the game has no page to open.
    /// </summary>
    public static bool ShouldOpen(int ratePressCount, float timeElapsed, string address) =>
        !string.IsNullOrWhiteSpace(address) && ratePressCount switch
        {
            0 => timeElapsed >= FirstAsk,
            1 => timeElapsed >= SecondAsk,
            _ => false,
        };
}
