
namespace VaultLegends.Combatants.Curses;

/// <summary>Events take ten gold per stack.</summary>
[ReadBy("the event screen")]
[ReadsValues(1)]
public sealed class Unfortunate : Curse, IEventArrivalToll
{
    public override bool Stacks => true;

    /// <summary>Called when an event opens: procs and takes the gold; returns what was taken.</summary>
    public int TakeToll()
    {
        Proc();
        return player.LoseGold(X * Value(0));
    }
}
