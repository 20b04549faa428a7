using VaultLegends.Combat;
using VaultLegends.Screens;
using VaultLegends.Combatants;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Enemies;
using VaultLegends.Persistence;
using VaultLegends.Run;

namespace VaultLegends.Tests.Fixtures;

/// <summary>
/// A combat built headless in a few lines: a world with the game's content, a player of a class, a deck,
/// enemies, the board and the turn cycle; frames are stepped until the effect queue is idle. The fight is
/// made by <see cref="Fight.Create"/>, as the combat screen and the headless fights make theirs.
/// </summary>
public sealed class CombatFixture
{
    public readonly World world;
    public readonly Fight fight;
    public readonly RunState run;
    public readonly Profile profile;
    public readonly PlayerManager player;
    public readonly BoardManager board;
    public GameManager turn = null!;
    public readonly List<Enemy> enemies = [];
    public readonly List<string> events = [];
    /// <summary>Seconds of one frame; waits shorter than this finish within a frame.</summary>
    public float frameSeconds = 0.1f;

    public static Catalogue catalogue => TestContent.catalogue;

    public CombatFixture(Card.Class playerClass = Card.Class.WARRIOR, int seed = 1, Action<RunState>? setupRun = null)
    {
        world = new World { resources = catalogue.resources };
        run = RunState.New(catalogue, playerClass);
        setupRun?.Invoke(run);
        profile = Profile.New(catalogue);
        // The combat screen: the board exists before the enemies, which join it as they initialize.
        fight = Fight.Create(world, catalogue, run, profile, new FightSetup { seed = seed, randomDebuffKinds = statusPool });
        player = fight.player;
        board = fight.board;
    }

    public Deck deck => fight.deck;
    public MasterManager master => fight.master;
    public ObserverManager hub => fight.hub;

    public static ClassProperties Properties(Card.Class c) => catalogue.classes[c];

    public static Card CardNamed(string name) => catalogue.cardsDictionary[name];

    /// <summary>Replaces the run's deck.</summary>
    public CombatFixture WithDeck(params string[] cardNames)
    {
        run.baseLibraryCardList = [.. cardNames];
        deck.InitializeBaseLibrary(cardNames);
        return this;
    }

    public T AddEnemy<T>(T enemy) where T : Enemy
    {
        enemy.Initialize(true);
        enemies.Add(enemy);
        return enemy;
    }

    /// <summary>An enemy of the game's content ("Enemies/" + name).</summary>
    public Enemy AddEnemy(string definitionName) => AddEnemy(Enemy.Create(definitionName, fight));

    /// <summary>Records every post of the given keys into <see cref="events"/>.</summary>
    public CombatFixture Record(params ReactionKey[] keys)
    {
        foreach (var k in keys)
        {
            var recorder = new Recorder(k.ToString(), events);
            hub.AddObserver(k, recorder, recorder.Got);
        }
        return this;
    }

    /// <summary>Records the keys the trace names so ("ENDOFPLAYERTURN0", "HPDAMAGETAKEN7").</summary>
    public CombatFixture Record(params string[] names) => Record(names.Select(n => ObserverManager.Parse(n) ?? throw new ArgumentException("no key " + n)).ToArray());

    public CombatFixture Record(params ObserverManager.EventType[] types) => Record(types.Select(t => ObserverManager.Key(t)).ToArray());

    /// <summary>Builds the board and the turn cycle as the combat screen does once it has loaded, without stepping.</summary>
    public CombatFixture Build()
    {
        fight.Begin();
        turn = fight.turn;
        return this;
    }

    static readonly CharacterBuffDebuff.Type[] statusPool = [CharacterBuffDebuff.Type.FEEBLE, CharacterBuffDebuff.Type.EXPOSED];

    /// <summary>Builds the combat and runs it to the first player turn with the hand dealt.</summary>
    public CombatFixture Start()
    {
        Build();
        RunUntil(() => turn.currentState == GameManager.GameState.PLAYERTURN && Idle);
        return this;
    }

    public bool Idle => board.effectQueue.Count == 0 && master.lockCount == 0;

    HandView? handView;

    /// <summary>The hand as the combat screen shows it, made on first use: the cards' views, the fan and the pointer's aim.</summary>
    public HandView hand => handView ??= new HandView(fight);

    /// <summary>The view of a card in play (the hand's views are made when first asked for).</summary>
    public CardView View(CardInPlay card) => hand.ViewOf(card) ?? throw new InvalidOperationException(card.name + " is not shown");

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) world.Step(frameSeconds);
    }

    /// <summary>Steps until the condition holds; fails the test if it never does.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 5000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            world.Step(frameSeconds);
        }
        throw new Xunit.Sdk.XunitException($"Condition not reached in {maxFrames} frames; queue: {string.Join(", ", board.effectQueue)}; lock {master.lockCount}; phase {turn?.currentState}");
    }

    /// <summary>Steps until the queue is empty and nothing holds the lock.</summary>
    public int RunUntilIdle(int maxFrames = 5000) => RunUntil(() => Idle, maxFrames);

    /// <summary>Plays a held card the way the release does, then resolves the queue.</summary>
    public void Play(CardInPlay card, Character? target = null, bool resolve = true)
    {
        card.PlayCard(target ?? (card.card.usage == Card.Usage.TARGETENEMY ? enemies.First(e => !e.isDead) : player));
        if (resolve) RunUntilIdle();
    }

    public CardInPlay Held(string name) => board.GetCardsHeld().First(c => c.card.name == name);

    public void EndTurn()
    {
        turn.OnEndTurnButtonPressed();
        RunUntil(() => turn.currentState is GameManager.GameState.PLAYERTURN or GameManager.GameState.ENDOFCOMBAT && Idle);
    }

    sealed class Recorder(string key, List<string> events) : GameObject("Recorder " + key)
    {
        public void Got(int? number, Character? who) => events.Add(number is { } n ? key + " " + n : who != null ? key + " " + who : key);
    }
}
