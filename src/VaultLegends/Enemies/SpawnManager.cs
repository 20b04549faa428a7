using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Enemies;

/// <summary>
/// Places a random group of enemies where an encounter layout asks for one. Each enemy is initialized at
/// once, so the group enters the board in the order of creation.
/// </summary>
public sealed class SpawnManager : GameObject
{
    /// <summary>The enemy definitions the groups are drawn from.</summary>
    public sealed class Groups
    {
        public string greenWorm = "GreenWorm";
        public string redWorm = "RedWorm";
        public string kubiroh = "Kubiroh";
        public string mugger = "Mugger";
        public string kuoToa = "KuoToa";
    }

    public int caseNumber;
    public readonly Groups groups = new();

    public SpawnManager(GameObject? parent = null) : base("SpawnManager", parent)
    {
        fight = Fight.Of(world) ?? throw new InvalidOperationException("Enemies are placed in a fight.");
    }

    bool Heads() => fight.random.Range(0, 2, RandomManager.RandomType.Enemy) == 1;

    readonly Fight fight;

    /// <summary>Creates the group; <paramref name="encounterRoot"/> holds the three worms of case 0.</summary>
    public List<Enemy> Spawn(GameObject encounterRoot)
    {
        var spawned = new List<Enemy>();
        switch (caseNumber)
        {
            case 1:
                spawned.Add(Place(Heads() ? groups.kubiroh : Heads() ? groups.redWorm : groups.greenWorm, this, new Vector2(-2f, 0f)));
                spawned.Add(Place(Heads() ? groups.kuoToa : groups.mugger, this, new Vector2(2f, 0f)));
                break;
            case 0:
                spawned.Add(Place(Heads() ? groups.redWorm : groups.greenWorm, encounterRoot, new Vector2(-3f, 0f)));
                spawned.Add(Place(Heads() ? groups.redWorm : groups.greenWorm, encounterRoot, Vector2.Zero));
                spawned.Add(Place(Heads() ? groups.redWorm : groups.greenWorm, encounterRoot, new Vector2(3f, 0f)));
                break;
        }
        return spawned;
    }

    Enemy Place(string definition, GameObject parent, Vector2 offset)
    {
        var enemy = Enemy.Create(definition, parent);
        enemy.Initialize(false);
        enemy.Position = Position + offset * Enemy.PixelsPerUnit;
        return enemy;
    }
}
