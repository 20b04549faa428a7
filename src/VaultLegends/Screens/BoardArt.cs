using System.Globalization;
using System.Numerics;
using VaultLegends.Engine;

namespace VaultLegends.Screens;

/// <summary>Drawing helpers shared by the board's layers: sprites by catalogue name, centred text, bars.</summary>
static class BoardArt
{
    public static readonly Color gold = Color.Hex("#E9C46A");
    public static readonly Color parchment = Color.Hex("#F3E3C0");
    public static readonly Color ink = Color.Hex("#140F18");
    public static readonly Color panel = new(20, 15, 26, 232);
    public static readonly Color panelEdge = new(201, 162, 77, 200);
    public static readonly Color armorBlue = Color.Hex("#5AD4FF");
    public static readonly Color damageRed = Color.Hex("#FF5A4A");

    public static Sprite? Sprite(World world, string name) => world.sprites.Get(name);

    // Written once for the whole process and only read after: boards on several threads share it.
    static readonly string[] numbers = [.. Enumerable.Range(0, 1000).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    /// <summary>A number as text, without a new string for the everyday ones: the board shows the same few numbers every frame.</summary>
    public static string Number(int n) => (uint)n < (uint)numbers.Length ? numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Icons by family and kind ("BuffDebuffs/" + POWER), looked up once per board.</summary>
    public sealed class Icons(World world)
    {
        readonly Dictionary<(string family, Type kind, int value), Sprite?> found = [];

        public Sprite? Get(string family, Type kind, int value)
        {
            var key = (family, kind, value);
            if (!found.TryGetValue(key, out var sprite))
            {
                sprite = world.sprites.Get(family + Enum.GetName(kind, value));
                found[key] = sprite;
            }
            return sprite;
        }
    }

    public static void DrawSprite(IRenderer r, Sprite? sprite, Vector2 center, float size, Color tint)
    {
        if (sprite == null || tint.a == 0) return;
        var w = size;
        var h = size * sprite.source.height / MathF.Max(1f, sprite.source.width);
        r.DrawTexture(sprite.texture, sprite.source, new Rect(center.X - w / 2f, center.Y - h / 2f, w, h), Vector2.Zero, 0f, tint);
    }

    /// <summary>Text centred on a point, with a dark drop shadow so it reads over any backdrop.</summary>
    public static void CenteredText(IRenderer r, string text, Vector2 center, float size, Color color, bool bold = true, FontFace face = FontFace.Body, float shadow = 2.5f)
    {
        if (text.Length == 0 || color.a == 0) return;
        var m = r.MeasureText(face, bold, text, size);
        var at = center - m / 2f;
        if (shadow > 0f) r.DrawText(face, bold, text, at + new Vector2(shadow, shadow * 1.2f), size, new Color(0, 0, 0, (byte)(color.a * 0.8f)));
        r.DrawText(face, bold, text, at, size, color);
    }

    /// <summary>Text whose left edge sits at x, vertically centred on y.</summary>
    public static void LeftText(IRenderer r, string text, Vector2 leftMiddle, float size, Color color, bool bold = true)
    {
        if (text.Length == 0 || color.a == 0) return;
        var m = r.MeasureText(FontFace.Body, bold, text, size);
        var at = new Vector2(leftMiddle.X, leftMiddle.Y - m.Y / 2f);
        r.DrawText(FontFace.Body, bold, text, at + new Vector2(2f, 2.5f), size, new Color(0, 0, 0, (byte)(color.a * 0.8f)));
        r.DrawText(FontFace.Body, bold, text, at, size, color);
    }

    public static Color Opaque(Color c, float alpha) => c with { a = (byte)Math.Clamp(alpha * 255f, 0f, 255f) };
}
