using VaultLegends.Combat;
using VaultLegends.Enemies;

namespace VaultLegends.Combatants.BuffDebuffs;

/// <summary>
/// Its bearer takes no damage, and enemies forecast nothing against an invincible player; counts down at each
/// player turn start, without a first-turn skip.
/// </summary>
public sealed class Invincible : CharacterBuffDebuff, IHitImmunity, IEnemyAttackModifier
{
    protected override void Start() => Subscribe(ObserverManager.EventType.STARTOFPLAYERTURN, ObserverManager.Stage.First, DecreaseX);

    public void DecreaseX()
    {
        var was = X;
        X--;
        if (was == 1) RemoveBuffDebuff();
    }

    public bool Blocks(in Hit hit) => true;

    public float EnemyAttackFactor(Enemy attacker) => 0f;
}
