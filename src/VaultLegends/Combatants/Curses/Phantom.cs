using VaultLegends.Combat;

namespace VaultLegends.Combatants.Curses;

/// <summary>Each card entering the hand becomes fading with a chance of its amount in ten.</summary>
[ReadBy("cards entering the hand")]
[ReadsValues(1)]
public sealed class Phantom : Curse, ICardEnteringHandRule
{
    public override bool Stacks => true;

    /// <summary>Rolls for one card entering the hand, on the card-draw stream; true when the card should fade.</summary>
    public bool MakesFading()
    {
        if (fight.random.Range(0, Value(0), RandomManager.RandomType.DrawCard) >= X) return false;
        Proc();
        return true;
    }
}
