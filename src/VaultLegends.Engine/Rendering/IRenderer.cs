using System.Numerics;

namespace VaultLegends.Engine;

public enum FontFace { Body, Title }

public enum BlendMode { Alpha, Additive }

/// <summary>A texture known by its content path; the backend uploads it on first use.</summary>
public sealed class Texture(string path, int width, int height)
{
    public readonly string path = path;
    public readonly int width = width;
    public readonly int height = height;
    /// <summary>The backend's own handle, set when the texture is uploaded.</summary>
    public object? backendHandle;
    /// <summary>Pixels for generated textures (RGBA, row-major); null for files.</summary>
    public byte[]? pixels;
}

/// <summary>A named region of a texture (a whole image or one cell of an atlas).</summary>
public sealed class Sprite(string name, Texture texture, Rect source)
{
    public readonly string name = name;
    public readonly Texture texture = texture;
    public readonly Rect source = source;

    public Vector2 Size => new(source.width, source.height);
}

/// <summary>
/// What the engine needs from a drawing backend, in canvas coordinates (1920x1080, y down).
/// The headless host measures text with fixed metrics and draws nothing.
/// </summary>
public interface IRenderer
{
    Vector2 CanvasSize { get; }

    /// <summary>
    /// Draws a sprite region as a <paramref name="destination"/>-sized quad whose point <paramref name="origin"/>
    /// (pixels from the quad's top left) lands at (destination.x, destination.y), rotated clockwise in degrees
    /// about that point. With a zero origin and rotation the quad fills <paramref name="destination"/> exactly.
    /// A negative source width or height mirrors the image.
    /// </summary>
    void DrawTexture(Texture texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint);
    void FillRectangle(Rect rect, Color color);
    void FillRoundedRectangle(Rect rect, float roundness, Color color);
    void DrawRectangleOutline(Rect rect, float thickness, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void DrawText(FontFace face, bool bold, string text, Vector2 position, float size, Color color);
    Vector2 MeasureText(FontFace face, bool bold, string text, float size);
    /// <summary>Fills a convex quadrilateral given corner by corner (rotated rectangles); any winding.</summary>
    void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        FillTriangle(a, b, c, color);
        FillTriangle(a, c, d, color);
    }

    /// <summary>Outlines a rectangle with rounded corners (roundness as for <see cref="FillRoundedRectangle"/>).</summary>
    void DrawRoundedRectangleOutline(Rect rect, float roundness, float thickness, Color color) =>
        DrawRectangleOutline(rect, thickness, color);

    /// <summary>Draws text with its top left at <paramref name="position"/>, rotated clockwise about that point.</summary>
    void DrawTextRotated(FontFace face, bool bold, string text, Vector2 position, float size, float rotation, Color color) =>
        DrawText(face, bold, text, position, size, color);

    /// <summary>Restricts drawing to <paramref name="rect"/> intersected with the current clip, until <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);
    void PopClip();
    void SetBlendMode(BlendMode mode);
}
