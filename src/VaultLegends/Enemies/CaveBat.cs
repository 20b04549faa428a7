using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>
/// Scratches, and screams now and then. The bat of the first fight (an authored tutorial step above 0) leaves
/// its moves to the tutorial's script (<see cref="TutorialDirector"/>).
/// </summary>
public sealed class CaveBat(Fight fight) : Enemy(fight)
{
    public EnemyAttack scratch = null!;
    public EnemyAttack sonicScream = null!;
    /// <summary>Counts scratches in a row, despite its name.</summary>
    public int sonicScreamConsecutiveCounter;
    /// <summary>The tutorial whose script picks this bat's moves; none in ordinary fights.</summary>
    TutorialDirector? script;

    protected override void BindMoves()
    {
        scratch = Move(nameof(scratch));
        sonicScream = Move(nameof(sonicScream));
        if (Definition.tutorialState > 0) script = fight.FollowTutorial(this, Definition.tutorialState);
    }

    public override void DecideNextIntention()
    {
        if (script != null)
        {
            nextAttack = script.BatMove(this);
            return;
        }
        if (previousAttack == sonicScream || (sonicScreamConsecutiveCounter != 2 && D(4) != 3))
        {
            nextAttack = scratch;
            sonicScreamConsecutiveCounter++;
        }
        else
        {
            nextAttack = sonicScream;
            sonicScreamConsecutiveCounter = 0;
        }
    }
}
