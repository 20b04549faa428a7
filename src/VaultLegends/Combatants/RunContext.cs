namespace VaultLegends.Combatants;

/// <summary>
/// The facts of the run in progress that the combat rules read: difficulty, act, nodes entered in the act,
/// the one-time resurrection and the time capsule. The saved run fills it when a run is loaded.
/// </summary>
public sealed class RunContext
{
    public static RunContext current = new();

    public int difficultyLevel;
    /// <summary>0 for the first act.</summary>
    public int currentAct;
    /// <summary>Map nodes entered so far in the current act.</summary>
    public int visitedNodeCount;
    public bool isResurrected;
    public bool hasTimeCapsule;
    public Relic.Type timeCapsuleRelicType = Relic.Type.NULL;
}

/// <summary>A relic held by the run, with its counter.</summary>
#pragma warning disable IDE1006 // "X" is the counter's name in content and saved runs.
public readonly record struct HeldRelic(Relic.Type relicType, int X);

/// <summary>A curse held by the run, with its counter.</summary>
public readonly record struct HeldCurse(Curse.Type curseType, int X);
#pragma warning restore IDE1006

/// <summary>The player's figures as the run stores them.</summary>
public sealed class PlayerRunData
{
    public int maxEnergy = 3;
    public int maxHp = 80;
    public int currentHp = 80;
    public int gold;
    public int drawCount = 5;
    public VaultLegends.Combat.Card.Class playerClass;
    public List<HeldRelic> relics = [];
    public List<HeldCurse> curses = [];

    /// <summary>A new run's player of the class: its starting energy, health, gold and draw count.</summary>
    public static PlayerRunData Starting(VaultLegends.Combat.ClassProperties props) => new()
    {
        playerClass = props.playerClass,
        maxEnergy = props.startingEnergy,
        maxHp = props.startingHP,
        currentHp = props.startingHP,
        gold = props.startingGold,
        drawCount = props.baseDrawCount,
    };
}
