using System.Collections;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Enemies;
using VaultLegends.Run;

namespace VaultLegends.Tests.Fixtures;

/// <summary>
/// An enemy for rule tests: it hits the player for <see cref="hit"/> on its move (holding the lock for a
/// short pause), logs its moves, and dies the way every enemy does: it leaves the board and the last one
/// ends the combat.
/// </summary>
public class ScriptedEnemy : ScriptedEnemyBase
{
    public int hit;
    public readonly List<string>? moves;

    public ScriptedEnemy(string name, int health, int hit = 0, List<string>? moves = null) : base(name, health)
    {
        this.hit = hit;
        this.moves = moves;
    }

    public override void Act()
    {
        if (isDead) return;
        MasterManager.GetInstance().Lock();
        StartSequence(Move());
    }

    IEnumerator Move()
    {
        yield return new WaitForSeconds(0.2f);
        moves?.Add(name);
        if (hit > 0 && PlayerManager.instance is { } p) p.TakeDamage(hit, this, true, false);
        MasterManager.GetInstance().Unlock();
    }

}

/// <summary>An enemy that dies the way every enemy does: it leaves the board and the last one ends the combat.</summary>
public class ScriptedEnemyBase : Enemy
{
    public ScriptedEnemyBase(string name, int health) : base(name)
    {
        creatureName = name;
        baseMaxHealth = health;
        currentHealth = health;
    }

    public override void Die(float damage)
    {
        if (isDead) return;
        isDead = true;
        var board = BoardManager.instance!;
        board.enemyList.Remove(this);
        ObserverManager.GetInstance().PostMessage(ObserverManager.EventType.ONENEMYDEATH, this);
        if (board.enemyList.Count == 0) GameManager.instance?.ChangeState(GameManager.GameState.ENDOFCOMBAT);
    }
}
