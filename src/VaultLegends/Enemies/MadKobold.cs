using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>Always bites; holds a grudge, growing stronger each time it is hurt.</summary>
public sealed class MadKobold(Fight fight) : Enemy(fight)
{
    public EnemyAttack bite = null!;

    protected override void BindMoves() => bite = Move(nameof(bite));

    protected override void OnCreated()
    {
        base.OnCreated();
        ApplyBuffDebuff(CharacterBuffDebuff.Type.GRUDGE, 1);
    }

    public override void DecideNextIntention() => nextAttack = bite;
}
