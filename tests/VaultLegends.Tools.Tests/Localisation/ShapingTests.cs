using VaultLegends.Engine;
using VaultLegends.Engine.Raylib;

namespace VaultLegends.Tools.Tests.Localisation;

/// <summary>Hindi shaped with the shipped face gives the glyphs HarfBuzz's own hb-shape gives: conjuncts joined, the i-sign before its consonant.</summary>
public sealed class ShapingTests
{
    static readonly string devanagari = Path.Combine(Resources.FindContentRoot(), "Fonts", ScriptFaces.notoFaces[ScriptFaces.Script.Devanagari].regular);

    [Theory]
    // kṣa is one conjunct glyph; the i-sign stands before the cluster it follows in the text.
    [InlineData("क्षत्रिय", "uni0915094D0937|uni093F.04|uni0924094D0930|uni092F")]
    // The i-sign reaches over the half ka to the ta of the conjunct kt.
    [InlineData("शक्ति", "uni0936|uni093F.14|uni0915094D|uni0924")]
    [InlineData("नमस्ते", "uni0928|uni092E|uni0938094D|uni0924|uni0947")]
    [InlineData("हिन्दी", "uni093F.03|uni0939|uni0928094D|uni0926|uni0940")]
    public void Hindi_words_shape_to_the_reference_glyphs(string word, string glyphs)
    {
        using var shaper = new TextShaper();
        var run = shaper.Shape(devanagari, word)!;
        Assert.Equal(glyphs, string.Join("|", run.glyphs.Select(g => shaper.GlyphName(devanagari, g.glyph))));
    }

    [Fact]
    public void A_line_breaks_only_between_clusters()
    {
        using var shaper = new TextShaper();
        // "शक्ति" is three clusters: sha, the i-sign over kt, nothing inside the conjunct.
        Assert.Equal([0, 1], shaper.ClusterStarts(devanagari, "शक्ति"));
        Assert.Same(shaper.Shape(devanagari, "शक्ति"), shaper.Shape(devanagari, "शक्ति"));
        Assert.Equal(1, shaper.shaped);
    }

    [Theory]
    // Cinzel's small-capital i has no dot; Turkish titles take its dotted local form, so i never reads as ı.
    [InlineData("turkish", "Kör Dilenci", true)]
    [InlineData("english", "Blind Beggar", false)]
    // A Turkish body text keeps Alegreya's own dotted i and raylib's drawing.
    [InlineData("turkish", null, false)]
    public void Turkish_titles_keep_the_dot_of_i(string language, string? title, bool dotted)
    {
        var text = title ?? "Kör Dilenci";
        var face = title == null ? FontFace.Body : FontFace.Title;
        var path = Path.Combine(Resources.FindContentRoot(), "Fonts", ScriptFaces.FileFor(face, true, text, language));
        var local = ScriptFaces.LocalFormsLanguage(face, true, text, language);
        Assert.Equal(dotted, local != null);
        using var shaper = new TextShaper();
        var names = shaper.Shape(path, text, local)!.glyphs.Select(g => shaper.GlyphName(path, g.glyph)).ToList();
        Assert.Equal(dotted, names.Contains("i.locl"));
        if (face == FontFace.Title) Assert.Contains(dotted ? "i.locl" : "i", names);
    }
}
