using VaultLegends.Engine;

namespace VaultLegends.Run;

/// <summary>
/// The top-level flow of the game. Its lock counter orders everything that takes time: screen loads,
/// fades, enemy moves, dealing and discarding, and every running effect raise it for their duration,
/// and neither the screen pump nor the effect queue starts anything while it is above 0.
/// </summary>
public sealed partial class MasterManager : GameObject
{
    public static MasterManager? instance;

    public int lockCount;
    /// <summary>The stored tutorial step (0 when the tutorial is over); the dealing reads it.</summary>
    public int tutorialState;

    public MasterManager(World world) : base(world, "MasterManager")
    {
        instance = this;
        DontDestroyOnLoad(this);
    }

    /// <summary>The flow of the current world, created on first use.</summary>
    public static MasterManager GetInstance()
    {
        var world = World.Current;
        if (instance == null || instance.world != world || !instance.IsAlive) instance = new MasterManager(world);
        return instance;
    }

    public void Lock() => lockCount++;

    public void Unlock()
    {
        if (lockCount <= 0)
        {
            // An unlock without its lock would let two timed actions run at once; refuse it.
            Log.Error("MasterManager.Unlock without a matching Lock");
            lockCount = 0;
            return;
        }
        lockCount--;
    }
}
