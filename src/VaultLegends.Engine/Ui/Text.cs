using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>
/// A text box: rich-text markup (see <see cref="RichText"/>), wrapped to the element's width, aligned inside
/// its rectangle, optionally shrunk to fit. The markup is parsed once per change of text and the layout is
/// kept until the text, the size or the style changes.
/// </summary>
public class Text : UiElement, IDrawable
{
    string value = "";
    List<RichRun> runs = [];
    RichLayout? layout;
    LayoutKey layoutKey;

    public Color color = Color.white;
    public float fontSize = 32f;
    public FontFace face = FontFace.Body;
    public bool bold;
    public Anchor alignment = Anchor.MIDDLECENTER;
    /// <summary>Wrap words to the element's width; off keeps each line whole.</summary>
    public bool wrap = true;
    /// <summary>Shrink the font (down to <see cref="minFontSize"/>) until the text fits the rectangle.</summary>
    public bool autoShrink;
    public float minFontSize = 12f;
    /// <summary>Distance between line tops as a multiple of the line's height.</summary>
    public float lineSpacing = 1.1f;
    /// <summary>A drop shadow drawn under the text; clear for none.</summary>
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(2f, 3f);
    bool markup = true;

    readonly record struct LayoutKey(float fontSize, float width, float height, bool bold, FontFace face, bool wrap, bool shrink, float minSize, float spacing, IRenderer? measurer, int metrics);

    public Text(string name = "Text", GameObject? parent = null) : base(name, parent) { }

    public Text(string name, GameObject? parent, string text, float fontSize = 32f) : base(name, parent)
    {
        this.fontSize = fontSize;
        this.text = text;
    }

    public string text
    {
        get => value;
        set
        {
            value ??= "";
            if (value == this.value) return;
            this.value = value;
            runs = RichText.Parse(value, markup);
            layout = null;
        }
    }

    /// <summary>Whether tags are read as markup (off shows them as written).</summary>
    public bool richText
    {
        get => markup;
        set
        {
            if (markup == value) return;
            markup = value;
            runs = RichText.Parse(this.value, markup);
            layout = null;
        }
    }

    /// <summary>The parsed runs of the current text.</summary>
    public IReadOnlyList<RichRun> Runs => runs;

    /// <summary>The laid-out lines for the current size and style.</summary>
    public RichLayout GetLayout()
    {
        var key = new LayoutKey(fontSize, size.X, size.Y, bold, face, wrap, autoShrink, minFontSize, lineSpacing, world.ui.measurer, world.ui.textMetricsVersion);
        if (layout != null && key == layoutKey) return layout;
        layoutKey = key;
        layout = Build(fontSize);
        if (autoShrink && size.X > 0f && size.Y > 0f)
        {
            var s = fontSize;
            var floor = MathF.Min(minFontSize, fontSize);
            while (s > floor && (layout.size.Y > size.Y + 0.5f || layout.size.X > size.X + 0.5f))
            {
                s = MathF.Max(floor, s - MathF.Max(1f, s * 0.06f));
                layout = Build(s);
            }
        }
        return layout;
    }

    RichLayout Build(float baseSize, float drawScale = 1f)
    {
        var scale = fontSize > 0f ? baseSize * drawScale / fontSize : 1f;
        // Absolute sizes in the markup shrink along with the base size.
        var source = runs;
        if (scale != 1f)
        {
            source = new List<RichRun>(runs.Count);
            foreach (var r in runs) source.Add(r.size is float abs ? r with { size = abs * scale } : r);
        }
        var ui = world.ui;
        var f = face;
        var result = RichText.Layout(source, baseSize * drawScale, bold, wrap ? size.X * drawScale : float.PositiveInfinity, lineSpacing,
            (b, t, s) => ui.MeasureText(f, b, t, s));
        result.fontSize = baseSize * drawScale;
        return result;
    }

    RichLayout? drawnLayout;
    (RichLayout of, float scale) drawnKey;

    /// <summary>
    /// The layout for drawing at <paramref name="k"/> times the text's own size, in drawn pixels. Glyph widths
    /// do not grow in step with the size (each size's advances are rounded on their own), so a text laid out at
    /// one size and drawn at twice it runs its pieces together ("Gain5"): a scaled text is measured again at the
    /// size it is drawn, at the font size the local layout settled on.
    /// </summary>
    RichLayout DrawnLayout(RichLayout local, float k)
    {
        if (MathF.Abs(k - 1f) < 0.002f) return local;
        if (drawnLayout != null && ReferenceEquals(drawnKey.of, local) && drawnKey.scale == k) return drawnLayout;
        drawnKey = (local, k);
        return drawnLayout = Build(local.fontSize, k);
    }

    /// <summary>The size the text needs at its font size: unwrapped, or wrapped to <paramref name="width"/>.</summary>
    public Vector2 PreferredSize(float width = float.PositiveInfinity)
    {
        var ui = world.ui;
        var f = face;
        return RichText.Layout(runs, fontSize, bold, width, lineSpacing, (b, t, s) => ui.MeasureText(f, b, t, s)).size;
    }

    public virtual void Draw(IRenderer renderer, float alpha)
    {
        if (runs.Count == 0 || color.a == 0) return;
        var scale = LossyScale;
        var k = MathF.Abs(scale.Y);
        if (k <= 0f) return;
        // Laid out in drawn pixels; `unit` brings them back to local units, which the transform scales again.
        var local = GetLayout();
        var l = DrawnLayout(local, k);
        var unit = ReferenceEquals(l, local) ? 1f : 1f / k;
        var box = LocalRect;
        var hx = alignment.Horizontal();
        var vy = alignment.Vertical();
        var top = box.y + (box.height - l.size.Y * unit) * vy;
        var rotation = Rotation;
        var rotated = MathF.Abs(rotation % 360f) > 0.01f;
        var baseAlpha = color.a / 255f * alpha;
        // Shadows first, so no piece's shadow falls over the letters of the piece before it. Within a pass the
        // pieces go by weight and size: each of those is one font atlas, and every change of atlas costs a draw
        // call of its own (a rich line drawn in reading order switches atlases at every bold word).
        var segments = l.segments;
        for (var pass = shadowColor.a > 0 ? 0 : 1; pass < 2; pass++)
        {
            for (var g = 0; g < segments.Count; g++)
            {
                var lead = segments[g];
                if (StyleSeenBefore(segments, g)) continue;
                foreach (var line in l.lines)
                {
                    var left = box.x + (box.width - line.width * unit) * hx;
                    for (var i = line.firstSegment; i < line.firstSegment + line.segmentCount; i++)
                    {
                        var s = segments[i];
                        if (s.bold != lead.bold || s.size != lead.size) continue;
                        DrawSegment(renderer, s, left, top, unit, k, pass, baseAlpha, rotated, rotation);
                    }
                }
            }
        }
    }

    static bool StyleSeenBefore(List<RichSegment> segments, int index)
    {
        var s = segments[index];
        for (var j = 0; j < index; j++)
        {
            if (segments[j].bold == s.bold && segments[j].size == s.size) return true;
        }
        return false;
    }

    void DrawSegment(IRenderer renderer, RichSegment s, float left, float top, float unit, float k, int pass, float baseAlpha, bool rotated, float rotation)
    {
        var c = (s.color ?? color with { a = 255 }).Fade(baseAlpha);
        if (c.a == 0) return;
        var at = TransformPoint(new Vector2(left + s.position.X * unit, top + s.position.Y * unit));
        var sz = s.size * unit * k;
        if (pass == 0)
        {
            at += shadowOffset;
            c = shadowColor.Fade(c.a / 255f);
        }
        if (rotated) renderer.DrawTextRotated(face, s.bold, s.text, at, sz, rotation, c);
        else renderer.DrawText(face, s.bold, s.text, at, sz, c);
    }
}
