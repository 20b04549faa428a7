/*
 * Starts with a debuff of its own, then chooses between two moves from the previous one, a
 * headbutt streak and a roll.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>Headbutts and spores up; its death leaves the player exposed.</summary>
public sealed class Mushi(Fight fight) : Enemy(fight)
{
    public EnemyAttack headbutt = null!;
    public EnemyAttack sporeUp = null!;
    public int headbuttConsecutiveCounter;

    protected override void BindMoves()
    {
        headbutt = Move(nameof(headbutt));
        sporeUp = Move(nameof(sporeUp));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ApplyBuffDebuff(CharacterBuffDebuff.Type.INFECT, 2);
    }

    public override void DecideNextIntention()
    {
        // After sporing up it headbutts without a roll, so it never spores twice running.
        // Otherwise a roll of 0 or 1 spores and a higher one headbutts, until a streak of 2 forces
        // the spores.
        if (previousAttack == sporeUp || (headbuttConsecutiveCounter != 2 && D(5) > 1))
        {
            nextAttack = headbutt;
            headbuttConsecutiveCounter++;
        }
        else
        {
            nextAttack = sporeUp;
            headbuttConsecutiveCounter = 0;
        }
    }
}
