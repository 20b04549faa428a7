/*
 * Opens with a fixed move, then draws each turn, with one interruption. LoseHealth only raises
 * isUsingHaunt; the next DecideNextIntention turns it into a haunt and sets isHauntUsed, which
 * closes that path for good.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>Harvests souls first, then bombs, bats and horrifies; brought to half health it haunts the player, once.</summary>
public sealed class WitchDoctor(Fight fight) : Enemy(fight)
{
    public EnemyAttack soulHarvest = null!;
    public EnemyAttack fireBats = null!;
    public EnemyAttack horrify = null!;
    public EnemyAttack fireBomb = null!;
    public EnemyAttack haunt = null!;
    public int turnCount;
    public int fireBombConsecutiveCounter;
    public bool isUsingHaunt;
    public bool isHauntUsed;

    protected override void BindMoves()
    {
        soulHarvest = Move(nameof(soulHarvest));
        fireBats = Move(nameof(fireBats));
        horrify = Move(nameof(horrify));
        fireBomb = Move(nameof(fireBomb));
        haunt = Move(nameof(haunt));
    }

    public override void DecideNextIntention()
    {
        // Post-increment, so the first decision sees 0; a haunt can come from the second decision
        // on.
        var t = turnCount++;
        if (t == 0) Pick(soulHarvest);
        else if (isUsingHaunt && !isHauntUsed)
        {
            Pick(haunt);
            // Marked used when chosen, not when played.
            isHauntUsed = true;
        }
        else
        {
            switch (D(4))
            {
                case 1:
                    Pick(previousAttack != horrify ? horrify : D(3) != 0 ? fireBomb : fireBats);
                    break;
                case 2 or 3:
                    // After two bombs running, the third is replaced by one of the other two
                    // moves.
                    Pick(fireBombConsecutiveCounter != 2 ? fireBomb : D(2) != 1 ? horrify : fireBats);
                    break;
                default:
                    Pick(previousAttack != fireBats ? fireBats : D(3) != 0 ? fireBomb : horrify);
                    break;
            }
        }
    }

    void Pick(EnemyAttack move)
    {
        nextAttack = move;
        // Any other move, the haunt included, breaks the bomb streak.
        fireBombConsecutiveCounter = move == fireBomb ? fireBombConsecutiveCounter + 1 : 0;
    }

    public override void LoseHealth(int damage, Character? character, bool isDirect, bool isLifeLink)
    {
        base.LoseHealth(damage, character, isDirect, isLifeLink);
        // Runs after the base call so it reads the reduced health. The cast avoids integer
        // division: 25 of 50 gives 0.5 and sets the flag, 26 gives 0.52 and doesn't. Later healing
        // does not clear it.
        if (baseMaxHealth > 0 && (float)currentHealth / baseMaxHealth <= 0.5f && !isHauntUsed) isUsingHaunt = true;
    }
}
