using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>
/// A renderer that draws nothing. Text is measured with fixed metrics (every character half the font
/// size wide, lines one font size tall), so layout is the same on every machine. It counts what it was
/// asked to draw and keeps the texts of the last frame, so tests can read what the player would see.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    public Vector2 CanvasSize => new(1920f, 1080f);

    public int drawCalls;
    public readonly List<string> texts = [];
    /// <summary>Where each text of the last frame was drawn: its box on the canvas.</summary>
    public readonly List<(string text, Rect box)> textBoxes = [];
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
        clipDepth = 0;
        maxClipDepth = 0;
    }

    public void DrawTexture(Texture texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint) => drawCalls++;
    public void FillRectangle(Rect rect, Color color) => drawCalls++;
    public void FillRoundedRectangle(Rect rect, float roundness, Color color) => drawCalls++;
    public void DrawRectangleOutline(Rect rect, float thickness, Color color) => drawCalls++;
    public void FillCircle(Vector2 center, float radius, Color color) => drawCalls++;
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => drawCalls++;
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => drawCalls++;

    public void DrawText(FontFace face, bool bold, string text, Vector2 position, float size, Color color)
    {
        drawCalls++;
        texts.Add(text);
        var m = FixedMeasure(text, size);
        textBoxes.Add((text, new Rect(position.X, position.Y, m.X, m.Y)));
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
