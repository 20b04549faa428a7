using SkiaSharp;

namespace VaultLegends.Tools.Art;

/// <summary>Shapes in the 512 design square the creatures are composed in: icons placed in boxes, and simple
/// solids (ellipses, tapered tubes, polygons) for what no icon draws.</summary>
public sealed class Shapes(IReadOnlyDictionary<string, string> icons)
{
    /// <summary>Every icon asked for, so the committed subset can be refreshed with exactly these.</summary>
    public readonly SortedSet<string> used = new(StringComparer.Ordinal);

    /// <summary>The icon fitted into the box (x0, y0)-(x1, y1), mirrored across when <paramref name="flip"/>,
    /// turned by <paramref name="degrees"/> about the box centre.</summary>
    public SKPath Icon(string name, float x0, float y0, float x1, float y1, bool flip = false, float degrees = 0)
    {
        used.Add(name);
        if (!icons.TryGetValue(name, out var d)) throw new InvalidDataException($"Icon '{name}' is not in the subset; run 'art icons'.");
        var box = new SKRect(x0, y0, x1, y1);
        var path = IconArt.Fit(d, box);
        if (flip) path.Transform(SKMatrix.CreateScale(-1, 1, box.MidX, box.MidY));
        if (degrees != 0) path.Transform(SKMatrix.CreateRotationDegrees(degrees, box.MidX, box.MidY));
        return path;
    }

    /// <summary>Only the contours of an icon whose bounds centre lies in the rectangle, as fitted in its box: a
    /// way to take one piece (a helm, a blade) out of a composed icon.</summary>
    public SKPath Piece(SKPath whole, SKRect keep)
    {
        var result = new SKPathBuilder();
        using var iter = whole.CreateIterator(false);
        var pts = new SKPoint[4];
        SKPathBuilder? contour = null;
        void Flush()
        {
            if (contour == null) return;
            using var c = contour.Detach();
            if (keep.Contains(c.Bounds.MidX, c.Bounds.MidY)) Replay(c, result);
            contour.Dispose(); contour = null;
        }
        SKPathVerb verb;
        while ((verb = iter.Next(pts)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move: Flush(); contour = new SKPathBuilder(); contour.MoveTo(pts[0]); break;
                case SKPathVerb.Line: contour!.LineTo(pts[1]); break;
                case SKPathVerb.Quad: contour!.QuadTo(pts[1], pts[2]); break;
                case SKPathVerb.Conic: contour!.ConicTo(pts[1], pts[2], iter.ConicWeight()); break;
                case SKPathVerb.Cubic: contour!.CubicTo(pts[1], pts[2], pts[3]); break;
                case SKPathVerb.Close: contour!.Close(); break;
            }
        }
        Flush();
        var path = result.Detach();
        path.FillType = whole.FillType;
        return path;
    }

    static void Replay(SKPath src, SKPathBuilder dst)
    {
        using var iter = src.CreateIterator(false);
        var pts = new SKPoint[4];
        SKPathVerb verb;
        while ((verb = iter.Next(pts)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move: dst.MoveTo(pts[0]); break;
                case SKPathVerb.Line: dst.LineTo(pts[1]); break;
                case SKPathVerb.Quad: dst.QuadTo(pts[1], pts[2]); break;
                case SKPathVerb.Conic: dst.ConicTo(pts[1], pts[2], iter.ConicWeight()); break;
                case SKPathVerb.Cubic: dst.CubicTo(pts[1], pts[2], pts[3]); break;
                case SKPathVerb.Close: dst.Close(); break;
            }
        }
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry, float degrees = 0)
    {
        using var b = new SKPathBuilder();
        b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        var p = b.Detach();
        if (degrees != 0) p.Transform(SKMatrix.CreateRotationDegrees(degrees, cx, cy));
        return p;
    }

    public static SKPath Poly(params float[] xy)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(xy[0], xy[1]);
        for (var i = 2; i + 1 < xy.Length; i += 2) b.LineTo(xy[i], xy[i + 1]);
        b.Close();
        return b.Detach();
    }

    /// <summary>A tube through the points, its half-width going from <paramref name="w0"/> to <paramref name="w1"/>.</summary>
    public static SKPath Tube(float w0, float w1, params SKPoint[] pts)
    {
        var spine = Spline(pts, 12);
        SKPath? result = null;
        for (var i = 0; i < spine.Count; i++)
        {
            var w = w0 + (w1 - w0) * i / (float)(spine.Count - 1);
            var c = Ellipse(spine[i].X, spine[i].Y, w, w);
            if (i > 0)
            {
                var wp = w0 + (w1 - w0) * (i - 1) / (float)(spine.Count - 1);
                var a = spine[i - 1]; var b = spine[i];
                var dx = b.X - a.X; var dy = b.Y - a.Y; var l = MathF.Max(1e-3f, MathF.Sqrt(dx * dx + dy * dy));
                var nx = -dy / l; var ny = dx / l;
                using var quad = Poly(a.X + nx * wp, a.Y + ny * wp, b.X + nx * w, b.Y + ny * w, b.X - nx * w, b.Y - ny * w, a.X - nx * wp, a.Y - ny * wp);
                c = Union(c, quad);
            }
            result = result == null ? c : Union(result, c);
        }
        return result!;
    }

    /// <summary>Catmull-Rom points through the control points, <paramref name="per"/> per span.</summary>
    public static List<SKPoint> Spline(SKPoint[] p, int per)
    {
        var list = new List<SKPoint>();
        if (p.Length < 3) { list.AddRange(p); return list; }
        for (var i = 0; i < p.Length - 1; i++)
        {
            var p0 = p[Math.Max(0, i - 1)]; var p1 = p[i]; var p2 = p[i + 1]; var p3 = p[Math.Min(p.Length - 1, i + 2)];
            for (var s = 0; s < per; s++)
            {
                var t = s / (float)per; var t2 = t * t; var t3 = t2 * t;
                list.Add(new SKPoint(
                    0.5f * (2 * p1.X + (-p0.X + p2.X) * t + (2 * p0.X - 5 * p1.X + 4 * p2.X - p3.X) * t2 + (-p0.X + 3 * p1.X - 3 * p2.X + p3.X) * t3),
                    0.5f * (2 * p1.Y + (-p0.Y + p2.Y) * t + (2 * p0.Y - 5 * p1.Y + 4 * p2.Y - p3.Y) * t2 + (-p0.Y + 3 * p1.Y - 3 * p2.Y + p3.Y) * t3)));
            }
        }
        list.Add(p[^1]);
        return list;
    }

    public static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union) ?? a;
    public static SKPath Cut(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? a;

    public static SKPath Union(params SKPath[] parts)
    {
        var r = parts[0];
        for (var i = 1; i < parts.Length; i++) r = Union(r, parts[i]);
        return r;
    }
}
