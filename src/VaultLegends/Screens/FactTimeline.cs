using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Enemies;
using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>
/// Plays a shown fight's facts back on the window's own time. The rules resolve each queue entry at once and
/// report what it caused; the timeline keeps those facts in order and tells the fight's watchers (the sounds,
/// the effects, the bars and numbers, the hero) each one when its moment comes: after the beats before it, after
/// an enemy's pose has landed its blow. While facts are still to be shown the board starts no next entry, so the
/// fight on the screen reads as it always did, and a fight nobody shows (headless) runs straight through.
/// </summary>
public sealed class FactTimeline : GameObject, IFightPresentation
{
    readonly Fight fight;
    readonly List<Fact> facts = [];
    int next;
    // The pause in progress: until a time on the fight's clock, or (a beat of 0) until the next frame.
    double waitUntil = double.NegativeInfinity;
    long waitFrame = -1;
    // The enemy whose pose is to land its blow before what follows is shown.
    Enemy? posing;
    TrackEntry? pose;
    bool landed;
    readonly Action<SpriteRig, TrackEntry, string> onPoseEvent;
    readonly Action<TrackEntry> onPoseEnd;

    // The combatants and the player's side as last shown.
    readonly Dictionary<Character, Vitals.Of> shown = [];
    Vitals.Table table;
    bool tableShown;
    readonly List<Character> gone = [];

    /// <summary>The timeline of <paramref name="fight"/> while it is still showing what was resolved, else none.</summary>
    static FactTimeline? Showing(Fight? fight) => fight?.presentation is FactTimeline { busy: true } t ? t : null;

    /// <summary>
    /// <paramref name="c"/>'s health, armour and maximum as the window shows them now: while its fight's timeline
    /// is still showing what was resolved, as of the facts shown so far; else as they stand.
    /// </summary>
    public static (int health, int armour, int max) VitalsOf(Character c)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (Showing(c.fight) is { } t && t.shown.TryGetValue(c, out var v)) return (v.health, v.armour, v.maxHealth);
        return (c.currentHealth, c.currentArmor, c.GetMaxHealth());
    }

    /// <summary>
    /// Whether the window still shows <paramref name="c"/> standing: one the rules have felled by a later blow of the
    /// entry being shown stands until that blow is shown.
    /// </summary>
    public static bool Standing(Character c)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (Showing(c.fight) is { } t && t.shown.ContainsKey(c)) return true;
        return !c.isDead;
    }

    /// <summary>Whether <paramref name="e"/>'s bar, name, intention and statuses are up as the window shows it now.</summary>
    public static bool UiShown(Enemy e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (Showing(e.fight) is { } t && t.shown.TryGetValue(e, out var v)) return v.uiShown;
        return e.uiColliderShown;
    }

    /// <summary><paramref name="c"/>'s statuses (power and toughness last) and their amounts as the window shows them now.</summary>
    public static IEnumerable<Vitals.Status> StatusesOf(Character c)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (Showing(c.fight) is { } t && t.shown.TryGetValue(c, out var v))
        {
            foreach (var s in v.statuses) yield return s;
            yield break;
        }
        foreach (var b in c.buffDebuffs)
        {
            if (b.IsAlive) yield return new Vitals.Status(b, b.X);
        }
        yield return new Vitals.Status(c.power, c.power.X);
        yield return new Vitals.Status(c.toughness, c.toughness.X);
    }

    /// <summary><paramref name="e"/>'s intention as the window shows it now.</summary>
    public static Vitals.Intention IntentionOf(Enemy e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (Showing(e.fight) is { } t && t.shown.TryGetValue(e, out var v)) return v.intention;
        // One that has left the fight (split, fled) means nothing more, though its body may still be shown going.
        return e.IsPresent ? Fight.IntentionNow(e) : default;
    }

    /// <summary>The player's energy, piles, turn and gold as the window shows them now.</summary>
    public static Vitals.Table TableOf(Fight fight)
    {
        ArgumentNullException.ThrowIfNull(fight);
        return Showing(fight) is { } t ? t.ShownTable() : fight.TableNow();
    }

    void Show(Vitals v)
    {
        foreach (var o in v.combatants) shown[o.who] = o;
        table = v.table;
        tableShown = true;
        // One that fell, split or fled is no longer counted: from now on it shows as it stands.
        gone.Clear();
        foreach (var c in shown.Keys)
        {
            if (!c.IsPresent && Array.FindIndex(v.combatants, o => o.who == c) < 0) gone.Add(c);
        }
        foreach (var c in gone) shown.Remove(c);
    }

    /// <summary>Plays facts at normal speed.</summary>
    public const float NormalSpeed = 1f;

    /// <summary>Shows everything at once: no beat waits and no pose holds what follows.</summary>
    public const float Instant = float.PositiveInfinity;

    float playbackSpeed = NormalSpeed;

    /// <summary>
    /// How fast beats and poses are played: 1 normal, higher faster, <see cref="Instant"/> all at once. The rules
    /// do not depend on it; only when the window shows what they reported.
    /// </summary>
    public float speed
    {
        get => playbackSpeed;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The playback speed must be above 0.");
            playbackSpeed = value;
            if (pose != null && !float.IsPositiveInfinity(value)) pose.timeScale = value;
        }
    }

    bool instant => float.IsPositiveInfinity(playbackSpeed);

    /// <summary>The longest an enemy's pose may hold the fight before its blow is shown anyway, in seconds.</summary>
    public const float LongestPose = 3f;
    double poseDeadline;

    public FactTimeline(string name, Fight fight) : base(name, fight.stage)
    {
        this.fight = fight;
        // First under the fight's stage: it plays what the fight's frame resolved before the bodies move, so a pose
        // starts moving in the frame its move was resolved, as it did when the rules set it themselves.
        SetAsFirstSibling();
        onPoseEvent = OnPoseEvent;
        onPoseEnd = _ => landed = true;
        fight.facts.kept = facts;
        fight.presentation = this;
    }

    /// <summary>Facts wait to be shown, or a pause or a pose is playing, or a view holds the board.</summary>
    public bool busy => next < facts.Count || Waiting || posing != null || holds > 0;

    int holds;
    // The cards made and being shown while they hold the board: the window files them to their pile only after.
    readonly List<CardInPlay> heldCards = [];

    /// <summary>
    /// A view keeps the board from its next entry while it shows what the player must read (a card made and shown
    /// before it is filed), without holding the facts that follow: cards given together are shown together. Until
    /// it lets go, the pile counts leave <paramref name="shown"/> out, as it is not in its pile yet on the screen.
    /// </summary>
    public void Hold(CardInPlay? shown = null)
    {
        holds++;
        if (shown != null) heldCards.Add(shown);
    }

    public void Release(CardInPlay? shown = null)
    {
        holds = Math.Max(0, holds - 1);
        if (shown != null) heldCards.Remove(shown);
    }

    /// <summary>The shown table, less the cards still being shown before they reach their pile.</summary>
    Vitals.Table ShownTable()
    {
        var t = tableShown ? table : fight.TableNow();
        foreach (var c in heldCards)
        {
            if (fight.deck.library.Contains(c.card)) t = t with { drawPile = Math.Max(0, t.drawPile - 1) };
            else if (fight.deck.discardPile.Contains(c.card)) t = t with { discardPile = Math.Max(0, t.discardPile - 1) };
        }
        return t;
    }

    bool Waiting => world.clock.time < waitUntil || world.clock.frameCount == waitFrame;

    protected override void Update() => Play();

    // Again once the bodies have moved this frame: a blow a pose landed is shown in the frame it lands.
    protected override void LateUpdate() => Play();

    /// <summary>Shows every fact whose moment has come.</summary>
    public void Play()
    {
        while (true)
        {
            // A view holding the board (a made card being read, a passive card fading) holds what follows too.
            if (Waiting || fight.master.lockCount > 0) return;
            if (posing != null)
            {
                if (!landed && posing.IsAlive && !posing.isDead && world.clock.time < poseDeadline) return;
                EndPose();
            }
            if (next >= facts.Count)
            {
                facts.Clear();
                next = 0;
                return;
            }
            var fact = facts[next++];
            switch (fact)
            {
                case Beat b:
                    if (instant) break;
                    if (b.seconds <= 0f) waitFrame = world.clock.frameCount;
                    else waitUntil = world.clock.time + b.seconds / playbackSpeed;
                    break;
                case EnemyMoved m:
                    StartPose(m);
                    break;
                case Vitals v:
                    Show(v);
                    fight.facts.Play(fact);
                    break;
                case EnemySplit split:
                    // The split is its move played: its intention goes as it starts to tremble, not once its halves land.
                    if (shown.TryGetValue(split.enemy, out var parent)) shown[split.enemy] = parent with { intention = default };
                    fight.facts.Play(fact);
                    break;
                default:
                    fight.facts.Play(fact);
                    break;
            }
        }
    }

    void StartPose(EnemyMoved m)
    {
        var body = EnemyBodies.Of(world)?.RigOf(m.enemy);
        if (body == null || !m.enemy.IsAlive) return;
        var entry = body.SetAnimation(0, m.animation, false);
        if (entry == null) return;
        body.AddAnimation(0, m.enemy.GetIdleAnimString(), true);
        // At once: the pose plays as it would, but what follows does not wait for its blow.
        if (instant) return;
        entry.timeScale = playbackSpeed;
        posing = m.enemy;
        pose = entry;
        landed = false;
        poseDeadline = world.clock.time + LongestPose / playbackSpeed;
        body.AnimationEvent += onPoseEvent;
        // A pose cut off before its impact (a reaction plays another) still lets the blow be shown then.
        entry.End += onPoseEnd;
    }

    void OnPoseEvent(SpriteRig rig, TrackEntry entry, string name)
    {
        if (entry == pose && name == "attackConnect") landed = true;
    }

    void EndPose()
    {
        if (posing != null && EnemyBodies.Of(world)?.RigOf(posing) is { } body) body.AnimationEvent -= onPoseEvent;
        if (pose != null) pose.End -= onPoseEnd;
        posing = null;
        pose = null;
    }

    protected override void OnDestroy()
    {
        EndPose();
        if (fight.facts.kept == facts) fight.facts.kept = null;
        if (fight.presentation == this) fight.presentation = null;
    }
}
