/*
 * Replays combat visuals on a fight board for visual checks, driven by the --effects launch flag.
 * Start checks the flag's text, turns it into a list of upper-case kind names and attaches the
 * object to the board's effects. From then on Update runs a clock and hands the due names to Play,
 * which picks a target and a way of drawing for each. Start needs the board to exist already, so
 * the fight has to be set up before it is called.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Frontend.Vfx;

/// <summary>
/// A developer's look at the combat effects: with --effects on a fight board, the named visual (or every
/// visual in turn) plays again and again on the enemies, the player and the top bar, so a screenshot can catch it.
/// </summary>
public sealed class EffectsShowcase : GameObject
{
    public static readonly FlagSpec[] flags =
    [
        new("--effects", "KIND[@T]", "with --fight: play the combat visual KIND over and over (all: each in turn; storm: all at once, four times a second, for timing; flash: the damage flash); with @T, once, frozen T seconds in"),
    ];

    /// <summary>Seconds before the first visual, so the board has settled.</summary>
    public const float FirstDelay = 1f;
    public const float Period = 1.5f;

    readonly CombatEffects effects;
    /// <summary>
    /// Upper-case names: members of Vfx plus FLASH, which Play must catch before it parses the name
    /// as a Vfx.
    /// </summary>
    readonly List<string> kinds;
    readonly float? freezeAt;
    bool storm;
    float clock;
    /// <summary>
    /// Counts the plays made outside storm mode; above zero it also tells Update that the visual to
    /// freeze has begun.
    /// </summary>
    int next;

    EffectsShowcase(CombatEffects effects, List<string> kinds, float? freezeAt) : base(effects.world, "EffectsShowcase", effects)
    {
        this.effects = effects;
        this.kinds = kinds;
        this.freezeAt = freezeAt;
        // Starts the clock part-way: 1.5 - 1 = 0.5, so outside storm mode the first play comes
        // after 1 second instead of a full period.
        clock = Period - FirstDelay;
    }

    /// <summary>Starts the showcase when the flag asks for it; an unknown kind is refused with the list of kinds.</summary>
    public static EffectsShowcase? Start(LaunchOptions options, BoardManager? board)
    {
        ArgumentNullException.ThrowIfNull(options);
        var wanted = options.GameValue("--effects");
        if (wanted == null || board == null) return null;
        float? freezeAt = null;
        if (wanted.IndexOf('@', StringComparison.Ordinal) is var at and > 0)
        {
            // The negated test also turns away NaN, which a plain t < 0 would let through.
            if (!float.TryParse(wanted.AsSpan(at + 1), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var t) || !(t >= 0f))
                throw new LaunchFlagsException($"--effects KIND@T takes a time in seconds after the @, not \"{wanted[(at + 1)..]}\".");
            freezeAt = t;
            wanted = wanted[..at];
        }
        var names = Enum.GetNames<Vfx>().Append("FLASH").ToList();
        var storm = wanted.Equals("storm", StringComparison.OrdinalIgnoreCase);
        List<string> kinds = storm || wanted.Equals("all", StringComparison.OrdinalIgnoreCase) ? names
            : names.Contains(wanted.ToUpperInvariant()) ? [wanted.ToUpperInvariant()]
            : throw new LaunchFlagsException($"--effects takes all or one of: {string.Join(", ", names.Select(n => n.ToLowerInvariant()))}, or storm; not \"{wanted}\".");
        // Reached only once the whole flag has been accepted, so a refused value installs no
        // effects.
        return new EffectsShowcase(CombatEffects.Install(board), kinds, freezeAt) { storm = storm };
    }

    protected override void Update()
    {
        clock += world.clock.deltaTime;
        if (freezeAt is { } t && next > 0)
        {
            // Time stops once the single play has run that long; a screenshot then catches that instant.
            if (clock >= t) world.clock.timeScale = 0f;
            return;
        }
        // Storm waits 1.5 / 6 = 0.25 seconds between rounds.
        if (clock < (storm ? Period / 6f : Period)) return;
        clock = 0f;
        if (storm)
        {
            foreach (var k in kinds) Play(k);
            return;
        }
        Play(kinds[next++ % kinds.Count]);
    }

    void Play(string kind)
    {
        var board = effects.board;
        var player = Fight.Of(world)?.player;
        // Looked up afresh at each play, so the visuals move on to the next living enemy when one
        // dies.
        var enemy = board.enemyList.FirstOrDefault(e => !e.isDead);
        if (kind == "FLASH")
        {
            board.ReportPlayerStruck(false);
            return;
        }
        var vfx = Enum.Parse<Vfx>(kind);
        var angle = world.presentationRandom.Range(0, 360);
        switch (vfx)
        {
            // The casts below go by number, so the card visuals in Vfx must keep the same values
            // as their CardVisual.Kind counterparts.
            case Vfx.CLEAVE or Vfx.THUNDERCLAP:
                effects.Play(new CardVisual((CardVisual.Kind)(int)vfx, CardVisual.Anchor.BOARD, null, angle));
                break;
            case Vfx.LIGHTNINGSPHERE or Vfx.SHADOWSPHERE:
                effects.Play(new CardVisual((CardVisual.Kind)(int)vfx, CardVisual.Anchor.WORLD, null, angle));
                break;
            // Relies on the order of Vfx: values below CLEAVE are drawn as visuals aimed at one
            // enemy. With no enemy alive they drop to the default case and appear on the player.
            case < Vfx.CLEAVE when enemy != null:
                effects.Play(new CardVisual((CardVisual.Kind)(int)vfx, CardVisual.Anchor.TARGET, enemy, angle));
                break;
            case Vfx.PROC:
                effects.Spawn(Vfx.PROC, Screens.BoardPresenter.RelicSlot(0), overlay: true, sprite: player?.relics.Count > 0 ? world.sprites.Get("Relics/" + player.relics[0].type) : null);
                break;
            case Vfx.PLAYERHIT or Vfx.ARMORHIT when player != null:
                effects.Spawn(vfx, CombatEffects.EffectPoint(player), 270f);
                break;
            case Vfx.ARMORGAIN when player != null:
                effects.Spawn(vfx, CombatEffects.ArmorIcon(player));
                break;
            default:
                // Prefers the enemy, then the player; with neither, nothing is drawn.
                if (((Character?)enemy ?? player) is { } who) effects.Spawn(vfx, CombatEffects.EffectPoint(who), -90f, who.effectSizeMultiplier);
                break;
        }
    }
}
