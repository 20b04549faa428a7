using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>
/// Curled in its hard shell it swipes and hardens its scales; break the shell and it faints for a turn,
/// then bites and curls up again.
/// </summary>
public sealed class Pangolin(Fight fight) : Enemy(fight), IInterruptible
{
    public EnemyAttack furySwipes = null!;
    public EnemyAttack scaledSkin = null!;
    public EnemyAttack toughen = null!;
    public EnemyAttack bite = null!;
    public EnemyAttack interrupted = null!;
    public int furySwipesConsecutiveCounter;
    public bool isHardShellOn = true;

    protected override void BindMoves()
    {
        furySwipes = Move(nameof(furySwipes));
        scaledSkin = Move(nameof(scaledSkin));
        toughen = Move(nameof(toughen));
        bite = Move(nameof(bite));
        interrupted = Move(nameof(interrupted));
    }

    static readonly string[] poses = ["IdleCurled", "IdleFaint"];

    public override IReadOnlyList<string> Poses => poses;

    protected override void OnCreated()
    {
        base.OnCreated();
        ApplyBuffDebuff(CharacterBuffDebuff.Type.HARDSHELL, 4);
    }

    public override string GetIdleAnimString() => isHardShellOn ? "IdleCurled" : "Idle";

    public override void DecideNextIntention()
    {
        if (isHardShellOn)
        {
            if (furySwipesConsecutiveCounter != 2 && (previousAttack == scaledSkin || D(3) != 0))
            {
                nextAttack = furySwipes;
                furySwipesConsecutiveCounter++;
                return;
            }
            nextAttack = scaledSkin;
        }
        else if (previousAttack == bite)
        {
            nextAttack = toughen;
            isHardShellOn = true;
        }
        else
        {
            nextAttack = bite;
        }
        furySwipesConsecutiveCounter = 0;
    }

    /// <summary>The shell ran out of charges: it faints and skips its next act.</summary>
    public void GetInterrupted()
    {
        isHardShellOn = false;
        ForceMove(interrupted);
        Pose("IdleFaint", loop: true);
    }
}
