/*
 * Plans by a count of its own decisions: a drawn opening of three turns, then one fixed move. Two
 * streak counters, each zeroed by the other move, shape the opening.
 */
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Tail swipes and weakening blows for three turns, then the spear, every turn after.</summary>
public sealed class Salamander(Fight fight) : Enemy(fight)
{
    public EnemyAttack tail = null!;
    public EnemyAttack weakeningBlow = null!;
    public EnemyAttack spearStrike = null!;
    public int tailConsecutiveCounter;
    public int weakeningBlowConsecutiveCounter;
    public int turnCount;

    protected override void BindMoves()
    {
        tail = Move(nameof(tail));
        weakeningBlow = Move(nameof(weakeningBlow));
        spearStrike = Move(nameof(spearStrike));
    }

    public override void DecideNextIntention()
    {
        var t = ++turnCount;
        if (t > 3)
        {
            nextAttack = spearStrike;
            return;
        }
        // Two of a kind force the other move: tail, tail leaves the tail count at 2, so turn three
        // is a weakening blow whatever the draw would say.
        if (tailConsecutiveCounter != 2 && (weakeningBlowConsecutiveCounter == 2 || D(2) == 0))
        {
            nextAttack = tail;
            tailConsecutiveCounter++;
            weakeningBlowConsecutiveCounter = 0;
        }
        else
        {
            nextAttack = weakeningBlow;
            weakeningBlowConsecutiveCounter++;
            tailConsecutiveCounter = 0;
        }
    }
}
