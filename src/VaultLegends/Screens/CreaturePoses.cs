using System.Globalization;
using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Enemies;

namespace VaultLegends.Screens;

/// <summary>
/// A developer's look at the creatures' motions: with --pose on a practice board, a second after it settles
/// every enemy (or the hero) plays the named motion or goes through the named sequence; with @T time stops
/// T seconds later, so a screenshot catches that instant. It pokes the practice fight directly, as the
/// benchmark's busy board does; the game itself never uses it.
/// </summary>
public sealed class CreaturePoses : GameObject
{
    public static readonly FlagSpec[] flags =
    [
        new("--pose", "NAME[@T]", "with --fight: a second in, every enemy plays the motion NAME (attack, cast, breath, slam, buff, defend, hit, death...), or the hero does (strike, heroCast, flinch, slump), or they go through a sequence: act (each plays its next move), split, egg, hatch, wake, break (the pangolin's shell), stance, die; with @T time stops T seconds later"),
    ];

    public const float Delay = 1f;
    static readonly string[] sequences = ["act", "split", "egg", "hatch", "wake", "break", "stance", "die"];
    static readonly string[] heroMotions = ["strike", "heroCast", "flinch", "slump"];

    readonly Fight fight;
    readonly string pose;
    readonly float? freezeAt;
    float clock;
    bool started, hatched;

    CreaturePoses(Fight fight, string pose, float? freezeAt) : base(fight.world, "CreaturePoses", fight.stage)
    {
        this.fight = fight;
        this.pose = pose;
        this.freezeAt = freezeAt;
    }

    /// <summary>Starts the look when the flag asks for it; an unknown name is refused with the list.</summary>
    public static CreaturePoses? Start(LaunchOptions options, Fight? fight)
    {
        ArgumentNullException.ThrowIfNull(options);
        var wanted = options.GameValue("--pose");
        if (wanted == null || fight?.board == null) return null;
        float? freezeAt = null;
        if (wanted.IndexOf('@', StringComparison.Ordinal) is var at and > 0)
        {
            if (!float.TryParse(wanted.AsSpan(at + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !(t >= 0f))
                throw new LaunchFlagsException($"--pose NAME@T takes a time in seconds after the @, not \"{wanted[(at + 1)..]}\".");
            freezeAt = t;
            wanted = wanted[..at];
        }
        var motions = RigAnimations.All.Select(a => a.name).ToList();
        if (!sequences.Contains(wanted) && !motions.Contains(wanted))
            throw new LaunchFlagsException($"--pose takes one of: {string.Join(", ", sequences.Concat(motions))}; not \"{wanted}\".");
        return new CreaturePoses(fight, wanted, freezeAt);
    }

    protected override void Update()
    {
        clock += world.clock.deltaTime;
        if (!started)
        {
            if (clock < Delay || fight.turn?.currentState != GameManager.GameState.PLAYERTURN) return;
            started = true;
            clock = 0f;
            Begin();
            return;
        }
        if (pose == "hatch" && !hatched && clock >= 1.5f)
        {
            hatched = true;
            clock = 0f;
            foreach (var e in fight.board.enemyList.ToArray())
            {
                if (e is DarkPhoenix phoenix) phoenix.Reborn();
            }
        }
        if (freezeAt is { } t && clock >= t && (pose != "hatch" || hatched)) world.clock.timeScale = 0f;
    }

    void Begin()
    {
        if (heroMotions.Contains(pose))
        {
            var hero = fight.player?.GetComponentInChildren<SpriteRig>();
            hero?.SetAnimation(pose == "flinch" ? 1 : pose == "slump" ? 0 : 2, pose, false);
            return;
        }
        foreach (var e in fight.board.enemyList.ToArray())
        {
            switch (pose)
            {
                case "act":
                    e.Act();
                    break;
                case "split" when e is SplittingEnemy:
                    e.LoseHealth(Math.Max(1, e.currentHealth - e.baseMaxHealth / 2), null, true, false);
                    e.Act();
                    break;
                case "egg" or "hatch" when e is DarkPhoenix:
                case "die":
                    e.LoseHealth(e.currentHealth, null, true, false);
                    break;
                case "wake" when e is Fluffy:
                    e.LoseHealth(1, null, true, false);
                    break;
                case "break" when e is Pangolin p:
                    p.GetInterrupted();
                    break;
                case "stance" when e is DragonTurtle turtle:
                    turtle.SwitchToDefenseMode();
                    break;
                default:
                    if (sequences.Contains(pose) || EnemyBodies.Of(world)?.RigOf(e) is not { } rig) break;
                    // The motion only: its impact is shown but tells the rules nothing.
                    rig.eventHandler = null;
                    rig.SetAnimation(0, pose, false);
                    break;
            }
        }
    }
}
