using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>
/// A frame's drawing kept as a list of commands instead of being drawn at once, so a backend can tell
/// whether the picture changed since the frame it last showed (a turn-based screen at rest draws the same
/// list again and again) and which leading part of it stayed the same (the backdrop layers under whatever
/// moves), then play it onto a real renderer. Text is measured by <see cref="measurer"/>.
/// </summary>
public sealed class DrawList : IRenderer
{
    public enum Kind : byte
    {
        TEXTURE, RECTANGLE, ROUNDEDRECTANGLE, OUTLINE, ROUNDEDOUTLINE, CIRCLE, LINE, TRIANGLE, QUAD, TEXT, ROTATEDTEXT, PUSHCLIP, POPCLIP, BLEND,
    }

    /// <summary>One drawing call with its arguments; equal commands draw the same pixels.</summary>
    public readonly record struct Command(
        Kind kind, Texture? texture, Rect a, Rect b, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float f0, float f1, Color color,
        string? text, FontFace face, bool bold);

    List<Command> commands = [];
    List<Command> shown = [];
    // Cut points: command counts after which no clip is open and blending is back to alpha.
    readonly List<int> neutral = [];
    // Canvas area covered by the commands before each neutral cut.
    readonly List<double> neutralArea = [];
    int clipDepth;
    BlendMode blend;
    double area;

    public DrawList(IRenderer? measurer = null) => this.measurer = measurer;

    public IRenderer? measurer { get; set; }

    public Vector2 CanvasSize => measurer?.CanvasSize ?? new Vector2(1920f, 1080f);

    public IReadOnlyList<Command> Commands => commands;
    public int Count => commands.Count;

    /// <summary>Starts an empty list for the next frame.</summary>
    public void BeginFrame()
    {
        commands.Clear();
        neutral.Clear();
        neutralArea.Clear();
        clipDepth = 0;
        blend = BlendMode.Alpha;
        area = 0;
    }

    /// <summary>Closes what the frame left open (clips, additive blending), so the list plays back balanced.</summary>
    public void EndFrame()
    {
        while (clipDepth > 0) PopClip();
        SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>The list just drawn is what the window shows now: later frames are compared with it.</summary>
    public void MarkShown() => (shown, commands) = (commands, shown);

    /// <summary>Whether this frame's list is the one last shown, command for command.</summary>
    public bool SameAsShown => commands.Count == shown.Count && CommonPrefix(shown) == commands.Count;

    /// <summary>How many leading commands this frame shares with <paramref name="other"/>.</summary>
    public int CommonPrefix(IReadOnlyList<Command> other)
    {
        var n = Math.Min(commands.Count, other.Count);
        for (var i = 0; i < n; i++)
        {
            if (!commands[i].Equals(other[i])) return i;
        }
        return n;
    }

    /// <summary>How many leading commands this frame shares with the one last shown.</summary>
    public int CommonPrefixWithShown() => CommonPrefix(shown);

    /// <summary>
    /// The longest cut at or before <paramref name="limit"/> commands where nothing is left open (no clip,
    /// alpha blending), with the canvas area its commands cover; (0, 0) when there is none.
    /// </summary>
    public (int count, double area) NeutralCut(int limit)
    {
        for (var i = neutral.Count - 1; i >= 0; i--)
        {
            if (neutral[i] <= limit) return (neutral[i], neutralArea[i]);
        }
        return (0, 0);
    }

    /// <summary>Plays commands [from, to) onto <paramref name="target"/>.</summary>
    public void Play(IRenderer target, int from, int to)
    {
        to = Math.Min(to, commands.Count);
        for (var i = from; i < to; i++)
        {
            var c = commands[i];
            switch (c.kind)
            {
                case Kind.TEXTURE: target.DrawTexture(c.texture!, c.a, c.b, c.p0, c.f0, c.color); break;
                case Kind.RECTANGLE: target.FillRectangle(c.a, c.color); break;
                case Kind.ROUNDEDRECTANGLE: target.FillRoundedRectangle(c.a, c.f0, c.color); break;
                case Kind.OUTLINE: target.DrawRectangleOutline(c.a, c.f0, c.color); break;
                case Kind.ROUNDEDOUTLINE: target.DrawRoundedRectangleOutline(c.a, c.f0, c.f1, c.color); break;
                case Kind.CIRCLE: target.FillCircle(c.p0, c.f0, c.color); break;
                case Kind.LINE: target.DrawLine(c.p0, c.p1, c.f0, c.color); break;
                case Kind.TRIANGLE: target.FillTriangle(c.p0, c.p1, c.p2, c.color); break;
                case Kind.QUAD: target.FillQuad(c.p0, c.p1, c.p2, c.p3, c.color); break;
                case Kind.TEXT: target.DrawText(c.face, c.bold, c.text!, c.p0, c.f0, c.color); break;
                case Kind.ROTATEDTEXT: target.DrawTextRotated(c.face, c.bold, c.text!, c.p0, c.f0, c.f1, c.color); break;
                case Kind.PUSHCLIP: target.PushClip(c.a); break;
                case Kind.POPCLIP: target.PopClip(); break;
                case Kind.BLEND: target.SetBlendMode((BlendMode)(int)c.f0); break;
            }
        }
    }

    void Add(in Command c, double covers)
    {
        commands.Add(c);
        area += covers;
        if (clipDepth == 0 && blend == BlendMode.Alpha)
        {
            neutral.Add(commands.Count);
            neutralArea.Add(area);
        }
    }

    static double Area(Rect r) => Math.Abs((double)r.width * r.height);

    public void DrawTexture(Texture texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint)
    {
        if (tint.a == 0) return;
        Add(new Command(Kind.TEXTURE, texture, source, destination, origin, default, default, default, rotation, 0f, tint, null, default, false), Area(destination));
    }

    public void FillRectangle(Rect rect, Color color) =>
        Add(new Command(Kind.RECTANGLE, null, rect, default, default, default, default, default, 0f, 0f, color, null, default, false), Area(rect));

    public void FillRoundedRectangle(Rect rect, float roundness, Color color) =>
        Add(new Command(Kind.ROUNDEDRECTANGLE, null, rect, default, default, default, default, default, roundness, 0f, color, null, default, false), Area(rect));

    public void DrawRectangleOutline(Rect rect, float thickness, Color color) =>
        Add(new Command(Kind.OUTLINE, null, rect, default, default, default, default, default, thickness, 0f, color, null, default, false), 0);

    public void DrawRoundedRectangleOutline(Rect rect, float roundness, float thickness, Color color) =>
        Add(new Command(Kind.ROUNDEDOUTLINE, null, rect, default, default, default, default, default, roundness, thickness, color, null, default, false), 0);

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Add(new Command(Kind.CIRCLE, null, default, default, center, default, default, default, radius, 0f, color, null, default, false), Math.PI * radius * radius);

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Add(new Command(Kind.LINE, null, default, default, from, to, default, default, thickness, 0f, color, null, default, false), 0);

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        Add(new Command(Kind.TRIANGLE, null, default, default, a, b, c, default, 0f, 0f, color, null, default, false), 0);

    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) =>
        Add(new Command(Kind.QUAD, null, default, default, a, b, c, d, 0f, 0f, color, null, default, false), 0);

    public void DrawText(FontFace face, bool bold, string text, Vector2 position, float size, Color color) =>
        Add(new Command(Kind.TEXT, null, default, default, position, default, default, default, size, 0f, color, text, face, bold), 0);

    public void DrawTextRotated(FontFace face, bool bold, string text, Vector2 position, float size, float rotation, Color color) =>
        Add(new Command(Kind.ROTATEDTEXT, null, default, default, position, default, default, default, size, rotation, color, text, face, bold), 0);

    public Vector2 MeasureText(FontFace face, bool bold, string text, float size) =>
        measurer?.MeasureText(face, bold, text, size) ?? HeadlessRenderer.FixedMeasure(text, size);

    public void PushClip(Rect rect)
    {
        clipDepth++;
        Add(new Command(Kind.PUSHCLIP, null, rect, default, default, default, default, default, 0f, 0f, default, null, default, false), 0);
    }

    public void PopClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        Add(new Command(Kind.POPCLIP, null, default, default, default, default, default, default, 0f, 0f, default, null, default, false), 0);
    }

    public void SetBlendMode(BlendMode mode)
    {
        if (mode == blend) return;
        blend = mode;
        Add(new Command(Kind.BLEND, null, default, default, default, default, default, default, (int)mode, 0f, default, null, default, false), 0);
    }
}
