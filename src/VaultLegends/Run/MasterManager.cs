using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Screens;

namespace VaultLegends.Run;

/// <summary>
/// The top-level flow of the game, one per world (<c>world.Get&lt;MasterManager&gt;()</c>). Its lock counter
/// orders everything that takes time: screen loads, fades, enemy moves, dealing and discarding, and every
/// running effect raise it for their duration, and neither the screen pump nor the effect queue starts
/// anything while it is above 0. Screens are opened with what they show and hand their result back here.
/// </summary>
public sealed partial class MasterManager : GameObject
{
    public int lockCount;

    public MasterManager(World world) : base(world, "MasterManager")
    {
        world.Set(this);
        DontDestroyOnLoad(this);
    }

    /// <summary>The content, once the game has loaded it.</summary>
    public Catalogue? catalogue;
    /// <summary>The player's lasting data.</summary>
    public Profile? profile;

    /// <summary>The game's content and player for this world: the screens find the content and its language tables here.</summary>
    public void UseContent(Catalogue content, Profile player)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(player);
        catalogue = content;
        profile = player;
        world.Set(content);
        world.Set(content.languages);
    }

    /// <summary>Writes the practice fight's record with the fight's state now, once (at its end, or when the game closes).</summary>
    public void WriteTrace()
    {
        if (trace == null || tracePath == null) return;
        if (Fight.Of(world) is { } fight)
        {
            var won = !fight.player.hasDied && fight.turn.currentState == GameManager.GameState.ENDOFCOMBAT;
            // A fight the game closed on is recorded as not over yet.
            var result = new Simulation.FightResult { won = won, timedOut = !won && !fight.player.hasDied, turns = fight.turn.turnCount };
            trace.Append(Simulation.FightTrace.EndState(fight, result));
        }
        try
        {
            AtomicFile.WriteAllText(tracePath, trace.Text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The fight's record could not be written to {tracePath}: {e.Message}");
        }
        trace = null;
    }

    public void Lock() => lockCount++;

    public void Unlock()
    {
        if (lockCount <= 0)
        {
            // An unlock without its lock would let two timed actions run at once; refuse it.
            Log.Error("MasterManager.Unlock without a matching Lock");
            lockCount = 0;
            return;
        }
        lockCount--;
    }

    /// <summary>Where the practice fight's record goes (--trace), and the record itself.</summary>
    string? tracePath;
    Simulation.FightTrace? trace;

    /// <summary>
    /// Opens a practice fight: a new run of the class against one encounter, then back to the title screen.
    /// With a trace path, the fight's events, queue entries and draws, with its end state, are written there
    /// when it is over or the game closes.
    /// </summary>
    public void StartPracticeFight(FightRequest request, bool benchmark = false, bool now = false, string? tracePath = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        this.tracePath = tracePath;
        trace = tracePath == null ? null : new Simulation.FightTrace();
        var args = PracticeArgs(request, benchmark);
        if (now) world.screens.SetActive(world.screens.LoadNow(BoardScreen.Name, args));
        else world.screens.LoadAsync(BoardScreen.Name, args);
    }

    BoardScreenArgs PracticeArgs(FightRequest request, bool benchmark = false)
    {
        var content = catalogue ?? throw new InvalidOperationException("The content is not loaded.");
        return new BoardScreenArgs
        {
            catalogue = content,
            run = RunState.New(content, request.playerClass),
            // A practice fight stands apart from the player's runs: the cards as authored, no tutorial.
            profile = Profile.New(content),
            request = request,
            benchmark = benchmark,
            finished = PracticeFightOver,
            trace = trace,
            again = seed => PracticeAgain(request with { seed = seed }),
            leave = () => PracticeFightOver(null),
        };
    }

    /// <summary>
    /// The main menu's practice: a fight of the chosen class against the chosen layout, through the flow (the
    /// menu fades out and unloads first); its result offers the same fight again or the way back.
    /// </summary>
    public void StartPractice(FightRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (isLoading || catalogue?.encounters.ContainsKey(request.encounter) != true) return;
        isLoading = true;
        tracePath = null;
        trace = null;
        FadeIn();
        if (world.screens.IsLoaded(MainMenuScene)) UnloadScene(MainMenuScene);
        // A practice fight is no step of a run: the flow holds no state for it.
        currentState = State.EMPTY;
        practiceFromMenu = request.playerClass;
        LoadScene(BoardScene, PracticeArgs(request));
    }

    /// <summary>The class of the practice the main menu's chooser started, while it lasts (its way back is the chooser).</summary>
    Combat.Card.Class? practiceFromMenu;

    /// <summary>
    /// Once: the main menu reopens its practice chooser on this class, as a practice it started has just been left.
    /// Null when the menu opens for any other reason.
    /// </summary>
    public Combat.Card.Class? TakePracticeReturn()
    {
        var c = practiceReturn;
        practiceReturn = null;
        return c;
    }

    Combat.Card.Class? practiceReturn;

    /// <summary>The same layout and class again, on the seed the result screen drew.</summary>
    void PracticeAgain(FightRequest next)
    {
        WriteTrace();
        Fight.Of(world)?.End();
        Log.Info($"Practice fight again: {next.encounter} ({next.playerClass}, seed {next.seed})");
        isLoading = true;
        FadeIn();
        if (world.screens.IsLoaded(BoardScene)) UnloadScene(BoardScene);
        currentState = State.EMPTY;
        LoadScene(BoardScene, PracticeArgs(next));
    }

    /// <summary>The practice fight is over (or left from its pause menu, without an outcome): back to the main menu.</summary>
    void PracticeFightOver(FightOutcome? outcome)
    {
        Log.Info(outcome == null ? "Practice fight left" : $"Practice fight over: {(outcome.won ? "won" : "lost")} in {outcome.turns} turns");
        practiceReturn = practiceFromMenu;
        practiceFromMenu = null;
        WriteTrace();
        Fight.Of(world)?.End();
        world.Get<Frontend.SoundManager>()?.StartMenuMusic();
        // Back through the flow, so the menu's new run finds it in the main menu.
        if (world.screens.IsLoaded(BoardScreen.Name)) UnloadScene(BoardScreen.Name);
        if (world.screens.IsRegistered(BootScreen.Name))
        {
            currentState = State.EMPTY;
            isLoading = false;
            StartMainMenu();
        }
    }
}
