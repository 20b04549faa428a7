using VaultLegends.Combatants;
using VaultLegends.Enemies;

namespace VaultLegends.Combat;

/// <summary>
/// One entry of the effect queue: what the board resolves to its end at once (<see cref="BoardManager.Resolve"/>),
/// one kind of entry per record. Where it stands in the queue is the queue's business (<see cref="EffectQueue"/>).
/// </summary>
public abstract record QueueEntry
{
    /// <summary>Set by the queue on an entry that starts a group (a card play, a phase change, an enemy move).</summary>
    public bool newGroup { get; internal set; }
}

/// <summary>A pause the presentation keeps here (the enemies' turn keeps one before their moves).</summary>
public sealed record PauseEntry(float seconds) : QueueEntry;

/// <summary>The turn cycle enters a phase; the only way a phase is entered.</summary>
public sealed record PhaseEntry(GameManager.GameState phase) : QueueEntry;

/// <summary>An enemy plays its next move.</summary>
public sealed record EnemyMoveEntry(Enemy enemy) : QueueEntry;

/// <summary>A card played on a target (an enemy, or the player for a card aimed at no enemy); paid when it resolves.</summary>
public sealed record PlayEntry(CardInPlay card, Character? target) : QueueEntry;

/// <summary>How a card leaves play once played or at the end of the turn.</summary>
public enum CardExit { Discard, Deplete, DiscardPassive }

/// <summary>A played card leaves play, behind what its play set off.</summary>
public sealed record CardExitEntry(CardInPlay card, CardExit exit) : QueueEntry;

/// <summary>The later stage of a moment is posted, after the reactions its first stage queued.</summary>
public sealed record PostEntry(ObserverManager.QueuedPost post) : QueueEntry;

/// <summary>The hand of a player turn is dealt.</summary>
public sealed record DealEntry : QueueEntry;

/// <summary>
/// An effect known by its name: a card rule's (named after its card) or one the named effects hold (a card of a kind
/// made in the hand, the player's debuffs cleared); <paramref name="source"/> procs first when given.
/// </summary>
public sealed record NamedEffectEntry(string name, IQueuedReaction? source) : QueueEntry;

/// <summary>
/// Effects a status, relic or curse (<paramref name="source"/>, which procs first) or a rule queues, on
/// <paramref name="target"/> for those aimed at a picked target; <paramref name="removeAfter"/> removes the source after them.
/// </summary>
public sealed record EffectsEntry(CardEffect[] effects, Character? target, IQueuedReaction? source, bool removeAfter) : QueueEntry;
