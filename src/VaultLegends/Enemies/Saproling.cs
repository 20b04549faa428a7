/*
 * Opens with one of two steals, then alternates by draw between support and leaf attacks under two
 * streak counters. Treant creates it and sets treant and isStartingWithStealStrength, and the
 * effects of its moves flow back to that treant.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>A treant's sapling: steals power or toughness for its treant, shields it, and strikes with leaves.</summary>
public sealed class Saproling(Fight fight) : Enemy(fight)
{
    public EnemyAttack stealPower = null!;
    public EnemyAttack stealToughness = null!;
    public EnemyAttack leafAttack = null!;
    public EnemyAttack support = null!;
    public int supportConsecutiveCounter;
    public int leafAttackConsecutiveCounter;
    public bool isFirstTurn = true;
    /// <summary>Its summoner, who receives what it steals.</summary>
    public Treant? treant;
    /// <summary>
    /// Read only in the first decision, so it must be set before then; a later change has no
    /// effect.
    /// </summary>
    public bool isStartingWithStealStrength;

    /// <summary>Armour its support gives the treant.</summary>
    public const int SupportArmor = 15;

    protected override void BindMoves()
    {
        stealPower = Move(nameof(stealPower));
        stealToughness = Move(nameof(stealToughness));
        leafAttack = Move(nameof(leafAttack));
        support = Move(nameof(support));
    }

    public override void DecideNextIntention()
    {
        if (isFirstTurn)
        {
            isFirstTurn = false;
            nextAttack = isStartingWithStealStrength ? stealPower : stealToughness;
            return;
        }
        // Neither move comes three times running. Each branch zeroes the other's counter, so both
        // can't be 2 at once: after support, support the counts are 2 and 0, and leafAttack
        // follows without a draw.
        if (supportConsecutiveCounter != 2 && (leafAttackConsecutiveCounter == 2 || D(5) <= 1))
        {
            nextAttack = support;
            supportConsecutiveCounter++;
            leafAttackConsecutiveCounter = 0;
        }
        else
        {
            nextAttack = leafAttack;
            leafAttackConsecutiveCounter++;
            supportConsecutiveCounter = 0;
        }
    }

    protected override void PlayAdditionalEffects()
    {
        // With no living treant the moves have no additional effect here.
        if (treant == null || treant.isDead) return;
        if (movePlayed == stealPower) treant.ApplyBuffDebuff(CharacterBuffDebuff.Type.POWER, 1);
        else if (movePlayed == stealToughness) treant.ApplyBuffDebuff(CharacterBuffDebuff.Type.TOUGHNESS, 1);
        else if (movePlayed == support) treant.GainArmor(SupportArmor);
    }
}
