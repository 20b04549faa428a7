using System.Globalization;
using System.Numerics;
using System.Text;

namespace VaultLegends.Engine;

/// <summary>A piece of text in one style, or a line break.</summary>
public readonly record struct RichRun(string text, Color? color, bool bold, float? size, float sizeFactor, bool isBreak)
{
    public static RichRun Break => new("", null, false, null, 1f, true);
}

/// <summary>A piece of laid-out text: where it goes inside the text box and how it looks.</summary>
public readonly record struct RichSegment(string text, Vector2 position, float size, bool bold, Color? color);

/// <summary>Text laid out into lines inside a box of a given width.</summary>
public sealed class RichLayout
{
    public readonly List<RichSegment> segments = [];
    public readonly List<(float top, float width, float height, int firstSegment, int segmentCount)> lines = [];
    public Vector2 size;
    /// <summary>The font size the layout settled on (smaller than asked when auto-shrunk).</summary>
    public float fontSize;
}

/// <summary>
/// Rich-text markup: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c>, <c>&lt;b&gt;</c>, <c>&lt;size=N&gt;</c>
/// (pixels, or N% of the base size) with their closing tags, nested, and <c>&lt;br&gt;</c> or a newline for line
/// breaks. A tag that is unknown, malformed or closes nothing is shown as written; a tag left open lasts to the end.
/// </summary>
public static class RichText
{
    static readonly Dictionary<string, Color> namedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white, ["black"] = Color.black, ["red"] = Color.red, ["green"] = Color.green,
        ["yellow"] = Color.yellow, ["blue"] = new Color(0, 121, 241), ["orange"] = new Color(255, 161, 0),
        ["grey"] = new Color(130, 130, 130), ["gray"] = new Color(130, 130, 130),
    };

    public static List<RichRun> Parse(string? text, bool markup = true)
    {
        var runs = new List<RichRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var sb = new StringBuilder();
        var colors = new List<Color>();
        var sizes = new List<(float? abs, float factor)>();
        var boldDepth = 0;

        void Flush()
        {
            if (sb.Length == 0) return;
            var (abs, factor) = sizes.Count > 0 ? sizes[^1] : (null, 1f);
            runs.Add(new RichRun(sb.ToString(), colors.Count > 0 ? colors[^1] : null, boldDepth > 0, abs, factor, false));
            sb.Clear();
        }

        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\n' || ch == '\r')
            {
                if (ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
                Flush();
                runs.Add(RichRun.Break);
                continue;
            }
            if (markup && ch == '<')
            {
                // Tags are short: look only a little way ahead, so a text full of '<' stays linear.
                var close = text.IndexOf('>', i + 1, Math.Min(64, text.Length - i - 1));
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1).Trim();
                    var kind = Classify(tag, colors.Count, boldDepth, sizes.Count, out var color, out var size);
                    if (kind != TagKind.NONE)
                    {
                        Flush();
                        switch (kind)
                        {
                            case TagKind.BOLD: boldDepth++; break;
                            case TagKind.ENDBOLD: boldDepth--; break;
                            case TagKind.COLOR: colors.Add(color); break;
                            case TagKind.ENDCOLOR: colors.RemoveAt(colors.Count - 1); break;
                            case TagKind.SIZE: sizes.Add(size); break;
                            case TagKind.ENDSIZE: sizes.RemoveAt(sizes.Count - 1); break;
                            case TagKind.BREAK: runs.Add(RichRun.Break); break;
                        }
                        i = close;
                        continue;
                    }
                }
            }
            if (ch == '\t') ch = ' ';
            if (char.IsControl(ch)) continue;
            sb.Append(ch);
        }
        Flush();
        return runs;
    }

    enum TagKind { NONE, BOLD, ENDBOLD, COLOR, ENDCOLOR, SIZE, ENDSIZE, BREAK }

    static TagKind Classify(ReadOnlySpan<char> tag, int colorDepth, int boldDepth, int sizeDepth, out Color color, out (float? abs, float factor) size)
    {
        color = default;
        size = (null, 1f);
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) return TagKind.BOLD;
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) return boldDepth > 0 ? TagKind.ENDBOLD : TagKind.NONE;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return colorDepth > 0 ? TagKind.ENDCOLOR : TagKind.NONE;
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return sizeDepth > 0 ? TagKind.ENDSIZE : TagKind.NONE;
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase)) return TagKind.BREAK;
        if (StartsWithName(tag, "color", out var colorValue))
        {
            colorValue = Unquote(colorValue);
            if (colorValue.Length > 0 && colorValue[0] == '#' && Color.TryParseHex(colorValue, out color)) return TagKind.COLOR;
            if (namedColors.TryGetValue(colorValue.ToString(), out color)) return TagKind.COLOR;
            return TagKind.NONE;
        }
        if (StartsWithName(tag, "size", out var sizeValue))
        {
            sizeValue = Unquote(sizeValue);
            var percent = sizeValue.EndsWith("%");
            if (percent) sizeValue = sizeValue[..^1];
            if (!float.TryParse(sizeValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !float.IsFinite(n) || n <= 0f || n > 1000f)
                return TagKind.NONE;
            size = percent ? (null, n / 100f) : (n, 1f);
            return TagKind.SIZE;
        }
        return TagKind.NONE;
    }

    static bool StartsWithName(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (!tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        value = rest[1..].Trim();
        return true;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    /// <summary>The text without its markup (what a player reads).</summary>
    public static string StripTags(string? text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text))
        {
            if (r.isBreak) sb.Append('\n');
            else sb.Append(r.text);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Whether two pieces may be drawn as one string: the renderer picks a face for the whole string, so a Latin
    /// piece joins only Latin, and a piece of another script joins its own without spaces between (its face's
    /// digits and spaces are not the body face's the pieces were measured in).
    /// </summary>
    static bool SameFace(string before, string after, int spaces)
    {
        var a = ScriptFaces.ScriptOf(before, null);
        var b = ScriptFaces.ScriptOf(after, null);
        return a == b && (a == ScriptFaces.Script.Latin || spaces == 0);
    }

    // ---- layout ----

    public delegate Vector2 Measure(bool bold, string text, float size);

    /// <summary>Share of a line's height above the baseline, so mixed sizes share a baseline.</summary>
    const float Ascent = 0.8f;

    /// <summary>
    /// Lays runs into lines no wider than <paramref name="maxWidth"/> (infinity: no wrapping). Words move to
    /// the next line whole, and Chinese and Japanese may break between any two characters the line-break rules
    /// allow (<see cref="LineBreaks"/>); a word wider than a line is broken between characters, never inside a
    /// cluster (a conjunct, a vowel sign, a surrogate pair).
    /// </summary>
    public static RichLayout Layout(List<RichRun> runs, float baseSize, bool baseBold, float maxWidth, float lineSpacing, Measure measure)
    {
        var layout = new RichLayout { fontSize = baseSize };
        var wrap = float.IsFinite(maxWidth) && maxWidth > 0f;
        var line = new List<RichSegment>();
        var lineWidth = 0f;          // up to the end of the last word placed
        var pendingSpace = 0f;       // spaces after the last word, counted only if another word follows
        var top = 0f;
        var lineMax = 0f;
        var lastLineMax = baseSize;

        float SizeOf(in RichRun r) => (r.size ?? baseSize) * r.sizeFactor;

        void EndLine()
        {
            var h = lineMax > 0f ? lineMax : lastLineMax;
            var first = layout.segments.Count;
            foreach (var s in line)
            {
                // Align each piece to the line's baseline.
                var dy = (h - s.size) * Ascent;
                layout.segments.Add(s with { position = new Vector2(s.position.X, top + dy) });
            }
            layout.lines.Add((top, lineWidth, h, first, line.Count));
            layout.size.X = MathF.Max(layout.size.X, lineWidth);
            top += h * lineSpacing;
            lastLineMax = h;
            layout.size.Y = top - h * (lineSpacing - 1f);
            line.Clear();
            lineWidth = 0f;
            pendingSpace = 0f;
            lineMax = 0f;
        }

        // The width of the line's last piece, so merging never measures a growing string again.
        var lastPieceWidth = 0f;
        var spaceWidths = new Dictionary<(bool, float), float>();

        void Place(string text, float x, float size, bool bold, Color? color, float width)
        {
            // Merge with the previous piece when the style matches, to draw fewer strings.
            if (line.Count > 0)
            {
                var last = line[^1];
                if (last.size == size && last.bold == bold && last.color == color)
                {
                    var gap = x - (last.position.X + lastPieceWidth);
                    if (!spaceWidths.TryGetValue((bold, size), out var one))
                    {
                        one = measure(bold, " ", size).X;
                        spaceWidths[(bold, size)] = one;
                    }
                    var spaces = gap <= 0.01f ? 0 : one > 0f ? (int)MathF.Round(gap / one) : -1;
                    if (spaces >= 0 && MathF.Abs(spaces * one - gap) <= 0.5f && SameFace(last.text, text, spaces))
                    {
                        line[^1] = last with { text = spaces == 0 ? last.text + text : last.text + new string(' ', spaces) + text };
                        lastPieceWidth = x + width - last.position.X;
                        lineWidth = x + width;
                        lineMax = MathF.Max(lineMax, size);
                        return;
                    }
                }
            }
            line.Add(new RichSegment(text, new Vector2(x, 0f), size, bold, color));
            lastPieceWidth = width;
            lineWidth = x + width;
            lineMax = MathF.Max(lineMax, size);
        }

        // Collect words as lists of styled pieces (a word may change style midway).
        var word = new List<(string text, float size, bool bold, Color? color)>();

        void FlushWord()
        {
            if (word.Count == 0) return;
            var widths = new float[word.Count];
            var total = 0f;
            for (var i = 0; i < word.Count; i++)
            {
                widths[i] = measure(word[i].bold, word[i].text, word[i].size).X;
                total += widths[i];
            }
            if (wrap && line.Count > 0 && lineWidth + pendingSpace + total > maxWidth) EndLine();
            if (wrap && total > maxWidth)
            {
                PlaceBroken(widths);
            }
            else
            {
                var x = line.Count > 0 || lineWidth > 0f ? lineWidth + pendingSpace : pendingSpace;
                for (var i = 0; i < word.Count; i++)
                {
                    Place(word[i].text, x, word[i].size, word[i].bold, word[i].color, widths[i]);
                    x += widths[i];
                }
            }
            pendingSpace = 0f;
            word.Clear();
        }

        void PlaceBroken(float[] widths)
        {
            var x = lineWidth + (line.Count > 0 ? pendingSpace : 0f);
            for (var i = 0; i < word.Count; i++)
            {
                var (text, size, bold, color) = word[i];
                var start = 0;
                while (start < text.Length)
                {
                    var take = LineBreaks.NextSplit(text, start) - start;
                    var w = measure(bold, text.Substring(start, take), size).X;
                    while (start + take < text.Length)
                    {
                        var more = LineBreaks.NextSplit(text, start + take) - start;
                        var next = measure(bold, text.Substring(start, more), size).X;
                        if (x + next > maxWidth) break;
                        take = more;
                        w = next;
                    }
                    if (x + w > maxWidth && x > 0f)
                    {
                        EndLine();
                        x = 0f;
                        continue;
                    }
                    Place(text.Substring(start, take), x, size, bold, color, w);
                    x += w;
                    start += take;
                }
            }
        }

        foreach (var run in runs)
        {
            if (run.isBreak)
            {
                FlushWord();
                EndLine();
                continue;
            }
            var size = SizeOf(run);
            var bold = baseBold || run.bold;
            var t = run.text;
            var i = 0;
            while (i < t.Length)
            {
                if (t[i] == ' ')
                {
                    var j = i;
                    while (j < t.Length && t[j] == ' ') j++;
                    FlushWord();
                    // Spaces at the start of a wrapped line are dropped; at the start of a paragraph they indent.
                    pendingSpace += measure(bold, new string(' ', j - i), size).X;
                    i = j;
                }
                else
                {
                    var j = i;
                    while (j < t.Length && t[j] != ' ') j++;
                    // Chinese and Japanese break between characters, not only at spaces (with the no-start and no-end rules).
                    if (word.Count > 0 && LineBreaks.BreaksBetween(word[^1].text[^1], t[i])) FlushWord();
                    var from = i;
                    for (var k = i + 1; k < j; k++)
                    {
                        if (!LineBreaks.BreaksBetween(t[k - 1], t[k])) continue;
                        word.Add((t[from..k], size, bold, run.color));
                        FlushWord();
                        from = k;
                    }
                    word.Add((t[from..j], size, bold, run.color));
                    i = j;
                }
            }
        }
        FlushWord();
        if (line.Count > 0 || layout.lines.Count == 0 || runs.Count > 0 && runs[^1].isBreak) EndLine();
        return layout;
    }
}
