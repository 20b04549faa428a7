/*
 * Turns the state of a fight into floor shadows, fog, glows, particles and boss titles. Install
 * builds one stage with three small drawables, hung at different depths, whose Draw calls come
 * back to DrawGround, DrawFront and DrawTitles. Update compares what it remembers of an enemy with
 * its current motion and rule state, starts motes where something changed, then ages them; impacts
 * arrive between updates through an event on the rig. The drawing methods share the mote array,
 * the reused enemy list and the running time with Update, but start no motes themselves.
 */
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Enemies;

namespace VaultLegends.Screens;

/// <summary>
/// Where the creatures stand and what their motions throw off. On the ground, under every body, a blurred
/// cast shadow with a contact patch (a flyer's smaller and fainter, shrinking as it rises); in front of the
/// feet a thin band of ground fog; and around the bodies what the animations only hint at: the glow a spell
/// gathers, a breath's cone, the dust and the shake of a slam, the embers of the dying, the smoke a minion
/// is summoned in, the splash of a split, the egg of the phoenix, the sleeper's drifting marks, the stars
/// of a fainted pangolin, the rings of a changed stance, and the title of an entering boss.
/// It reads the fight and the rigs and writes only its own motes; everything ages on scaled time.
/// </summary>
public sealed class CreatureStage : GameObject
{
    /// <summary>
    /// The array is allocated once at this size, so starting a mote allocates nothing; when it is
    /// full, Spawn drops the mote in slot 0.
    /// </summary>
    public const int MaxMotes = 360;

    /// <summary>
    /// The value doubles as the index into the started counts, so the numbering must stay
    /// contiguous from zero. Apart from the sway of a MARK in Age, the kind only decides how
    /// DrawMotes paints the mote.
    /// </summary>
    public enum MoteKind : byte { EMBER, SMOKE, DUST, BREATH, SPARK, MARK, SHARD, RING }

    /// <summary>
    /// Distances are canvas pixels and times are seconds, with Y growing downwards: a negative
    /// velocity.Y rises and a positive gravity pulls down. It is a struct, so a change to a copy is
    /// lost unless written back to the array.
    /// </summary>
    public struct Mote
    {
        public MoteKind kind;
        public Vector2 position, velocity;
        /// <summary>
        /// What spin means depends on the kind: for an EMBER and a MARK it is a phase that keeps
        /// neighbours out of step, for a SHARD it is the turning speed in radians a second.
        /// </summary>
        public float age, life, size, grow, spin, gravity, drag;
        public Color color;
        public bool additive;
        /// <summary>For rings: the squash of the ellipse (height over width).</summary>
        public float flat;
    }

    /// <summary>
    /// The last state seen of one enemy. Follow finds changes by comparing against it, so each
    /// value must be updated in the same step that reacts to the change, or the effect would start
    /// again on the next frame.
    /// </summary>
    sealed class Watch
    {
        public TrackEntry? entry;
        public bool shell = true, offense = true;
        public int smoke;
        /// <summary>
        /// nextMark counts down to the next sleeping mark. The other two carry fractions of motes
        /// between frames; the egg has its own because it can glow while the body's motion is
        /// emitting too.
        /// </summary>
        public float nextMark, emit, eggEmit;
        /// <summary>
        /// Kept because unsubscribing needs the same delegate that was added; a fresh lambda with
        /// the same body would remove nothing.
        /// </summary>
        public Action<SpriteRig, TrackEntry, string>? handler;
    }

    readonly Fight fight;
    readonly Action<float>? shake;
    readonly Canvas titleCanvas;
    /// <summary>
    /// Only the first moteCount slots are live, and they stay in the order they were started, which
    /// is what makes slot 0 the oldest.
    /// </summary>
    readonly Mote[] motes = new Mote[MaxMotes];
    int moteCount;
    readonly Dictionary<Enemy, Watch> watched = [];
    /// <summary>
    /// One list refilled by each call of Enemies, to avoid an allocation several times a frame.
    /// </summary>
    readonly List<Enemy> enemies = [];
    readonly List<Enemy> gone = [];
    readonly Rng rng;
    readonly Color fog;
    readonly string sleepMark, bossSubtitle;
    /// <summary>
    /// Sum of the scaled frame times. The pulses, the fog and the flickers are computed from it, so
    /// they stand still when the time scale is zero.
    /// </summary>
    float time;

    /// <summary>Motes started so far, by kind (tests and the look of a frozen frame read them).</summary>
    public readonly int[] started = new int[Enum.GetValues<MoteKind>().Length];
    public int MoteCount => moteCount;
    /// <summary>
    /// A view into the live array, not a copy: its contents shift with the next Spawn or Age, so
    /// read it at once and do not keep it.
    /// </summary>
    public ReadOnlySpan<Mote> Motes => motes.AsSpan(0, moteCount);

    /// <summary>
    /// Assumes checked arguments, which Install sees to. The order of the steps counts for the fog
    /// colour, and the front layer is moved only after it has been created at its default place.
    /// </summary>
    CreatureStage(Fight fight, GameObject ground, Action<float>? shake) : base(fight.world, "CreatureStage", fight.stage)
    {
        this.fight = fight;
        this.shake = shake;
        rng = world.presentationRandom;
        var languages = fight.catalogue.languages;
        sleepMark = languages.GetStaticString("sleepMark");
        bossSubtitle = languages.GetStaticString("bossSubtitle");
        // The fog takes the light of the backdrop the fight stands before.
        var backdrop = ground.Children.OfType<Image>().FirstOrDefault()?.sprite?.name ?? "";
        // The first match wins, so the longer names must come before the ones they contain:
        // "boss_act2" also contains "act2" and would get the bluish fog of that case if it were
        // tested later. With no backdrop the name is empty and the last case applies.
        fog = backdrop switch
        {
            _ when backdrop.Contains("act1_b", StringComparison.Ordinal) => new Color(150, 190, 175),
            _ when backdrop.Contains("boss_act1", StringComparison.Ordinal) => new Color(175, 200, 140),
            _ when backdrop.Contains("act2_b", StringComparison.Ordinal) => new Color(190, 170, 150),
            _ when backdrop.Contains("boss_act2", StringComparison.Ordinal) => new Color(190, 150, 170),
            _ when backdrop.Contains("act2", StringComparison.Ordinal) => new Color(150, 165, 205),
            _ when backdrop.Contains("act3_b", StringComparison.Ordinal) => new Color(190, 135, 140),
            _ when backdrop.Contains("act3", StringComparison.Ordinal) => new Color(205, 140, 110),
            _ => new Color(165, 190, 165),
        };
        _ = new Ground("CreatureShadows", ground, this);
        // In front of the bodies, under their bars: right after the enemies on the board.
        var front = new Front("CreatureFront", fight.stage, this);
        // Taking the index just after the "Enemies" child puts fog and motes over the bodies but
        // under whatever follows them. Without such a child the layer stays where its construction
        // placed it.
        if (fight.stage.Children.FirstOrDefault(c => c.name == "Enemies") is { } bodies) front.SetSiblingIndex(bodies.SiblingIndex + 1);
        titleCanvas = new Canvas("CreatureTitles", CanvasMode.SCREEN, 9);
        _ = new Titles("BossTitle", titleCanvas, this);
    }

    /// <summary>Puts the stage on a board; <paramref name="ground"/> is drawn over the backdrop, under every body.</summary>
    public static CreatureStage Install(Fight fight, GameObject ground, Action<float>? shake)
    {
        ArgumentNullException.ThrowIfNull(fight);
        ArgumentNullException.ThrowIfNull(ground);
        return new CreatureStage(fight, ground, shake);
    }

    /// <summary>
    /// Rigs may outlive the stage, so the handlers are taken off those that can still be found. The
    /// title canvas was created without a parent and therefore has to be destroyed by hand.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var (e, w) in watched)
        {
            if (EnemyBodies.Of(world)?.RigOf(e) is { } rig && w.handler != null) rig.AnimationEvent -= w.handler;
        }
        Destroy(titleCanvas);
    }

    // ---- where the bodies are ----

    /// <summary>The enemies on the board, the dying ones included, in the order they stand under their parent.</summary>
    List<Enemy> Enemies()
    {
        // The result is the shared list, valid until the next call. Code looping over it must not
        // call this method again, directly or through a helper, since clearing the list breaks the
        // running loop.
        enemies.Clear();
        EnemyBodies.AddOnBoard(fight, enemies);
        return enemies;
    }

    /// <summary>
    /// An enemy's rig is looked up in the registry of bodies, while another character, such as the
    /// hero, is searched for among its children. Both ways can give null, which Shown turns away.
    /// </summary>
    static SpriteRig? BodyOf(Character c) => c is Enemy e ? EnemyBodies.Of(e.world)?.RigOf(e) : c.GetComponentInChildren<SpriteRig>();

    /// <summary>The drawn body's box at its current pose, in canvas pixels.</summary>
    static Rect Box(SpriteRig rig) => rig.Bounds;

    /// <summary>Where a creature's mouth or hands are: the front of the upper body (enemies face left).</summary>
    static Vector2 FrontPoint(SpriteRig rig, float height = 0.62f)
    {
        // Measured from the left edge and up from the bottom: a box at x 100, 200 wide and 300
        // high with its bottom at 800 gives (152, 614) at the default height of 0.62.
        var b = Box(rig);
        return new Vector2(b.x + b.width * 0.26f, b.Bottom - b.height * height);
    }

    static Vector2 Middle(SpriteRig rig)
    {
        var b = Box(rig);
        return new Vector2(b.Center.X, b.Bottom - b.height * 0.45f);
    }

    /// <summary>
    /// Null fails the test as well, which is why callers may use the rig without a further check
    /// afterwards. A body that is inactive or has no layers gets neither shadow nor effects.
    /// </summary>
    static bool Shown(SpriteRig? rig) => rig is { IsAlive: true, ActiveInHierarchy: true, layers.Count: > 0 };

    /// <summary>The colour a creature's breath pours out in.</summary>
    static (Color core, Color edge) BreathColours(Enemy e) => e.definition?.kind switch
    {
        "FrostGiant" => (new Color(200, 235, 255), new Color(110, 170, 255)),
        "DragonTurtle" => (new Color(235, 240, 245), new Color(160, 175, 190)),
        "GreenWorm" or "KubirohLarge" or "KubirohMedium" or "KubirohSmall" => (new Color(190, 240, 90), new Color(90, 160, 40)),
        "Banshee" => (new Color(200, 240, 255), new Color(120, 170, 220)),
        _ => (new Color(255, 220, 120), new Color(255, 90, 30)),
    };

    /// <summary>What a spell glows with: by what the move does.</summary>
    static Color CastColour(Enemy e) => e.nextAttack?.intentionType switch
    {
        EnemyAttack.IntentionType.BUFF or EnemyAttack.IntentionType.BUFFANDARMOR => new Color(255, 205, 110),
        EnemyAttack.IntentionType.ARMOR => new Color(130, 200, 255),
        EnemyAttack.IntentionType.SUMMON => new Color(150, 255, 190),
        EnemyAttack.IntentionType.DEBUFF or EnemyAttack.IntentionType.BUFFANDDEBUFF => new Color(200, 120, 255),
        EnemyAttack.IntentionType.ATTACK or EnemyAttack.IntentionType.ATTACKANDDEBUFF or EnemyAttack.IntentionType.ATTACKANDBUFF => new Color(255, 120, 70),
        _ => new Color(210, 180, 255),
    };

    // ---- motes ----

    ref Mote Spawn(MoteKind kind, Vector2 at, Vector2 velocity, float life, float size, Color color, bool additive)
    {
        // Returns a reference into the array so the caller can set the fields not passed here. Set
        // them straight away: another Spawn on a full array shifts the slots, and the old
        // reference would then point at a different mote.
        if (moteCount == MaxMotes)
        {
            // The oldest gives way.
            Array.Copy(motes, 1, motes, 0, MaxMotes - 1);
            // With 360 motes, slots 1 to 359 have moved to 0 to 358; the count drops to 359 and
            // the new mote goes into the last slot, so the order by age is kept.
            moteCount--;
        }
        // Counts starts, not survivors: it does not go down when a mote dies or is pushed out.
        started[(int)kind]++;
        ref var m = ref motes[moteCount++];
        // Assigning a whole new value clears what the slot's previous mote left behind. Drag and
        // flat get defaults other than zero; grow, spin and gravity stay zero unless the caller
        // sets them.
        m = new Mote { kind = kind, position = at, velocity = velocity, life = life, size = size, color = color, additive = additive, drag = 1f, flat = 0.3f };
        return ref m;
    }

    float R(float a, float b) => rng.Range(a, b);

    /// <summary>
    /// Because Y grows downwards, angles between pi and two pi point up; the splash of a split
    /// relies on this.
    /// </summary>
    Vector2 Around(float angle, float speed) => new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;

    void Ring(Vector2 at, float size, Color color, float life = 0.6f, float flat = 0.3f)
    {
        ref var m = ref Spawn(MoteKind.RING, at, Vector2.Zero, life, size, color, true);
        // The growth is divided by the life so that a ring reaches 3.2 times its first radius
        // however long it lasts: size 40 over 0.6 seconds grows about 147 pixels a second, adds 88
        // and ends at 128.
        m.grow = size * 2.2f / life;
        m.flat = flat;
    }

    void Smoke(Vector2 at, float width, int count, Color color)
    {
        for (var i = 0; i < count; i++)
        {
            var a = R(0f, MathF.Tau);
            // The start is scattered over the full width but less in height, and the constant
            // upward part of the velocity makes the cloud rise as a whole while the puffs spread
            // in all directions.
            ref var m = ref Spawn(MoteKind.SMOKE, at + new Vector2(R(-width, width) * 0.5f, R(-width, width) * 0.35f), Around(a, R(40f, 160f)) + new Vector2(0, -40f), R(0.9f, 1.6f), R(28f, 54f), color, false);
            m.grow = R(30f, 60f);
            m.drag = 1.6f;
        }
    }

    void Dust(Vector2 feet, float width, int count, float speed)
    {
        for (var i = 0; i < count; i++)
        {
            // The same sign is used for the place and for the speed, so dust left of the feet
            // flies left and dust right of them flies right, in equal shares for an even count.
            var side = i % 2 == 0 ? -1f : 1f;
            ref var m = ref Spawn(MoteKind.DUST, feet + new Vector2(side * R(0f, width * 0.4f), R(-6f, 4f)), new Vector2(side * R(speed * 0.4f, speed), -R(20f, 110f)), R(0.6f, 1.1f), R(14f, 30f), new Color(150, 130, 110), false);
            m.grow = R(25f, 50f);
            m.drag = 2.4f;
            m.gravity = 60f;
        }
    }

    void Embers(Vector2 at, float width, float height, int count, Color color)
    {
        for (var i = 0; i < count; i++)
        {
            // The given point is the middle of the lower edge: embers start up to the given height
            // above it and half the width to either side, then rise.
            ref var m = ref Spawn(MoteKind.EMBER, at + new Vector2(R(-width, width) * 0.5f, R(-height, 0f)), new Vector2(R(-30f, 30f), -R(60f, 170f)), R(0.7f, 1.5f), R(2.5f, 6f), color, true);
            m.drag = 0.4f;
            m.spin = R(0f, MathF.Tau);
        }
    }

    void Sparks(Vector2 at, int count, Color color, float speed)
    {
        for (var i = 0; i < count; i++)
        {
            ref var m = ref Spawn(MoteKind.SPARK, at, Around(R(0f, MathF.Tau), R(speed * 0.4f, speed)), R(0.35f, 0.7f), R(3f, 6f), color, true);
            m.drag = 2.5f;
        }
    }

    // ---- each frame ----

    protected override void Update()
    {
        // Motes started by Follow are aged in the same frame, so they have already moved one step
        // when first drawn. Follow runs inside a loop over the shared enemy list and must not call
        // Enemies.
        var dt = world.clock.deltaTime;
        time += dt;
        foreach (var e in Enemies()) Follow(e, dt);
        gone.Clear();
        // Enemies whose object is gone are collected first and removed after the walk over the
        // keys, which keeps the dictionary from holding on to them.
        foreach (var e in watched.Keys)
        {
            if (!e.IsAlive) gone.Add(e);
        }
        foreach (var e in gone) watched.Remove(e);
        Age(dt);
    }

    void Follow(Enemy e, float dt)
    {
        var rig = EnemyBodies.Of(world)?.RigOf(e);
        // An enemy is not watched until its body shows, so the effects of its arrival wait for the
        // moment they can be seen.
        if (!Shown(rig)) return;
        if (!watched.TryGetValue(e, out var w))
        {
            w = new Watch();
            watched[e] = w;
            // Runs before the comparisons below so that they start from the enemy's real state and
            // report no false change in this frame.
            FirstSight(e, rig!, w);
        }
        var entry = rig!.GetCurrent(0);
        var name = entry?.animation.name ?? "";
        var t = entry?.AnimationTime ?? 0f;
        // A new Watch has no entry, so the motion an enemy is first seen in counts as begun too
        // and can start its effect.
        if (entry != w.entry)
        {
            w.entry = entry;
            Began(e, rig, name);
        }

        // What the rules changed that a pose alone does not tell.
        if (e is Pangolin p && p.isHardShellOn != w.shell)
        {
            // Stored before the test, so regaining the shell is remembered silently and only its
            // loss throws shards.
            w.shell = p.isHardShellOn;
            if (!w.shell) ShellBreaks(rig);
        }
        if (e is DragonTurtle turtle && turtle.isOffenseModeOn != w.offense)
        {
            // Both directions of the change show: warm colours for the offensive stance, blue ones
            // for the defensive.
            w.offense = turtle.isOffenseModeOn;
            var b = Box(rig);
            Ring(new Vector2(b.Center.X, b.Bottom - 8f), b.width * 0.45f, w.offense ? new Color(255, 120, 70) : new Color(110, 180, 255), 0.8f);
            Sparks(Middle(rig), 18, w.offense ? new Color(255, 170, 90) : new Color(150, 210, 255), 420f);
        }
        if (e is Mugger mugger && mugger.smokeBombCount != w.smoke)
        {
            w.smoke = mugger.smokeBombCount;
            var b = Box(rig);
            Smoke(new Vector2(b.Center.X, b.Bottom - b.height * 0.4f), b.width, 34, new Color(120, 115, 125));
        }

        // Motions that give off motes over a stretch of time, not at one moment. The windows are
        // in seconds of the animation and must be kept in step with its timing.
        switch (name)
        {
            case "cast" when t < 0.6f:
                for (var n = Emit(ref w.emit, dt, 40f); n > 0; n--)
                {
                    var at = FrontPoint(rig);
                    var a = R(0f, MathF.Tau);
                    var from = at + Around(a, R(50f, 110f));
                    // The spark is drawn in to the hands: its speed is 2.2 times the distance and
                    // its life 0.45 seconds, so one starting 100 pixels away covers 99. This works
                    // only with the drag set to zero below.
                    ref var m = ref Spawn(MoteKind.SPARK, from, (at - from) * 2.2f, 0.45f, R(2.5f, 5f), CastColour(e), true);
                    m.drag = 0f;
                }
                break;
            case "breath" when t is > 0.48f and < 0.95f:
                var (core, edge) = BreathColours(e);
                for (var n = Emit(ref w.emit, dt, 110f); n > 0; n--)
                {
                    var mouth = FrontPoint(rig, 0.6f);
                    // The addition binds tighter than the ?? operator: with a player the aim is a
                    // point above the feet, and with none the whole left side is null and the
                    // breath goes straight left.
                    var target = fight.player?.Position + new Vector2(40f, -150f) ?? mouth + new Vector2(-800f, 0f);
                    var dir = Vector2.Normalize(target - mouth);
                    // The cone is a random turn of up to 0.22 radians, about 12.6 degrees, to
                    // either side of the aim.
                    var a = MathF.Atan2(dir.Y, dir.X) + R(-0.22f, 0.22f);
                    var hot = rng.Range(0, 3) != 0;
                    ref var m = ref Spawn(MoteKind.BREATH, mouth, Around(a, R(650f, 1000f)), R(0.45f, 0.7f), R(8f, 16f), hot ? core : edge, true);
                    m.grow = R(60f, 110f);
                    m.drag = 0.9f;
                }
                break;
            case "death" when t is > 0.15f and < 1.5f:
                for (var n = Emit(ref w.emit, dt, 70f); n > 0; n--)
                {
                    var b = Box(rig);
                    Embers(new Vector2(b.Center.X, b.Bottom), b.width * 0.8f, b.height * 0.8f, 1, rng.Range(0, 2) == 0 ? new Color(255, 150, 60) : new Color(255, 210, 120));
                }
                break;
            case "sleeping":
                w.nextMark -= dt;
                // The countdown starts at zero, so the first mark appears at once and the next
                // ones 1.1 seconds apart. As a mark lives 2.8 seconds, two or three are usually in
                // the air.
                if (w.nextMark <= 0f)
                {
                    w.nextMark = 1.1f;
                    var b = Box(rig);
                    ref var m = ref Spawn(MoteKind.MARK, new Vector2(b.x + b.width * 0.3f, b.y + b.height * 0.12f), new Vector2(-30f, -55f), 2.8f, 34f, new Color(215, 225, 255), false);
                    m.grow = 20f;
                    m.spin = R(0f, MathF.Tau);
                }
                break;
        }
        if (e is DarkPhoenix egg && EnemyBodies.Of(world)?.EggOf(egg) is { glow: true })
        {
            // Emit is called only while the egg glows, so no fractions build up beforehand.
            Embers(egg.Position, 90f, 40f, Emit(ref w.eggEmit, dt, 24f), new Color(255, 140, 50));
        }
    }

    /// <summary>How many to start this frame at so many a second, the fractions carried to the next (at most 16 a frame).</summary>
    static int Emit(ref float carry, float dt, float perSecond)
    {
        // At 60 frames and 40 motes a second, a frame adds 0.667: the first gives none, the second
        // reaches 1.333 and gives one, keeping 0.333. This makes the rate independent of the frame
        // rate.
        carry += dt * perSecond;
        var n = Math.Min(16, (int)carry);
        // At the limit the rest is dropped instead of carried, so a half-second hitch at 110 a
        // second gives 16 motes, not 55 spread over the following frames as a burst.
        carry = n == 16 ? 0f : carry - n;
        return n;
    }

    void FirstSight(Enemy e, SpriteRig rig, Watch w)
    {
        // Each body breathes on a beat of its own.
        if (rig.GetCurrent(0) is { loop: true } idle) idle.trackTime += R(0f, idle.animation.duration);
        // The handler captures the enemy, since the event itself passes only the rig, the entry
        // and the event's name.
        w.handler = (r, entry, eventName) => OnRigEvent(e, r, entry, eventName);
        rig.AnimationEvent += w.handler;
        // The defaults in Watch assume a shell, the offensive stance and no smoke bombs used; an
        // enemy that starts otherwise would set off an effect without these three lines.
        if (e is Pangolin p) w.shell = p.isHardShellOn;
        if (e is DragonTurtle turtle) w.offense = turtle.isOffenseModeOn;
        if (e is Mugger m) w.smoke = m.smokeBombCount;
        var b = Box(rig);
        switch (e.arrival)
        {
            case Enemy.Arrival.SUMMONED:
                Smoke(new Vector2(e.Position.X, e.Position.Y - b.height * 0.35f), b.width * 0.9f, 26, new Color(95, 90, 110));
                Sparks(new Vector2(e.Position.X, e.Position.Y - b.height * 0.4f), 14, new Color(180, 255, 200), 380f);
                break;
            case Enemy.Arrival.SPLIT:
                // Starts from where the current pose puts the body, not from the enemy's own place
                // on the board, then goes up to 40 percent of its height.
                var from = rig.TransformPoint(rig.Pose.offset) + new Vector2(0f, -b.height * 0.4f);
                for (var i = 0; i < 14; i++)
                {
                    // The angles leave out a little at both sides of the upper half circle, so the
                    // drops fly up in a fan and gravity then brings them down.
                    ref var drop = ref Spawn(MoteKind.SHARD, from, Around(R(MathF.PI * 1.05f, MathF.PI * 1.95f), R(200f, 480f)), R(0.5f, 0.9f), R(6f, 12f), new Color(170, 110, 200), false);
                    drop.gravity = 900f;
                }
                break;
        }
    }

    /// <summary>
    /// Effects that belong to the start of a motion and happen once. Follow calls this when the
    /// entry on track 0 changes; names without a case do nothing.
    /// </summary>
    void Began(Enemy e, SpriteRig rig, string name)
    {
        var b = Box(rig);
        switch (name)
        {
            case "wakeUp":
                Ring(new Vector2(b.Center.X, b.y + b.height * 0.35f), b.width * 0.3f, new Color(255, 240, 200), 0.5f, 1f);
                Sparks(new Vector2(b.Center.X, b.y + b.height * 0.2f), 10, new Color(255, 240, 190), 300f);
                break;
            case "transitionToDefensive":
                Ring(new Vector2(b.Center.X, b.Bottom - b.height * 0.4f), b.width * 0.3f, new Color(120, 185, 255), 0.8f, 0.9f);
                break;
            case "reborn":
                Embers(e.Position, b.width * 0.6f, b.height * 0.6f, 40, new Color(255, 150, 50));
                Ring(new Vector2(e.Position.X, e.Position.Y - 10f), b.width * 0.5f, new Color(255, 140, 60), 0.9f);
                break;
            case "death":
                Ring(new Vector2(b.Center.X, b.Bottom - 6f), b.width * 0.35f, new Color(255, 160, 90), 0.6f);
                break;
        }
    }

    /// <summary>The moments of impact: what each kind of move throws off as it lands.</summary>
    void OnRigEvent(Enemy e, SpriteRig rig, TrackEntry entry, string eventName)
    {
        // Rigs raise other events as well, and one may fire after this stage has been destroyed,
        // when nothing should be started any more.
        if (eventName != RigAnimations.AttackConnect || !IsAlive) return;
        var b = Box(rig);
        // Height comes from the enemy's position, not from the drawn box, so rings and dust stay
        // on the ground when the pose lifts the body.
        var feet = new Vector2(b.Center.X, e.Position.Y);
        switch (entry.animation.name)
        {
            case "slam":
                Ring(feet, b.width * 0.4f, new Color(200, 180, 150), 0.7f, 0.22f);
                Dust(feet, b.width, 22, 520f);
                // The callback is optional; without one the slam still has its ring and dust.
                shake?.Invoke(e.isBoss ? 22f : 16f);
                break;
            case "cast":
                Ring(FrontPoint(rig), 36f, CastColour(e), 0.45f, 1f);
                Sparks(FrontPoint(rig), 16, CastColour(e), 520f);
                break;
            case "buff":
                Ring(new Vector2(b.Center.X, b.Bottom - 6f), b.width * 0.35f, new Color(255, 205, 110), 0.7f);
                Embers(feet, b.width * 0.7f, b.height * 0.3f, 16, new Color(255, 215, 130));
                break;
            case "defend":
                Ring(new Vector2(b.Center.X, b.Bottom - b.height * 0.45f), b.width * 0.32f, new Color(130, 200, 255), 0.6f, 1.1f);
                break;
            case "attack":
                // Flyers touch no ground and raise no dust. The others raise it a quarter of their
                // width to the left, the side they attack towards.
                if (!e.isFlying) Dust(feet + new Vector2(-b.width * 0.25f, 0f), b.width * 0.5f, 6, 260f);
                break;
        }
    }

    void ShellBreaks(SpriteRig rig)
    {
        var at = Middle(rig);
        for (var i = 0; i < 16; i++)
        {
            // The added upward speed lifts the whole burst before gravity takes over, and the spin
            // set below turns each shard by up to 12 radians a second either way.
            ref var m = ref Spawn(MoteKind.SHARD, at, Around(R(0f, MathF.Tau), R(220f, 520f)) + new Vector2(0f, -160f), R(0.6f, 1f), R(7f, 13f), new Color(150, 120, 90), false);
            m.gravity = 1100f;
            m.spin = R(-12f, 12f);
        }
        Ring(at, 40f, new Color(255, 230, 180), 0.45f, 1f);
    }

    void Age(float dt)
    {
        // Survivors are packed towards the front in the same pass. The write index never passes
        // the read index, so nothing unread is overwritten, and the order by age that Spawn
        // depends on is kept.
        var n = 0;
        for (var i = 0; i < moteCount; i++)
        {
            var m = motes[i];
            m.age += dt;
            // Dropping a mote as soon as its age reaches its life keeps the share of life used in
            // DrawMotes below one, so the fades there do not turn negative.
            if (m.age >= m.life) continue;
            // The floor at zero matters on long frames: a drag of 2.5 over half a second gives a
            // factor of -0.25, which would send the mote backwards.
            m.velocity *= MathF.Max(0f, 1f - m.drag * dt);
            m.velocity.Y += m.gravity * dt;
            m.position += m.velocity * dt;
            m.size += m.grow * dt;
            if (m.kind == MoteKind.MARK) m.position.X += MathF.Sin(m.age * 3f + m.spin) * 20f * dt;
            motes[n++] = m;
        }
        moteCount = n;
    }

    // ---- drawing ----

    /// <summary>An ellipse as a fan of triangles.</summary>
    static void Ellipse(IRenderer r, Vector2 c, float rx, float ry, Color color, int segments = 24)
    {
        // Shapes that would hardly be seen cost no triangles, and negative radii, from a mirrored
        // scale for instance, are skipped too.
        if (color.a == 0 || rx <= 0.5f || ry <= 0.5f) return;
        var prev = c + new Vector2(rx, 0f);
        for (var i = 1; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var next = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            r.FillTriangle(c, prev, next, color);
            prev = next;
        }
    }

    /// <summary>A blurred ellipse: stacked fans, wide and faint outside, denser inside.</summary>
    static void SoftEllipse(IRenderer r, Vector2 c, float rx, float ry, Color color, float alpha, int layers = 5)
    {
        for (var i = 0; i < layers; i++)
        {
            // With five layers the scale falls from 1.35 to 0.70 in steps of 0.1625. The centre is
            // covered by the full stack and the rim only by the widest, which makes the blur. The
            // Max avoids dividing zero by zero for a single layer.
            var k = 1.35f - 0.65f * i / Math.Max(1, layers - 1);
            Ellipse(r, c, rx * k, ry * k, color.Fade(alpha / layers * 1.6f), 20);
        }
    }

    static void EllipseOutline(IRenderer r, Vector2 c, float rx, float ry, float thickness, Color color)
    {
        const int segments = 36;
        var prev = c + new Vector2(rx, 0f);
        for (var i = 1; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var next = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            r.DrawLine(prev, next, thickness, color);
            prev = next;
        }
    }

    /// <summary>Shadows under every body, drawn over the backdrop before any body.</summary>
    internal void DrawGround(IRenderer r, float alpha)
    {
        if (fight.player is { IsAlive: true } player && BodyOf(player) is { } hero && Shown(hero)) Shadow(r, hero, player.Position, false, alpha);
        var hovered = fight.board.hoveredCharacter;
        foreach (var e in Enemies())
        {
            var rig = EnemyBodies.Of(world)?.RigOf(e);
            if (!Shown(rig)) continue;
            // The mark goes first so the body's own shadow lies over the light.
            if (e.isGlowing || e == hovered) TargetMark(r, rig!, e.Position, alpha);
            Shadow(r, rig!, e.Position, e.isFlying, alpha);
        }
    }

    /// <summary>
    /// The aimed-at enemy stands in a pool of warm light on the floor, ringed by a bright band that breathes: all of it
    /// on the ground and behind the body, so the body itself stays as painted.
    /// </summary>
    void TargetMark(IRenderer r, SpriteRig rig, Vector2 feet, float alpha)
    {
        var fade = Math.Clamp(rig.alpha, 0f, 1f) * alpha;
        if (fade <= 0.01f) return;
        var pulse = 0.5f + 0.5f * MathF.Sin(time * 6f);
        // Taken from the rig's size and scale instead of the box of its pose, so the mark does not
        // swell and shrink with the motion, only by its own small pulse.
        var rx = rig.size.X * MathF.Abs(rig.LossyScale.X) * (0.46f + 0.02f * pulse);
        var ry = rx * 0.24f;
        var at = feet + new Vector2(0f, 2f);
        r.SetBlendMode(BlendMode.Additive);
        SoftEllipse(r, at, rx * 0.95f, ry * 0.95f, new Color(255, 170, 70), (0.6f + 0.15f * pulse) * fade, 6);
        EllipseOutline(r, at, rx, ry, 12f, new Color(255, 190, 90, (byte)((140 + 80 * pulse) * fade)));
        EllipseOutline(r, at, rx, ry, 4f, new Color(255, 245, 215, (byte)(255 * fade)));
        // A second ring running outwards and fading, so the mark reads as alive at a glance.
        var wave = time * 0.9f % 1f;
        EllipseOutline(r, at, rx * (1f + 0.25f * wave), ry * (1f + 0.25f * wave), 3f, new Color(255, 200, 110, (byte)(150 * (1f - wave) * fade)));
        // Drawing code here expects normal blending on entry, so a method that switches to
        // additive must switch back before it returns.
        r.SetBlendMode(BlendMode.Alpha);
    }

    static void Shadow(IRenderer r, SpriteRig rig, Vector2 feet, bool flying, float alpha)
    {
        var pose = rig.Pose;
        var width = rig.size.X * MathF.Abs(rig.LossyScale.X);
        var fade = Math.Clamp(rig.alpha, 0f, 1f) * Math.Clamp(pose.alpha, 0f, 1f) * alpha;
        if (fade <= 0.01f) return;
        // How high the body is off the ground: a flyer's sprite floats its own lower sixth, and the pose lifts it.
        var lift = MathF.Max(0f, -pose.offset.Y) + (flying ? rig.size.Y * 0.15f : 0f);
        // Shrinks with height: a flyer 400 high with no lift from its pose counts as 60 off the
        // ground, giving 1 - 60/360, about 0.83. The floor of 0.35 keeps a trace of shadow under a
        // body that is very high.
        var k = Math.Clamp(1f - lift / (rig.size.Y * 0.9f), 0.35f, 1f);
        var rx = width * (flying ? 0.27f : 0.36f) * (0.55f + 0.45f * k);
        var ry = rx * 0.2f;
        var at = new Vector2(feet.X + pose.offset.X * 0.9f + rig.localPosition.X * 0f, feet.Y + 2f);
        var dark = new Color(6, 5, 10);
        SoftEllipse(r, at, rx * 1.1f, ry * 1.25f, dark, (flying ? 0.45f : 0.95f) * k * fade, 6);
        // The dark patch stands for contact with the floor, so it goes away once the pose lifts
        // the body 12 pixels or more.
        if (!flying && lift < 12f) Ellipse(r, at + new Vector2(0f, -2f), rx * 0.62f, ry * 0.55f, dark.Fade(0.75f * fade), 20);
    }

    /// <summary>In front of the bodies: the ground fog, then what the motions throw off.</summary>
    internal void DrawFront(IRenderer r, float alpha)
    {
        DrawFog(r, alpha);
        foreach (var e in Enemies())
        {
            var rig = EnemyBodies.Of(world)?.RigOf(e);
            if (!Shown(rig)) continue;
            DrawAuras(r, e, rig!, alpha);
        }
        DrawMotes(r, alpha);
    }

    void DrawFog(IRenderer r, float alpha)
    {
        // The band lies 14 pixels below the height at which the player stands, and the puffs sit 7
        // pixels above, on or below that line.
        var y = Fight.playerPosition.Y + 14f;
        for (var i = 0; i < 22; i++)
        {
            // Fixed puffs drifting slowly to the right, wrapping round the screen.
            var seed = i * 0.618034f;
            var x = (seed * 2300f + time * (10f + i % 5 * 3f)) % 2300f - 190f;
            // Size, speed, height and strength follow from the puff's number alone, so the fog
            // needs no stored state and looks the same from frame to frame apart from its drift.
            var rx = 150f + (i * 37 % 90);
            var ry = 14f + (i * 13 % 12);
            var a = (0.035f + (i * 7 % 5) * 0.012f) * (0.7f + 0.3f * MathF.Sin(time * 0.4f + i));
            var c = new Vector2(x, y + (i % 3 - 1) * 7f);
            Ellipse(r, c, rx * 1.3f, ry * 1.4f, fog.Fade(a * 0.5f * alpha), 16);
            Ellipse(r, c, rx, ry, fog.Fade(a * alpha), 16);
        }
    }

    void DrawAuras(IRenderer r, Enemy e, SpriteRig rig, float alpha)
    {
        var entry = rig.GetCurrent(0);
        var name = entry?.animation.name;
        var t = entry?.AnimationTime ?? 0f;
        var b = Box(rig);
        r.SetBlendMode(BlendMode.Additive);
        // The glow grows until 0.6 seconds and collapses by 0.75, where this window ends: it has
        // half its size at 0.3 and again at 0.675. The turning point matches the end of the
        // gathering sparks in Follow.
        if (name == "cast" && t < 0.75f)
        {
            // The spell gathers at the hands and is let go at the impact.
            var grow = t < 0.6f ? t / 0.6f : 1f - (t - 0.6f) / 0.15f;
            var at = FrontPoint(rig);
            var c = CastColour(e);
            var pulse = 1f + 0.12f * MathF.Sin(time * 30f);
            r.FillCircle(at, 70f * grow * pulse, c.Fade(0.18f * alpha));
            r.FillCircle(at, 38f * grow * pulse, c.Fade(0.35f * alpha));
            r.FillCircle(at, 16f * grow, new Color(255, 255, 255).Fade(0.6f * grow * alpha));
        }
        if (name == "breath" && t is > 0.45f and < 1f)
        {
            var mouth = FrontPoint(rig, 0.6f);
            // Half a sine wave over the window: nothing at 0.45 seconds, full at 0.725 and nothing
            // again at 1, so the glow has no hard start or end.
            var k = MathF.Sin((t - 0.45f) / 0.55f * MathF.PI);
            r.FillCircle(mouth, 46f * k, BreathColours(e).core.Fade(0.4f * k * alpha));
        }
        if (name == "idleFaint")
        {
            // Dazed: little stars circling over its head.
            var head = new Vector2(b.Center.X, b.y + b.height * 0.12f);
            for (var i = 0; i < 3; i++)
            {
                // A third of a turn apart on a flat ellipse, which makes the circle look seen from
                // the side. The four triangles below are the points of one star.
                var a = time * 3.2f + i * MathF.Tau / 3f;
                var p = head + new Vector2(MathF.Cos(a) * b.width * 0.22f, MathF.Sin(a) * 12f);
                var s = 7f + 2f * MathF.Sin(time * 8f + i);
                r.FillCircle(p, s * 1.8f, new Color(255, 230, 120).Fade(0.25f * alpha));
                r.FillTriangle(p + new Vector2(0, -s * 1.5f), p + new Vector2(-s * 0.5f, 0), p + new Vector2(s * 0.5f, 0), new Color(255, 240, 170).Fade(0.9f * alpha));
                r.FillTriangle(p + new Vector2(0, s * 1.5f), p + new Vector2(s * 0.5f, 0), p + new Vector2(-s * 0.5f, 0), new Color(255, 240, 170).Fade(0.9f * alpha));
                r.FillTriangle(p + new Vector2(-s * 1.5f, 0), p + new Vector2(0, s * 0.5f), p + new Vector2(0, -s * 0.5f), new Color(255, 240, 170).Fade(0.9f * alpha));
                r.FillTriangle(p + new Vector2(s * 1.5f, 0), p + new Vector2(0, -s * 0.5f), p + new Vector2(0, s * 0.5f), new Color(255, 240, 170).Fade(0.9f * alpha));
            }
        }
        if (name == "idleDefensive")
        {
            // Shut in its shell: a cold sheen over the body.
            var pulse = 0.5f + 0.5f * MathF.Sin(time * 2f);
            EllipseOutline(r, new Vector2(b.Center.X, b.Bottom - b.height * 0.45f), b.width * 0.5f, b.height * 0.5f, 3f, new Color(120, 185, 255).Fade((0.15f + 0.1f * pulse) * alpha));
        }
        r.SetBlendMode(BlendMode.Alpha);
        if (e is DarkPhoenix phoenix && EnemyBodies.Of(world)?.EggOf(phoenix) is { shown: true } egg) DrawEgg(r, phoenix, egg.outer, egg.inner, rig, alpha);
    }

    void DrawEgg(IRenderer r, DarkPhoenix phoenix, float outerAlpha, float innerAlpha, SpriteRig rig, float alpha)
    {
        var outer = Math.Clamp(outerAlpha, 0f, 1f) * alpha;
        var inner = Math.Clamp(innerAlpha, 0f, 1f) * alpha;
        var h = rig.size.Y * 0.5f;
        var w = h * 0.74f;
        // Half the egg's height above the position, so it stands on the ground there.
        var c = new Vector2(phoenix.Position.X, phoenix.Position.Y - h * 0.5f);
        // The product of two sines of different speed makes an uneven flicker, which stays between
        // 0.5 and 1.
        var flicker = 0.75f + 0.25f * MathF.Sin(time * 7f) * MathF.Sin(time * 3.1f);
        r.SetBlendMode(BlendMode.Additive);
        // The outer halo comes before the shell, which then covers its middle; the inner fire and
        // the cracks come after, to shine on top of it.
        r.FillCircle(c, h * 0.9f, new Color(255, 110, 40).Fade(0.12f * inner * flicker));
        r.SetBlendMode(BlendMode.Alpha);
        // The shell: dark, lit from the fire inside along its lower half.
        Ellipse(r, c + new Vector2(0f, h * 0.04f), w * 0.52f, h * 0.52f, new Color(20, 8, 10).Fade(0.9f * outer));
        Ellipse(r, c, w * 0.5f, h * 0.5f, new Color(70, 22, 24).Fade(outer));
        Ellipse(r, c + new Vector2(-w * 0.12f, -h * 0.16f), w * 0.22f, h * 0.2f, new Color(140, 60, 50).Fade(0.6f * outer));
        r.SetBlendMode(BlendMode.Additive);
        Ellipse(r, c + new Vector2(0f, h * 0.12f), w * 0.36f, h * 0.3f, new Color(255, 120, 40).Fade(0.45f * inner * flicker));
        // Cracks glowing from within.
        var crack = new Color(255, 190, 90).Fade(0.85f * inner * flicker);
        r.DrawLine(c + new Vector2(-w * 0.3f, -h * 0.05f), c + new Vector2(-w * 0.1f, h * 0.05f), 3f, crack);
        r.DrawLine(c + new Vector2(-w * 0.1f, h * 0.05f), c + new Vector2(w * 0.05f, -h * 0.08f), 3f, crack);
        r.DrawLine(c + new Vector2(w * 0.05f, -h * 0.08f), c + new Vector2(w * 0.28f, h * 0.06f), 3f, crack);
        r.DrawLine(c + new Vector2(-w * 0.02f, h * 0.22f), c + new Vector2(w * 0.12f, h * 0.34f), 2.5f, crack);
        r.SetBlendMode(BlendMode.Alpha);
    }

    void DrawMotes(IRenderer r, float alpha)
    {
        // Remembers the blending in force so it is switched only where neighbouring motes differ.
        // It assumes normal blending at the start and restores it after the loop if needed.
        var additive = false;
        for (var i = 0; i < moteCount; i++)
        {
            ref readonly var m = ref motes[i];
            var k = m.age / m.life;
            if (m.additive != additive)
            {
                additive = m.additive;
                r.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            }
            switch (m.kind)
            {
                case MoteKind.RING:
                    // The line thins from 7 pixels to 1 while the ring widens and fades.
                    EllipseOutline(r, m.position, m.size, m.size * m.flat, 6f * (1f - k) + 1f, m.color.Fade((1f - k) * 0.9f * alpha));
                    break;
                case MoteKind.SMOKE:
                case MoteKind.DUST:
                    // Fades in over the first 15 percent of the life and out over the rest, so a
                    // puff does not pop up: the factor is 0.5 at 0.075 and again at 0.575.
                    var fade = (k < 0.15f ? k / 0.15f : 1f - (k - 0.15f) / 0.85f) * (m.kind == MoteKind.SMOKE ? 0.55f : 0.4f);
                    r.FillCircle(m.position, m.size, m.color.Fade(fade * alpha));
                    break;
                case MoteKind.BREATH:
                    r.FillCircle(m.position, m.size, m.color.Fade((1f - k) * 0.35f * alpha));
                    break;
                case MoteKind.MARK:
                    var a = (k < 0.2f ? k / 0.2f : 1f - (k - 0.2f) / 0.8f) * 0.85f * alpha;
                    BoardArt.CenteredText(r, sleepMark, m.position, m.size, m.color.Fade(a), face: FontFace.Title, shadow: 2f);
                    break;
                case MoteKind.SHARD:
                    var s = m.size * (1f - 0.4f * k);
                    // One vector gives the whole triangle: its long side runs from minus d to plus
                    // d and its tip is d turned by a right angle and shortened. The squared fade
                    // keeps a shard clear for longer, still 0.75 at half its life.
                    var d = new Vector2(MathF.Cos(m.spin * m.age), MathF.Sin(m.spin * m.age)) * s;
                    r.FillTriangle(m.position - d, m.position + new Vector2(-d.Y, d.X) * 0.6f, m.position + d, m.color.Fade((1f - k * k) * alpha));
                    break;
                default:
                    // Embers and sparks share this drawing, a wide faint disc under a small bright
                    // one; only embers waver, between 0.2 and 1.
                    var flicker = m.kind == MoteKind.EMBER ? 0.6f + 0.4f * MathF.Sin(m.age * 18f + m.spin) : 1f;
                    r.FillCircle(m.position, m.size * 2.2f, m.color.Fade((1f - k) * 0.25f * flicker * alpha));
                    r.FillCircle(m.position, m.size, m.color.Fade((1f - k) * flicker * alpha));
                    break;
            }
        }
        if (additive) r.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>A boss's name as it enters, over the board, under the interface.</summary>
    internal void DrawTitles(IRenderer r, float alpha)
    {
        foreach (var e in Enemies())
        {
            // The entrance runs on track 2, apart from the body motion on track 0 that the other
            // effects read.
            if (!e.isBoss || EnemyBodies.Of(world)?.RigOf(e)?.GetCurrent(2) is not { } entry) continue;
            if (entry.animation.name is not ("entranceRise" or "entranceDescent")) continue;
            var t = entry.trackTime;
            // Hidden until 0.3 seconds, fading in until 0.9, full until 2.7 and gone by 3.3. After
            // that the value turns negative, and the next line skips it.
            var a = t < 0.3f ? 0f : t < 0.9f ? (t - 0.3f) / 0.6f : t < 2.7f ? 1f : 1f - (t - 2.7f) / 0.6f;
            if (a <= 0.01f) continue;
            a = Math.Clamp(a, 0f, 1f) * alpha;
            // Under the top bar, clear of the intentions.
            var center = new Vector2(960f, 150f);
            var spread = 0.9f + 0.1f * Math.Clamp((t - 0.3f) / 0.6f, 0f, 1f);
            for (var i = 0; i < 24; i++)
            {
                // Soft at the ends: thin steps of shade, narrower each time.
                var half = 560f * spread * (1f - i * 0.03f);
                // The strips overlap, each 3 percent of the width narrower, so the shade is
                // densest in the middle. At full spread the half width goes from 560 down to about
                // 174.
                r.FillRectangle(new Rect(center.X - half, center.Y - 64f, half * 2f, 128f), new Color(8, 5, 10).Fade(0.04f * a));
            }
            var name = e.creatureName;
            var size = r.MeasureText(FontFace.Title, true, name, 76f);
            // The gold lines reach 40 pixels past the name on both sides, but a short name still
            // gets at least 260 each way before the spread is applied.
            var line = MathF.Max(size.X / 2f + 40f, 260f) * spread;
            r.FillRectangle(new Rect(center.X - line, center.Y - 58f, line * 2f, 2f), BoardArt.gold.Fade(0.8f * a));
            r.FillRectangle(new Rect(center.X - line, center.Y + 56f, line * 2f, 2f), BoardArt.gold.Fade(0.8f * a));
            r.FillTriangle(center + new Vector2(-line - 12f, -57f), center + new Vector2(-line, -63f), center + new Vector2(-line, -51f), BoardArt.gold.Fade(a));
            r.FillTriangle(center + new Vector2(line + 12f, -57f), center + new Vector2(line, -51f), center + new Vector2(line, -63f), BoardArt.gold.Fade(a));
            BoardArt.CenteredText(r, name, center + new Vector2(0f, -12f), 76f, BoardArt.gold.Fade(a), face: FontFace.Title, shadow: 4f);
            BoardArt.CenteredText(r, bossSubtitle, center + new Vector2(0f, 38f), 26f, BoardArt.parchment.Fade(0.85f * a), bold: false, face: FontFace.Title);
        }
    }

    /// <summary>
    /// This and the two classes below exist only to be drawn at their parent's depth. They hold no
    /// state and pass the call on, so the stage itself is not drawable.
    /// </summary>
    sealed class Ground(string name, GameObject parent, CreatureStage stage) : GameObject(name, parent), IDrawable
    {
        public void Draw(IRenderer r, float alpha) => stage.DrawGround(r, alpha);
    }

    sealed class Front(string name, GameObject parent, CreatureStage stage) : GameObject(name, parent), IDrawable
    {
        public void Draw(IRenderer r, float alpha) => stage.DrawFront(r, alpha);
    }

    sealed class Titles(string name, GameObject parent, CreatureStage stage) : GameObject(name, parent), IDrawable
    {
        public void Draw(IRenderer r, float alpha) => stage.DrawTitles(r, alpha);
    }
}
