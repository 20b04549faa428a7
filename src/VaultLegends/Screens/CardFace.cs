using System.Numerics;
using System.Text;
using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>
/// What a card in play shows: its artwork under the frame of its type, the rarity gem, the cost on the
/// energy symbol, the title on the banner and the rules text. Laid out on the 400 x 560 frame's geometry,
/// scaled to the card's size; it takes no pointer, the card itself does.
/// </summary>
public sealed class CardFace : FadeGroup
{
    public readonly Image artwork;
    public readonly Image frame;
    public readonly Image gem;
    public readonly Image energyIcon;
    public readonly Text energy;
    public readonly Text title;
    public readonly Text description;

    string shownDescription = "";
    /// <summary>
    /// How much of the card, from its left edge, its right neighbour in the hand leaves uncovered, in card
    /// pixels at scale 1 (the whole card when nothing covers it): the title and rules text keep to that part.
    /// </summary>
    public float uncoveredWidth = float.MaxValue;
    float laidUncovered = -1f;
    /// <summary>The shade of a card that cannot be played now.</summary>
    static readonly Color dimmed = new(130, 130, 140);
    static readonly Color descriptionColor = new(236, 226, 206);

    public CardFace(CardView card) : base("Face", card)
    {
        blocksRaycasts = false;
        // Unseen until its first refresh: a card made after the frame's updates is drawn once before it, and its
        // images without their sprites yet would show as bare white panels.
        alpha = 0f;
        size = card.size;
        var s = card.size.X / 400f;
        artwork = new Image("Artwork", this);
        Place(artwork, 56, 60, 288, 288, s);
        frame = new Image("Frame", this);
        Place(frame, 0, 0, 400, 560, s);
        gem = new Image("Gem", this);
        Place(gem, 176, 324, 48, 48, s);
        energyIcon = new Image("EnergyIcon", this);
        Place(energyIcon, -16, -20, 112, 112, s);
        energy = new Text("Energy", this) { fontSize = 46, bold = true, wrap = false, shadowColor = Color.black };
        Place(energy, -16, -20, 112, 112, s);
        title = new Text("Title", this) { fontSize = 21, face = FontFace.Title, bold = true, wrap = false, autoShrink = true, minFontSize = 8, shadowColor = new Color(0, 0, 0, 160), shadowOffset = new Vector2(1f, 1.5f) };
        Place(title, TextLeft, 14, TextWidth, 42, s);
        description = new Text("Description", this) { fontSize = 23, color = descriptionColor, autoShrink = true, minFontSize = 10, richText = true };
        Place(description, TextLeft, 380, TextWidth, 150, s);
    }

    /// <summary>Where the title and rules text start and how wide they are, on the 400-wide frame.</summary>
    const float TextLeft = 40f;
    const float TextWidth = 320f;
    /// <summary>Where the texts start when a neighbour covers the card's right part: just inside the frame's border.</summary>
    const float NarrowLeft = 28f;
    /// <summary>Where the title starts then: right of the cost's number.</summary>
    const float NarrowTitleLeft = 64f;

    static void Place(UiElement e, float x, float y, float w, float h, float s)
    {
        e.size = new Vector2(w * s, h * s);
        e.localPosition = new Vector2((x + w / 2f - 200f) * s, (y + h / 2f - 280f) * s);
    }

    /// <summary>Brings the face up to date with the card's state; cheap when nothing changed.</summary>
    public void Refresh(CardView view)
    {
        var visible = Math.Clamp(uncoveredWidth, 0f, size.X);
        if (visible != laidUncovered)
        {
            // The texts narrow to the uncovered part (closer to the frame's edge), shrinking to fit.
            laidUncovered = visible;
            var s = size.X / 400f;
            var whole = visible >= size.X;
            var room = visible / s - 8f;
            // The title keeps clear of the cost in the corner; the rules text has the width below it.
            Place(title, whole ? TextLeft : NarrowTitleLeft, 14, whole ? TextWidth : Math.Clamp(room - NarrowTitleLeft, 80f, TextWidth), 42, s);
            Place(description, whole ? TextLeft : NarrowLeft, 380, whole ? TextWidth : Math.Clamp(room - NarrowLeft, 90f, TextWidth), 150, s);
        }
        var card = view.card;
        alpha = view.alpha * view.backdropAlpha;
        var sprites = world.sprites;
        var type = card.copyOfCard.type;
        frame.sprite ??= sprites.Get("Frames/" + type);
        artwork.sprite ??= view.world.Get<Frontend.SpriteManager>()?.GetCardArtwork(card.card.name) ?? FindArtwork(sprites, card.card.name);
        gem.SetActive(type != Card.Type.HANDICAP);
        gem.sprite ??= sprites.Get("Frames/gem_" + card.card.rarity);
        energyIcon.sprite ??= sprites.Get(card.card.isMulticast ? "Interface/soulshard" : "Interface/energy");
        energy.text = view.energyText;
        // What cannot be played now looks it: the face darkened, the cost in red when it is the cost.
        var refusal = card.currentState == CardInPlay.State.INHAND && card.fight.turn?.currentState == GameManager.GameState.PLAYERTURN
            ? card.WhyNotPlayable(out _) : null;
        var tooDear = refusal is "notEnoughEnergy" or "notEnoughSS";
        energy.color = tooDear ? CardView.costHigherColor
            : card.card.isMulticast || card.copyOfCard.energyCost == card.card.energyCost ? Color.white : view.energyTextColor;
        var shade = refusal == null ? Color.white : dimmed;
        frame.color = artwork.color = gem.color = shade;
        description.color = refusal == null ? descriptionColor : descriptionColor * dimmed;
        title.color = refusal == null ? Color.white : dimmed;
        title.text = view.nameText;
        if (!ReferenceEquals(shownDescription, card.descriptionText))
        {
            shownDescription = card.descriptionText;
            description.text = card.fight.catalogue.languages.GetTextFromString(card.descriptionText) ?? Keywords(card.descriptionText);
        }
    }

    static Sprite? FindArtwork(SpriteCatalog sprites, string cardName)
    {
        foreach (var folder in Frontend.SpriteManager.folders)
        {
            if (sprites.Get(folder + cardName) is { } s) return s;
        }
        return null;
    }

    /// <summary>Without language tables, a keyword in square brackets shows in bold gold.</summary>
    public static string Keywords(string text)
    {
        if (text.IndexOf('[', StringComparison.Ordinal) < 0) return text;
        var sb = new StringBuilder(text.Length + 48);
        var i = 0;
        while (i < text.Length)
        {
            var open = text.IndexOf('[', i);
            var close = open < 0 ? -1 : text.IndexOf(']', open + 1);
            if (open < 0 || close < 0)
            {
                sb.Append(text, i, text.Length - i);
                break;
            }
            sb.Append(text, i, open - i).Append("<color=#F2C14E><b>").Append(text, open + 1, close - open - 1).Append("</b></color>");
            i = close + 1;
        }
        return sb.ToString();
    }
}
