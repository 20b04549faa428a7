using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Engine;
using VaultLegends.Enemies;

namespace VaultLegends.Screens;

/// <summary>
/// The first fight's tutorial on the board: tells its director of the pointer's primary button each frame, and
/// moves the highlight to the spot the director names, fading it toward the opacity it asks for (full scale
/// per second). The board presenter draws the ring and the text box from here and from the director.
/// </summary>
public sealed class TutorialView(Fight fight, GameObject? parent = null) : GameObject("Tutorial", parent)
{
    /// <summary>Where the player's first status icon sits, from the player's feet.</summary>
    static readonly Vector2 statusRowOffset = new(-90f, 40f);
    /// <summary>Where an enemy's status row sits, from its feet.</summary>
    static readonly Vector2 enemyStatusOffset = new(0f, 140f);

    public float shineAlpha { get; private set; }
    public Vector2 shinePosition { get; private set; }
    int restartsSeen;

    protected override void Update()
    {
        if (fight.tutorial is not { } tutorial) return;
        var input = world.input;
        tutorial.Pointer(input.GetButtonDown(PointerButton.PRIMARY), input.GetButtonUp(PointerButton.PRIMARY), world.clock.time);
        FollowShine(tutorial);
    }

    void FollowShine(TutorialDirector tutorial)
    {
        if (tutorial.shineRestarts != restartsSeen)
        {
            restartsSeen = tutorial.shineRestarts;
            shineAlpha = 0f;
        }
        if (tutorial.bat is { IsAlive: true } bat)
        {
            switch (tutorial.shineSpot)
            {
                case TutorialDirector.Spot.BATINTENTION:
                    shinePosition = bat.Position + new Vector2(0f, -Enemy.IntentionHeight - 15f);
                    break;
                case TutorialDirector.Spot.PLAYERSTATUS:
                    shinePosition = fight.player.Position + statusRowOffset;
                    break;
                case TutorialDirector.Spot.BATSTATUS:
                    shinePosition = bat.Position + enemyStatusOffset;
                    break;
            }
        }
        var target = tutorial.shineOpacity;
        var dt = world.clock.deltaTime;
        if (shineAlpha < target) shineAlpha = Math.Min(target, shineAlpha + dt);
        else if (shineAlpha > target) shineAlpha = Math.Max(target, shineAlpha - dt);
    }
}
