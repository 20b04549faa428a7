/*
 * Paints one line of text in each of three scripts and compares the inked area with the width
 * TextShaper.Place measured. The same shaper, font file and size of 40 serve both measuring and
 * painting, so a difference comes from the drawing.
 */
using System.Numerics;
using SkiaSharp;
using VaultLegends.Engine;
using VaultLegends.Engine.Raylib;
using VaultLegends.Tools.Localisation;

namespace VaultLegends.Tools.Tests;

/// <summary>The contact sheets' painter inks each text over the width the overflow check measured for it.</summary>
public class SheetPainterTests
{
    [Theory]
    [InlineData("english", "Shadow Blast")]
    [InlineData("hindu", "छाया विस्फोट स्तर")]
    [InlineData("japanese", "闇の贈り物を受け取る")]
    public void Painted_text_spans_its_measured_width(string language, string text)
    {
        var fonts = Path.Combine(Resources.FindContentRoot(), "Fonts");
        using var shaper = new TextShaper();
        var path = Path.Combine(fonts, ScriptFaces.FileFor(FontFace.Body, false, text, language));
        var measured = shaper.Place(path, text, 40f)!.Value.width;
        using var painter = new SheetPainter(new HeadlessRenderer(), shaper, fonts) { language = language };
        using var bitmap = new SKBitmap(1000, 100);
        // The inner block disposes the canvas before any pixel is read back.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Black);
            painter.canvas = canvas;
            painter.DrawText(FontFace.Body, false, text, new Vector2(20, 20), 40f, Color.white);
        }
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
        for (var y = 0; y < bitmap.Height; y++)
            for (var x = 0; x < bitmap.Width; x++)
                if (bitmap.GetPixel(x, y).Red > 96)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
        // Ink may be narrower than the measure, since advances include blank space beside glyphs.
        // A measured 200 accepts 170 to 204.
        Assert.InRange(right - left, measured * 0.85f, measured + 4f);
        Assert.InRange(left, 18, 26);
        // The face spans ascender to descender over the size; no ink falls outside that line.
        Assert.InRange(bottom - top, 10, 42);
        Assert.InRange(top, 14, 60);
        Assert.InRange(bottom, 30, 75);
    }
}
