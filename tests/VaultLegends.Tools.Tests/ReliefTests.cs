/*
 * Tests the relief painter from its distance transform up to finished sprites. The transform is
 * compared with a brute-force search, while the sprite tests paint one simple figure, built by
 * Body, and inspect pixels of the result. Bounds measures where the visible pixels lie, and
 * Relief.Placement translates figure coordinates to sprite pixels so that chosen spots can be
 * sampled.
 */
using SkiaSharp;
using VaultLegends.Tools.Art;

namespace VaultLegends.Tools.Tests;

/// <summary>The relief painter: its distance fields, its holes and the sprite contract the fight relies on.</summary>
public class ReliefTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DistanceTransformIsExact(bool inside)
    {
        const int size = 37;
        var solid = new bool[size * size];
        // Cells are solid below a hash of 0.9 within a diamond around the centre (18, 18), and
        // below 0.15 elsewhere. Cell (18, 18) has distance 0 and uses 0.9; corner (0, 0) has
        // distance 36 and uses 0.15. Hash depends only on its arguments here, so both runs see the
        // same grid.
        for (var i = 0; i < solid.Length; i++) solid[i] = Relief.Hash(i % size, i / size, 5) < (Math.Abs(i % size - 18) + Math.Abs(i / size - 18) < 12 ? 0.9f : 0.15f);
        var d = Relief.Edt(solid, size, inside);
        for (var i = 0; i < solid.Length; i++)
        {
            var best = float.PositiveInfinity;
            // Cells whose state differs from inside have distance 0; the others take the
            // straight-line distance to the nearest such cell. A nearest one 3 columns and 4 rows
            // away gives 5.
            if (solid[i] != inside) best = 0;
            else
                for (var j = 0; j < solid.Length; j++)
                    if (solid[j] != inside) best = MathF.Min(best, MathF.Sqrt((i % size - j % size) * (i % size - j % size) + (i / size - j / size) * (i / size - j / size)));
            Assert.Equal(best, d[i], 3);
        }
    }

    /// <summary>
    /// The first three colours have equal channels, which lets the eye test tell body from glow by
    /// comparing red with blue.
    /// </summary>
    static readonly Colours grey = new(SKColor.Parse("#202020"), SKColor.Parse("#808080"), SKColor.Parse("#E0E0E0"), SKColor.Parse("#FF0000"));

    /// <summary>A body 300 x 400 with a small hole high up (an eye) and a big one low down (a gap).</summary>
    static Figure Body(bool flyer, HoleRule holes)
    {
        using var b = new SKPathBuilder();
        b.AddRect(new SKRect(100, 100, 400, 500));
        // The holes run against the clockwise outline, so under the winding fill set below their
        // counts cancel to 0 and stay empty. Drawn the same way round they would add to 2 and be
        // filled.
        b.AddCircle(250, 160, 12, SKPathDirection.CounterClockwise);
        b.AddRect(new SKRect(180, 320, 320, 440), SKPathDirection.CounterClockwise);
        var path = b.Detach();
        path.FillType = SKPathFillType.Winding;
        return new([new Part(path, Material.all["skin"], grey, holes: holes)], [], flyer: flyer);
    }

    static (int minX, int maxX, int minY, int maxY) Bounds(SKBitmap s)
    {
        // The limits start inverted, so a sprite with no pixel above alpha 24 returns maxX and
        // maxY of -1. The threshold leaves out faint edge pixels.
        int minX = s.Width, maxX = -1, minY = s.Height, maxY = -1;
        for (var y = 0; y < s.Height; y++)
            for (var x = 0; x < s.Width; x++)
                if (s.GetPixel(x, y).Alpha > 24) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y); }
        return (minX, maxX, minY, maxY);
    }

    [Theory]
    [InlineData(false, 320)]
    [InlineData(true, 320)]
    [InlineData(false, 420)]
    public void SpritesStandOnTheBottomEdgeCentredAndFlyersFloat(bool flyer, int size)
    {
        using var s = Relief.Paint(Body(flyer, HoleRule.Auto), size, 3);
        var (minX, maxX, _, maxY) = Bounds(s);
        Assert.Equal(size, s.Width);
        Assert.Equal(size, s.Height);
        Assert.Equal(0, s.GetPixel(0, 0).Alpha);
        Assert.InRange((minX + maxX) / 2f, size / 2f - 2, size / 2f + 2);
        // At size 320 a flyer's lowest row must lie between 256 and 275.2, while a standing figure
        // must reach row 318 or 319.
        if (flyer) Assert.InRange(maxY, size * 0.8f, size * 0.86f);
        else Assert.True(maxY >= size - 2, $"lowest row {maxY}");
    }

    [Fact]
    public void HolesBecomeGlowingEyesOrStaySeeThrough()
    {
        // The size must match the one painted below, or the mapped points would sample the wrong
        // pixels.
        var m = Relief.Placement(Body(false, HoleRule.Eyes), 320);
        var eye = m.MapPoint(250, 160);
        var gap = m.MapPoint(250, 380);
        var body = m.MapPoint(160, 160);
        using var eyes = Relief.Paint(Body(false, HoleRule.Eyes), 320, 3);
        var e = eyes.GetPixel((int)eye.X, (int)eye.Y);
        Assert.True(e.Alpha == 255 && e.Red > 240 && e.Red > e.Blue + 40, $"eye {e}");
        Assert.Equal(0, eyes.GetPixel((int)gap.X, (int)gap.Y).Alpha);
        var skin = eyes.GetPixel((int)body.X, (int)body.Y);
        Assert.True(skin.Alpha == 255 && Math.Abs(skin.Red - skin.Blue) < 60, $"body {skin}");
        // The same spot is opaque under Eyes and fully transparent under Auto, so the hole rule
        // alone decides it.
        using var plain = Relief.Paint(Body(false, HoleRule.Auto), 320, 3);
        Assert.Equal(0, plain.GetPixel((int)eye.X, (int)eye.Y).Alpha);
    }

    [Fact]
    public void PaintingTheSameFigureTwiceGivesTheSamePixels()
    {
        using var a = Relief.Paint(Body(false, HoleRule.Eyes), 320, 9);
        using var b = Relief.Paint(Body(false, HoleRule.Eyes), 320, 9);
        Assert.Equal(a.Bytes, b.Bytes);
        using var c = Relief.Paint(Body(false, HoleRule.Eyes), 320, 10);
        // The third argument, 10 instead of 9, is the only difference, so it must influence the
        // pixels.
        Assert.NotEqual(a.Bytes, c.Bytes);
    }
}
