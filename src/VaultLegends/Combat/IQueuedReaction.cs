namespace VaultLegends.Combat;

/// <summary>
/// A status, relic or curse that queues its reaction as an entry of its own (the entry's callback): told when
/// the entry starts resolving, and, when the entry asks for it, once it has resolved.
/// </summary>
public interface IQueuedReaction
{
    /// <summary>The entry starts resolving: the maker shows itself acting.</summary>
    void Proc();

    /// <summary>The entry has resolved and asked for its maker to go: a status its own reaction uses up. Relics and curses never ask.</summary>
    void RemoveBuffDebuff()
    {
    }
}
