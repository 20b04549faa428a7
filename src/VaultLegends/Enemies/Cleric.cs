using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>Heals a badly wounded ally (at most twice running), else prays for power or shocks.</summary>
public sealed class Cleric(Fight fight) : Enemy(fight)
{
    /// <summary>The move named "Heal": it mends the most wounded enemy.</summary>
    public EnemyAttack heal = null!;
    public EnemyAttack prayerOfPower = null!;
    public EnemyAttack holyShock = null!;
    public int healConsecutiveCounter;

    /// <summary>Missing health from which an ally is worth healing.</summary>
    public const int WoundedBy = 20;

    protected override void BindMoves()
    {
        heal = Move(nameof(heal));
        prayerOfPower = Move(nameof(prayerOfPower));
        holyShock = Move(nameof(holyShock));
    }

    public override void DecideNextIntention()
    {
        foreach (var e in fight.board?.enemyList ?? [])
        {
            if (e.baseMaxHealth - e.currentHealth < WoundedBy) continue;
            if (healConsecutiveCounter != 2)
            {
                nextAttack = heal;
                healConsecutiveCounter++;
                return;
            }
            break;
        }
        if (previousAttack == prayerOfPower)
        {
            nextAttack = holyShock;
            return;
        }
        nextAttack = D(5) < 2 ? prayerOfPower : holyShock;
        healConsecutiveCounter = 0;
    }
}
