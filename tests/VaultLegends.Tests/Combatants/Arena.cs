using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Enemies;
using VaultLegends.Engine;
using VaultLegends.Persistence;
using VaultLegends.Run;
using VaultLegends.Tests.Fixtures;

namespace VaultLegends.Tests.CombatantRules;

/// <summary>
/// A small combat for combatant rules: the content folder, a player, a board and a turn cycle that has
/// not started, and enemies from content. Frames are stepped by hand.
/// </summary>
sealed class Arena
{
    public readonly World world;
    public readonly PlayerManager player;
    public readonly BoardManager board;
    public readonly GameManager game;
    public readonly GameObject encounter;
    public readonly List<string> posted = [];

    public readonly Fight fight;
    public readonly RunState run;

    public Arena(Card.Class playerClass = Card.Class.WARRIOR, int hp = 80, int maxHp = 80, Action<RunState>? setup = null)
    {
        var catalogue = TestContent.catalogue;
        world = new World { resources = catalogue.resources };
        run = new RunState { playerClass = playerClass, currentHp = hp, maxHp = maxHp, maxEnergy = 3, drawCount = 5, relicDataList = [] };
        setup?.Invoke(run);
        run.RebuildRelicPool(catalogue);
        fight = Fight.Create(world, catalogue, run, Profile.New(catalogue), new FightSetup { seed = 12345 });
        fight.Begin(startTurnCycle: false);
        board = fight.board;
        game = fight.turn;
        player = fight.player;
        encounter = new GameObject("Encounter");
    }

    public int LockCount => fight.master.lockCount;

    /// <summary>How often each status showed its effect from now on (the views hear it as <see cref="StatusShown"/>).</summary>
    public Dictionary<CharacterBuffDebuff, int> CountShown()
    {
        var counts = new Dictionary<CharacterBuffDebuff, int>();
        fight.facts.Heard += fact =>
        {
            if (fact is StatusShown { status: var s }) counts[s] = counts.GetValueOrDefault(s) + 1;
        };
        return counts;
    }

    /// <summary>An enemy from content, initialized at once (as the spawner does).</summary>
    public Enemy AddEnemy(string definition = "GreenWorm")
    {
        var e = Enemy.Create(definition, fight);
        e.Initialize(false);
        return e;
    }

    /// <summary>Records every post of the given keys, in order, as "KEY payload".</summary>
    public void Listen(params ReactionKey[] keys)
    {
        foreach (var k in keys)
        {
            var recorder = new Recorder(this, k.ToString());
            fight.hub.AddObserver(k, recorder, recorder.Record);
        }
    }

    /// <summary>Records the keys the trace names so ("ONDEBUFFAPPLIED", "HPDAMAGETAKEN7").</summary>
    public void Listen(params string[] names) => Listen(names.Select(n => ObserverManager.Parse(n) ?? throw new ArgumentException("no key " + n)).ToArray());

    sealed class Recorder(Arena arena, string key) : GameObject("Recorder")
    {
        public void Record(int? number, Character? who) => arena.posted.Add(number is { } n ? key + " " + n : who != null ? key + " " + who : key);
    }

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) world.Step(dt);
    }

    /// <summary>Steps frames until the queue is empty and nothing holds the lock.</summary>
    public void RunUntilIdle(int maxFrames = 5000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            world.Step(0.05f);
            if (board.effectQueue.Count == 0 && LockCount == 0) return;
        }
        throw new TimeoutException("The effect queue did not become idle.");
    }

    public void Post(ObserverManager.EventType eventType) => fight.hub.Post(eventType);

    public void Post(ObserverManager.EventType eventType, ObserverManager.Stage stage) => fight.hub.Post(eventType, stage);

    // ---- shorthands for the tables of kinds ----

    /// <summary>An enemy of a fixed health whose move hits the player for <paramref name="hit"/>, <paramref name="hits"/> times.</summary>
    public ScriptedEnemy AddScripted(int health = 50, int hit = 0, int hits = 1, string name = "dummy")
    {
        var e = new ScriptedEnemy(name, health, hit);
        e.Initialize(false);
        if (hits != 1) e.nextAttack!.effects[0].repeatAmount = hits;
        return e;
    }

    /// <summary>Applies a status and lets it start (it subscribes on its first frame).</summary>
    public CharacterBuffDebuff? Give(Character c, CharacterBuffDebuff.Type type, int amount)
    {
        c.ApplyBuffDebuff(type, amount);
        Step();
        return Status(c, type);
    }

    /// <summary>Gains a relic as a new find and lets it start.</summary>
    public Relic Find(Relic.Type type)
    {
        var r = player.GainRelic(type, -1)!;
        Step();
        return r;
    }

    public static CharacterBuffDebuff? Status(Character c, CharacterBuffDebuff.Type type) => c.buffDebuffs.FirstOrDefault(s => s.type == type);

    /// <summary>Posts an event (with the player as payload where the event carries the card user) and resolves what it queued.</summary>
    public void Fire(ObserverManager.EventType eventType, Character? payload = null) => Fire(ObserverManager.Key(eventType), payload);

    /// <summary>Posts one stage of an event and resolves what it queued.</summary>
    public void Fire(ObserverManager.EventType eventType, ObserverManager.Stage stage) => Fire(ObserverManager.Key(eventType, stage));

    public void Fire(ReactionKey key, Character? payload = null)
    {
        fight.hub.Post(key, payload);
        RunUntilIdle();
    }

    /// <summary>Posts an event carrying a number and resolves what it queued.</summary>
    public void Fire(ObserverManager.EventType eventType, int number)
    {
        fight.hub.Post(ObserverManager.Key(eventType), number);
        RunUntilIdle();
    }

    /// <summary>A card of the catalogue put into the hand.</summary>
    public CardInPlay InHand(string cardName = "Slash") => board.DrawCardFromMainDeck(fight.catalogue.cardsDictionary[cardName], -1, false, false)!;

    /// <summary>A direct hit of a player's card worth <paramref name="value"/> on <paramref name="target"/>.</summary>
    public void CardHit(Character target, int value)
    {
        target.TakeDamage(Damage.OfCard(player, value).HitOn(target));
        RunUntilIdle();
    }

    /// <summary>The enemy's move lands on the player.</summary>
    public void MoveHit(Enemies.Enemy enemy)
    {
        player.TakeDamage(Damage.OfMove(enemy).HitOn(player));
        RunUntilIdle();
    }
}
