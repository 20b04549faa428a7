/*
 * Runs an enemy whose sleep ends in one of two ways, both through WakeUp. DecideNextIntention
 * counts its own calls and wakes it on the fourth, while LoseHealth wakes it at a blow it
 * survives. Once it is awake, the lunge counter alone picks between lunge and howl.
 */
using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>
/// Sleeps through three enemy turns, then lunges and howls; woken early by a blow, it is too dazed to act
/// in the coming turn.
/// </summary>
public sealed class Fluffy(Fight fight) : Enemy(fight)
{
    public EnemyAttack lunge = null!;
    public EnemyAttack howl = null!;
    public EnemyAttack interrupted = null!;
    public int lungeConsecutiveCounter;
    public int turnCounter;
    public bool isSleeping = true;
    /// <summary>Enemy turns it sleeps through when nothing wakes it.</summary>
    public const int SleepTurns = 3;

    protected override void BindMoves()
    {
        lunge = Move(nameof(lunge));
        howl = Move(nameof(howl));
        interrupted = Move(nameof(interrupted));
    }

    static readonly string[] poses = ["Sleeping", "WakeUp"];

    public override IReadOnlyList<string> Poses => poses;

    public override string GetIdleAnimString() => isSleeping ? "Sleeping" : "Idle";

    protected override void OnCreated()
    {
        base.OnCreated();
        Pose("Sleeping", loop: true);
    }

    public override void DecideNextIntention()
    {
        turnCounter++;
        if (isSleeping)
        {
            // Calls 1 to 3 idle; call 4 wakes it and already picks a lunge, so call 5 lunges again
            // and call 6 howls.
            if (turnCounter > SleepTurns) WakeUp();
            else nextAttack = interrupted;
            return;
        }
        if (lungeConsecutiveCounter == 2)
        {
            nextAttack = howl;
            lungeConsecutiveCounter = 0;
        }
        else
        {
            nextAttack = lunge;
            lungeConsecutiveCounter++;
        }
    }

    void WakeUp()
    {
        isSleeping = false;
        nextAttack = lunge;
        lungeConsecutiveCounter++;
        PlayThenIdle("WakeUp");
    }

    public override void LoseHealth(int damage, Character? character, bool isDirect, bool isLifeLink)
    {
        base.LoseHealth(damage, character, isDirect, isLifeLink);
        // Checked after the base call has applied the blow, so a killing blow starts no wake-up
        // and a second blow does not daze it again.
        if (!isSleeping || isDead) return;
        WakeUp();
        // WakeUp counted a lunge that the forced move replaces; without this reset a single lunge,
        // not two, would precede the howl.
        lungeConsecutiveCounter = 0;
        ForceMove(interrupted);
    }
}
