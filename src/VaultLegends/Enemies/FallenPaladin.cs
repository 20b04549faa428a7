/*
 * Chooses one move per decision from a turn counter, streak counters and random draws. The base
 * class asks for a decision at set-up and at the end of the enemy turn, plays nextAttack, then
 * keeps it as previousAttack for the next choice to compare. Losing health only raises a flag; a
 * later decision turns it into the blessing, which switches to the second move pattern.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>
/// Stands guard, then slashes, bulks up and strikes, with an aura of despair every fourth turn; brought to
/// 40 % health it calls a dark blessing, once, and fights on corrupting.
/// </summary>
public sealed class FallenPaladin(Fight fight) : Enemy(fight)
{
    /// <summary>
    /// Moves are looked up in the definition by field name, so renaming a field means renaming its
    /// key there; they stay null until BindMoves runs.
    /// </summary>
    public EnemyAttack defensiveStance = null!;
    public EnemyAttack sinisterStrike = null!;
    public EnemyAttack auraOfDespair = null!;
    public EnemyAttack slash = null!;
    public EnemyAttack bulkUp = null!;
    public EnemyAttack corrupt = null!;
    public EnemyAttack darkBlessing = null!;
    public int turnCount = -1;
    public bool isDarkBlessingUsed;
    public bool useDarkBlessingNextTurn;
    public int slashConsecutiveCounter;
    /// <summary>Moves in a row that were not attacks (before the blessing).</summary>
    public int consecAttackNotUsedCounter;

    protected override void BindMoves()
    {
        defensiveStance = Move(nameof(defensiveStance));
        sinisterStrike = Move(nameof(sinisterStrike));
        auraOfDespair = Move(nameof(auraOfDespair));
        slash = Move(nameof(slash));
        bulkUp = Move(nameof(bulkUp));
        corrupt = Move(nameof(corrupt));
        darkBlessing = Move(nameof(darkBlessing));
    }

    public override void DecideNextIntention()
    {
        var t = ++turnCount;
        if (t == 0)
        {
            Pick(defensiveStance);
        }
        else if (useDarkBlessingNextTurn && !isDarkBlessingUsed)
        {
            Pick(darkBlessing);
            // The next decision counts 0 again: the stance follows the blessing, then two drawn
            // moves, then corrupt at 3.
            turnCount = -1;
            isDarkBlessingUsed = true;
        }
        else if (!isDarkBlessingUsed)
        {
            // Aura falls on 4, 8 and so on. A stance at 0 and a bulk-up at 1 leave the counter at
            // 2, so turn 2 must strike.
            if (t % 4 == 0) Pick(auraOfDespair);
            else if (t % 3 == 2 && consecAttackNotUsedCounter >= 2) Pick(sinisterStrike);
            else
            {
                // Draws 0 to 3: half try a slash, a quarter bulk up, a quarter strike. A bulk-up
                // or strike that would repeat the last move is redrawn, becoming a slash two times
                // in three.
                switch (D(4))
                {
                    case 1:
                        // Cleared before Pick, which may choose slash and count it as the first of
                        // a new run.
                        slashConsecutiveCounter = 0;
                        Pick(previousAttack == bulkUp ? D(3) != 0 ? slash : sinisterStrike : bulkUp);
                        break;
                    case 2 or 3:
                        SlashUnlessThirdInARow();
                        break;
                    default:
                        slashConsecutiveCounter = 0;
                        Pick(previousAttack == sinisterStrike ? D(3) == 0 ? bulkUp : slash : sinisterStrike);
                        break;
                }
            }
        }
        else
        {
            if (t % 3 == 0) Pick(corrupt);
            else
            {
                switch (D(4))
                {
                    case 1:
                        slashConsecutiveCounter = 0;
                        Pick(previousAttack != bulkUp ? bulkUp : D(3) != 0 ? slash : sinisterStrike);
                        break;
                    case 2 or 3:
                        SlashUnlessThirdInARow();
                        break;
                    default:
                        slashConsecutiveCounter = 0;
                        Pick(previousAttack != sinisterStrike ? sinisterStrike : D(3) != 0 ? slash : bulkUp);
                        break;
                }
            }
        }
    }

    /// <summary>Slashes, but never three times running: the third turns into a strike or a bulk-up.</summary>
    void SlashUnlessThirdInARow()
    {
        // Aura and corrupt leave this count alone, so two slashes, an aura and another slash draw
        // also end here in a replacement.
        if (slashConsecutiveCounter != 2)
        {
            Pick(slash);
            return;
        }
        slashConsecutiveCounter = 0;
        Pick(D(2) != 0 ? sinisterStrike : bulkUp);
    }

    void Pick(EnemyAttack move)
    {
        nextAttack = move;
        if (move == slash) slashConsecutiveCounter++;
        if (isDarkBlessingUsed && move != darkBlessing) return;
        consecAttackNotUsedCounter = move == slash || move == sinisterStrike ? 0 : consecAttackNotUsedCounter + 1;
    }

    public override void LoseHealth(int damage, Character? character, bool isDirect, bool isLifeLink)
    {
        base.LoseHealth(damage, character, isDirect, isLifeLink);
        // Read after the base call so this loss counts: 40 of 100 health is enough. Healing does
        // not lower the flag.
        if (baseMaxHealth > 0 && (float)currentHealth / baseMaxHealth <= 0.4f) useDarkBlessingNextTurn = true;
    }
}
