using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>
/// What the board adds to a card's own face: a glow behind it (soft green when it can be paid for in the
/// player's turn, pulsing gold while it shines in the hand of the player) and the lift that enlarges a card
/// under the pointer so its text can be read. It hangs under the card, so it follows the card's motion.
/// </summary>
public sealed class CardHighlight : Image
{
    public readonly CardView view;
    float hover;

    public CardHighlight(CardView view) : base("Highlight", view)
    {
        this.view = view;
        size = CardView.cardSize + new Vector2(16, 16);
        color = Color.clear;
        cornerRadius = 24f;
        raycastTarget = false;
        // Behind the face.
        SetAsFirstSibling();
    }

    /// <summary>The card under the pointer is raised over its neighbours and enlarged.</summary>
    public bool IsLifted => hover > 0.5f;

    protected override void Update()
    {
        var card = view.card;
        var player = Fight.Of(world)?.player;
        var affordable = player != null && !card.copyOfCard.unPlayable && (card.card.isMulticast || card.copyOfCard.energyCost <= FactTimeline.TableOf(player.fight).energy);
        var t = (float)world.clock.unscaledTime;
        if (view.shineVisible) color = new Color(255, 214, 120, (byte)(190 + 60 * MathF.Sin(t * 6f)));
        else if (card.currentState == CardInPlay.State.INHAND && affordable && Fight.Of(world)?.turn?.currentState == GameManager.GameState.PLAYERTURN)
            color = new Color(120, 230, 140, 70);
        else color = Color.clear;
        color = color.Fade(Math.Clamp(view.alpha, 0f, 1f));

        if (card.currentState == CardInPlay.State.SELECTED && hover > 0f && view.face is { } lifted)
        {
            // Picked up while lifted: the card itself takes over the lift, so it goes on from where it was drawn.
            view.Position = lifted.CanvasCenter;
            view.localScale *= lifted.localScale;
            hover = 0f;
        }
        var hovered = card.currentState == CardInPlay.State.INHAND && Fight.Of(world)?.board?.selectedCard == null && view.IsHovered;
        hover = Math.Clamp(hover + (hovered ? 8f : -8f) * world.clock.unscaledDeltaTime, 0f, 1f);
        var e = hover * hover * (3f - 2f * hover);
        var scale = new Vector2(1f + 0.35f * e);
        var lift = new Vector2(0, -110f * e);
        localScale = scale;
        localPosition = lift;
        if (view.face is { } face)
        {
            face.localScale = scale;
            face.localPosition = lift;
        }
    }
}
