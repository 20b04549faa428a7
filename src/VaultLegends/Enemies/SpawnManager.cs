using System.Numerics;
using VaultLegends.Combat;

namespace VaultLegends.Enemies;

/// <summary>
/// Places a random group of enemies where an encounter layout asks for one. Each enemy is initialized at
/// once, so the group enters the board in the order of creation.
/// </summary>
public sealed class SpawnManager(Fight fight)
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
    /// <summary>Where the group stands, in world units from the fight's enemy origin.</summary>
    public Vector2 place;
    public readonly Groups groups = new();

    bool Heads() => fight.random.Range(0, 2, RandomManager.RandomType.Enemy) == 1;

    /// <summary>Creates the group around <see cref="place"/>.</summary>
    public List<Enemy> Spawn()
    {
        var spawned = new List<Enemy>();
        switch (caseNumber)
        {
            case 1:
                spawned.Add(Place(Heads() ? groups.kubiroh : Heads() ? groups.redWorm : groups.greenWorm, new Vector2(-2f, 0f)));
                spawned.Add(Place(Heads() ? groups.kuoToa : groups.mugger, new Vector2(2f, 0f)));
                break;
            case 0:
                spawned.Add(Place(Heads() ? groups.redWorm : groups.greenWorm, new Vector2(-3f, 0f)));
                spawned.Add(Place(Heads() ? groups.redWorm : groups.greenWorm, Vector2.Zero));
                spawned.Add(Place(Heads() ? groups.redWorm : groups.greenWorm, new Vector2(3f, 0f)));
                break;
        }
        return spawned;
    }

    Enemy Place(string definition, Vector2 offset)
    {
        var enemy = Enemy.Create(definition, fight);
        enemy.Initialize(false);
        enemy.place = place + offset;
        return enemy;
    }
}
