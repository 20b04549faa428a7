using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>
/// The fixed canvas scaled into a window of any shape: as large as fits, centred, with bars on the sides
/// that are left over. Maps window points into the canvas and back.
/// </summary>
public readonly record struct Letterbox(float scale, float offsetX, float offsetY, float canvasWidth, float canvasHeight)
{
    public static Letterbox Fit(float windowWidth, float windowHeight, float canvasWidth = 1920f, float canvasHeight = 1080f)
    {
        if (!(windowWidth > 0f) || !(windowHeight > 0f) || !(canvasWidth > 0f) || !(canvasHeight > 0f))
            return new Letterbox(1f, 0f, 0f, Math.Max(canvasWidth, 1f), Math.Max(canvasHeight, 1f));
        var s = MathF.Min(windowWidth / canvasWidth, windowHeight / canvasHeight);
        // Whole-pixel offsets keep the scaled canvas from blurring by half a pixel.
        var ox = MathF.Floor((windowWidth - canvasWidth * s) / 2f);
        var oy = MathF.Floor((windowHeight - canvasHeight * s) / 2f);
        return new Letterbox(s, ox, oy, canvasWidth, canvasHeight);
    }

    /// <summary>Where the canvas is drawn in the window.</summary>
    public Rect Destination => new(offsetX, offsetY, canvasWidth * scale, canvasHeight * scale);

    public Vector2 ToCanvas(Vector2 window) => new((window.X - offsetX) / scale, (window.Y - offsetY) / scale);

    public Vector2 ToWindow(Vector2 canvas) => new(canvas.X * scale + offsetX, canvas.Y * scale + offsetY);

    /// <summary>
    /// The whole window pixels a canvas rectangle covers (a clip as the scissor test takes it): the corner
    /// rounded down, the size rounded up, so a clip never loses a pixel row it touches.
    /// </summary>
    public (int x, int y, int width, int height) ToWindowPixels(Rect canvas) =>
        ((int)MathF.Floor(offsetX + canvas.x * scale), (int)MathF.Floor(offsetY + canvas.y * scale),
            Math.Max(0, (int)MathF.Ceiling(canvas.width * scale)), Math.Max(0, (int)MathF.Ceiling(canvas.height * scale)));

    /// <summary>Whether a window point falls on the canvas rather than on a bar.</summary>
    public bool Contains(Vector2 window)
    {
        var c = ToCanvas(window);
        return c.X >= 0f && c.Y >= 0f && c.X < canvasWidth && c.Y < canvasHeight;
    }

    /// <summary>A canvas point clamped onto the canvas (a pointer over a bar stays at the edge).</summary>
    public Vector2 ToCanvasClamped(Vector2 window)
    {
        var c = ToCanvas(window);
        return new Vector2(Math.Clamp(c.X, 0f, canvasWidth - 1f), Math.Clamp(c.Y, 0f, canvasHeight - 1f));
    }
}
