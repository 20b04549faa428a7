using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>
/// A renderer that draws nothing. Text is measured with fixed metrics (every character half the font
/// size wide, lines one font size tall), so layout is the same on every machine. It counts what it was
/// asked to draw and keeps the texts of the last frame, and every drawing with its place in drawing order,
/// so tests can read what the player would see and what lies over what.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    public Vector2 CanvasSize => new(1920f, 1080f);

    public int drawCalls;
    public readonly List<string> texts = [];
    /// <summary>Where each text of the last frame was drawn: its box on the canvas.</summary>
    public readonly List<(string text, Rect box)> textBoxes = [];
    /// <summary>Everything drawn in the last frame, in drawing order (a later one lies over an earlier one).</summary>
    public readonly List<Drawn> drawn = [];
    public int clipDepth;
    /// <summary>Clips pushed without a matching pop since the last frame began (should stay 0).</summary>
    public int maxClipDepth;

    public static Vector2 FixedMeasure(string text, float size) => new(text.Length * size * 0.5f, size);

    /// <summary>Forgets the last frame's drawing.</summary>
    public void BeginFrame()
    {
        drawCalls = 0;
        texts.Clear();
        textBoxes.Clear();
        drawn.Clear();
        clipDepth = 0;
        maxClipDepth = 0;
    }

    /// <summary>One drawing: what it was, the box it covers (rotation ignored), its text for a text, and how opaque it is.</summary>
    public readonly record struct Drawn(DrawnKind kind, Rect box, string text, byte alpha);

    public enum DrawnKind { TEXTURE, RECTANGLE, CIRCLE, LINE, TRIANGLE, TEXT }

    void Add(DrawnKind kind, Rect box, Color color, string text = "")
    {
        drawCalls++;
        drawn.Add(new Drawn(kind, box, text, color.a));
    }

    public void DrawTexture(Texture texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint) =>
        Add(DrawnKind.TEXTURE, new Rect(destination.x - origin.X, destination.y - origin.Y, destination.width, destination.height), tint);
    public void FillRectangle(Rect rect, Color color) => Add(DrawnKind.RECTANGLE, rect, color);
    public void FillRoundedRectangle(Rect rect, float roundness, Color color) => Add(DrawnKind.RECTANGLE, rect, color);
    public void DrawRectangleOutline(Rect rect, float thickness, Color color) => Add(DrawnKind.RECTANGLE, rect, color);
    public void FillCircle(Vector2 center, float radius, Color color) => Add(DrawnKind.CIRCLE, new Rect(center.X - radius, center.Y - radius, 2f * radius, 2f * radius), color);
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Add(DrawnKind.LINE, new Rect(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y), MathF.Abs(to.X - from.X), MathF.Abs(to.Y - from.Y)), color);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        Add(DrawnKind.TRIANGLE, new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y), color);
    }

    public void DrawText(FontFace face, bool bold, string text, Vector2 position, float size, Color color)
    {
        texts.Add(text);
        var m = FixedMeasure(text, size);
        var box = new Rect(position.X, position.Y, m.X, m.Y);
        textBoxes.Add((text, box));
        Add(DrawnKind.TEXT, box, color, text);
    }

    public Vector2 MeasureText(FontFace face, bool bold, string text, float size) => FixedMeasure(text, size);

    public void PushClip(Rect rect)
    {
        clipDepth++;
        maxClipDepth = Math.Max(maxClipDepth, clipDepth);
    }

    public void PopClip()
    {
        if (clipDepth > 0) clipDepth--;
    }

    public void SetBlendMode(BlendMode mode) { }
}
