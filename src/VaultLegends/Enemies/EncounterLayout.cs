/*
 * Holds an authored fight and turns it into enemies. Read loads a layout by name and passes it to
 * Validate, which throws a ContentException naming the file and field at the first bad value.
 * Build then creates the listed enemies at their places and adds the group of a SpawnManager if
 * the layout has one. Build repeats none of the content checks, so a layout made without Read
 * should go through Validate first.
 */
using System.Numerics;
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Enemies;

/// <summary>One enemy of a layout and its place, in world units from the layout's origin.</summary>
public sealed class EncounterEnemy
{
    /// <summary>
    /// Must be a key of the enemy definitions; Validate refuses an empty or unknown name.
    /// </summary>
    public string enemy = "";
    public float x;
    public float y;
}

/// <summary>A random group placed by a <see cref="SpawnManager"/>.</summary>
public sealed class EncounterSpawn
{
    /// <summary>
    /// Selects the group; Validate accepts only 0 and 1.
    /// </summary>
    public int caseNumber;
    public float x;
    public float y;
}

/// <summary>
/// A fight as authored in "Encounters/" + name: the encounter's facts (its type, reward odds, event rewards)
/// and its enemies in their starting places.
/// </summary>
public sealed class EncounterLayout : INamedAsset
{
    public enum EncounterType { NORMAL, ELITE, BOSS, EVENT }

    public string assetName { get; set; } = "";
    public EncounterType encounterType;
    /// <summary>
    /// Three weights, none negative. They need not add up to 100, as only the count and the sign
    /// are checked.
    /// </summary>
    public int[] card1RarityChances = [100, 0, 0];
    public int[] card2RarityChances = [100, 0, 0];
    public int[] card3RarityChances = [100, 0, 0];
    public bool isGettingRelicRewardFromEvent;
    public bool isRelicRewardRandom;
    public int[] relicRarityChances = [60, 30, 10];
    public Relic.Type relicType = Relic.Type.NULL;
    public bool isGettingGoldReward;
    public int[] extraGoldReward = [0, 0];
    public int eventGoldAmount;
    public List<EncounterEnemy> enemies = [];
    /// <summary>
    /// Optional, but a layout with an empty enemies list must have it.
    /// </summary>
    public EncounterSpawn? spawn;

    /// <summary>Where an enemy may stand, in world units from the encounter's origin: right of the player, on the canvas.</summary>
    public const float BoardLeft = -4.5f, BoardRight = 5f, BoardTop = -1.5f, BoardBottom = 1.5f;

    /// <summary>
    /// The edges count as on the board: x = 5 passes, 5.1 does not.
    /// </summary>
    public static bool OnBoard(float x, float y) => x >= BoardLeft && x <= BoardRight && y >= BoardTop && y <= BoardBottom;

    /// <summary>Reads and checks the layout of that name against the enemies of the content.</summary>
    public static EncounterLayout Read(Resources resources, string name, IReadOnlyDictionary<string, EnemyDefinition> enemyDefinitions)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var path = "Encounters/" + name;
        // A missing layout becomes an exception here, so callers of Read never get null.
        var layout = resources.Load<EncounterLayout>(path) ?? throw new ContentException($"{path}.json: no such encounter.");
        layout.Validate(enemyDefinitions);
        return layout;
    }

    public void Validate(IReadOnlyDictionary<string, EnemyDefinition> enemyDefinitions)
    {
        ArgumentNullException.ThrowIfNull(enemyDefinitions);
        // Knows only the enemy's name; the callers below catch its exception and wrap it with the
        // layout's file and field, keeping the first as the inner one.
        void Need(string name)
        {
            if (!enemyDefinitions.ContainsKey(name)) throw new ContentException($"Enemies/{name}.json: no such enemy.");
        }
        var file = $"Encounters/{assetName}.json";
        // A field written as null is named like any other bad field, not met later as a missing object.
        if (enemies == null || enemies.Contains(null!)) throw new ContentException($"{file}: field 'enemies' must be a list of enemies.");
        if (extraGoldReward == null) throw new ContentException($"{file}: field 'extraGoldReward' needs two numbers.");
        if (enemies.Count == 0 && spawn == null) throw new ContentException($"{file}: field 'enemies' is empty and there is no 'spawn'.");
        CheckWeights(file, nameof(card1RarityChances), card1RarityChances, 3);
        CheckWeights(file, nameof(card2RarityChances), card2RarityChances, 3);
        CheckWeights(file, nameof(card3RarityChances), card3RarityChances, 3);
        CheckWeights(file, nameof(relicRarityChances), relicRarityChances, 3);
        if (extraGoldReward.Length != 2) throw new ContentException($"{file}: field 'extraGoldReward' needs two numbers.");
        if (spawn != null)
        {
            // Created only to read the enemy names its groups use, so that the check and the
            // spawning share one list of names.
            var spawner = new SpawnManager.Groups();
            // Names every enemy the case may call for, so a missing definition shows when the
            // layout is read and not during a fight.
            string[] needed = spawn.caseNumber switch
            {
                0 => [spawner.greenWorm, spawner.redWorm],
                1 => [spawner.greenWorm, spawner.redWorm, spawner.kubiroh, spawner.mugger, spawner.kuoToa],
                _ => throw new ContentException($"{file}: field 'spawn.caseNumber' is {spawn.caseNumber}; only 0 and 1 place enemies."),
            };
            // How far the group is taken to spread to each side of its centre. With 3, the spawn's
            // x must lie from -1.5 to 2; with 2, from -2.5 to 3. The height is the same at both
            // ends.
            var reach = spawn.caseNumber == 0 ? 3f : 2f;
            if (!OnBoard(spawn.x - reach, spawn.y) || !OnBoard(spawn.x + reach, spawn.y))
                throw new ContentException($"{file}: field 'spawn' at ({spawn.x}, {spawn.y}) puts its group outside the board.");
            foreach (var name in needed)
            {
                try
                {
                    Need(name);
                }
                catch (ContentException e)
                {
                    throw new ContentException($"{file}: field 'spawn.caseNumber' needs the enemy '{name}': {e.Message}", e);
                }
            }
        }
        // Each entry is checked by itself: the same enemy may be listed more than once, and places
        // are not compared with each other.
        for (var i = 0; i < enemies.Count; i++)
        {
            if (string.IsNullOrEmpty(enemies[i].enemy)) throw new ContentException($"{file}: field 'enemies[{i}].enemy' is empty.");
            try
            {
                Need(enemies[i].enemy);
            }
            catch (ContentException e)
            {
                throw new ContentException($"{file}: field 'enemies[{i}].enemy': {e.Message}", e);
            }
            if (!OnBoard(enemies[i].x, enemies[i].y))
                throw new ContentException($"{file}: field 'enemies[{i}]' at ({enemies[i].x}, {enemies[i].y}) is outside the board ({BoardLeft} to {BoardRight} across, {BoardTop} to {BoardBottom} down).");
        }
    }

    /// <summary>
    /// Tests for null before the length, so a field written as null gets the same message as one of
    /// the wrong size. A weight of 0 is allowed.
    /// </summary>
    static void CheckWeights(string file, string field, int[] weights, int count)
    {
        if (weights == null || weights.Length != count) throw new ContentException($"{file}: field '{field}' needs {count} numbers.");
        foreach (var w in weights)
        {
            if (w < 0) throw new ContentException($"{file}: field '{field}' holds a negative weight.");
        }
    }

    /// <summary>
    /// Creates the layout's enemies (or <paramref name="replacement"/>) in <paramref name="fight"/>; they
    /// initialize when they start.
    /// </summary>
    public List<Enemy> Build(Combat.Fight fight, IReadOnlyList<EncounterEnemy>? replacement = null)
    {
        ArgumentNullException.ThrowIfNull(fight);
        var created = new List<Enemy>();
        // A replacement takes the place of the authored list entirely. Its names and places have
        // not been through this layout's Validate.
        foreach (var e in replacement ?? enemies)
        {
            var enemy = Enemy.Create(e.enemy, fight);
            enemy.place = new Vector2(e.x, e.y);
            created.Add(enemy);
        }
        // The random group belongs to the authored fight, so any replacement, even an empty one,
        // leaves it out. Spawned enemies come after the listed ones in the result.
        if (spawn != null && replacement == null)
        {
            var manager = new SpawnManager(fight) { caseNumber = spawn.caseNumber, place = new Vector2(spawn.x, spawn.y) };
            created.AddRange(manager.Spawn());
        }
        return created;
    }
}
