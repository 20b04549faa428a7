using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>Armours itself every turn and reaps; at its tenth turn it stops, and the charge it carries bursts.</summary>
public sealed class LivingArmor(Fight fight) : Enemy(fight)
{
    public EnemyAttack reap = null!;
    public EnemyAttack interrupted = null!;
    public int turnCount;

    protected override void BindMoves()
    {
        reap = Move(nameof(reap));
        interrupted = Move(nameof(interrupted));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ApplyBuffDebuff(CharacterBuffDebuff.Type.VIBRANIUM, 5);
        ApplyBuffDebuff(CharacterBuffDebuff.Type.EXPLODE, 10);
        ApplyBuffDebuff(CharacterBuffDebuff.Type.CAUTION, 5);
        nextAttack = reap;
    }

    public override void DecideNextIntention() => nextAttack = turnCount++ == 9 ? interrupted : reap;
}
