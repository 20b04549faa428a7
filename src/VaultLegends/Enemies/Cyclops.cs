/*
 * Takes an enrage status on creation, opens with a fixed move, then rolls between smash and rock
 * throw. Two run counters cap the repeats, and choosing one move clears the other's counter.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>Enraged by every hit; gathers its power first, then smashes, throwing rocks between smashes.</summary>
public sealed class Cyclops(Fight fight) : Enemy(fight)
{
    public EnemyAttack innerPower = null!;
    public EnemyAttack smash = null!;
    public EnemyAttack rockThrow = null!;
    public int smashConsecutiveCounter;
    public int rockThrowConsecutiveCounter;
    public bool isFirstTurn = true;

    protected override void BindMoves()
    {
        innerPower = Move(nameof(innerPower));
        smash = Move(nameof(smash));
        rockThrow = Move(nameof(rockThrow));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ApplyBuffDebuff(CharacterBuffDebuff.Type.ENRAGE, 3);
    }

    public override void DecideNextIntention()
    {
        if (isFirstTurn)
        {
            isFirstTurn = false;
            nextAttack = innerPower;
            return;
        }
        // The smash limit is tested first: after three smashes a rock follows whatever the roll.
        // After two rocks a smash is certain. In between, a roll of 0 throws a rock and anything
        // else smashes.
        if (smashConsecutiveCounter != 3 && (rockThrowConsecutiveCounter == 2 || D(3) != 0))
        {
            nextAttack = smash;
            smashConsecutiveCounter++;
            rockThrowConsecutiveCounter = 0;
        }
        else
        {
            nextAttack = rockThrow;
            rockThrowConsecutiveCounter++;
            smashConsecutiveCounter = 0;
        }
    }
}
