using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Combatants;
using VaultLegends.Content;
using VaultLegends.Engine;
using VaultLegends.Localisation;

namespace VaultLegends.Screens;

/// <summary>
/// Explanations under the pointer outside a fight: a card offered (a reward, the shop) has its keywords laid out
/// beside it, a relic or curse (a reward slot, the boss choice, the map's row) its name and text, while the pointer
/// is over it. Each screen registers what it shows; the tip follows whatever the pointer is over.
/// </summary>
public sealed class OfferTips : GameObject
{
    readonly Catalogue catalogue;
    readonly GameObject layer;
    readonly List<(UiElement target, Card? card, string title, Color color, string text)> targets = [];
    UiElement? shown;
    UiElement? tip;

    /// <summary>The keyword column beside the card pointed at, or null.</summary>
    public KeywordColumn? keywords { get; private set; }
    /// <summary>The relic or curse pointed at, as its tip reads: name, then text; null when none is.</summary>
    public (string title, string text)? relicTip { get; private set; }

    /// <summary>The tips are drawn on <paramref name="layer"/>, over everything they explain.</summary>
    public OfferTips(string name, GameObject layer, Catalogue catalogue) : base(name, layer)
    {
        this.catalogue = catalogue;
        this.layer = layer;
    }

    /// <summary>A card face whose keywords are explained while the pointer is over it.</summary>
    public void Card(UiElement face, Card card) => targets.Add((face, card, "", Color.white, ""));

    /// <summary>A relic shown outside a fight: its name and its text (a relic on offer without its counter's sentence).</summary>
    public void Relic(UiElement target, Relic.Type type, int counter = -1)
    {
        if (!catalogue.relicDictionary.TryGetValue(type, out var t)) return;
        targets.Add((target, null, t.name.Length > 0 ? t.name : type.ToString(), catalogue.languages.buffColor, RelicText(catalogue.languages, t, counter)));
    }

    /// <summary>A curse held: its name and its text with its stacks.</summary>
    public void Curse(UiElement target, Curse.Type type, int stacks)
    {
        var t = catalogue.CurseTemplate(type);
        targets.Add((target, null, t.name.Length > 0 ? t.name : type.ToString(), catalogue.languages.debuffColor, catalogue.languages.GetTextFromString(LanguageManager.Format(t.description, Math.Max(1, stacks)))));
    }

    /// <summary>A relic's text as the player reads it: with its counter when one runs, else without the counter's sentence.</summary>
    public static string RelicText(LanguageManager languages, RelicTemplate t, int counter)
    {
        ArgumentNullException.ThrowIfNull(languages);
        ArgumentNullException.ThrowIfNull(t);
        var text = counter < 0 ? t.OfferDescription() : LanguageManager.Format(t.description, counter);
        return languages.GetTextFromString(text);
    }

    protected override void Update()
    {
        var pointer = world.input.pointerPosition;
        UiElement? over = null;
        var found = -1;
        // The last registered lies on top (a choice opened over the column).
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i].target;
            if (!t.IsAlive || !t.ActiveInHierarchy || !Blocking(t)) continue;
            if (!t.CanvasRect.Contains(pointer)) continue;
            over = t;
            found = i;
            break;
        }
        if (over == shown) return;
        Hide();
        shown = over;
        if (found >= 0) Show(targets[found]);
    }

    // A target under a shade that takes the pointer (a choice opened over it) is not pointed at.
    bool Blocking(UiElement t)
    {
        for (GameObject? o = t; o != null; o = o.Parent)
        {
            if (o is FadeGroup { blocksRaycasts: false }) return false;
        }
        return !covered(t);
    }

    /// <summary>Something this screen laid over the target (the card choice over the reward column).</summary>
    public Func<UiElement, bool> covered = _ => false;

    void Show((UiElement target, Card? card, string title, Color color, string text) t)
    {
        var box = t.target.CanvasRect;
        if (t.card != null)
        {
            keywords = new KeywordColumn("OfferKeywords", layer, catalogue.languages);
            keywords.Show(t.card);
            if (keywords.items.Count == 0)
            {
                Destroy(keywords);
                keywords = null;
                return;
            }
            // Beside the card, on the side with room, centred on it.
            var right = box.Right + 20f + KeywordColumn.KeywordWidth / 2f;
            var left = box.x - 20f - KeywordColumn.KeywordWidth / 2f;
            var x = right + KeywordColumn.KeywordWidth / 2f <= 1910f ? right : left;
            keywords.localPosition = new Vector2(Math.Max(KeywordColumn.KeywordWidth / 2f + 10f, x), Math.Clamp(box.y + box.height / 2f, 200f, 880f));
            keywords.SetAsLastSibling();
            return;
        }
        relicTip = (t.title, t.text);
        const float width = 460f;
        tip = new UiElement("RelicTip", layer) { size = new(width, 100), raycastTarget = false };
        var back = new Image("Panel", tip) { color = BoardArt.panel, cornerRadius = 16f, outlineColor = BoardArt.panelEdge, outlineThickness = 2f, raycastTarget = false };
        var title = new Text("Title", tip, t.title, 30f) { bold = true, face = FontFace.Title, color = t.color, wrap = false, autoShrink = true, alignment = Anchor.MIDDLELEFT, shadowColor = new Color(0, 0, 0, 180) };
        var body = new Text("Text", tip, t.text, 24f) { color = new Color(226, 214, 190), alignment = Anchor.UPPERLEFT, lineSpacing = 1.15f };
        var height = 64f + MathF.Max(30f, body.PreferredSize(width - 40f).Y) + 16f;
        tip.size = back.size = new Vector2(width, height);
        title.size = new Vector2(width - 40f, 44f);
        title.localPosition = new Vector2(0f, -height / 2f + 34f);
        body.size = new Vector2(width - 40f, height - 72f);
        body.localPosition = new Vector2(0f, -height / 2f + 62f + (height - 76f) / 2f);
        // Under the thing pointed at when there is room, else over it; never off the screen.
        var y = box.Bottom + 12f + height / 2f;
        if (y + height / 2f > 1070f) y = box.y - 12f - height / 2f;
        var cx = Math.Clamp(box.x + box.width / 2f, width / 2f + 10f, 1910f - width / 2f);
        tip.localPosition = new Vector2(cx, Math.Max(height / 2f + 10f, y));
        tip.SetAsLastSibling();
    }

    void Hide()
    {
        if (keywords != null) Destroy(keywords);
        if (tip != null) Destroy(tip);
        keywords = null;
        tip = null;
        relicTip = null;
    }
}
