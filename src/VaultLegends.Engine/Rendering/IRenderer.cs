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

    /// <summary>Draws a sprite region into <paramref name="destination"/>, rotated in degrees about <paramref name="origin"/> (pixels from its top left).</summary>
    void DrawTexture(Texture texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint);
    void FillRectangle(Rect rect, Color color);
    void FillRoundedRectangle(Rect rect, float roundness, Color color);
    void DrawRectangleOutline(Rect rect, float thickness, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void DrawText(FontFace face, bool bold, string text, Vector2 position, float size, Color color);
    Vector2 MeasureText(FontFace face, bool bold, string text, float size);
    void PushClip(Rect rect);
    void PopClip();
    void SetBlendMode(BlendMode mode);
}
