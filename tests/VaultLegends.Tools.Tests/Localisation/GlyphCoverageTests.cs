/*
 * Checks that the font files can draw the translations. The single test flattens each language
 * file to its texts, asks ScriptFaces which font file draws each text in four face and weight
 * combinations, and looks up the characters in that font. Opened fonts and found gaps are each
 * collected in a dictionary for the whole run, so one failure lists the gaps of all languages
 * together. An absent font file, by contrast, stops the run at once.
 */
using System.Text;
using SkiaSharp;
using VaultLegends.Engine;
using VaultLegends.Localisation;

namespace VaultLegends.Tools.Tests.Localisation;

/// <summary>Every character of every language file is in the face that draws it, in the body faces and the title face.</summary>
public sealed class GlyphCoverageTests
{
    static readonly string root = Resources.FindContentRoot();

    [Fact]
    public void Every_text_of_every_language_has_its_glyphs_in_its_faces()
    {
        var faces = new Dictionary<string, SKFont>();
        var lacking = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        try
        {
            foreach (var file in LanguageParity.Files(root))
            {
                var language = Path.GetFileNameWithoutExtension(file);
                // The language's endonym is checked like a text of its file. Without one the
                // fallback is an empty string, which has no runes and so can add no gap.
                var texts = LanguageParity.Flatten(File.ReadAllText(file, Encoding.UTF8)).Select(t => t.text)
                    .Append(ScriptFaces.endonyms.GetValueOrDefault(language, ""));
                foreach (var text in texts)
                {
                    foreach (var (face, bold) in new[] { (FontFace.Body, false), (FontFace.Body, true), (FontFace.Title, false), (FontFace.Title, true) })
                    {
                        var name = ScriptFaces.FileFor(face, bold, text, language);
                        if (!faces.TryGetValue(name, out var typeface))
                        {
                            var path = Path.Combine(root, "Fonts", name);
                            Assert.True(File.Exists(path), $"content/Fonts/{name} is missing");
                            faces[name] = typeface = new SKFont(SKTypeface.FromFile(path));
                        }
                        foreach (var rune in text.EnumerateRunes())
                        {
                            // Titles show words: their letters and digits must be there; the body needs every mark too.
                            if (rune.Value < 32 || face == FontFace.Title && !Rune.IsLetterOrDigit(rune)) continue;
                            if (typeface.ContainsGlyph(rune.Value)) continue;
                            if (!lacking.TryGetValue(name, out var set)) lacking[name] = set = new SortedSet<string>(StringComparer.Ordinal);
                            // The language is part of the entry, so a character lacking in two
                            // languages counts twice, as in "é U+00E9 (a)" and "é U+00E9 (b)".
                            set.Add($"{rune} U+{rune.Value:X4} ({language})");
                        }
                    }
                }
            }
        }
        finally
        {
            // The typeface goes first because it is reached through the font, which must still be
            // alive at that point.
            foreach (var f in faces.Values)
            {
                f.Typeface.Dispose();
                f.Dispose();
            }
        }
        Assert.True(lacking.Count == 0, "Glyphs missing (run `dotnet run --project src/VaultLegends.Tools -- fonts subset` after changing a translation):\n"
            + string.Join("\n", lacking.Select(p => $"{p.Key}: {string.Join(", ", p.Value.Take(30))}{(p.Value.Count > 30 ? $" … {p.Value.Count - 30} more" : "")}")));
    }
}
