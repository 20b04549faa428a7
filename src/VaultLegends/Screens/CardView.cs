using System.Globalization;
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>
/// A card in play as the player sees it: its face, its glide into its place in the fan, the press that picks it
/// up, the held card following the pointer (or aimed, raised over the hand), the shine, and the motions its
/// moves between piles call for (to the discard pile, faded out, shown and filed). It watches its
/// <see cref="CardInPlay"/> and plays the card facts its <see cref="HandView"/> passes on; it decides nothing of
/// the rules, and it may outlive the card a little, while its last motion plays.
/// </summary>
public sealed class CardView : UiElement
{
    public static readonly Color descriptionColor = Color.FromFloats(0.682f, 0.631f, 0.565f);
    public static readonly Color multicastCostColor = Color.FromFloats(0.580f, 0f, 0.651f);
    public static readonly Color costEqualColor = Color.FromFloats(0.173f, 0.176f, 0.173f);
    public static readonly Color costHigherColor = Color.FromFloats(1f, 0.141f, 0f);
    public static readonly Color costLowerColor = Color.FromFloats(0f, 0.302f, 1f);

    /// <summary>Cards above this canvas height (y grows downwards) are over the board, not the hand zone.</summary>
    public const float HandZoneTop = 1080f * (1f - 0.2638889f);

    /// <summary>The card's size on the canvas at scale 1.</summary>
    public static readonly Vector2 cardSize = new(250, 350);

    /// <summary>
    /// The size a held card is drawn at: a little larger than in the hand, so its text reads, and small enough
    /// that a card held low keeps clear of the combatants' health bars and leaves the board in view.
    /// </summary>
    public const float HeldScale = 1.15f;

    /// <summary>
    /// The lowest a held card's centre goes, in canvas pixels: the card stays whole above the screen's bottom
    /// edge, its rules text in view, when the pointer holds it low in the hand zone.
    /// </summary>
    public static float HeldLowestY => 1080f - cardSize.Y * HeldScale / 2f - 10f;

    /// <summary>The height of <see cref="aimRest"/>.</summary>
    public static float AimRestY => 1080f - cardSize.Y * HeldScale / 2f + 12f;

    /// <summary>The card watched.</summary>
    public readonly CardInPlay card;
    readonly HandView hand;
    readonly Fight fight;

    /// <summary>What the card shows, when faces are shown.</summary>
    public readonly CardFace? face;

    public int animationSpeed = 5;
    public Vector2 targetSelectedPos;
    /// <summary>The tilt the card flies to the piles with: drawn, never read by a rule.</summary>
    public readonly float initialRotation;
    /// <summary>Opacity of the card; it accepts presses only in the hand.</summary>
    public float alpha = 1f;
    public bool interactable;
    public string energyText = "";
    public Color energyTextColor = costEqualColor;
    /// <summary>Opacity of the card's backdrop: multicast copies are a little transparent.</summary>
    public float backdropAlpha = 1f;
    public string nameText = "";
    public bool shineVisible;

    /// <summary>
    /// Where the card aimed at an enemy waits while the pointer aims, in canvas pixels: across where it left
    /// the hand zone, low over the hand (its bare bottom border just under the screen's edge) so that its top
    /// stays under the health bars. The board's arrow starts at its top edge.
    /// </summary>
    public Vector2 aimRest;
    bool aimRestSet;

    /// <summary>Where a card picked by its number key is held until the pointer moves: raised over its own place.</summary>
    public Vector2? keyRise;

    /// <summary>The refusal of this hold has been told: the eyepatch procs once a hold, not once a frame.</summary>
    bool refusalTold;

    /// <summary>
    /// The card's state as far as its facts have been played: the window may show a resolution a little after the
    /// rules made it (the dealing's beats, one card a frame at the end of the turn), and the card moves as shown.
    /// </summary>
    public CardInPlay.State shownState;

    /// <summary>How the card leaves the screen, once its rules have said.</summary>
    enum Exit { NONE, FADE, TODRAWPILE }
    Exit exit;
    /// <summary>The card is being shown before it is filed (glide up, then a pause), holding the queue.</summary>
    bool showing;
    Vector2 showPlace;
    float showHold = -1f;
    int showGuard;
    int locksHeld;
    FactTimeline? heldTimeline;

    public CardView(CardInPlay card, HandView hand, GameObject parent, bool forHand) : base("Card", parent)
    {
        this.card = card;
        this.hand = hand;
        fight = card.fight;
        size = cardSize;
        raycastTarget = false;
        if (!forHand) localScale = new Vector2(0.1f);
        shownState = card.currentState;
        PointerDown += _ => PressedOn();
#pragma warning disable RS0030
        initialRotation = world.presentationRandom.Range(-90, 90);
#pragma warning restore RS0030
        if (fight.showFaces) face = new CardFace(this);
    }

    BoardManager Board => fight.board;

    // ---- the facts of the card ----

    /// <summary>Plays one fact about this card.</summary>
    public void Play(Fact fact)
    {
        switch (fact)
        {
            case CardStateChanged s:
                StateChanged(s.before, s.now);
                break;
            case CardFaded f:
                StartExit(Exit.FADE, f.holdsQueue);
                break;
            case CardDepleted:
                StartExit(Exit.FADE, holdQueue: false);
                break;
            case CardShown s:
                showing = true;
                showHold = -1f;
                showGuard = 0;
                showPlace = new Vector2(s.index * 300 - s.count * 150 + 150, -325);
                // The board waits until the card has been shown; the cards given with it are shown beside it.
                if (fight.presentation is FactTimeline timeline)
                {
                    heldTimeline = timeline;
                    timeline.Hold(card);
                }
                else HoldQueue();
                break;
            case CardFiledToDrawPile:
                exit = Exit.TODRAWPILE;
                break;
            case CardShone:
                shineVisible = true;
                break;
        }
    }

    void StateChanged(CardInPlay.State before, CardInPlay.State now)
    {
        shownState = now;
        var board = Board;
        if (before == CardInPlay.State.SELECTED)
        {
            shineVisible = false;
            keyRise = null;
        }
        interactable = now == CardInPlay.State.INHAND;
        raycastTarget = interactable;
        switch (now)
        {
            case CardInPlay.State.INDECK:
                localRotation = initialRotation;
                Position = HandView.libraryPosition;
                break;
            case CardInPlay.State.INHAND:
                alpha = 1f;
                hand.cardTargetDescriptionVisible = false;
                animationSpeed = before == CardInPlay.State.SELECTED ? 10 : 5;
                break;
            case CardInPlay.State.SELECTED:
                if (card.isAOE)
                {
                    foreach (var e in board.enemyList) e.isGlowing = true;
                }
                shineVisible = card.card.type != Card.Type.HANDICAP && !card.card.isMulticast;
                // Picked up where it lies: it grows to the held size and goes to the pointer from there.
                targetSelectedPos = localPosition;
                aimRestSet = false;
                refusalTold = false;
                SetAsLastSibling();
                break;
            case CardInPlay.State.INDISCARDPILE:
                hand.cardTargetDescriptionVisible = false;
                animationSpeed = 5;
                break;
            case CardInPlay.State.INQUEUE:
                hand.cardTargetDescriptionVisible = false;
                break;
        }
    }

    void StartExit(Exit how, bool holdQueue)
    {
        exit = how;
        if (holdQueue) HoldQueue();
    }

    // The presentation's hold on the queue: the next entry (and what the window shows after it) waits while a
    // played passive card fades, or while a card is shown with no timeline to hold the board.
    void HoldQueue()
    {
        locksHeld++;
        fight.master.Lock();
    }

    void ReleaseQueue()
    {
        while (locksHeld > 0)
        {
            locksHeld--;
            fight.master?.Unlock();
        }
        heldTimeline?.Release(card);
        heldTimeline = null;
    }

    // ---- the pointer ----

    /// <summary>A press on the card: picks it up when the player may act.</summary>
    public void PressedOn() => card.PickUp();

    /// <summary>Picks the card up as its number key does: it rises where it lies in the hand, not at the pointer.</summary>
    public void PickByKey()
    {
        if (card.PickUp()) keyRise = new Vector2(CanvasCenter.X, HeldLowestY);
    }

    /// <summary>
    /// One frame of a selected card under the pointer: it follows the pointer, and on release plays the card
    /// or returns it to the hand. <paramref name="pointer"/> is in canvas pixels. Where the card is drawn
    /// decides nothing: a card aimed at an enemy lands on the board's aimed-at character, found from the
    /// pointer (<see cref="HandView.UpdateHoveredCharacter"/>), any other on the player.
    /// </summary>
    public void UpdateSelected(Vector2 pointer, bool released)
    {
        if (card.currentState != CardInPlay.State.SELECTED) return;
        if (keyRise is { } rise)
        {
            // Picked by its key: it rises from its place in the hand until the pointer moves.
            if (world.input.pointerDelta.LengthSquared() > 9f || released) keyRise = null;
            else pointer = rise;
        }
        var board = Board;
        var dt = world.clock.deltaTime;
        var aboveHand = pointer.Y < HandZoneTop;
        if (card.WhyNotPlayable(out var refusalArgument) is { } refusal)
        {
            // The reason it cannot be played shows over it, in red; it does not shine.
            ShowRefusal(refusal, refusalArgument);
            aimRestSet = false;
            shineVisible = false;
            Glide(HeldPoint(pointer), dt);
            if (released) card.PutBack();
            return;
        }
        hand.cardTargetDescriptionVisible = false;
        if (aboveHand)
        {
            // The card's own face says what it does, its numbers against the target: no panel repeats it.
            shineVisible = false;
            if (card.card.usage == Card.Usage.TARGETENEMY)
            {
                // Aimed: it stays raised over the hand where it left it, and the board's arrow aims from it.
                if (!aimRestSet) aimRest = new Vector2(ClampAcross(Position.X), AimRestY);
                aimRestSet = true;
                Glide(aimRest, dt);
            }
            else Glide(HeldPoint(pointer), dt);
            if (!released) return;
            var target = card.card.usage == Card.Usage.TARGETENEMY ? board.hoveredCharacter : fight.player;
            if (!fight.Play(card, target).played) card.PutBack();
            return;
        }
        aimRestSet = false;
        shineVisible = !card.card.isMulticast && card.card.type != Card.Type.HANDICAP;
        Glide(HeldPoint(pointer), dt);
        if (released) card.PutBack();
    }

    /// <summary>
    /// Where the held card's centre goes for the pointer, in canvas pixels: on the pointer, but held low in the
    /// hand zone it rides raised so the card stays whole, and it never leaves the screen or covers the top bar.
    /// </summary>
    public static Vector2 HeldPoint(Vector2 pointer)
    {
        var half = cardSize * HeldScale / 2f;
        return new Vector2(ClampAcross(pointer.X), Math.Clamp(pointer.Y, half.Y + 70f, HeldLowestY));
    }

    static float ClampAcross(float x)
    {
        var half = cardSize.X * HeldScale / 2f;
        return Math.Clamp(x, half + 10f, 1920f - half - 10f);
    }

    /// <summary>The held card's motion: quickly to where it goes, upright, at the held size, leaning a little into its motion.</summary>
    void Glide(Vector2 canvasPoint, float dt)
    {
        if (Parent is not { } p) return;
        targetSelectedPos = p.InverseTransformPoint(canvasPoint);
        var before = localPosition;
        localPosition = Vector2.Lerp(localPosition, targetSelectedPos, MathF.Min(1f, 18f * dt));
        localScale = Vector2.Lerp(localScale, new Vector2(HeldScale), MathF.Min(1f, 14f * dt));
        var lean = dt > 0f ? Math.Clamp((localPosition.X - before.X) / dt * 0.006f, -9f, 9f) : 0f;
        localRotation += (lean - localRotation) * MathF.Min(1f, 12f * dt);
    }

    /// <summary>The reason the held card cannot be played, in red in the player's language; the first time in a hold, the rules hear it was told (the eyepatch procs).</summary>
    void ShowRefusal(string key, object? argument)
    {
        if (!refusalTold) card.RefusalTold(key);
        refusalTold = true;
        hand.cardTargetDescription = card.RefusalText(key, argument);
        hand.cardTargetDescriptionColor = Color.red;
        hand.cardTargetDescriptionVisible = true;
    }

    // ---- what the face shows ----

    /// <summary>The cost and title as shown.</summary>
    void UpdateCardVisual()
    {
        var live = card.card;
        var copy = card.copyOfCard;
        backdropAlpha = live.isMulticast ? 0.85f : 1f;
        if (live.isMulticast)
        {
            energyText = "1";
            energyTextColor = multicastCostColor;
        }
        else if (copy.unPlayable)
        {
            energyText = "-";
        }
        else
        {
            var cost = copy.energyCost;
            if (energyText.Length == 0 || cost != shownCost) energyText = cost.ToString(CultureInfo.InvariantCulture);
            shownCost = cost;
            energyTextColor = cost == live.energyCost ? costEqualColor : cost > live.energyCost ? costHigherColor : costLowerColor;
        }
        nameText = copy.title;
    }

    int shownCost = -1;

    // ---- frame ----

    protected override void Update()
    {
        UpdateCardVisual();
        face?.Refresh(this);
        var dt = world.clock.deltaTime;
        var board = Board;
        if (showing)
        {
            Show(dt);
            return;
        }
        switch (exit)
        {
            case Exit.FADE:
                alpha -= 2f * dt;
                if (alpha > 0f) return;
                hand.cardTargetDescriptionVisible = false;
                ReleaseQueue();
                Destroy(this);
                return;
            case Exit.TODRAWPILE:
                // Filed into the draw pile: it flies there, shrinking.
                Position = Vector2.Lerp(Position, HandView.libraryPosition, MathF.Min(1f, 5f * dt));
                localScale = Vector2.Lerp(localScale, new Vector2(0.1f), MathF.Min(1f, 5f * dt));
                if (Vector2.Distance(Position, HandView.libraryPosition) <= 10f || ++showGuard > 600) Destroy(this);
                return;
        }
        switch (shownState)
        {
            case CardInPlay.State.INHAND:
                if (hand.SlotOf(card) is { } inner)
                {
                    var k = MathF.Min(1f, animationSpeed * dt);
                    Position = Vector2.Lerp(Position, hand.FanPoint(inner), k);
                    localRotation += (inner.Rotation - localRotation) * k;
                    localScale = Vector2.Lerp(localScale, Vector2.One, k);
                }
                break;
            case CardInPlay.State.INDISCARDPILE:
            {
                var k = MathF.Min(1f, animationSpeed * dt);
                Position = Vector2.Lerp(Position, HandView.discardPosition, k);
                localRotation += (initialRotation - localRotation) * k;
                localScale = Vector2.Lerp(localScale, Vector2.Zero, k);
                if (localScale.X < 0.05f) Destroy(this);
                break;
            }
            case CardInPlay.State.INQUEUEPLAYED:
                if (card.copyOfCard.deplete) alpha = MathF.Max(0f, alpha - 2f * dt);
                break;
            case CardInPlay.State.SELECTED:
                var input = world.input;
                if (card.card.usage == Card.Usage.TARGETENEMY) hand.UpdateHoveredCharacter(input.pointerPosition);
                UpdateSelected(input.pointerPosition, input.AnyButtonUp);
                break;
        }
    }

    /// <summary>A card shown before it is filed: up over the hand, enlarged, then a half-second pause to read it.</summary>
    void Show(float dt)
    {
        if (showHold < 0f)
        {
            if (MathF.Abs(localPosition.Y - showPlace.Y) > 10f && showGuard++ < 600)
            {
                localScale = Vector2.Lerp(localScale, new Vector2(1.35f), MathF.Min(1f, 6f * dt));
                localPosition = Vector2.Lerp(localPosition, showPlace, MathF.Min(1f, 3f * dt));
                return;
            }
            showHold = 0f;
        }
        showHold += dt;
        if (showHold < 0.5f) return;
        showing = false;
        showGuard = 0;
        ReleaseQueue();
    }

    protected override void OnDestroy()
    {
        // A motion cut short (the screen unloaded) must not keep the queue shut.
        ReleaseQueue();
    }
}
