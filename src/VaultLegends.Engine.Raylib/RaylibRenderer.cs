using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RRect = Raylib_cs.Rectangle;
using RTexture = Raylib_cs.Texture2D;

namespace VaultLegends.Engine.Raylib;

/// <summary>
/// Draws the engine's canvas through raylib in canvas coordinates; the host's transform places them in the
/// window (or a texture) through a <see cref="Letterbox"/> view, and clips are mapped the same way. Every
/// frame is clipped to the canvas, so nothing spills onto the bars. Textures are uploaded on first use (from
/// their file, or from generated pixels); files a screen no longer draws are given back when another is
/// loaded (<see cref="TexturePages{T}"/>); a file that cannot be loaded is reported once and then skipped.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    readonly RaylibFonts fonts;
    readonly TexturePages<RTexture> files = new(LoadFile, Raylib_cs.Raylib.UnloadTexture);
    readonly List<RTexture> generated = [];
    readonly Stack<Rect> clips = new();
    BlendMode blend = BlendMode.Alpha;
    Letterbox view = Letterbox.Fit(1920f, 1080f);
    bool baseClip;
    static readonly Rect canvasRect = new(0f, 0f, 1920f, 1080f);

    public RaylibRenderer(string? fontFolder, string? fontCacheFolder = null) => fonts = new RaylibFonts(fontFolder, fontCacheFolder);

    /// <summary>The faces in use (their loading figures, for the start-up log).</summary>
    public RaylibFonts Fonts => fonts;

    readonly ShapedText shaped = new();

    /// <summary>Shaped text: Devanagari, Chinese, Japanese and Korean (<see cref="ScriptFaces"/>).</summary>
    public ShapedText Shaped => shaped;

    /// <summary>
    /// The face file of a text when it is drawn shaped, and the language it is shaped in; null for Latin and
    /// Cyrillic, which raylib's codepoint drawing sets as HarfBuzz would (no conjuncts, no reordering), unless the
    /// face has forms of the language in use (<see cref="ScriptFaces.LocalFormsLanguage"/>), and when the face is missing.
    /// </summary>
    (string path, string? language)? ShapedPath(FontFace face, bool bold, string text)
    {
        var local = ScriptFaces.LocalFormsLanguage(face, bold, text, fonts.language);
        if (local == null && ScriptFaces.ScriptOf(text, fonts.language) == ScriptFaces.Script.Latin) return null;
        var path = fonts.PathOf(ScriptFaces.FileFor(face, bold, text, fonts.language));
        return path != null && shaped.Shaper.Has(path) ? (path, local) : null;
    }

    public Vector2 CanvasSize => new(1920f, 1080f);

    static RColor C(Color c) => new(c.r, c.g, c.b, c.a);

    bool TryGet(Texture texture, out RTexture t)
    {
        if (texture.pixels == null) return files.TryGet(texture, out t);
        if (texture.backendHandle is RTexture cached)
        {
            t = cached;
            return true;
        }
        t = default;
        if (texture.pixels.Length < texture.width * texture.height * 4 || texture.width <= 0 || texture.height <= 0) return false;
        t = Upload(texture.pixels, texture.width, texture.height);
        generated.Add(t);
        texture.backendHandle = t;
        return true;
    }

    static bool LoadFile(string path, out RTexture t)
    {
        t = default;
        if (!File.Exists(path))
        {
            Log.Warning($"Texture {path} is missing.");
            return false;
        }
        t = Raylib_cs.Raylib.LoadTexture(path);
        if (!Raylib_cs.Raylib.IsTextureValid(t))
        {
            Log.Warning($"Texture {path} could not be loaded.");
            return false;
        }
        // A sprite's file is its whole image, so its edges clamp instead of blending with the opposite side.
        Raylib_cs.Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        // Images as wide as the canvas (backdrops, the map's parchment) are drawn at about their own size, and
        // mipmaps would add a third to the largest textures for nothing.
        if (t.Width >= 1920)
        {
            Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            return true;
        }
        Raylib_cs.Raylib.GenTextureMipmaps(ref t);
        Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>Starts a frame with the files its draw list names; a page loaded in it first releases the ones it does not.</summary>
    public void BeginFrame(DrawList list) => files.BeginFrame(list.Commands);

    /// <summary>
    /// The first <paramref name="lead"/> commands of <paramref name="list"/> now live in a composed picture: the
    /// files only they draw (a backdrop as large as the canvas) are given back until a frame draws them again.
    /// </summary>
    public void ComposedLead(DrawList list, int lead) => files.ReleaseOnlyIn(list.Commands, lead);

    /// <summary>Image files uploaded now, and given back so far.</summary>
    public (int loaded, int released) FilePages => (files.LoadedCount, files.ReleasedCount);

    static unsafe RTexture Upload(byte[] pixels, int width, int height)
    {
        // The array stays pinned while raylib reads it through the raw pointer. The image is not
        // unloaded afterwards, because its data belongs to the managed array.
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var t = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            return t;
        }
    }

    /// <summary>
    /// The origin is measured from the destination's top left corner and is the point that lands on
    /// destination.x, destination.y; rotation turns around it, in degrees.
    /// </summary>
    public void DrawTexture(Texture texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint)
    {
        // A fully transparent tint returns before TryGet, so it does not trigger a load.
        if (tint.a == 0 || !TryGet(texture, out var t)) return;
        Raylib_cs.Raylib.DrawTexturePro(t, new RRect(source.x, source.y, source.width, source.height),
            new RRect(destination.x, destination.y, destination.width, destination.height), origin, rotation, C(tint));
    }

    public void FillRectangle(Rect rect, Color color) =>
        Raylib_cs.Raylib.DrawRectangleRec(new RRect(rect.x, rect.y, rect.width, rect.height), C(color));

    /// <summary>
    /// Corner smoothness grows with the shorter side: 200x80 at roundness 0.5 gives 80 * 0.5 / 4 =
    /// 10 segments, while a 20 pixel side gives 2, raised to 4.
    /// </summary>
    static int Segments(Rect r, float roundness) => Math.Clamp((int)(MathF.Min(r.width, r.height) * roundness / 4f), 4, 24);

    public void FillRoundedRectangle(Rect rect, float roundness, Color color) =>
        Raylib_cs.Raylib.DrawRectangleRounded(new RRect(rect.x, rect.y, rect.width, rect.height), roundness, Segments(rect, roundness), C(color));

    public void DrawRoundedRectangleOutline(Rect rect, float roundness, float thickness, Color color) =>
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(new RRect(rect.x, rect.y, rect.width, rect.height), roundness, Segments(rect, roundness), thickness, C(color));

    public void DrawRectangleOutline(Rect rect, float thickness, Color color) =>
        Raylib_cs.Raylib.DrawRectangleLinesEx(new RRect(rect.x, rect.y, rect.width, rect.height), thickness, C(color));

    public void FillCircle(Vector2 center, float radius, Color color) => Raylib_cs.Raylib.DrawCircleV(center, radius, C(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Raylib_cs.Raylib.DrawLineEx(from, to, thickness, C(color));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // raylib fills counter-clockwise triangles only (as seen with y down: a negative cross product).
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // For (0,0), (10,0), (0,10) the cross product is 100, so b and c swap; callers may pass
        // either winding.
        if (cross > 0f) (b, c) = (c, b);
        Raylib_cs.Raylib.DrawTriangle(a, b, c, C(color));
    }

    /// <summary>
    /// Splits along the diagonal from a to c, so the corners must follow the outline in order, in
    /// either direction.
    /// </summary>
    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        FillTriangle(a, b, c, color);
        FillTriangle(a, c, d, color);
    }

    public void DrawText(FontFace face, bool bold, string text, Vector2 position, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || color.a == 0 || size <= 0.5f) return;
        if (ShapedPath(face, bold, text) is ({ } path, var local) && shaped.Draw(path, text, position, size, RaylibFonts.Bucket(size, false), 0f, C(color), local)) return;
        var f = fonts.Get(face, bold, text, size);
        Raylib_cs.Raylib.DrawTextEx(f, text, position, size, 0f, C(color));
    }

    public void DrawTextRotated(FontFace face, bool bold, string text, Vector2 position, float size, float rotation, Color color)
    {
        if (string.IsNullOrEmpty(text) || color.a == 0 || size <= 0.5f) return;
        if (ShapedPath(face, bold, text) is ({ } path, var local) && shaped.Draw(path, text, position, size, RaylibFonts.Bucket(size, false), rotation, C(color), local)) return;
        var f = fonts.Get(face, bold, text, size);
        Raylib_cs.Raylib.DrawTextPro(f, text, position, Vector2.Zero, rotation, size, 0f, C(color));
    }

    public Vector2 MeasureText(FontFace face, bool bold, string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return new Vector2(0f, size);
        if (ShapedPath(face, bold, text) is ({ } path, var local)) return shaped.Measure(path, text, size, local) with { Y = size };
        var f = fonts.Get(face, bold, text, size);
        var m = Raylib_cs.Raylib.MeasureTextEx(f, text, size, 0f);
        return new Vector2(m.X, size);
    }

    /// <summary>
    /// Starts a frame drawn through <paramref name="box"/> (the host has set the same scale and offset as the
    /// transform): clips map through it. With <paramref name="clipToCanvas"/> (a window with bars) the canvas
    /// itself is the outermost clip, so nothing spills onto the bars; otherwise the target's own edges clip,
    /// and the scissor test stays off where nothing asks for it (a software rasteriser builds every drawing
    /// state anew with it on).
    /// </summary>
    public void BeginView(Letterbox box, bool clipToCanvas)
    {
        view = box;
        clips.Clear();
        baseClip = clipToCanvas;
        if (!clipToCanvas) return;
        clips.Push(canvasRect);
        Scissor(canvasRect);
    }

    public void PushClip(Rect rect)
    {
        // A nested clip can only shrink: (50,50,100,100) inside (0,0,100,100) becomes
        // (50,50,50,50).
        if (clips.Count > 0) rect = Intersect(clips.Peek(), rect);
        clips.Push(rect);
        Scissor(rect);
    }

    public void PopClip()
    {
        // The canvas clip at the bottom, when there is one, is the frame's own.
        if (clips.Count <= (baseClip ? 1 : 0)) return;
        clips.Pop();
        if (clips.Count == 0) Raylib_cs.Raylib.EndScissorMode();
        else Scissor(clips.Peek());
    }

    void Scissor(Rect r)
    {
        var (x, y, w, h) = view.ToWindowPixels(r);
        Raylib_cs.Raylib.BeginScissorMode(x, y, w, h);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.x, b.x);
        var y = MathF.Max(a.y, b.y);
        var r = MathF.Min(a.Right, b.Right);
        var btm = MathF.Min(a.Bottom, b.Bottom);
        // Rectangles that do not overlap would give a negative size; 0 makes the clip hide
        // everything instead.
        return new Rect(x, y, MathF.Max(0f, r - x), MathF.Max(0f, btm - y));
    }

    public void SetBlendMode(BlendMode mode)
    {
        if (mode == blend) return;
        blend = mode;
        // Any mode other than Additive ends up as raylib's default alpha blending.
        if (mode == BlendMode.Additive) Raylib_cs.Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        else Raylib_cs.Raylib.EndBlendMode();
    }

    /// <summary>Called at the end of each frame: no clip or blend mode leaks into the next.</summary>
    public void EndFrame()
    {
        SetBlendMode(BlendMode.Alpha);
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib_cs.Raylib.EndScissorMode();
        }
    }

    /// <summary>After the frame has been flushed: gives faces the characters they met; true if text metrics changed.</summary>
    public bool AfterFrame()
    {
        // Pages given back this frame return their memory to the system now, not when the heap's top frees.
        if (files.ReleasedCount != releasedBefore)
        {
            releasedBefore = files.ReleasedCount;
            NativeHeap.Trim();
        }
        return fonts.RebuildGrown();
    }

    int releasedBefore;

    public void Dispose()
    {
        files.Clear();
        foreach (var t in generated) Raylib_cs.Raylib.UnloadTexture(t);
        generated.Clear();
        shaped.Dispose();
        fonts.Dispose();
    }
}
