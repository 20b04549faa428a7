/*
 * Holds two immutable value types used for drawing: a colour with byte channels and a rectangle
 * stored as corner and size. Float input is rounded and clamped to a byte, while multiplying and
 * blending work on the bytes and drop fractions. Hex text is parsed and written in red, green,
 * blue, alpha order.
 */
using System.Globalization;

namespace VaultLegends.Engine;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color(byte r, byte g, byte b, byte a = 255)
{
    public static readonly Color white = new(255, 255, 255);
    public static readonly Color black = new(0, 0, 0);
    /// <summary>
    /// Equal to default(Color), because the alpha default of 255 applies only when the constructor
    /// is called.
    /// </summary>
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(230, 41, 55);
    public static readonly Color green = new(0, 228, 48);
    public static readonly Color yellow = new(253, 249, 0);

    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// Out-of-range values are clamped, not wrapped: 1.2 gives 306, then 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public float Alpha => a / 255f;

    public Color WithAlpha(float alpha) => this with { a = ToByte(alpha) };

    /// <summary>Multiplies the alpha by a factor (fade groups).</summary>
    public Color Fade(float factor) => this with { a = ToByte(a / 255f * factor) };

    /// <summary>
    /// Treats 255 as one, so white leaves a colour unchanged; 128 times 128 gives 16384 / 255, cut
    /// to 64.
    /// </summary>
    public static Color operator *(Color x, Color y) =>
        new((byte)(x.r * y.r / 255), (byte)(x.g * y.g / 255), (byte)(x.b * y.b / 255), (byte)(x.a * y.a / 255));

    public static Color Lerp(Color x, Color y, float t)
    {
        // Keeps each blended channel between its two ends, so the byte casts cannot overflow; 0 to
        // 255 at 0.5 gives 127.
        t = Math.Clamp(t, 0f, 1f);
        return new((byte)(x.r + (y.r - x.r) * t), (byte)(x.g + (y.g - x.g) * t), (byte)(x.b + (y.b - x.b) * t), (byte)(x.a + (y.a - x.a) * t));
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading # optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // Callers get white whenever parsing fails.
        color = white;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Makes room for an opaque alpha in the low byte: 112233 becomes 112233FF.
        if (text.Length == 6) v = (v << 8) | 0xFF;
        color = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color Hex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour of six or eight hexadecimal digits.");

    /// <summary>
    /// Leaves out a full alpha, which TryParseHex puts back.
    /// </summary>
    public string ToHex() => a == 255 ? $"#{r:X2}{g:X2}{b:X2}" : $"#{r:X2}{g:X2}{b:X2}{a:X2}";
}

/// <summary>An axis-aligned rectangle in canvas pixels.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float Right => x + width;
    public float Bottom => y + height;
    public System.Numerics.Vector2 Center => new(x + width / 2f, y + height / 2f);

    /// <summary>
    /// Right and bottom edges are excluded, so a point on the border of two adjoining rectangles
    /// belongs to one only.
    /// </summary>
    public bool Contains(System.Numerics.Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>
    /// Strict comparisons: rectangles that merely share an edge do not overlap.
    /// </summary>
    public bool Overlaps(Rect o) => x < o.Right && o.x < Right && y < o.Bottom && o.y < Bottom;
}
