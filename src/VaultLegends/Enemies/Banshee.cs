/*
 * Chooses between two moves by roll, using two run counters to cap repeats, and adds a card to two
 * of the player's piles when the nightmare is played. Each decision raises one counter and clears
 * the other, so they are never both above zero.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>Wails, and forces nightmares that weigh the player's deck down; never three of either in a row.</summary>
[GivesCards("deadWeight")]
public sealed class Banshee(Fight fight) : Enemy(fight)
{
    public EnemyAttack forceNightmare = null!;
    public EnemyAttack wail = null!;
    public int forceNightmareConsecutiveCounter;
    public int wailConsecutiveCounter;

    protected override void BindMoves()
    {
        forceNightmare = Move(nameof(forceNightmare));
        wail = Move(nameof(wail));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ApplyBuffDebuff(CharacterBuffDebuff.Type.EMPOWER, 2);
    }

    public override void DecideNextIntention()
    {
        // A counter at 2 settles the move without a roll: two nightmares lead to a wail, two wails
        // to a nightmare. Otherwise a roll of 0 or 1 picks the nightmare.
        if (forceNightmareConsecutiveCounter != 2 && (wailConsecutiveCounter == 2 || D(5) <= 1))
        {
            nextAttack = forceNightmare;
            forceNightmareConsecutiveCounter++;
            wailConsecutiveCounter = 0;
        }
        else
        {
            nextAttack = wail;
            wailConsecutiveCounter++;
            forceNightmareConsecutiveCounter = 0;
        }
    }

    protected override void PlayAdditionalEffects()
    {
        if (movePlayed != forceNightmare) return;
        AddCardToDiscard("deadWeight");
        AddCardToLibrary("deadWeight");
    }
}
