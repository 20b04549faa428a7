using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Enemies;

/// <summary>
/// Scratches, and screams now and then. The bat of the first fight (an authored tutorial step above 0)
/// instead walks the player through blocking, attacking, reading statuses and using a debuff.
/// </summary>
public sealed class CaveBat(GameObject parent) : Enemy(parent)
{
    public EnemyAttack scratch = null!;
    public EnemyAttack sonicScream = null!;
    /// <summary>Counts scratches in a row, despite its name.</summary>
    public int sonicScreamConsecutiveCounter;
    /// <summary>The bat's step of the tutorial; 0 in ordinary fights.</summary>
    public int tutorialState;

    /// <summary>How long a touch must be held to count as "tap and hold", in seconds.</summary>
    public const float HoldSeconds = 0.3f;

    protected override void BindMoves()
    {
        scratch = Move(nameof(scratch));
        sonicScream = Move(nameof(sonicScream));
        tutorialState = Definition.tutorialState;
    }

    public override void DecideNextIntention()
    {
        if (tutorialState <= 0)
        {
            if (previousAttack == sonicScream || (sonicScreamConsecutiveCounter != 2 && D(4) != 3))
            {
                nextAttack = scratch;
                sonicScreamConsecutiveCounter++;
            }
            else
            {
                nextAttack = sonicScream;
                sonicScreamConsecutiveCounter = 0;
            }
            return;
        }
        if (tutorialState == 1)
        {
            Hub.AddObserver(ObserverManager.EventType.PLAYERTURNPROCS, ObserverManager.Stage.AfterFirstReactions, this, StartOfTurn);
            Hub.AddObserver(ObserverManager.EventType.ONCARDUSE, this, HideShine);
            Hub.AddObserver(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, this, EndOfTurn);
            nextAttack = scratch;
        }
        else if (tutorialState == 2)
        {
            nextAttack = sonicScream;
            tutorialState = 3;
        }
    }

    string Text(string key, params object?[] args) => fight.catalogue.languages.FormatStaticString(key, args);

    public void StartOfTurn()
    {
        var board = fight.board;
        var player = fight.player;
        if (board == null || player == null) return;
        switch (tutorialState)
        {
            case 1:
                player.ShowTutorialShine(0.7f);
                board.ShowTutorialText(Text("tutorialBlock"));
                board.ShineAllCardsInHand();
                tutorialState = 2;
                break;
            case 3:
                board.ShineAllCardsInHand();
                board.ShowTutorialText(Text("tutorialAttack"));
                tutorialState = 4;
                break;
            case 4:
                board.ShowTutorialText(Text("tutorialPlayerStatus"));
                player.ShowTutorialShine(0.9f);
                if (player.buffDebuffs.Count > 0)
                {
                    player.UpdateTutorialShinePosition(player.Position + statusRowOffset);
                    player.buffDebuffs[0].StartBlink();
                }
                board.ShowHandArea(false);
                tutorialState = 5;
                break;
        }
    }

    public void HideShine()
    {
        var board = fight.board;
        var player = fight.player;
        if (board == null || player == null) return;
        var profile = fight.profile;
        player.HideTutorialShine();
        var handSize = board.GetCurrentHandSize();
        if (handSize == 1) board.ShowTutorialText(Text("tutorialOutOfCards"));
        if (tutorialState == 8 && handSize == 1)
        {
            board.HideTutorialText();
            Log.Info("TutorialComplete userId=" + world.device.UniqueIdentifier);
            fight.master.analytics.LogEvent("TutorialComplete", ("userId", world.device.UniqueIdentifier));
        }
        else if (tutorialState == 7)
        {
            tutorialState = 8;
            board.ShowTutorialText(Text("tutorialFinish"));
            board.ShineAllCardsInHand();
        }
        if (profile.tutorialState == 6) profile.tutorialState = 7;
    }

    public void EndOfTurn() => fight.board?.HideTutorialText();

    /// <summary>Where the player's first status icon sits, from the player's feet.</summary>
    static readonly Vector2 statusRowOffset = new(-90f, 40f);

    protected override void Update()
    {
        base.Update();
        if (tutorialState < 2 || fight.board is not { } board || fight.player is not { } player) return;
        var input = world.input;
        var now = world.clock.time;
        switch (tutorialState)
        {
            case 2:
                player.UpdateTutorialShinePosition(Position + new Vector2(0f, -IntentionHeight - 15f));
                break;
            case 5:
                if (input.GetButtonUp(PointerButton.PRIMARY))
                {
                    if (board.tutorialTapStartTime is { } started && now - started > HoldSeconds)
                    {
                        board.ShowTutorialText(Text("tutorialEnemyStatus"));
                        player.tutorialShineAlpha = 0f;
                        player.ShowTutorialShine(0.7f);
                        fight.profile.tutorialState = 5;
                        if (player.buffDebuffs.Count > 0) player.buffDebuffs[0].EndBlink();
                        tutorialState = 6;
                    }
                    board.tutorialTapStartTime = null;
                }
                else if (input.GetButtonDown(PointerButton.PRIMARY))
                {
                    board.tutorialTapStartTime = now;
                }
                break;
            case 6:
                if (input.GetButtonDown(PointerButton.PRIMARY)) board.tutorialTapStartTime = now;
                player.UpdateTutorialShinePosition(Position + new Vector2(0f, 140f));
                if (input.GetButtonUp(PointerButton.PRIMARY))
                {
                    if (board.tutorialTapStartTime is { } started && now - started > HoldSeconds)
                    {
                        fight.profile.tutorialState = 6;
                        board.ShineSlug();
                        board.ShowTutorialText(Text("tutorialSlug"));
                        board.ShowHandArea(true);
                        player.HideTutorialShine();
                        tutorialState = 7;
                    }
                    board.tutorialTapStartTime = null;
                }
                break;
        }
    }
}
