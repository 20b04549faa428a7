using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>
/// The number key that picks a resting card up, on a small key cap under its cost, on the card's left part
/// (the part its right neighbour leaves uncovered), so it turns and moves with the card.
/// </summary>
public sealed class CardKeyHint : GameObject, IDrawable
{
    static readonly string[] labels = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0"];
    /// <summary>Where the cap sits on the card, from its centre, in the card's own pixels.</summary>
    static readonly Vector2 place = new(-CardView.cardSize.X / 2f + 26f, -CardView.cardSize.Y / 2f + 86f);

    readonly CardView card;
    /// <summary>The key shown, 0 to 9 for "1" to "0"; -1 shows none.</summary>
    public int index = -1;
    /// <summary>Dimmed while the keys cannot pick it up (the enemies' turn).</summary>
    public bool dim;

    public CardKeyHint(CardView card) : base("KeyHint", card) => this.card = card;

    /// <summary>The key's label as shown ("1" to "9", "0" for the tenth); empty when none is.</summary>
    public string Label => index is >= 0 and < 10 && card.card.currentState == CardInPlay.State.INHAND ? labels[index] : "";

    public void Draw(IRenderer r, float alpha)
    {
        var label = Label;
        if (label.Length == 0) return;
        var k = MathF.Abs(card.LossyScale.Y);
        if (k < 0.3f) return;
        var a = alpha * (dim ? 0.45f : 1f);
        var at = card.TransformPoint(place);
        var half = 15f * k;
        r.FillRoundedRectangle(new Rect(at.X - half, at.Y - half, 2 * half, 2 * half), 0.35f, new Color(16, 11, 20, (byte)(225 * a)));
        r.DrawRectangleOutline(new Rect(at.X - half, at.Y - half, 2 * half, 2 * half), 1.5f, BoardArt.gold.Fade(0.8f * a));
        BoardArt.CenteredText(r, label, at + new Vector2(0, 1f * k), 22f * k, BoardArt.parchment.Fade(a), face: FontFace.Title);
    }
}
