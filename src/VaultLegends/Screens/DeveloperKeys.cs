using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>
/// Shortcuts for building the game, on only with --developer: L wins the fight under way as if its last enemy had
/// fallen, so a run can be walked through quickly; K brings the hero down to 1 health, to look at a fall; F12 throws
/// an error inside the running screen, to look at the crash notice. Never part of a player's game.
/// </summary>
public sealed class DeveloperKeys : GameObject
{
    public const string Flag = "--developer";

    public DeveloperKeys(World world) : base(world, "DeveloperKeys") => DontDestroyOnLoad(this);

    protected override void Update()
    {
        var input = world.input;
        if (input.GetKeyDown(Key.F12))
        {
            Log.Info("Developer key: an error is thrown inside the screen.");
            throw new InvalidOperationException("The developer key asked for an error.");
        }
        if (Fight.Of(world) is not { } fight || fight.player.hasDied) return;
        if (input.GetKeyDown(Key.K) && fight.player.currentHealth > 1)
        {
            Log.Info("Developer key: the hero is down to 1 health.");
            fight.player.currentHealth = 1;
        }
        if (!input.GetKeyDown(Key.L)) return;
        var turn = fight.turn;
        if (turn.currentState is GameManager.GameState.ENDOFCOMBAT or GameManager.GameState.WAITING) return;
        Log.Info("Developer key: the fight is won.");
        turn.ChangeState(GameManager.GameState.ENDOFCOMBAT);
    }
}
