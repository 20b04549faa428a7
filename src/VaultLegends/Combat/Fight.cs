using System.Numerics;
using VaultLegends.Combatants;
using VaultLegends.Content;
using VaultLegends.Enemies;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Simulation;

namespace VaultLegends.Combat;

/// <summary>How a fight is set up beyond its run: the encounter, the seed and what it plays on.</summary>
public sealed class FightSetup
{
    /// <summary>The encounter layout, or null for a board whose enemies the caller adds.</summary>
    public string? encounter;
    public int seed = 1;
    /// <summary>Cards build the faces they show; fights played without drawing leave it off.</summary>
    public bool showFaces = true;
    /// <summary>Replaces the layout's enemies (the benchmark's busy board).</summary>
    public IReadOnlyList<EncounterEnemy>? enemies;
    /// <summary>The pool of random debuffs; the catalogue's when null.</summary>
    public IReadOnlyList<CharacterBuffDebuff.Type>? randomDebuffKinds;
    /// <summary>Records every event, queue entry and seeded draw of the fight.</summary>
    public FightTrace? trace;
    /// <summary>
    /// Queue entries the board may start in one frame when each finishes at once: 1 on the screen, more in
    /// simulated fights, where frames are only the clock's and a step is what the rules count.
    /// </summary>
    public int entriesPerFrame = 1;
}

/// <summary>
/// One fight: the effect queue and board, the turn cycle, the hand and piles, the counters, the combatants
/// and the seven seeded streams. Made by <see cref="Create"/> the same way for the combat screen, the
/// headless fights and the tests. It lives on its world as that world's fight; everything of the fight
/// reaches the others through it, so two fights on two worlds never touch each other.
/// </summary>
public sealed class Fight
{
    /// <summary>Where the player stands: the middle of the feet, in canvas pixels.</summary>
    public static readonly Vector2 playerPosition = new(420, 615);
    /// <summary>Where the encounter's origin lies; enemies are placed around it.</summary>
    public static readonly Vector2 enemyOrigin = new(1300, 615);

    public readonly World world;
    public readonly Catalogue catalogue;
    public readonly RunState run;
    public readonly Profile profile;
    public readonly MasterManager master;
    public readonly ObserverManager hub;
    /// <summary>What the rules report for the presentation to play back (<see cref="Fact"/>).</summary>
    public readonly FightFacts facts = new();
    /// <summary>The window's timeline playing the facts back, when the fight is shown.</summary>
    public IFightPresentation? presentation;
    LiveNumbers? live;
    /// <summary>The watcher that refreshes the cards' live numbers; made with the first card, so it listens from then on, as the cards did.</summary>
    public LiveNumbers liveNumbers => live ??= new LiveNumbers(this);
    public readonly RandomManager random;
    public readonly Deck deck;
    public readonly RelicPool relicPool;
    public readonly EncounterManager encounter;
    public readonly string? encounterName;
    public readonly int seed;
    public readonly bool showFaces;
    public readonly int entriesPerFrame;
    public readonly FightTrace? trace;
    public readonly PlayerManager player;
    public readonly BoardManager board;
    public GameManager turn { get; private set; } = null!;
    /// <summary>The first fight's tutorial: from the start when the player's step is not 0, or once a scripted bat joins.</summary>
    public TutorialDirector? tutorial { get; private set; }
    /// <summary>The enemies of the layout, as created.</summary>
    public readonly List<Enemy> layoutEnemies = [];
    readonly IReadOnlyList<CharacterBuffDebuff.Type>? randomDebuffKinds;

    int idCounter;
    GameObject? enemyRoot;

    /// <summary>Where the enemies' bodies stand on the board: around <see cref="enemyOrigin"/>, made with the first enemy.</summary>
    public GameObject EnemyRoot => enemyRoot ??= new GameObject("Enemies", stage) { localPosition = enemyOrigin };

    /// <summary>
    /// The board as the window shows it: the object the fight's views (bars, effects, bodies, the hand) hang under, which
    /// the presenter shakes; each of its frames steps the fight (<see cref="Step"/>).
    /// </summary>
    public readonly FightStage stage;

    /// <summary>Where the hand lies on the board; the cards' views and the status rows hang under it.</summary>
    public readonly GameObject handTransform;

    Fight(World world, Catalogue catalogue, RunState run, Profile profile, FightSetup setup)
    {
        this.world = world;
        this.catalogue = catalogue;
        this.run = run;
        this.profile = profile;
        encounterName = setup.encounter;
        seed = setup.seed;
        showFaces = setup.showFaces;
        entriesPerFrame = Math.Max(1, setup.entriesPerFrame);
        trace = setup.trace;
        randomDebuffKinds = setup.randomDebuffKinds;
        world.Set(this);
        master = world.Get<MasterManager>() ?? new MasterManager(world);
        hub = new ObserverManager { trace = trace };
        // The world's presenters watch the fight from its first fact (the relics restored with the player already sound).
        world.Get<IFightWatcher>()?.Watch(this);
        random = new RandomManager(seed) { trace = trace };
        deck = new Deck(catalogue.cardsDictionary, catalogue.cardRules, profile, run, random, () => turn != null && !turn.ended && turn.currentState != GameManager.GameState.ENDOFCOMBAT);
        relicPool = new RelicPool(catalogue, run, random);
        encounter = new EncounterManager();

        player = new PlayerManager { localPosition = playerPosition };
        player.Initialize(run);
        // The resurrection offer is the flow's service: once a run, when one is ready.
        // A visit without faces (an event, a stop) shows no death popup, so it makes no offer.
        player.isRewardedAdReady = () => showFaces && master.offers.IsReady;
        player.showResurrectionAd = () => master.offers.Show(isResurrection: true, player.RewardedAdResurrectionReward, player.ResPopupClosed);
        deck.InitializeBaseLibrary(run.baseLibraryCardList);

        board = new BoardManager(this) { trace = trace };
        stage = new FightStage(this);
        handTransform = new GameObject("Hand", stage) { localPosition = new Vector2(960, 1080) };
        if (setup.encounter != null)
        {
            var layout = catalogue.Encounter(setup.encounter);
            layoutEnemies.AddRange(layout.Build(this, setup.enemies));
        }
    }

    /// <summary>
    /// Builds a fight of <paramref name="run"/> on <paramref name="world"/>: the player from the run, the board
    /// and the encounter's enemies (they join the board on their first frame). Nothing has run yet; call
    /// <see cref="Begin"/> once whatever draws the board has been added.
    /// </summary>
    public static Fight Create(World world, Catalogue catalogue, RunState run, Profile profile, FightSetup setup)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(setup);
        if (world.Get<Fight>() is { } previous && previous.turn is { ended: false })
            throw new InvalidOperationException("A world plays one fight at a time; end the previous one first.");
        return new Fight(world, catalogue, run, profile, setup);
    }

    /// <summary>
    /// The player plays <paramref name="card"/> on <paramref name="target"/> (the enemy aimed at, or the player for
    /// a card aimed at no enemy): the one command the mouse, the keys, the autoplayer and a replayed session use.
    /// A card the rules refuse there, or one with no target, stays where it is and the outcome says why (a
    /// language key and its number); otherwise it is queued as a new group and paid when its entry resolves.
    /// </summary>
    public PlayOutcome Play(CardInPlay card, Character? target)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (target == null) return new PlayOutcome(false, PlayOutcome.NoTarget);
        if (card.WhyNotPlayable(target, out var argument) is { } key) return new PlayOutcome(false, key, argument);
        card.PlayCard(target);
        return new PlayOutcome(true);
    }

    /// <summary>The fight being played on a world, if any.</summary>
    public static Fight? Of(World world) => world.Get<Fight>();

    /// <summary>
    /// Starts the fight: the draw pile, the board's counters and handlers, then the turn cycle, which queues
    /// the start of combat (unless <paramref name="startTurnCycle"/> is false: rule tests that step phases by hand).
    /// </summary>
    public void Begin(bool startTurnCycle = true)
    {
        if (profile.tutorialState != 0) tutorial ??= new TutorialDirector(this);
        deck.InitializeLibrary();
        board.Initialize(randomDebuffKinds ?? catalogue.randomDebuffKinds);
        turn = new GameManager(this);
        if (startTurnCycle) turn.Initialize();
    }

    /// <summary>
    /// The player has died: the fight is decided and nothing of it runs any more. The queue is dropped and
    /// starts nothing, and no combatant takes a hit, heals, gains armour or a status (a blow still landing
    /// from the move that killed, a reaction to it).
    /// </summary>
    public bool playerHasFallen => player is { hasDied: true };

    /// <summary>Called once the player has died: whatever was still queued is dropped.</summary>
    internal void PlayerFell() => board?.effectQueue.Clear();

    /// <summary>The tutorial a scripted cave bat follows (made for it in a fight that had none), led from <paramref name="fromStep"/>.</summary>
    public TutorialDirector FollowTutorial(CaveBat bat, int fromStep)
    {
        tutorial ??= new TutorialDirector(this);
        tutorial.Follow(bat, fromStep);
        return tutorial;
    }

    /// <summary>The machine's id, which the analytics events name the player by.</summary>
    public string deviceId => world.device.UniqueIdentifier;

    /// <summary>
    /// Runs a plain rule object's start in the next start pass, in its place among everything else made (the order in
    /// which things start listening, which the golden log holds); while <paramref name="ready"/> says no it waits there.
    /// </summary>
    public void StartLater(Action start, Func<bool>? ready = null) => starts.Add(start, ready);

    // The fight's own start pass: its rule objects start when a frame of the fight begins, at a beat and between two
    // entries resolved in one frame, in the order they were made.
    readonly StartPass starts = new();

    void RunStarts()
    {
        world.StartNewObjects();
        starts.Run();
    }

    /// <summary>
    /// A point where the presentation pauses <paramref name="seconds"/> (0: a frame) before what follows, and where
    /// what was made so far starts, as it would after a pause. The rules go straight on; the facts keep the beat.
    /// </summary>
    public void Beat(float seconds)
    {
        RunStarts();
        if (!facts.Listening) return;
        ReportVitals();
        facts.Report(new Beat(seconds));
    }

    /// <summary>Reports what the board shows of the fight as it stands now (<see cref="Vitals"/>).</summary>
    public void ReportVitals()
    {
        if (!facts.Listening) return;
        var enemies = board.enemyList;
        // One that fled is out of the list but on the board until it vanishes: shown as it stands, meaning nothing more.
        var fled = 0;
        foreach (var e in layoutEnemies)
        {
            if (Fled(e)) fled++;
        }
        var all = new Vitals.Of[1 + enemies.Count + fled];
        all[0] = VitalsNow(player);
        for (var i = 0; i < enemies.Count; i++) all[i + 1] = VitalsNow(enemies[i]);
        var n = 1 + enemies.Count;
        foreach (var e in layoutEnemies)
        {
            if (Fled(e)) all[n++] = VitalsNow(e) with { intention = default };
        }
        facts.Report(new Vitals(all, TableNow()));
    }

    /// <summary>The window's generator for what only looks different from play to play (a hit's angle); never a rule's.</summary>
#pragma warning disable RS0030
    public Rng presentationRandom => world.presentationRandom;
#pragma warning restore RS0030

    /// <summary>One frame of the fight: what was made since the last starts, then the queue's next entries and the cards' tick.</summary>
    public void Step()
    {
        starts.Run();
        board.Step();
    }

    /// <summary>Starts what was made so far, as a pause or the next frame would (between two entries started in one frame).</summary>
    internal void StartNewObjects() => RunStarts();

    bool Fled(Enemy e) => !e.isDead && e.IsPresent && !board.enemyList.Contains(e);

    /// <summary>What the board shows of <paramref name="c"/> as it stands now.</summary>
    public static Vitals.Of VitalsNow(Character c)
    {
        ArgumentNullException.ThrowIfNull(c);
        var statuses = new Vitals.Status[c.buffDebuffs.Count + 2];
        var n = 0;
        foreach (var b in c.buffDebuffs)
        {
            if (b.IsAlive) statuses[n++] = new Vitals.Status(b, b.X);
        }
        statuses[n++] = new Vitals.Status(c.power, c.power.X);
        statuses[n++] = new Vitals.Status(c.toughness, c.toughness.X);
        if (n < statuses.Length) Array.Resize(ref statuses, n);
        return new Vitals.Of(c, c.currentHealth, c.currentArmor, c.GetMaxHealth(), statuses, IntentionNow(c), c is not Enemy e || e.uiColliderShown);
    }

    /// <summary>An enemy's intention as it stands now (none for the player).</summary>
    public static Vitals.Intention IntentionNow(Character c) =>
        c is Enemy e ? new Vitals.Intention(e.intentionShown, e.intentionIcon, e.intentionText, e.nextAttack) : default;

    /// <summary>The player's side of the board as it stands now.</summary>
    public Vitals.Table TableNow() =>
        new(player.currentEnergy, player.GetMaxEnergy(), deck.library.Count, deck.discardPile.Count, Math.Max(1, turn?.turnCount ?? 1), player.goldAmount);

    /// <summary>A combatant id unique within the fight (the event keys carry it).</summary>
    public int NextId() => ++idCounter;

    /// <summary>
    /// The fight is left: what its relics and curses counted goes back to the run (unless the flow has already
    /// taken the fight's results into the run and changed it since, with rewards), its objects go and the
    /// world forgets it.
    /// </summary>
    public void End(bool saveToRun = true)
    {
        if (saveToRun && player.IsAlive) player.SaveToRun();
        board.isUnloading = true;
        board.effectQueue.Clear();
        board.CardsLeave();
        GameObject.Destroy(stage);
        GameObject.Destroy(player);
        turn?.End();
        if (world.Get<Fight>() == this) world.Set<Fight>(null);
    }
}

/// <summary>The fight's place in the window's world: its frame steps the fight, and the fight's views hang under it.</summary>
public sealed class FightStage(Fight fight) : GameObject("Board")
{
    public readonly Fight fight = fight;

    protected override void Update() => fight.Step();
}

/// <summary>What <see cref="Fight.Play"/> did: played, or refused with the language key of the reason and its number.</summary>
public readonly record struct PlayOutcome(bool played, string? refusal = null, object? argument = null)
{
    /// <summary>The refusal of a play with no one to play on (released over no enemy).</summary>
    public const string NoTarget = "noTarget";
}
