/*
 * Draws a UI rectangle through the renderer as either a sprite or a plain colour, followed by an
 * optional outline. Draw works in the element's local space first: it fits the sprite's
 * proportions, then cuts the result to the fill fraction, and only then maps it to the canvas.
 * From there sprite and plain colour each split into an upright and a rotated path. Subclasses can
 * change the tint by overriding DrawColor, which also drives the outline's opacity.
 */
using System.Numerics;

namespace VaultLegends.Engine;

public enum FillOrigin { LEFT, RIGHT }

/// <summary>
/// A sprite or a plain colour filling the element's rectangle, tinted by <see cref="color"/>.
/// <see cref="fillAmount"/> shows only part of it across (health and experience bars); plain colours can
/// have rounded corners and an outline.
/// </summary>
public class Image : UiElement, IDrawable
{
    public Sprite? sprite;
    public Color color = Color.white;
    /// <summary>The shown fraction across, 0 to 1.</summary>
    public float fillAmount = 1f;
    public FillOrigin fillOrigin = FillOrigin.LEFT;
    /// <summary>Corner radius in pixels for plain colours (ignored while rotated).</summary>
    public float cornerRadius;
    public Color outlineColor = Color.clear;
    public float outlineThickness;
    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect;

    public Image(string name = "Image", GameObject? parent = null) : base(name, parent)
    {
        raycastTarget = true;
    }

    /// <summary>The colour actually drawn (buttons add their state tint).</summary>
    protected virtual Color DrawColor => color;

    public virtual void Draw(IRenderer renderer, float alpha)
    {
        var tint = DrawColor.Fade(alpha);
        // Math.Clamp passes NaN through, so a non-finite amount (such as 0/0 health) is turned
        // into an empty bar first.
        var fill = float.IsFinite(fillAmount) ? Math.Clamp(fillAmount, 0f, 1f) : 0f;
        var local = LocalRect;
        if (sprite != null && preserveAspect && sprite.source.width > 0 && sprite.source.height > 0)
        {
            // The smaller ratio fits both ways: a 50x50 sprite in a 200x100 rectangle gets min(4,
            // 2) = 2, so it is drawn 100x100 and centred 50 in from the left.
            var s = MathF.Min(local.width / sprite.source.width, local.height / sprite.source.height);
            var w = sprite.source.width * s;
            var h = sprite.source.height * s;
            local = new Rect(local.x + (local.width - w) / 2f, local.y + (local.height - h) / 2f, w, h);
        }
        if (fill < 1f)
        {
            // Cuts the already fitted rectangle, so a fraction of 0.25 on a width of 200 leaves
            // 50, kept at the left or right edge.
            var w = local.width * fill;
            local = fillOrigin == FillOrigin.LEFT ? local with { width = w } : new Rect(local.Right - w, local.y, w, local.height);
        }
        // A fill of 0 ends here, so the outline is not drawn either.
        if (local.width <= 0f || local.height <= 0f) return;
        var scale = LossyScale;
        var rotation = Rotation;
        // Whole turns count as upright, and so does a tilt of up to 0.01 degrees.
        var rotated = MathF.Abs(rotation % 360f) > 0.01f;

        if (sprite != null && tint.a > 0)
        {
            var src = sprite.source;
            if (fill < 1f)
            {
                // The source is cut by the same fraction and side as the target, so the sprite is
                // cropped rather than squashed.
                var sw = src.width * fill;
                src = fillOrigin == FillOrigin.LEFT ? src with { width = sw } : new Rect(src.Right - sw, src.y, sw, src.height);
            }
            // Negative scale mirrors the sprite.
            if (scale.X < 0f) src = src with { width = -src.width };
            if (scale.Y < 0f) src = src with { height = -src.height };
            var size = new Vector2(local.width * MathF.Abs(scale.X), local.height * MathF.Abs(scale.Y));
            if (!rotated)
            {
                // Under a negative scale the local right or bottom edge lands at the canvas left
                // or top, which is the corner the target rectangle starts from.
                var tl = TransformPoint(new Vector2(scale.X < 0f ? local.Right : local.x, scale.Y < 0f ? local.Bottom : local.y));
                renderer.DrawTexture(sprite.texture, src, new Rect(tl.X, tl.Y, size.X, size.Y), Vector2.Zero, 0f, tint);
            }
            else
            {
                // Rotate about the element's own position (its pivot).
                var origin = new Vector2(-local.x * MathF.Abs(scale.X), -local.y * MathF.Abs(scale.Y));
                var at = Position;
                renderer.DrawTexture(sprite.texture, src, new Rect(at.X, at.Y, size.X, size.Y), origin, rotation, tint);
            }
        }
        else if (sprite == null && tint.a > 0)
        {
            if (!rotated)
            {
                var r = ToCanvas(local);
                if (cornerRadius > 0f) renderer.FillRoundedRectangle(r, Roundness(r), tint);
                else renderer.FillRectangle(r, tint);
            }
            else
            {
                renderer.FillQuad(TransformPoint(new Vector2(local.x, local.y)), TransformPoint(new Vector2(local.Right, local.y)),
                    TransformPoint(new Vector2(local.Right, local.Bottom)), TransformPoint(new Vector2(local.x, local.Bottom)), tint);
            }
        }

        if (outlineThickness > 0f && outlineColor.a > 0)
        {
            var oc = outlineColor.Fade(alpha * (DrawColor.a / 255f));
            // Uses the full rectangle, so the outline of a half-empty bar still frames all of it.
            var r = ToCanvas(LocalRect);
            var t = outlineThickness * MathF.Abs(scale.X);
            if (!rotated && cornerRadius > 0f) renderer.DrawRoundedRectangleOutline(r, Roundness(r), t, oc);
            else if (!rotated) renderer.DrawRectangleOutline(r, t, oc);
            else
            {
                var (a, b, c, d) = CanvasCorners();
                renderer.DrawLine(a, b, t, oc);
                renderer.DrawLine(b, c, t, oc);
                renderer.DrawLine(c, d, t, oc);
                renderer.DrawLine(d, a, t, oc);
            }
        }
    }

    /// <summary>
    /// Taking the minimum and absolute difference of two opposite corners keeps the size positive
    /// under mirroring. Two corners describe the shape only while it is upright.
    /// </summary>
    Rect ToCanvas(Rect local)
    {
        var a = TransformPoint(new Vector2(local.x, local.y));
        var b = TransformPoint(new Vector2(local.Right, local.Bottom));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// Turns the pixel radius into a share of half the shorter side: radius 10 on a 100x40
    /// rectangle at scale 1 gives 10 / 20 = 0.5, and larger radii stop at 1.
    /// </summary>
    float Roundness(Rect r)
    {
        var half = MathF.Min(r.width, r.height) / 2f;
        return half <= 0f ? 0f : Math.Clamp(cornerRadius * MathF.Abs(LossyScale.X) / half, 0f, 1f);
    }
}
