using VaultLegends.Combat;
using VaultLegends.Combatants;

namespace VaultLegends.Enemies;

/// <summary>An enemy. Minimal for now: what the combat core calls; the enemy framework replaces it.</summary>
public class Enemy : Character
{
    /// <summary>The move the enemy will make next.</summary>
    public EnemyAttack? nextAttack;

    public Enemy(string name = "Enemy") : base(name)
    {
    }

    /// <summary>Plays the enemy's move in the enemy turn.</summary>
    public virtual void Act() { }
}
