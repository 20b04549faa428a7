using VaultLegends.Engine;
using VaultLegends.Screens;

namespace VaultLegends;

/// <summary>
/// Puts the game together on a world: registers its screens and opens the first one. The desktop program
/// and headless tests both start the game through here.
/// </summary>
public static class GameApp
{
    /// <summary>The game's own command-line flags, beyond the host's (screens add theirs here).</summary>
    public static readonly List<FlagSpec> flags = [.. BoardScreen.flags, .. Frontend.Vfx.EffectsShowcase.flags];

    public static void Configure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.screens.Register(BootScreen.Name, BootScreen.Build);
        world.screens.Register(BoardScreen.Name, BoardScreen.Build);
    }

    /// <summary>Registers the screens and opens the boot screen at once.</summary>
    public static Screen Start(World world, LaunchOptions? options = null)
    {
        Configure(world);
        if (world.resources != null)
        {
            // The language first, so the records carry their texts; never fails over a translation.
            // The machine's language stands in for the stored choice until settings are saved.
            Localisation.LanguageManager.GetInstance().InitializeLanguage(Localisation.LanguageManager.StartupLanguage(null, world.device), world.resources);
            // All or nothing: a bad record stops the start with its file and field named.
            LoadContent(world.resources);
        }
        if (options != null)
        {
            var fight = BoardScreen.ReadFlags(options, world.resources, out var error);
            if (error != null) throw new LaunchFlagsException(error);
            if (fight != null)
            {
                BoardScreen.request = fight;
                BoardScreen.benchmark = options.benchFrames != null;
                var board = world.screens.LoadNow(BoardScreen.Name);
                world.screens.SetActive(board);
                Frontend.Vfx.EffectsShowcase.Start(options, Combat.BoardManager.instance);
                return board;
            }
        }
        var boot = world.screens.LoadNow(BootScreen.Name);
        world.screens.SetActive(boot);
        return boot;
    }

    /// <summary>Reads and checks the combat content: cards, classes, statuses, relics, curses, enemies, encounters.</summary>
    public static void LoadContent(Resources resources)
    {
        Combat.Content.CombatContent.LoadAll(resources);
        Combatants.CombatantContent.LoadAll();
    }

    /// <summary>The version shown to the player.</summary>
    public static string Version
    {
        get
        {
            var v = typeof(GameApp).Assembly.GetName().Version;
            return v == null ? "0.1" : $"{v.Major}.{v.Minor}";
        }
    }
}

/// <summary>A launch flag names something the game does not have (an encounter, a class); the message says which.</summary>
public sealed class LaunchFlagsException(string message) : ArgumentException(message);
