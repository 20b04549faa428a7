/*
 * Draws one number per decision and reads it against thresholds that depend on the last move and
 * on two streak counters. Pick is the one place that stores the move and updates both counters.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>Heals by the wounds it deals; quick blows and vampiric strikes, with a suck between streaks.</summary>
public sealed class Vampire(Fight fight) : Enemy(fight)
{
    public EnemyAttack quickBlows = null!;
    public EnemyAttack suck = null!;
    public EnemyAttack vampiricStrike = null!;
    public int quickBlowsConsecutiveCounter;
    public int vampiricStrikeConsecutiveCounter;

    protected override void BindMoves()
    {
        quickBlows = Move(nameof(quickBlows));
        suck = Move(nameof(suck));
        vampiricStrike = Move(nameof(vampiricStrike));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Gives the status at creation with an amount of 0; no move here grants it.
        ApplyBuffDebuff(CharacterBuffDebuff.Type.VAMPIRIC, 0);
    }

    public override void DecideNextIntention()
    {
        var r = D(1, 71);
        // Each branch leaves out the move that must not follow: no suck after a suck, no third
        // blow or strike. The same r means different moves: 30 is a vampiricStrike with no streak,
        // but a suck after two quickBlows.
        if (previousAttack == suck) Pick(r <= 40 ? vampiricStrike : quickBlows);
        else if (quickBlowsConsecutiveCounter == 2) Pick(r > 35 ? vampiricStrike : suck);
        else if (vampiricStrikeConsecutiveCounter == 2) Pick(r > 35 ? quickBlows : suck);
        else Pick(r <= 28 ? quickBlows : r <= 49 ? vampiricStrike : suck);
    }

    void Pick(EnemyAttack move)
    {
        nextAttack = move;
        quickBlowsConsecutiveCounter = move == quickBlows ? quickBlowsConsecutiveCounter + 1 : 0;
        vampiricStrikeConsecutiveCounter = move == vampiricStrike ? vampiricStrikeConsecutiveCounter + 1 : 0;
    }
}
