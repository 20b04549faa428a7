using System.Globalization;
using System.Text;
using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Simulation;

/// <summary>
/// The record of one fight, line by line: every hub post (<c>E</c>), every queue entry the board starts
/// (<c>Q</c>), every seeded draw (<c>R</c>) and the end state (<c>END</c>). Two runs of a fight play alike
/// exactly when their records are equal, so a record taken before a change to the combat code shows
/// whether the change kept the game's behaviour.
/// </summary>
public sealed class FightTrace
{
    static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    readonly StringBuilder text = new();

    public string Text => text.ToString();

    public override string ToString() => Text;

    /// <summary>A post on the hub carrying nothing, whether or not anyone listens; keys print as they always have ("ENDOFPLAYERTURN0", "HPDAMAGETAKEN7").</summary>
    public void Post(ReactionKey key) => text.Append("E ").Append(key.ToString()).Append(" -\n");

    /// <summary>A post carrying a number.</summary>
    public void Post(ReactionKey key, int number) => text.Append("E ").Append(key.ToString()).Append(' ').Append(number.ToString(inv)).Append('\n');

    /// <summary>A post carrying a combatant.</summary>
    public void Post(ReactionKey key, Character? who) => text.Append("E ").Append(key.ToString()).Append(' ').Append(Name(who)).Append('\n');

    /// <summary>The board starts resolving a queue entry.</summary>
    public void Start(QueueEntry entry) => text.Append("Q ").Append(Describe(entry)).Append('\n');

    /// <summary>An integer drawn from a seeded stream.</summary>
    public void Draw(RandomManager.RandomType stream, int min, int max, int result) =>
        text.Append("R ").Append(stream.ToString()).Append(' ').Append(min.ToString(inv)).Append(' ').Append(max.ToString(inv))
            .Append(' ').Append(result.ToString(inv)).Append('\n');

    /// <summary>A float drawn from a seeded stream.</summary>
    public void Draw(RandomManager.RandomType stream, float min, float max, float result) =>
        text.Append("R ").Append(stream.ToString()).Append(' ').Append(min.ToString("0.######", inv)).Append(' ')
            .Append(max.ToString("0.######", inv)).Append(' ').Append(result.ToString("0.######", inv)).Append('\n');

    /// <summary>Appends lines written elsewhere, such as the end state.</summary>
    public void Append(string lines) => text.Append(lines);

    /// <summary>
    /// A queue entry in words that stay the same from run to run: the kinds are told apart in the order
    /// the board resolves them, and combatants are named by name and id only.
    /// </summary>
    public static string Describe(QueueEntry e) => e switch
    {
        PauseEntry p => "wait " + p.seconds.ToString("0.###", inv),
        PhaseEntry p => "phase " + p.phase,
        EnemyMoveEntry m => "enemy " + Name(m.enemy),
        PlayEntry p => "card " + p.card.card.name + " play -> " + Name(p.target),
        CardExitEntry x => "card " + x.card.card.name + " " + x.exit + " -> -",
        PostEntry p => "custom ObserverMessage " + p.post.name,
        DealEntry => "custom DealCards -",
        NamedEffectEntry n => "custom " + n.name + " " + (n.source != null ? "Proc" : "-"),
        EffectsEntry x => "effects " + (x.source?.GetType().Name ?? "-") + " " + x.effects.Length.ToString(inv) + " -> " + Name(x.target),
        _ => e.GetType().Name,
    };

    static string Name(Character? c) => c == null ? "-" : c.name + "#" + c.id.ToString(inv);

    /// <summary>The end of a fight: its outcome, the player, the enemies left and the piles.</summary>
    public static string EndState(Fight fight, FightResult result)
    {
        ArgumentNullException.ThrowIfNull(fight);
        ArgumentNullException.ThrowIfNull(result);
        var s = new StringBuilder();
        var outcome = result.won ? "won" : result.timedOut ? "not over" : "lost";
        s.Append(inv, $"END {outcome} turns {fight.turn.turnCount}\n");
        var p = fight.player;
        s.Append(inv, $"END player {Name(p)} health {p.currentHealth} armor {p.currentArmor} energy {p.currentEnergy} ");
        Statuses(s, p);
        foreach (var enemy in fight.board.enemyList)
        {
            s.Append(inv, $"END enemy {Name(enemy)} health {enemy.currentHealth} armor {enemy.currentArmor} ");
            Statuses(s, enemy);
        }
        s.Append(inv, $"END piles draw {fight.deck.library.Count} discard {fight.deck.discardPile.Count}\n");
        return s.ToString();
    }

    static void Statuses(StringBuilder s, Character c)
    {
        s.Append("statuses");
        foreach (var b in c.buffDebuffs) s.Append(' ').Append(b.type.ToString()).Append(':').Append(b.X.ToString(inv));
        s.Append(inv, $" power {c.power.X} toughness {c.toughness.X}\n");
    }
}
