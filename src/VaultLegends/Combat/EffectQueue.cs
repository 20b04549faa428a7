namespace VaultLegends.Combat;

/// <summary>
/// The queue every combat action waits in (<c>board.effectQueue</c>), with its placing rules. Entries
/// resolve strictly one at a time from the front (the board starts them); reactions go to the front, a
/// new card play, phase change or enemy move starts a group at the back, and everything else joins the
/// current group.
/// </summary>
public sealed class EffectQueue : LinkedList<QueueEntry>
{
    /// <summary>A reaction: it resolves right after its cause.</summary>
    public void AddReaction(QueueEntry entry) => AddFirst(entry);

    /// <summary>A new group at the back (a card play, a phase change, an enemy move).</summary>
    public void AddGroup(QueueEntry entry)
    {
        entry.newGroup = true;
        AddLast(entry);
    }

    /// <summary>Whether a phase change waits last: a new play asked for now comes too late (end turn was pressed).</summary>
    public bool EndsInPhaseChange => Last is { Value: PhaseEntry };

    /// <summary>
    /// Behind the rest of the current group and ahead of the next card, phase change or enemy move:
    /// just before the first group start from the front, or at the end when there is none.
    /// </summary>
    public void AddToGroup(QueueEntry entry)
    {
        entry.newGroup = false;
        for (var node = First; node != null; node = node.Next)
        {
            if (node.Value.newGroup)
            {
                AddBefore(node, entry);
                return;
            }
        }
        AddLast(entry);
    }
}
