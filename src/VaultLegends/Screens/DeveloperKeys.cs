using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>
/// Shortcuts for building the game, on only with --developer: L wins the fight under way as if its last enemy had
/// fallen, so a run can be walked through quickly. Never part of a player's game.
/// </summary>
public sealed class DeveloperKeys : GameObject
{
    public const string Flag = "--developer";

    public DeveloperKeys(World world) : base(world, "DeveloperKeys") => DontDestroyOnLoad(this);

    protected override void Update()
    {
        if (!world.input.GetKeyDown(Key.L) || Fight.Of(world) is not { } fight) return;
        var turn = fight.turn;
        if (turn.currentState is GameManager.GameState.ENDOFCOMBAT or GameManager.GameState.WAITING || fight.player.hasDied) return;
        Log.Info("Developer key: the fight is won.");
        turn.ChangeState(GameManager.GameState.ENDOFCOMBAT);
    }
}
