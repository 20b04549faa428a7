/*
 * Wraps another renderer so that callers can draw in world coordinates. Each draw call converts
 * its geometry through three small helpers, for points, rectangles and lengths, and passes the
 * result on, so zoom and shake are read afresh at every call. Canvas size, text measures, blend
 * mode and clip pops go straight through.
 */
using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>Draws world-space coordinates through a camera onto another renderer.</summary>
public sealed class CameraRenderer(IRenderer inner, Camera camera) : IRenderer
{
    /// <summary>
    /// Reassigning this between PushClip and PopClip would send the pop to a different renderer
    /// than the push.
    /// </summary>
    public IRenderer inner { get; set; } = inner;
    public Camera camera { get; set; } = camera;

    public Vector2 CanvasSize => inner.CanvasSize;

    Vector2 P(Vector2 p) => camera.WorldToScreen(p);
    Rect R(Rect r) => camera.WorldToScreen(r);
    /// <summary>
    /// Lengths take only the zoom, not position or shake: a thickness of 3 at zoom 2 becomes 6.
    /// </summary>
    float S(float v) => v * camera.ScaleToScreen;

    /// <summary>
    /// The origin is measured in destination pixels, so it scales with the quad to keep the pivot
    /// in place; source stays in texture pixels.
    /// </summary>
    public void DrawTexture(Texture texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint) =>
        inner.DrawTexture(texture, source, R(destination), origin * camera.ScaleToScreen, rotation, tint);

    public void FillRectangle(Rect rect, Color color) => inner.FillRectangle(R(rect), color);
    public void FillRoundedRectangle(Rect rect, float roundness, Color color) => inner.FillRoundedRectangle(R(rect), roundness, color);
    public void DrawRectangleOutline(Rect rect, float thickness, Color color) => inner.DrawRectangleOutline(R(rect), S(thickness), color);
    public void DrawRoundedRectangleOutline(Rect rect, float roundness, float thickness, Color color) =>
        inner.DrawRoundedRectangleOutline(R(rect), roundness, S(thickness), color);
    public void FillCircle(Vector2 center, float radius, Color color) => inner.FillCircle(P(center), S(radius), color);
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => inner.DrawLine(P(from), P(to), S(thickness), color);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => inner.FillTriangle(P(a), P(b), P(c), color);
    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) => inner.FillQuad(P(a), P(b), P(c), P(d), color);
    public void DrawText(FontFace face, bool bold, string text, Vector2 position, float size, Color color) =>
        inner.DrawText(face, bold, text, P(position), S(size), color);
    /// <summary>
    /// Without this forward the interface's default would run and draw the text unrotated.
    /// </summary>
    public void DrawTextRotated(FontFace face, bool bold, string text, Vector2 position, float size, float rotation, Color color) =>
        inner.DrawTextRotated(face, bold, text, P(position), S(size), rotation, color);

    // Measures stay in world units: text laid out in world space scales with the zoom as a whole.
    public Vector2 MeasureText(FontFace face, bool bold, string text, float size) => inner.MeasureText(face, bold, text, size);

    /// <summary>
    /// The rectangle is converted once, here; moving the camera before the pop does not move the
    /// clip.
    /// </summary>
    public void PushClip(Rect rect) => inner.PushClip(R(rect));
    public void PopClip() => inner.PopClip();
    public void SetBlendMode(BlendMode mode) => inner.SetBlendMode(mode);
}
