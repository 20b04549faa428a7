/*
 * Builds the layers of a card's face once, in the constructor, then refreshes them each frame from
 * the CardObject they hang under. Update copies the card's name, cost, opacity and translated
 * description, picks the glow from the fight's state, and last eases the hover lift. Nothing is
 * written back to the card, so state flows one way, and only the hover progress and the last
 * description seen are kept between frames.
 */
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Engine;
using VaultLegends.Frontend;
using VaultLegends.Localisation;

namespace VaultLegends.Screens;

/// <summary>
/// The drawn face of a card in play: artwork, frame of its type, rarity gem, cost, title, type ribbon and
/// live description. It hangs under the <see cref="CardObject"/>, so it follows the card's glide, fan
/// rotation and scale; it takes no pointer itself.
/// </summary>
public sealed class CardFace : FadeGroup
{
    // The frame art is 400 x 560; the card is drawn at 250 x 350.
    const float K = 250f / 400f;

    public readonly CardObject card;
    readonly Image glow, art, frame, gem, costDisc;
    readonly Text title, ribbon, description, cost;
    /// <summary>
    /// Starts as a string the card does not hold, so the first Update takes the translating branch.
    /// </summary>
    string shownDescription = "\u0000";
    /// <summary>
    /// Progress of the lift, kept from 0 (at rest) to 1 (fully raised).
    /// </summary>
    float hover;

    public CardFace(CardObject card) : base("Face", card)
    {
        this.card = card;
        blocksRaycasts = false;
        size = CardObject.cardSize;
        var world = card.world;
        // Name, type and rarity are read only here, so a later change to them does not reach the
        // artwork, frame, gem or ribbon.
        var def = card.card;
        // Created first so that it lies behind its siblings; being 16 larger than the card, it
        // shows 8 units beyond each edge.
        glow = new Image("Glow", this) { size = CardObject.cardSize + new Vector2(16, 16), color = Color.clear, cornerRadius = 26f, raycastTarget = false };
        _ = new Image("Back", this) { size = CardObject.cardSize - new Vector2(6, 6), color = new Color(22, 16, 26), cornerRadius = 16f, raycastTarget = false };
        art = new Image("Art", this)
        {
            localPosition = P(200, 204), size = new Vector2(288, 288) * K,
            sprite = (SpriteManager.instance ?? new SpriteManager()).GetCardArtwork(def.name), raycastTarget = false,
        };
        if (art.sprite == null) art.color = new Color(60, 46, 70);
        frame = new Image("Frame", this) { size = CardObject.cardSize, sprite = world.sprites.Get("Frames/" + def.type), raycastTarget = false };
        if (frame.sprite == null) { frame.color = new Color(70, 56, 40); frame.cornerRadius = 14f; }
        gem = new Image("Gem", this) { localPosition = P(200, 348), size = new Vector2(40, 40), sprite = world.sprites.Get("Frames/gem_" + def.rarity), raycastTarget = false };
        title = new Text("Title", this, "", 22f)
        {
            localPosition = P(200, 35), size = new Vector2(300, 40) * K, face = FontFace.Title, bold = true, wrap = false, autoShrink = true, minFontSize = 12f,
            color = BoardArt.parchment, shadowColor = new Color(0, 0, 0, 200), shadowOffset = new(1.5f, 2f),
        };
        ribbon = new Text("Type", this, TypeName(def.type), 13f)
        {
            localPosition = P(200, 358), size = new Vector2(160, 26) * K, bold = true, wrap = false, autoShrink = true, color = new Color(30, 22, 18),
        };
        description = new Text("Description", this, "", 17f)
        {
            localPosition = P(200, 455), size = new Vector2(316, 150) * K, color = new Color(236, 226, 206), autoShrink = true, minFontSize = 10f, lineSpacing = 1.05f,
        };
        costDisc = new Image("CostDisc", this) { localPosition = P(34, 40), size = new(58, 58), color = new Color(246, 222, 150), cornerRadius = 29f, outlineColor = new Color(60, 40, 20), outlineThickness = 3f, raycastTarget = false };
        cost = new Text("Cost", costDisc, "", 36f) { face = FontFace.Title, bold = true, size = new(58, 58), wrap = false };
    }

    /// <summary>
    /// Turns a point in frame-art pixels, measured from the top left, into an offset from the
    /// card's centre at drawn size. P(34, 40) gives (-166, -240) * 0.625 = (-103.75, -150), the
    /// upper left corner.
    /// </summary>
    static Vector2 P(float x, float y) => new Vector2(x - 200f, y - 280f) * K;

    /// <summary>
    /// Every type but the first three falls through to "Handicap", so a new type needs its own
    /// case.
    /// </summary>
    static string TypeName(Card.Type t) => t switch
    {
        Card.Type.ATTACK => "Attack",
        Card.Type.ABILITY => "Ability",
        Card.Type.PASSIVE => "Passive",
        _ => "Handicap",
    };

    /// <summary>The description as drawn: live numbers from the card, keywords coloured by the language tables.</summary>
    public string DescriptionShown => description.text;

    protected override void Update()
    {
        alpha = Math.Clamp(card.alpha, 0f, 1f) * (card.card.isMulticast ? card.backdropAlpha : 1f);
        title.text = card.nameText;
        // Compares the instance, not the characters, which spares a translation each frame; a new
        // string with equal text is still translated again.
        if (!ReferenceEquals(shownDescription, card.descriptionText))
        {
            shownDescription = card.descriptionText;
            description.text = LanguageManager.GetInstance().GetTextFromString(card.descriptionText);
        }
        cost.text = card.energyText;
        cost.color = card.energyTextColor;
        costDisc.color = card.card.isMulticast ? new Color(214, 170, 240) : new Color(246, 222, 150);

        // A playable card in the hand shows a soft edge; the picked-up card shines.
        var player = PlayerManager.instance;
        // A multicast card skips the energy test but must still be playable. Without a player
        // nothing counts as affordable.
        var affordable = player != null && !card.copyOfCard.unPlayable && (card.card.isMulticast || card.copyOfCard.energyCost <= player.currentEnergy);
        var t = (float)card.world.clock.unscaledTime;
        // Shining wins over the playable edge. The alpha swings between 130 and 250, which stays
        // within a byte.
        if (card.shineVisible) glow.color = new Color(255, 214, 120, (byte)(190 + 60 * MathF.Sin(t * 6f)));
        else if (card.currentState == CardObject.State.INHAND && affordable && GameManager.instance?.currentState == GameManager.GameState.PLAYERTURN)
            glow.color = new Color(120, 230, 140, 70);
        else glow.color = Color.clear;

        // Hovering a card in the hand lifts and enlarges its face so it can be read.
        var hovered = card.currentState == CardObject.State.INHAND && BoardManager.instance?.selectedCard == null && card.IsHovered;
        var dt = card.world.clock.unscaledDeltaTime;
        // Moves by 8 a second in unscaled time, so a full lift or return takes an eighth of a
        // second whatever the game speed.
        hover = Math.Clamp(hover + (hovered ? 8f : -8f) * dt, 0f, 1f);
        // Smooths both ends of the motion: hover 0.25 gives 0.15625, while 0.5 stays 0.5, for a
        // scale of 1.175 and a rise of 55.
        var e = hover * hover * (3f - 2f * hover);
        localScale = new Vector2(1f + 0.35f * e);
        localPosition = new Vector2(0, -110f * e);
    }

    /// <summary>
    /// Tests the raw progress, so it turns true about a sixteenth of a second into a hover from
    /// rest.
    /// </summary>
    public bool IsLifted => hover > 0.5f;
}
