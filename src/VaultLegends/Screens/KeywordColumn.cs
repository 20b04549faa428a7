using System.Globalization;
using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>
/// The explanations of a card's keywords, stacked beside an enlarged card: each keyword's title in its colour and
/// its text, with the card's own amount written in where it gives one. The deck view and the shop show it.
/// </summary>
public sealed class KeywordColumn(string name, GameObject parent, Localisation.LanguageManager languages) : UiElement(name, parent)
{
    public const float KeywordWidth = 440f;

    /// <summary>What is shown, title and text, top down.</summary>
    public readonly List<(string title, string description)> items = [];

    /// <summary>One explanation a keyword of the card, in order, stacked top down (a second column further left when they run long).</summary>
    public void Show(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        Clear();
        foreach (var k in languages.GetKeywords(DeckMenuManager.KeywordText(card)))
        {
            if (!languages.keywordTitles.TryGetValue(k, out var title)) continue;
            var color = languages.keywordColors.TryGetValue(k, out var c) ? c : Color.white;
            var text = languages.keywordDescriptions.TryGetValue(k, out var d) ? d : "";
            string description;
            if (CardAmount(card, k) is var (kind, amount))
            {
                var (first, second) = ZoomPanel.Numbers(kind, amount);
                title = languages.FormatText(title, amount);
                description = languages.FormatCounted(text, [first, second], Bright(first), Bright(second));
            }
            else
            {
                title = languages.FormatText(title, "X");
                description = languages.FormatText(text, "X", "2X");
            }
            title = title.Trim();
            description = languages.GetTextFromString(description);
            items.Add((title, description));
            KeywordItem(title, color, description);
        }
        LayoutKeywords();
    }

    static string Bright(int n) => "<color=#ffffff><b>" + n.ToString(CultureInfo.InvariantCulture) + "</b></color>";

    /// <summary>The status a keyword names and the plain amount of it the card gives; null when it gives none or a worked-out one.</summary>
    static (Combatants.CharacterBuffDebuff.Type kind, int amount)? CardAmount(Card card, string keyword)
    {
        if (!Enum.TryParse<Combatants.CharacterBuffDebuff.Type>(keyword, ignoreCase: true, out var kind) || !Enum.IsDefined(kind)) return null;
        foreach (var e in card.effects)
        {
            if (e.effectType == CardEffect.EffectType.BUFFDEBUFF && e.buffDebuffType == kind &&
                int.TryParse(e.value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return (kind, Math.Abs(v));
        }
        return null;
    }

    void KeywordItem(string title, Color color, string description)
    {
        var back = new Image("KeywordItem", this) { color = BoardArt.panel, cornerRadius = 16f, outlineColor = BoardArt.panelEdge, outlineThickness = 2f, raycastTarget = false };
        _ = new Image("Accent", back) { color = color.Fade(0.85f), cornerRadius = 3f, raycastTarget = false };
        _ = new Text("Title", back, title, 30f) { bold = true, face = FontFace.Title, color = color, wrap = false, autoShrink = true, alignment = Anchor.MIDDLELEFT, shadowColor = new Color(0, 0, 0, 180) };
        _ = new Text("Text", back, description, 24f) { color = new Color(226, 214, 190), alignment = Anchor.UPPERLEFT, lineSpacing = 1.15f };
    }

    /// <summary>Stacks the items top down beside the card, centred on it; what does not fit goes to a column further left.</summary>
    void LayoutKeywords()
    {
        var boxes = Children.OfType<Image>().ToList();
        var heights = boxes.Select(item =>
        {
            var text = item.Children.OfType<Text>().First(t => t.name == "Text");
            return 64f + MathF.Max(30f, text.PreferredSize(KeywordWidth - 40f).Y) + 16f;
        }).ToList();
        const float gap = 12f, room = 900f;
        var columns = new List<List<int>> { new() };
        var used = 0f;
        for (var i = 0; i < boxes.Count; i++)
        {
            if (used + heights[i] > room && columns[^1].Count > 0)
            {
                columns.Add([]);
                used = 0f;
            }
            columns[^1].Add(i);
            used += heights[i] + gap;
        }
        for (var col = 0; col < columns.Count; col++)
        {
            var total = columns[col].Sum(i => heights[i]) + gap * Math.Max(0, columns[col].Count - 1);
            var y = -total / 2f;
            foreach (var i in columns[col])
            {
                var item = boxes[i];
                var h = heights[i];
                item.size = new Vector2(KeywordWidth, h);
                item.localPosition = new Vector2(-col * (KeywordWidth + 20f), y + h / 2f);
                var accent = item.Children.OfType<Image>().First();
                accent.size = new Vector2(6f, h - 24f);
                accent.localPosition = new Vector2(-KeywordWidth / 2f + 12f, 0f);
                var title = item.Children.OfType<Text>().First(t => t.name == "Title");
                title.size = new Vector2(KeywordWidth - 48f, 44f);
                title.localPosition = new Vector2(8f, -h / 2f + 36f);
                var text = item.Children.OfType<Text>().First(t => t.name == "Text");
                text.size = new Vector2(KeywordWidth - 48f, h - 76f);
                text.localPosition = new Vector2(8f, -h / 2f + 64f + (h - 80f) / 2f);
                y += h + gap;
            }
        }
    }

    public void Clear()
    {
        items.Clear();
        foreach (var c in Children.ToList()) Destroy(c);
    }
}
