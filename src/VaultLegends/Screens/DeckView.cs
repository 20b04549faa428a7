using System.Numerics;
using VaultLegends.Combat;
using VaultLegends.Content;
using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>
/// A deck laid out on a full-screen sheet, eight cards a row, as large as the rows leave room for, with a title
/// and a way back. The rest site's meditation and the map's deck button share it.
/// </summary>
public static class DeckView
{
    static readonly Color gold = Color.Hex("#E9C46A");
    static readonly Color parchment = Color.Hex("#F3E3C0");

    /// <summary>The sheet, hidden until <see cref="Fill"/> shows it; it catches every press beneath it.</summary>
    public static Image Sheet(GameObject parent)
    {
        var sheet = new Image("DeckView", parent) { pivot = Vector2.Zero, size = new(1920, 1080), color = new Color(14, 10, 18, 255), raycastTarget = true };
        sheet.SetActive(false);
        return sheet;
    }

    /// <summary>Lays <paramref name="cards"/> out on the sheet and shows it; a card pressed calls <paramref name="pressed"/> when given.</summary>
    public static void Fill(World world, Catalogue catalogue, Image sheet, string title, IReadOnlyList<Card> cards, Action<Card>? pressed)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(sheet);
        ArgumentNullException.ThrowIfNull(cards);
        foreach (var c in sheet.Children.ToList()) GameObject.Destroy(c);
        _ = new Text("Title", sheet, title, 64f) { localPosition = new(960, 80), size = new(1200, 90), face = FontFace.Title, bold = true, color = gold, wrap = false };
        const int columns = 8;
        var rows = Math.Max(1, (cards.Count + columns - 1) / columns);
        var scale = MathF.Min(0.5f, (760f / rows - 14f) / 560f);
        var cellW = 400f * scale + 14f;
        var cellH = 560f * scale + 14f;
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            var row = i / columns;
            var inRow = Math.Min(columns, cards.Count - row * columns);
            var at = new Vector2(960 + (i % columns - (inRow - 1) / 2f) * cellW, 180 + cellH / 2f + row * cellH);
            var face = RewardScreen.RewardDirector.CardPicker(world, catalogue, sheet, card, at);
            face.name = "Card " + card.name;
            face.localScale = new Vector2(scale, scale);
            if (pressed != null) face.Clicked += () => pressed(card);
            else face.hoverScale = 1.02f;
        }
        var back = new Button("Back", sheet)
        {
            localPosition = new(960, 1010), size = new(320, 80), color = new Color(68, 50, 80, 235), cornerRadius = 18f,
            outlineColor = Color.Hex("#C9A24D"), outlineThickness = 2f, normalTint = new Color(170, 170, 170), hoverTint = new Color(230, 210, 180),
        };
        _ = new Text("Label", back, catalogue.languages.GetStaticString("back"), 38f) { size = back.size, color = parchment, face = FontFace.Title, bold = true, wrap = false };
        back.Clicked += () => sheet.SetActive(false);
        sheet.SetActive(true);
        sheet.SetAsLastSibling();
    }
}
