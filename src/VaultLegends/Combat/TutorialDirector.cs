using VaultLegends.Enemies;
using VaultLegends.Engine;

namespace VaultLegends.Combat;

/// <summary>
/// The first fight's tutorial, in one place. Two steps drive it. The player's stored step (the profile's
/// <c>tutorialState</c>) deals the scripted hands and decides which card may be pressed and whether the turn may
/// end. The script's own step starts from the authored step of the cave bat that follows it and moves on with
/// the fight (the start of a turn, a card used, a press held on the board); it picks the bat's moves and what
/// the board shows: a text, a highlight, the energy and piles. The fight owns one when the stored step is not 0,
/// or once a scripted bat joins it. The rules ask it (<see cref="ScriptedHand"/>, <see cref="MayPress"/>,
/// <see cref="MayEndTurn"/>, <see cref="BatMove"/>); the views read what it wants shown and tell it of the
/// pointer (<see cref="Pointer"/>).
/// </summary>
public sealed class TutorialDirector
{
    /// <summary>What the highlight rings.</summary>
    public enum Spot { NONE, BATINTENTION, PLAYERSTATUS, BATSTATUS }

    /// <summary>How long a press must be held to count as "press and hold", in seconds.</summary>
    public const double HoldSeconds = 0.3;

    readonly Fight fight;
    bool listening;
    /// <summary>When the press being held began (the clock's seconds); none between presses.</summary>
    double? pressStart;

    /// <summary>The scripted bat that leads the script; none in a fight whose bat is an ordinary one.</summary>
    public CaveBat? bat { get; private set; }
    /// <summary>The script's step; 0 while no bat follows it.</summary>
    public int step { get; private set; }

    /// <summary>The language key of the text the box shows; null while the box is hidden.</summary>
    public string? textKey { get; private set; }
    /// <summary>The energy counter and the piles; the script hides them while it talks about statuses.</summary>
    public bool handAreaShown { get; private set; } = true;
    /// <summary>Where the highlight sits, and the opacity it moves toward (0: fading out).</summary>
    public Spot shineSpot { get; private set; }
    public float shineOpacity { get; private set; }
    /// <summary>Counts the times the highlight starts again from nothing (its opacity drops to 0 at once).</summary>
    public int shineRestarts { get; private set; }

    internal TutorialDirector(Fight fight) => this.fight = fight;

    /// <summary>Whether a bat's script runs: it has one, and the bat has not left the board.</summary>
    public bool Scripted => bat is { IsPresent: true } && step > 0;

    /// <summary>The first scripted bat to join leads the script, from its authored step.</summary>
    internal void Follow(CaveBat follower, int fromStep)
    {
        if (bat != null) return;
        bat = follower;
        step = fromStep;
    }

    // ---- what the rules ask ----

    /// <summary>
    /// The hand the tutorial deals this turn, by the stored step, which moves on with it; null for the ordinary
    /// draw. Whatever the deck holds, the catalogue's cards are dealt.
    /// </summary>
    public string[]? ScriptedHand()
    {
        var profile = fight.profile;
        string[]? hand = profile.tutorialState switch
        {
            1 => ["Guard", "Guard", "Guard", "Guard"],
            2 => ["Slash", "Slash", "Slash", "Slash"],
            3 => ["Slash", "Slash", "Slash", "Slug"],
            _ => null,
        };
        if (hand != null) profile.tutorialState += 1;
        return hand;
    }

    /// <summary>Whether the player may pick up <paramref name="card"/>: none while statuses are being read, then only the Slug.</summary>
    public bool MayPress(Card card) => fight.profile.tutorialState switch
    {
        4 or 5 => false,
        6 => card.name == "Slug",
        _ => true,
    };

    /// <summary>During the tutorial the turn ends only once the hand is empty.</summary>
    public bool MayEndTurn() => fight.profile.tutorialState == 0 || fight.board.GetCurrentHandSize() == 0;

    /// <summary>
    /// The scripted bat's next move: a scratch first (when the script starts listening to the fight), then its
    /// scream; after that it keeps the move it shows.
    /// </summary>
    public EnemyAttack? BatMove(CaveBat who)
    {
        switch (step)
        {
            case 1:
                Listen(who);
                return who.scratch;
            case 2:
                step = 3;
                return who.sonicScream;
            default:
                return who.nextAttack;
        }
    }

    /// <summary>
    /// The script's reactions are the bat's own: they leave with the bat, and the end of the player's turn takes
    /// the place of the bat's armour reset (a scripted bat keeps its armour through that turn's end, as the first
    /// fight has always played). The card used is the script's own: the card that fells the bat still ends the lesson.
    /// </summary>
    void Listen(CaveBat who)
    {
        if (listening) return;
        listening = true;
        var hub = fight.hub;
        hub.AddObserver(ObserverManager.EventType.PLAYERTURNPROCS, ObserverManager.Stage.AfterFirstReactions, who, TurnStarted);
        hub.AddObserver(ObserverManager.EventType.ONCARDUSE, this, CardUsed);
        hub.AddObserver(ObserverManager.EventType.ENDOFPLAYERTURN, ObserverManager.Stage.AfterFirstReactions, who, TurnEnded);
    }

    // ---- what the fight tells it ----

    void TurnStarted()
    {
        if (!Scripted) return;
        var board = fight.board;
        var player = fight.player;
        switch (step)
        {
            case 1:
                Shine(Spot.BATINTENTION, 0.7f);
                Show("tutorialBlock");
                board.ShineAllCardsInHand();
                step = 2;
                break;
            case 3:
                board.ShineAllCardsInHand();
                Show("tutorialAttack");
                step = 4;
                break;
            case 4:
                Show("tutorialPlayerStatus");
                // Without a status the highlight stays where it was.
                Shine(player.buffDebuffs.Count > 0 ? Spot.PLAYERSTATUS : shineSpot, 0.9f);
                if (player.buffDebuffs.Count > 0) player.buffDebuffs[0].StartBlink();
                handAreaShown = false;
                step = 5;
                break;
        }
    }

    void CardUsed()
    {
        if (bat is not { } follower || step <= 0 || !(follower.IsPresent || follower.isDead)) return;
        var profile = fight.profile;
        shineOpacity = 0f;
        var handSize = fight.board.GetCurrentHandSize();
        if (handSize == 1) Show("tutorialOutOfCards");
        if (step == 8 && handSize == 1)
        {
            textKey = null;
            Log.Info("TutorialComplete userId=" + fight.deviceId);
            fight.master.analytics.LogEvent("TutorialComplete", ("userId", fight.deviceId));
        }
        else if (step == 7)
        {
            step = 8;
            Show("tutorialFinish");
            fight.board.ShineAllCardsInHand();
        }
        if (profile.tutorialState == 6) profile.tutorialState = 7;
    }

    void TurnEnded()
    {
        if (Scripted) textKey = null;
    }

    /// <summary>
    /// One frame of the pointer's primary button (<paramref name="now"/> in the clock's seconds): a press held
    /// longer than <see cref="HoldSeconds"/> and released has read the player's statuses, then the enemy's.
    /// </summary>
    public void Pointer(bool pressed, bool released, double now)
    {
        if (!Scripted) return;
        switch (step)
        {
            case 5:
                if (released)
                {
                    if (HeldLongEnough(now)) PlayerStatusRead();
                    pressStart = null;
                }
                else if (pressed) pressStart = now;
                break;
            case 6:
                if (pressed) pressStart = now;
                if (released)
                {
                    if (HeldLongEnough(now)) EnemyStatusRead();
                    pressStart = null;
                }
                break;
        }
    }

    bool HeldLongEnough(double now) => pressStart is { } started && now - started > HoldSeconds;

    void PlayerStatusRead()
    {
        Show("tutorialEnemyStatus");
        shineRestarts++;
        Shine(Spot.BATSTATUS, 0.7f);
        fight.profile.tutorialState = 5;
        if (fight.player.buffDebuffs.Count > 0) fight.player.buffDebuffs[0].EndBlink();
        step = 6;
    }

    void EnemyStatusRead()
    {
        fight.profile.tutorialState = 6;
        fight.board.ShineSlug();
        Show("tutorialSlug");
        handAreaShown = true;
        shineOpacity = 0f;
        step = 7;
    }

    void Show(string key) => textKey = key;

    void Shine(Spot spot, float opacity)
    {
        shineSpot = spot;
        shineOpacity = opacity;
    }
}
