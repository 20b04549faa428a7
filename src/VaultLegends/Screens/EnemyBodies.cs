using System.Collections;
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Enemies;

namespace VaultLegends.Screens;

/// <summary>
/// The enemies' bodies on the window's time, played from the fight's facts: the shake of a blow, the fall and
/// fade of the dead, a minion fading in, a split's shaking parent and the halves flying out of it, a thief
/// gone in its smoke, the phoenix's egg and its hatching, a boss's entrance, and the glow of the one aimed at.
/// The rules have already moved on when these play; where the player must see one before the next entry
/// (an entrance, a split, a hatching) it holds the master lock while it plays, and gives it back when it ends,
/// when its enemy goes or when the board goes. A body of an enemy that has left the fight is taken off the board
/// here, once its fade is over. Each enemy's rig is made here when the fight places it (or when a view first asks
/// for it), stands at its rule's <c>place</c>, and plays its idle loop and every pose from the facts; a fight
/// nobody watches makes none.
/// </summary>
public sealed class EnemyBodies : GameObject
{
    /// <summary>How long a fallen enemy takes to fade before its body goes, in seconds.</summary>
    public const float FallSeconds = 1f;

    sealed class Body
    {
        /// <summary>Offset from its place, in world units: the shake of a blow, a split's tremble.</summary>
        public Vector2 offset;
        public Vector3 shakeRest = new(0f, 0f, -999f);
        public bool pingPong, pingPong2;
        public float tint = 1f, glowSince;
        public bool wasGlowing;
        /// <summary>Not yet shown: a half or a minion whose arrival the timeline has not reached.</summary>
        public bool awaiting;
        public bool lockHeld;
        /// <summary>Split away: its bars are gone while its body fades.</summary>
        public bool leaving;
        public bool entering;
        public bool eggShown, eggGlow, eggGlowLit;
        public float eggOuter, eggInner;
        public SpriteRig? rig;
        public bool dressed, stood;
    }

    /// <summary>The event at the end of the phoenix's rebirth, when it stands whole again.</summary>
    public const string RebornCompleteEvent = "rebornComplete";

    readonly Fight fight;
    readonly Dictionary<Enemy, Body> bodies = [];
    readonly List<Enemy> gone = [];

    public EnemyBodies(string name, Fight fight) : base(name, fight.stage)
    {
        this.fight = fight;
        world.Set(this);
        fight.facts.Heard += OnFact;
        fight.facts.Kept += OnKept;
    }

    /// <summary>The bodies' player of the fight shown on <paramref name="world"/>, if any.</summary>
    public static EnemyBodies? Of(World world) => world.Get<EnemyBodies>();

    Body Of(Enemy e)
    {
        if (!bodies.TryGetValue(e, out var b))
        {
            b = new Body();
            bodies[e] = b;
        }
        return b;
    }

    /// <summary>
    /// The enemy's animated body (track 0 the idle loop, the move poses and "Death"), made the first time it is asked
    /// for, standing at its place; none for an enemy without a body or one whose body is gone.
    /// </summary>
    public SpriteRig? RigOf(Enemy e)
    {
        if (!e.IsAlive) return null;
        var b = Of(e);
        e.localPosition = e.place * Enemy.PixelsPerUnit;
        if (b.rig == null)
        {
            if (!e.hasBody) return null;
            b.rig = NewRig(e);
        }
        else if (!b.rig.IsAlive)
        {
            return null;
        }
        if (!b.dressed && e.definition is { } d) Dress(b.rig, e, d);
        b.dressed |= e.definition != null;
        if (!b.stood && e.standing) Stand(b, e.GetIdleAnimString(), e.idlePhase);
        return b.rig;
    }

    static SpriteRig NewRig(Enemy e)
    {
        var rig = new SpriteRig("Body", e);
        // Content names animations in title case.
        var animations = rig.animations;
        animations["Idle"] = RigAnimations.breathing;
        foreach (var (moveAnimation, animation) in RigAnimations.MoveAnimations) animations[moveAnimation] = animation;
        animations["Death"] = RigAnimations.death;
        animations["Hit"] = RigAnimations.hit;
        animations["Spawn"] = RigAnimations.spawn;
        foreach (var pose in e.Poses) animations[pose] = KindAnimations.Named(pose);
        return rig;
    }

    /// <summary>The kind's look: a flyer hovers; its art, larger for a boss, when faces are shown.</summary>
    void Dress(SpriteRig rig, Enemy e, EnemyDefinition d)
    {
        if (e.isFlying) rig.animations["Idle"] = RigAnimations.hover;
        if (rig.layers.Count == 0 && fight.showFaces && world.resources != null)
        {
            var art = d.art.Length > 0 ? d.art : "Enemies/" + d.kind;
            var drawn = Enemy.BodySize * (e.isBoss ? Enemy.BossScale : 1f);
            rig.AddLayer("Body", world.sprites.Get(art), new Vector2(drawn, drawn));
        }
    }

    void Stand(Body b, string idle, float phase)
    {
        b.stood = true;
        if (b.rig is not { IsAlive: true } rig) return;
        rig.SetAnimation(0, idle, true);
        rig.Advance(phase);
    }

    /// <summary>Whether a boss's entrance is still holding the first turn.</summary>
    public bool IsEntering(Enemy e) => bodies.TryGetValue(e, out var b) && b.entering;

    /// <summary>How much of the enemy's bars and intention show: none before it has arrived on the screen.</summary>
    // A splitting parent keeps its bar and intention while it trembles, until its body goes.
    public float UiAlpha(Enemy e) => bodies.TryGetValue(e, out var b) && b.awaiting ? 0f : 1f;

    /// <summary>The phoenix's egg as drawn: whether it shows, its shells' opacity, and whether its glow burns.</summary>
    public (bool shown, float outer, float inner, bool glow) EggOf(Enemy e) =>
        bodies.TryGetValue(e, out var b) ? (b.eggShown, b.eggOuter, b.eggInner, b.eggGlow) : default;

    // A half or a minion kept for the timeline is hidden until its arrival is shown.
    void OnKept(Fact fact)
    {
        switch (fact)
        {
            case EnemyPlaced p:
                RigOf(p.enemy);
                break;
            case EnemyStood stood:
                RigOf(stood.enemy);
                break;
            case EnemySummoned s:
                Hide(s.enemy);
                break;
            case EnemySplit split:
                foreach (var h in split.halves) Hide(h);
                break;
        }
    }

    void Hide(Enemy e)
    {
        Of(e).awaiting = true;
        if (RigOf(e) is { } rig) rig.alpha = 0f;
    }

    void OnFact(Fact fact)
    {
        switch (fact)
        {
            case EnemyPlaced p:
                RigOf(p.enemy);
                break;
            case EnemyStood stood:
                RigOf(stood.enemy);
                break;
            case EnemyShaken s:
                Shake(s.enemy);
                break;
            case EnemyFell f:
                RigOf(f.enemy)?.SetAnimation(0, "Death", false);
                StartSequence(FadeOut(f.enemy));
                break;
            case EnemySummoned s:
                Arrive(s.enemy);
                break;
            case EnemySplit split:
                Split(split.enemy, split.halves);
                break;
            case EnemyVanished v:
                RigOf(v.enemy)?.SetActive(false);
                break;
            case EggLaid egg:
                RigOf(egg.phoenix)?.SetAnimation(0, "Death", false);
                Of(egg.phoenix).eggShown = true;
                StartSequence(EggFadeIn(egg.phoenix));
                break;
            case EggHatched hatched:
                Hatch(hatched.phoenix);
                break;
            case BossEntered boss:
                Enter(boss.boss);
                break;
            case EnemyPosed pose when RigOf(pose.enemy) is { } rig:
                if (pose.then is { } idle)
                {
                    rig.SetAnimation(0, pose.animation, false);
                    rig.AddAnimation(0, idle, true);
                }
                else
                {
                    rig.SetAnimation(0, pose.animation, pose.loop);
                }
                break;
        }
    }

    // ---- a blow ----

    void Shake(Enemy e)
    {
        if (RigOf(e) == null) return;
        var b = Of(e);
        if (b.shakeRest.Z == -999f) b.shakeRest = new Vector3(b.offset, 0f);
        StartSequence(DamageAnimation(b));
    }

    /// <summary>The body swings left, right, then settles back on its resting place.</summary>
    static IEnumerator DamageAnimation(Body b)
    {
        var s = new Vector2(b.shakeRest.X, b.shakeRest.Y);
        while (!b.pingPong)
        {
            b.offset = Vector2.Lerp(b.offset, s - new Vector2(2f, 0f), Time.deltaTime * 3f);
            if (b.offset.X < s.X - 0.3f) b.pingPong = true;
            yield return null;
        }
        while (b.pingPong)
        {
            b.offset = Vector2.Lerp(b.offset, s + new Vector2(2f, 0f), Time.deltaTime * 3f);
            if (b.offset.X > s.X + 0.3f)
            {
                b.pingPong = false;
                break;
            }
            yield return null;
        }
        while (true)
        {
            b.offset = Vector2.Lerp(b.offset, s, Time.deltaTime * 9f);
            if (Vector2.Distance(b.offset, s) < 0.05f)
            {
                b.offset = s;
                yield break;
            }
            yield return null;
        }
    }

    // ---- the fallen ----

    /// <summary>The fall plays, then the body goes.</summary>
    IEnumerator FadeOut(Enemy e)
    {
        for (var t = 0f; t < FallSeconds; t += Time.deltaTime) yield return null;
        Destroy(e);
    }

    // ---- arrivals ----

    void Arrive(Enemy e)
    {
        Of(e).awaiting = false;
        if (RigOf(e) is not { } rig) return;
        rig.alpha = 0.25f;
        StartSequence(FadeIn(rig));
    }

    static IEnumerator FadeIn(SpriteRig body)
    {
        while (body.IsAlive && body.alpha < 1f)
        {
            body.alpha = Math.Min(1f, body.alpha + Time.deltaTime * 1.5f);
            yield return null;
        }
    }

    void Split(SplittingEnemy parent, IReadOnlyList<Enemy> halves)
    {
        var b = Of(parent);
        b.leaving = true;
        foreach (var h in halves) Hide(h);
        if (RigOf(parent) == null)
        {
            foreach (var h in halves) Arrive(h);
            Destroy(parent);
            return;
        }
        Hold(b);
        StartSequence(SplitAway(parent, b, halves));
    }

    /// <summary>The parent trembles and fades; at half faded its halves fly out of it, and at nothing it goes.</summary>
    IEnumerator SplitAway(SplittingEnemy parent, Body b, IReadOnlyList<Enemy> halves)
    {
        var rest = b.offset;
        var alpha = 1f;
        var placed = false;
        while (true)
        {
            var dt = Time.deltaTime;
            if (!b.pingPong2)
            {
                b.offset = Vector2.Lerp(b.offset, rest - new Vector2(2f, 0f), dt * 0.5f);
                if (b.offset.X < rest.X - 0.3f) b.pingPong2 = true;
            }
            else
            {
                b.offset = Vector2.Lerp(b.offset, rest + new Vector2(2f, 0f), dt * 0.5f);
                if (b.offset.X > rest.X + 0.3f) b.pingPong2 = false;
            }
            alpha -= dt * parent.FadeRate;
            if (RigOf(parent) is { } body) body.alpha = Math.Max(0f, alpha);
            if (alpha <= 0.5f && !placed)
            {
                placed = true;
                foreach (var h in halves) FlyOut(parent, h);
            }
            if (alpha <= 0f)
            {
                Release(b);
                Destroy(parent);
                yield break;
            }
            yield return null;
        }
    }

    void FlyOut(SplittingEnemy parent, Enemy half)
    {
        Arrive(half);
        if (RigOf(half) is not { } rig) return;
        // On the screen the half flies out of the parent's body to its place.
        var from = (parent.place - half.place) * Enemy.PixelsPerUnit;
        rig.animations.TryAdd("SplitArrive", RigAnimations.Arrive("splitArrive", new Vector2(from.X, 0f)));
        rig.SetAnimation(2, "SplitArrive", false);
    }

    // ---- the phoenix ----

    IEnumerator EggFadeIn(Enemy phoenix)
    {
        var b = Of(phoenix);
        while (b.eggShown && (b.eggOuter < 1f || b.eggInner < 1f))
        {
            var step = Time.deltaTime * 0.75f;
            b.eggOuter = Math.Min(1f, b.eggOuter + step);
            b.eggInner = Math.Min(1f, b.eggInner + step);
            if (b.eggOuter > 0.75f && !b.eggGlowLit)
            {
                b.eggGlowLit = true;
                b.eggGlow = true;
            }
            yield return null;
        }
    }

    void Hatch(DarkPhoenix phoenix)
    {
        var b = Of(phoenix);
        StartSequence(EggFadeOut(b));
        if (RigOf(phoenix) is not { } rig) return;
        if (!rig.animations.ContainsKey("Reborn"))
        {
            var reborn = KindAnimations.Named("Reborn");
            rig.animations["Reborn"] = reborn.Event(reborn.duration, RebornCompleteEvent);
        }
        if (rig.SetAnimation(0, "Reborn", false) is not { } entry) return;
        // The hatching is seen whole before what follows: until the rebirth's end, or its cutting off.
        Hold(b);
        var done = false;
        void Risen()
        {
            if (done) return;
            done = true;
            rig.AnimationEvent -= OnEvent;
            Release(b);
            if (rig.GetCurrent(0) == entry) rig.SetAnimation(0, "Idle", true);
        }
        void OnEvent(SpriteRig _, TrackEntry e, string name)
        {
            if (e == entry && name == RebornCompleteEvent) Risen();
        }
        rig.AnimationEvent += OnEvent;
        entry.End += _ => Risen();
    }

    static IEnumerator EggFadeOut(Body b)
    {
        while (b.eggOuter > 0f || b.eggInner > 0f)
        {
            var step = Time.deltaTime * 0.75f;
            b.eggOuter = Math.Max(0f, b.eggOuter - step);
            b.eggInner = Math.Max(0f, b.eggInner - step);
            if (b.eggOuter < 0.75f && b.eggGlow) b.eggGlow = false;
            yield return null;
        }
        b.eggShown = false;
    }

    // ---- a boss's entrance ----

    /// <summary>
    /// A boss rises out of the ground (a flyer descends) under its title; the first turn waits for it. The lock goes
    /// back when the entrance is over, or when the boss or the board goes, whatever happens in between.
    /// </summary>
    void Enter(Enemy boss)
    {
        if (!fight.showFaces || RigOf(boss) is not { layers.Count: > 0 } rig) return;
        if (rig.SetAnimation(2, boss.isFlying ? RigAnimations.entranceDescent.name : RigAnimations.entranceRise.name, false) == null) return;
        var b = Of(boss);
        b.entering = true;
        Hold(b);
        StartSequence(EndEntrance(b));
    }

    IEnumerator EndEntrance(Body b)
    {
        yield return new WaitForSeconds(Enemy.EntranceSeconds);
        b.entering = false;
        Release(b);
    }

    // ---- the lock ----

    void Hold(Body b)
    {
        if (b.lockHeld) return;
        b.lockHeld = true;
        fight.master.Lock();
    }

    void Release(Body b)
    {
        if (!b.lockHeld) return;
        b.lockHeld = false;
        fight.master.Unlock();
    }

    // ---- each frame ----

    protected override void Update()
    {
        var time = Time.time;
        gone.Clear();
        foreach (var (e, b) in bodies)
        {
            if (!e.IsAlive) gone.Add(e);
        }
        foreach (var e in gone)
        {
            var b = bodies[e];
            b.entering = false;
            Release(b);
            bodies.Remove(e);
        }
        foreach (var e in Shown())
        {
            if (RigOf(e) is not { } rig) continue;
            var b = Of(e);
            if (e.isGlowing)
            {
                if (!b.wasGlowing) b.glowSince = time;
                var v = CharacterBuffDebuff.PingPong((time - b.glowSince) * 0.5f, 0.6f);
                // A faint breath only: the mark on the ground shows the target, the body stays readable.
                b.tint = 1f - v * 0.2f;
            }
            else if (b.wasGlowing)
            {
                b.tint = 1f;
            }
            b.wasGlowing = e.isGlowing;
            rig.tint = Color.FromFloats(b.tint, b.tint, b.tint);
            rig.localPosition = b.offset * Enemy.PixelsPerUnit;
            if (b.awaiting) rig.alpha = 0f;
        }
    }

    readonly List<Enemy> shown = [];

    /// <summary>The enemies' bodies on the board, the fading ones included.</summary>
    List<Enemy> Shown()
    {
        shown.Clear();
        AddOnBoard(fight, shown);
        return shown;
    }

    /// <summary>
    /// Adds the enemies standing on <paramref name="fight"/>'s board, the fading ones included, in the order they stand
    /// under the enemies' root: what the bars, the shadows and the bodies draw.
    /// </summary>
    public static void AddOnBoard<T>(Fight fight, List<T> into) where T : Character
    {
        ArgumentNullException.ThrowIfNull(fight);
        ArgumentNullException.ThrowIfNull(into);
        foreach (var c in fight.stage.Children)
        {
            if (c.name != "Enemies") continue;
            foreach (var o in c.Children)
            {
                if (o is Enemy { IsAlive: true } e && e is T t) into.Add(t);
            }
        }
    }

    protected override void OnDestroy()
    {
        fight.facts.Heard -= OnFact;
        fight.facts.Kept -= OnKept;
        foreach (var b in bodies.Values)
        {
            b.entering = false;
            Release(b);
        }
        bodies.Clear();
        if (world.Get<EnemyBodies>() == this) world.Set<EnemyBodies>(null);
    }
}

/// <summary>Body animations the special kinds play by name, made per enemy from the rig's built-in poses.</summary>
static class KindAnimations
{
    /// <summary>A resting loop: asleep, curled, fainted, or in a stance; a plain breath for any other name.</summary>
    public static RigAnimation Loop(string name) => Copy(name, name switch
    {
        "sleeping" => RigAnimations.sleeping,
        "idleCurled" => RigAnimations.curled,
        "idleFaint" => RigAnimations.faint,
        "idleOffensive" => RigAnimations.idleOffensive,
        "idleDefensive" => RigAnimations.idleDefensive,
        _ => RigAnimations.breathe,
    });

    /// <summary>The pose a kind names (<c>IdleCurled</c>, <c>WakeUp</c> ...): a resting loop for an idle or sleep, else a one-off change.</summary>
    public static RigAnimation Named(string name)
    {
        var inner = char.ToLowerInvariant(name[0]) + name[1..];
        return name.StartsWith("Idle", StringComparison.Ordinal) || name == "Sleeping" ? Loop(inner) : Once(inner);
    }

    /// <summary>A one-off change of pose without an impact moment: waking with a start, drawing into a shell, hatching.</summary>
    public static RigAnimation Once(string name) => Copy(name, name switch
    {
        "wakeUp" => RigAnimations.wakeUp,
        "transitionToDefensive" => RigAnimations.toDefensive,
        "reborn" => RigAnimations.reborn,
        _ => RigAnimations.spawn,
    });

    // A copy of its own, so a kind may add events to it.
    static RigAnimation Copy(string name, RigAnimation motion) => new(name, motion.duration, motion.apply);
}
