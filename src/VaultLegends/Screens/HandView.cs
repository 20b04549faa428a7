using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>
/// The hand as the player sees it: a <see cref="CardView"/> for every card in play the fight makes (hung under
/// the board's hand, so the cards shake with the board), the fan of slots the resting cards glide into, and the
/// pointer's aim at an enemy while an aimed card is held. It hears the fight's card facts and passes each to its
/// card's view. A fight nobody shows has none, and so no card views at all.
/// </summary>
public sealed class HandView : GameObject
{
    /// <summary>Where the draw pile and the discard pile lie on the board, in canvas pixels.</summary>
    public static readonly Vector2 libraryPosition = new(120, 960), discardPosition = new(1800, 960);

    /// <summary>
    /// How far below the cards the fan turns: far enough that a full hand spans the width between the energy
    /// orb and the end-turn button, near enough that its ends stay clear of them.
    /// </summary>
    public const float FanRadius = 2650f;
    /// <summary>Where the middle of the hand's middle card rests, in canvas pixels.</summary>
    public const float HandRestY = 880f;
    /// <summary>How much of the circle's drop the fan keeps: the edge cards of a full hand would sink off the screen's foot.</summary>
    public const float FanDrop = 0.4f;

    /// <summary>
    /// How far across from an enemy's centre line a card aimed at it is still aimed at it, in canvas pixels:
    /// half the body and a margin. Enemies stand closer than twice this, so the gap between two neighbours
    /// still aims at the nearer one; the sky beyond the outermost ones and between the player and them does not.
    /// </summary>
    public const float AimReach = Enemies.Enemy.BodySize / 2f + AimMargin;

    /// <summary>The margin beside an enemy's body that still aims at it.</summary>
    public const float AimMargin = 64f;

    public readonly Fight fight;
    readonly BoardManager board;

    /// <summary>The description panel over the held card (why it cannot be played): its text, colour and visibility. The held card's view writes it.</summary>
    public string cardTargetDescription = "";
    public Color cardTargetDescriptionColor = CardView.descriptionColor;
    public bool cardTargetDescriptionVisible;
    readonly Dictionary<CardInPlay, CardView> views = new(ReferenceEqualityComparer.Instance);
    readonly Action<Fact> hear;

    /// <summary>The point the fan's slots turn about, far below the screen, so neighbouring cards sit nearly a card's width apart.</summary>
    public readonly GameObject placeholderTransform;
    /// <summary>One slot per resting card (a pivot and the inner point the card rests on), first card's slot first.</summary>
    public readonly List<GameObject> cardPlaceholderPivotList = [];
    readonly List<GameObject> cardPlaceholderPool = [];

    /// <summary>The hand view of <paramref name="fight"/>'s board; cards already in play get their views at once.</summary>
    public HandView(Fight fight) : base("HandView", fight?.stage)
    {
        ArgumentNullException.ThrowIfNull(fight);
        this.fight = fight;
        board = fight.board;
        placeholderTransform = new GameObject("Placeholders", this) { localPosition = new Vector2(960, HandRestY + FanRadius) };
        var slots = fight.player?.GetBaseDrawCount() ?? 5;
        for (var i = 0; i < slots; i++) cardPlaceholderPool.Add(NewSlot());
        hear = Hear;
        fight.facts.Heard += hear;
        foreach (var c in board.cardsInPlay) MakeView(c, board.hand.Contains(c));
    }

    /// <summary>The view of a card in play, if it is shown.</summary>
    public CardView? ViewOf(CardInPlay? card) => card != null && views.TryGetValue(card, out var v) && v.IsAlive ? v : null;

    void Hear(Fact fact)
    {
        switch (fact)
        {
            case CardMade m:
                MakeView(m.card, m.forHand);
                break;
            case CardStateChanged s:
                ViewOf(s.card)?.Play(fact);
                break;
            case CardDiscarded d:
                ViewOf(d.card)?.Play(fact);
                break;
            case CardDepleted d:
                ViewOf(d.card)?.Play(fact);
                break;
            case CardFaded f:
                ViewOf(f.card)?.Play(fact);
                break;
            case CardShown s:
                ViewOf(s.card)?.Play(fact);
                break;
            case CardFiledToDrawPile f:
                ViewOf(f.card)?.Play(fact);
                break;
            case CardShone s:
                ViewOf(s.card)?.Play(fact);
                break;
        }
    }

    void MakeView(CardInPlay card, bool forHand)
    {
        var view = new CardView(card, this, fight.handTransform, forHand);
        views[card] = view;
        view.Destroyed += _ => views.Remove(card);
    }

    protected override void OnDestroy() => fight.facts.Heard -= hear;

    // ---- the fan ----

    GameObject NewSlot()
    {
        var slot = new GameObject("Slot", placeholderTransform);
        _ = new GameObject("Inner", slot);
        return slot;
    }

    // A card of the hand rests in the fan once its view shows it there: the window may deal and file a little after
    // the rules, and the fan opens card by card as they are shown.
    bool Resting(CardInPlay card) =>
        ViewOf(card) is { } v && v.shownState is not (CardInPlay.State.INQUEUE or CardInPlay.State.SELECTED or CardInPlay.State.INQUEUEPLAYED);

    /// <summary>The inner point of the card's slot in the fan (the card resting in the hand glides to it), or none.</summary>
    public GameObject? SlotOf(CardInPlay card)
    {
        UpdateHandLayout();
        var i = 0;
        foreach (var c in board.hand)
        {
            if (!Resting(c)) continue;
            if (c == card) break;
            i++;
        }
        if (i >= cardPlaceholderPivotList.Count || !Resting(card) || !board.hand.Contains(card)) return null;
        var slot = cardPlaceholderPivotList[i];
        return slot.Children.Count > 0 ? slot.Children[0] : slot;
    }

    /// <summary>Fans the resting cards: one slot per card, rotated about the view axis.</summary>
    public void UpdateHandLayout()
    {
        var n = 0;
        foreach (var c in board.hand)
        {
            if (Resting(c)) n++;
        }
        var m = cardPlaceholderPivotList.Count;
        if (n == m) return;
        while (cardPlaceholderPivotList.Count > n)
        {
            var slot = cardPlaceholderPivotList[0];
            cardPlaceholderPivotList.RemoveAt(0);
            slot.localPosition = new Vector2(0, slot.localPosition.Y);
            slot.Children[0].localRotation = 0;
            cardPlaceholderPool.Add(slot);
        }
        while (cardPlaceholderPivotList.Count < n)
        {
            GameObject slot;
            if (cardPlaceholderPool.Count > 0)
            {
                slot = cardPlaceholderPool[^1];
                cardPlaceholderPool.RemoveAt(cardPlaceholderPool.Count - 1);
            }
            else
            {
                slot = NewSlot();
            }
            cardPlaceholderPivotList.Add(slot);
        }
        var step = FanStep(n);
        for (var i = 0; i < n; i++) cardPlaceholderPivotList[i].Children[0].localRotation = FanAngle(n, i, step);
    }

    /// <summary>
    /// Where a card rests in its slot: on the circle the slot turns on, far below the screen, with its drop below the
    /// middle card flattened so a full hand's edge cards keep their rules text on screen.
    /// </summary>
    public Vector2 FanPoint(GameObject inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        var p = inner.TransformPoint(new Vector2(0, -FanRadius));
        var middle = placeholderTransform.TransformPoint(new Vector2(0, -FanRadius)).Y;
        return new Vector2(p.X, middle + (p.Y - middle) * FanDrop);
    }

    /// <summary>Where the card's place in the fan is across, in canvas pixels (where its view is when it has no slot).</summary>
    public float SlotX(CardInPlay card)
    {
        if (SlotOf(card) is not { } inner) return ViewOf(card)?.Position.X ?? 0f;
        return inner.TransformPoint(new Vector2(0, -FanRadius)).X;
    }

    /// <summary>Degrees between neighbouring cards of a fan of <paramref name="n"/> cards.</summary>
    public static float FanStep(int n) => n <= 1 ? 4f : MathF.Min(4f, 21f / (n - 1));

    /// <summary>The tilt of card <paramref name="i"/> of <paramref name="n"/>: positive leans left for the first card.</summary>
    public static float FanAngle(int n, int i, float step) => (n - 1) * 0.5f * step - step * i;

    // ---- the aim ----

    /// <summary>
    /// While a card aimed at an enemy is held above the hand zone, the living enemy horizontally nearest
    /// the pointer is the target (ties go to the earlier enemy), as long as the pointer is within
    /// <see cref="AimReach"/> of it across and no nearer the player: over the empty sky or over the player
    /// nothing is aimed at, and a release there returns the card. Back in the hand zone the target is dropped.
    /// </summary>
    public void UpdateHoveredCharacter(Vector2 pointer)
    {
        if (pointer.Y >= CardView.HandZoneTop)
        {
            board.ResetTarget();
            return;
        }
        Character? nearest = null;
        var best = float.MaxValue;
        foreach (var e in board.enemyList)
        {
            if (e.isDead || !e.uiColliderShown) continue;
            var d = MathF.Abs(pointer.X - e.Position.X);
            if (d < best)
            {
                best = d;
                nearest = e;
            }
        }
        var overPlayer = fight.player is { } player && MathF.Abs(pointer.X - player.Position.X) < best;
        if (nearest == null || best > AimReach || overPlayer)
        {
            board.ResetTarget();
            return;
        }
        nearest.OnHover(true);
    }
}
