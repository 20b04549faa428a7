using System.Numerics;
using VaultLegends.Engine;
using VaultLegends.Localisation;
using VaultLegends.Run;

namespace VaultLegends.Screens;

/// <summary>
/// The fight's pause menu, opened by Escape with nothing held: the settings' switches, Resume, and Abandon, which leaves a practice
/// fight at once and in a run first asks whether to give the run up. While it is open the fight stands still:
/// scaled time stops (waits, moves, motion and effects) and the lock is held, so the queue starts nothing; a
/// dimmed backdrop takes the pointer.
/// </summary>
public sealed class PauseMenu : GameObject
{
    readonly Image shade;
    readonly UiElement choices;
    readonly UiElement question;
    readonly MasterManager? master;
    readonly Action? leave;
    readonly Func<bool>? giveUp;
    readonly Func<bool>? saveAndQuit;
    float resumeTimeScale = 1f;
    bool locked;

    public bool IsOpen => shade.ActiveSelf;
    /// <summary>The sound, music and screen-shake switches, shared with the map's settings menu.</summary>
    public readonly SettingsSwitches switches;
    /// <summary>The question "give up this run?" is shown.</summary>
    public bool IsAsking => IsOpen && question.ActiveSelf;

    static readonly Color gold = Color.Hex("#E9C46A");
    static readonly Color parchment = Color.Hex("#F3E3C0");

    /// <summary>
    /// The menu, closed; <paramref name="leave"/> leaves a practice fight, <paramref name="giveUp"/> ends the run as lost
    /// (false when refused), <paramref name="saveAndQuit"/> leaves a run's fight for the main menu with the run kept.
    /// </summary>
    public PauseMenu(string name, LanguageManager languages, MasterManager? master, Action? leave, Func<bool>? giveUp, Func<bool>? saveAndQuit = null) : base(name, new Canvas(name + "Canvas", CanvasMode.SCREEN, 30))
    {
        this.master = master;
        this.leave = leave;
        this.giveUp = giveUp;
        this.saveAndQuit = saveAndQuit;
        shade = new Image("PauseShade", this) { pivot = Vector2.Zero, size = new(1920, 1080), color = new Color(0, 0, 0, 160), raycastTarget = true };
        var panel = new Image("PausePanel", shade) { localPosition = new(960, 540), size = new(580, 640), color = new Color(30, 20, 14, 245), cornerRadius = 22f, outlineColor = gold, outlineThickness = 3f, raycastTarget = true };
        choices = new UiElement("PauseChoices", panel) { size = panel.size, raycastTarget = false };
        _ = new Text("PauseTitle", choices, languages.GetStaticString("paused"), 48f) { localPosition = new(0, -250), size = new(500, 64), face = FontFace.Title, bold = true, color = gold, wrap = false, autoShrink = true };
        // The player's own settings, stored with the player even in a practice fight.
        switches = new SettingsSwitches(world, choices, languages, () => world.Get<MasterManager>()?.profile, new(0, -160), 72f);
        // A run's fight has a third way out: to the main menu with the run kept, to go on later from the map.
        var top = saveAndQuit != null ? 80f : 100f;
        var stepDown = saveAndQuit != null ? 82f : 96f;
        MakeButton("Resume", choices, languages.GetStaticString("resume"), new(0, top), new(360, 72)).Clicked += Close;
        if (saveAndQuit != null) MakeButton("SaveAndQuit", choices, languages.GetStaticString("saveAndQuit"), new(0, top + stepDown), new(360, 72)).Clicked += SaveAndQuit;
        var abandonKey = giveUp != null ? "giveUpRun" : "leavePractice";
        MakeButton("Abandon", choices, languages.GetStaticString(abandonKey), new(0, top + stepDown * (saveAndQuit != null ? 2 : 1)), new(360, 72)).Clicked += Abandon;
        _ = new Text("PauseHint", choices, languages.GetStaticString(saveAndQuit != null ? "saveAndQuitHint" : "pauseHint"), 22f) { localPosition = new(0, saveAndQuit != null ? 298 : 272), size = new(520, 30), color = parchment.Fade(0.6f), wrap = false, autoShrink = true };

        question = new UiElement("GiveUpQuestion", panel) { size = panel.size, raycastTarget = false };
        _ = new Text("QuestionText", question, languages.GetStaticString("retireQuestion"), 42f) { localPosition = new(0, -90), size = new(500, 120), face = FontFace.Title, bold = true, color = parchment, autoShrink = true };
        MakeButton("GiveUpYes", question, languages.GetStaticString("yes"), new(-125, 80), new(210, 72)).Clicked += Confirm;
        MakeButton("GiveUpNo", question, languages.GetStaticString("no"), new(125, 80), new(210, 72)).Clicked += () => Show(asking: false);
        shade.SetActive(false);
    }

    static Button MakeButton(string name, GameObject parent, string label, Vector2 at, Vector2 size) => MenuButton.Make(name, parent, label, at, size, 30f);

    /// <summary>Opens the menu over the board and stops the fight under it.</summary>
    public void Open()
    {
        if (IsOpen) return;
        shade.SetActive(true);
        Show(asking: false);
        resumeTimeScale = world.clock.timeScale;
        world.clock.timeScale = 0f;
        if (master != null && !locked)
        {
            master.Lock();
            locked = true;
        }
    }

    /// <summary>Closes the menu; the fight goes on where it stood.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        shade.SetActive(false);
        world.clock.timeScale = resumeTimeScale;
        if (locked)
        {
            locked = false;
            master?.Unlock();
        }
    }

    /// <summary>Escape: back from the question, else resume.</summary>
    public void Back()
    {
        if (IsAsking) Show(asking: false);
        else Close();
    }

    void Abandon()
    {
        if (giveUp != null)
        {
            Show(asking: true);
            return;
        }
        Close();
        leave?.Invoke();
    }

    void SaveAndQuit()
    {
        if (saveAndQuit == null) return;
        Close();
        saveAndQuit();
    }

    void Confirm()
    {
        if (giveUp == null) return;
        Close();
        giveUp();
    }

    void Show(bool asking)
    {
        choices.SetActive(!asking);
        question.SetActive(asking);
    }

    protected override void OnDestroy()
    {
        // Left with the menu open (the screen unloaded): the lock it held goes with it.
        if (locked) master?.Unlock();
        locked = false;
    }
}
