/*
 * Tests the path from marked-up text to placed lines: RichText.Parse turns a string into runs, and
 * RichText.Layout breaks and positions them as segments grouped by line. Describe and Lines turn
 * those two results back into strings, so that expectations can be written as plain data. Widths
 * come from a measure function passed to Layout, which makes line breaks computable by hand. The
 * Text element is tested on top of this, for its cached layout and its shrinking font size.
 */
namespace VaultLegends.Engine.Tests;

public class UiRichTextTests
{
    /// <summary>
    /// Joins the runs with "|" and puts only the styles that are set in brackets after the text. A
    /// line break is written as a backslash and an n, so it can't be confused with a newline left
    /// inside a run's text. Numbers use the invariant culture, or a decimal comma would break the
    /// comparison on some machines.
    /// </summary>
    static string Describe(List<RichRun> runs) => string.Join("|", runs.Select(r =>
        r.isBreak ? "\\n" : r.text + (r.bold ? "[b]" : "") + (r.color is Color c ? "[" + c.ToHex() + "]" : "") + (r.size is float s ? FormattableString.Invariant($"[{s}]") : "") + (r.sizeFactor != 1f ? FormattableString.Invariant($"[{r.sizeFactor}x]") : "")));

    /// <summary>
    /// Closing a tag restores the enclosing value of that kind only: after the inner colour ends,
    /// "r" is #FF0000 again, and &lt;/b&gt; leaves an open colour alone. A percentage inside an
    /// absolute size replaces it, so "half" carries the factor 0.5 and no 20.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<b>b</b>c", "a|b[b]|c")]
    [InlineData("<color=#FF0000>r<color=#00FF0080>g</color>r</color>", "r[#FF0000]|g[#00FF0080]|r[#FF0000]")]
    [InlineData("<b><color=#112233>x</b>y</color>z", "x[b][#112233]|y[#112233]|z")]
    [InlineData("<size=20>big<size=50%>half</size></size>", "big[20]|half[0.5x]")]
    [InlineData("<b>never closed", "never closed[b]")]
    [InlineData("stray </b> and </color>", "stray </b> and </color>")]
    [InlineData("<color=#12345>bad</color>", "<color=#12345>bad</color>")]
    [InlineData("<color=#GGGGGG>x", "<color=#GGGGGG>x")]
    [InlineData("<size=-3>x</size>", "<size=-3>x</size>")]
    [InlineData("<i>unknown</i>", "<i>unknown</i>")]
    [InlineData("1 < 2 <b>ok</b>", "1 < 2 |ok[b]")]
    [InlineData("unterminated <b", "unterminated <b")]
    [InlineData("one\ntwo<br>three\r\nfour", "one|\\n|two|\\n|three|\\n|four")]
    [InlineData("<COLOR=\"#ABCDEF\">q</Color>", "q[#ABCDEF]")]
    public void Parses_markup_and_shows_broken_tags_as_written(string source, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(source)));

    [Fact]
    public void Markup_off_keeps_tags_as_text() =>
        Assert.Equal("<b>x</b>", Describe(RichText.Parse("<b>x</b>", markup: false)));

    static RichText.Measure Fixed => (_, t, s) => HeadlessRenderer.FixedMeasure(t, s);

    // Pieces of a line joined, with a space wherever the layout left a gap between two pieces.
    static List<string> Lines(RichLayout l) => l.lines.Select(line =>
    {
        var text = "";
        var end = 0f;
        foreach (var s in l.segments.Skip(line.firstSegment).Take(line.segmentCount))
        {
            if (text.Length > 0 && s.position.X > end + 0.1f) text += " ";
            text += s.text;
            end = s.position.X + HeadlessRenderer.FixedMeasure(s.text, s.size).X;
        }
        return text;
    }).ToList();

    /// <summary>
    /// Width divided by 5 gives the characters that fit: 20 px holds four. "甲乙丙丁" would fill a line
    /// exactly, but "。" would then start the next, so "丁" moves down with it.
    /// </summary>
    [Theory]
    // Characters are 5 px wide at size 10.
    [InlineData("aaa bbb ccc", 40f, new[] { "aaa bbb", "ccc" })]
    [InlineData("abcdefghij", 20f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("aa abcdefghij", 20f, new[] { "aa", "abcd", "efgh", "ij" })]
    [InlineData("a\n\nb", 100f, new[] { "a", "", "b" })]
    [InlineData("x<b>y</b> z", 1000f, new[] { "xy z" })]
    // Chinese and Japanese break between characters; "。" never starts a line, "「" never ends one.
    [InlineData("甲乙丙丁。戊己", 20f, new[] { "甲乙丙", "丁。戊己" })]
    [InlineData("「甲乙」丙丁", 15f, new[] { "「甲", "乙」丙", "丁" })]
    [InlineData("攻撃<b>消耗</b>。次", 20f, new[] { "攻撃消", "耗。次" })]
    // An overlong Hindi word breaks between clusters only: never after a virama or before a vowel sign.
    [InlineData("क्षत्रिय", 20f, new[] { "क्ष", "त्रि", "य" })]
    public void Wraps_words_to_the_width_and_breaks_overlong_words(string source, float width, string[] expected)
    {
        var layout = RichText.Layout(RichText.Parse(source), 10f, false, width, 1f, Fixed);
        Assert.Equal(expected, Lines(layout));
        // Equality is allowed, because lines such as "abcd" at 20 px fill the width exactly.
        Assert.All(layout.lines, l => Assert.True(l.width <= width));
    }

    [Theory]
    [InlineData("피해를 6 줍니다")]
    [InlineData("HPを15<color=#FF0000>失う。</color>肉")]
    [InlineData("क्षति 6 दें, 2 बार")]
    public void No_piece_overlaps_the_next_when_another_script_sets_its_digits_and_spaces_wider(string source)
    {
        // As the renderer does: a string with any character of another script is set in that script's face, whose
        // digits and spaces are wider than the body face's.
        RichText.Measure measure = (_, t, s) => new(t.Length * s * (ScriptFaces.ScriptOf(t, null) == ScriptFaces.Script.Latin ? 0.5f : 1f), s);
        var layout = RichText.Layout(RichText.Parse(source), 10f, false, float.PositiveInfinity, 1f, measure);
        // Unlimited width and no line breaks in the sources keep all segments on one line, so
        // comparing the X of neighbours is valid.
        for (var i = 1; i < layout.segments.Count; i++)
        {
            var before = layout.segments[i - 1];
            Assert.True(layout.segments[i].position.X >= before.position.X + measure(false, before.text, 10f).X - 0.01f, $"\"{before.text}\" runs into \"{layout.segments[i].text}\"");
        }
    }

    [Fact]
    public void Mixed_sizes_share_a_baseline_and_the_line_takes_the_tallest()
    {
        var layout = RichText.Layout(RichText.Parse("a<size=30>B</size>c"), 10f, false, float.PositiveInfinity, 1f, Fixed);
        Assert.Single(layout.lines);
        Assert.Equal(30f, layout.lines[0].height);
        var small = layout.segments[0];
        var big = layout.segments[1];
        // The baseline lies at 0.8 of the size below a segment's top: 8 px for size 10 and 24 px
        // for size 30, so the small text starts 16 px lower.
        Assert.Equal(small.position.Y + small.size * 0.8f, big.position.Y + big.size * 0.8f, 3);
        Assert.True(small.position.Y > big.position.Y);
        Assert.Equal(new System.Numerics.Vector2(5f + 15f + 5f, 30f), layout.size);
    }

    [Fact]
    public void Text_element_caches_its_layout_and_shrinks_to_fit()
    {
        var host = new HeadlessHost();
        var t = new Text("t", null, "one two three four five six", 40f) { size = new(200f, 100f), autoShrink = true, minFontSize = 10f };
        var first = t.GetLayout();
        Assert.Same(first, t.GetLayout());
        Assert.True(first.fontSize < 40f && first.fontSize >= 10f);
        Assert.True(first.size.Y <= 100.5f && first.size.X <= 200.5f);

        // A new text must drop the cached layout, and fitting must start again from the full size
        // of 40, not from the size the longer text was shrunk to.
        t.text = "ok";
        Assert.Equal(40f, t.GetLayout().fontSize);
        host.Step();
        Assert.True(host.Shows("ok"));
    }

    [Fact]
    public void Huge_hostile_texts_are_parsed_and_laid_out_whole()
    {
        // No "<" here ever closes into a tag, so all must come back as text. No time is asserted;
        // a scan to the end from every "<" would show only as a very slow test.
        var angles = new string('<', 200_000);
        Assert.Equal(angles, RichText.StripTags(angles));
        var words = string.Concat(Enumerable.Repeat("word ", 40_000));
        var layout = RichText.Layout(RichText.Parse(words), 10f, false, 500f, 1f, Fixed);
        Assert.Equal(2000, layout.lines.Count);   // 20 words of 25 px a line
        // One word without a break point: 500 px holds 100 characters, so 50,000 of them need 500
        // lines.
        var longWord = new string('x', 50_000);
        Assert.Equal(500, RichText.Layout(RichText.Parse(longWord), 10f, false, 500f, 1f, Fixed).lines.Count);
    }
}
