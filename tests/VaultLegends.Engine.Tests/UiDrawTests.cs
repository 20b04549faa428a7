/*
 * Tests how the UI tree turns into renderer calls: drawing order, clipping, failing drawers, text
 * spacing, fades, partial fills and the camera. Tests of order and clipping step a HeadlessHost
 * and read what its renderer collected. The others build a bare World and draw it into a renderer
 * defined here: Recording keeps the calls for exact comparison, and RasterLadder measures text in
 * uneven steps to expose spacing errors. In both cases the world or host is created first, since
 * objects made afterwards without one being passed appear in it.
 */
using System.Numerics;

namespace VaultLegends.Engine.Tests;

public class UiDrawTests
{
    static Text Label(string text, GameObject? parent = null) => new("t", parent, text, 20f) { size = new(400, 40) };

    [Fact]
    public void Draws_canvases_by_order_then_parents_before_children_in_sibling_order()
    {
        var host = new HeadlessHost();
        var top = new Canvas("top", sortingOrder: 10);
        Label("overlay", top);
        var a = Label("a");
        Label("a-child", a);
        var b = Label("b");
        var hidden = Label("hidden");
        hidden.SetActive(false);
        // A group at zero alpha takes its children out of the drawing altogether; their text never
        // reaches the renderer.
        var faded = new FadeGroup("faded") { alpha = 0f };
        Label("invisible", faded);
        var board = new Canvas("board", CanvasMode.WORLD, sortingOrder: -1);
        Label("world", board);
        // Moves b ahead of a although it was created later, so the expected order cannot come from
        // creation order.
        b.SetAsFirstSibling();

        host.Step();
        // The canvas at -1 comes first, then the objects without a canvas, then the one at 10. A
        // child follows its parent before the next sibling is drawn.
        Assert.Equal(["world", "b", "a", "a-child", "overlay"], host.renderer.texts);
        Assert.Equal(0, host.renderer.clipDepth);
    }

    [Fact]
    public void Masks_clip_their_children_and_always_restore_the_clip()
    {
        var host = new HeadlessHost();
        var mask = new Mask("m") { size = new(100, 100) };
        var inner = new Mask("inner", mask) { size = new(50, 50) };
        Label("clipped", inner);
        host.Step();
        // Depth 2 shows that the inner clip was pushed while the outer one was still open; ending
        // at 0 shows that each push was undone.
        Assert.Equal(2, host.renderer.maxClipDepth);
        Assert.Equal(0, host.renderer.clipDepth);
    }

    sealed class Broken(string name) : GameObject(name), IDrawable
    {
        public int calls;
        public void Draw(IRenderer renderer, float alpha)
        {
            // Counted before throwing, so the total is the number of attempts.
            calls++;
            throw new InvalidOperationException("no art");
        }
    }

    [Fact]
    public void A_drawer_that_throws_is_reported_once_and_skipped_after()
    {
        var host = new HeadlessHost();
        var broken = new Broken("broken");
        // Comes after the broken object in sibling order, so it shows only if drawing carries on
        // past the exception.
        Label("after");
        var errors = 0;
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors++;
        }
        // A thread sink, so errors logged by tests on other threads do not add to the count.
        Log.AddThreadSink(Sink);
        try
        {
            // Several frames are needed: with one, a drawer retried every frame would look the
            // same as one skipped after its first failure.
            host.StepFrames(3);
        }
        finally
        {
            Log.RemoveThreadSink(Sink);
        }
        Assert.Equal(1, broken.calls);
        Assert.Equal(1, errors);
        Assert.True(host.Shows("after"));
    }

    sealed class Recording : IRenderer
    {
        public readonly List<(string what, Rect rect, Color color)> calls = [];
        public Vector2 CanvasSize => new(1920, 1080);
        public (Rect destination, Vector2 origin, float rotation) lastTexture;
        public void DrawTexture(Texture texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint)
        {
            // The list keeps the source rectangle, which shows how a partial fill crops the
            // sprite; the destination, origin and rotation are kept for the latest texture only.
            calls.Add(("texture", source, tint));
            lastTexture = (destination, origin, rotation);
        }
        public void FillRectangle(Rect rect, Color color) => calls.Add(("rect", rect, color));
        public void FillRoundedRectangle(Rect rect, float roundness, Color color) => calls.Add(("rounded", rect, color));
        public void DrawRectangleOutline(Rect rect, float thickness, Color color) => calls.Add(("outline", rect, color));
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => calls.Add(("triangle", default, color));
        /// <summary>
        /// Text has no rectangle of its own here, so its size stands in for both width and height.
        /// </summary>
        public void DrawText(FontFace face, bool bold, string text, Vector2 position, float size, Color color) => calls.Add(("text", new Rect(position.X, position.Y, size, size), color));
        public Vector2 MeasureText(FontFace face, bool bold, string text, float size) => HeadlessRenderer.FixedMeasure(text, size);
        public void PushClip(Rect rect) { }
        public void PopClip() { }
        public void SetBlendMode(BlendMode mode) { }
    }

    /// <summary>
    /// Measures as the window's fonts do: each size is drawn from a raster size at or above it whose glyph
    /// advances are whole pixels, so widths do not grow in step with the size.
    /// </summary>
    sealed class RasterLadder : IRenderer
    {
        public readonly List<(string text, float x, float size)> texts = [];
        public Vector2 CanvasSize => new(1920, 1080);
        public void DrawTexture(Texture texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint) { }
        public void FillRectangle(Rect rect, Color color) { }
        public void FillRoundedRectangle(Rect rect, float roundness, Color color) { }
        public void DrawRectangleOutline(Rect rect, float thickness, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void DrawText(FontFace face, bool bold, string text, Vector2 position, float size, Color color) => texts.Add((text, position.X, size));
        public Vector2 MeasureText(FontFace face, bool bold, string text, float size)
        {
            // At size 23 the raster is 26, so a space is floor(3.64) = 3 pixels, scaled to about
            // 2.65. At size 46 the raster is 50 and a space is 7, scaled to 6.44, where doubling
            // the smaller one would give 5.31.
            var raster = size <= 26f ? 26f : size <= 50f ? 50f : 100f;
            var width = 0f;
            foreach (var c in text) width += MathF.Floor((c == ' ' ? 0.14f : 0.6f) * raster);
            return new Vector2(width * size / raster, size);
        }
        public void PushClip(Rect rect) { }
        public void PopClip() { }
        public void SetBlendMode(BlendMode mode) { }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(1.15f)]
    public void A_scaled_text_keeps_its_spaces_between_pieces_of_other_styles(float scale)
    {
        var world = new World();
        var r = new RasterLadder();
        // Layout has to measure with the same ladder that draws, or the positions and the widths
        // checked below would not belong together.
        world.ui.measurer = r;
        var card = new UiElement("card") { localPosition = new(400, 300), localScale = new(scale, scale) };
        _ = new Text("rules", card, "Gain <b>5</b> <b><color=#6FA8FF>Armor.</color></b>", 23f) { size = new(320, 150) };
        world.Draw(r);

        // The markup is split into one piece per style, with the tags removed and the spaces left
        // as gaps instead of being drawn.
        Assert.Equal(["Gain", "5", "Armor."], r.texts.Select(t => t.text));
        for (var i = 1; i < r.texts.Count; i++)
        {
            var (text, x, size) = r.texts[i - 1];
            // Passing false for bold is harmless for the bold pieces, because this renderer's
            // widths ignore face and weight.
            var end = x + r.MeasureText(FontFace.Body, false, text, size).X;
            var space = r.MeasureText(FontFace.Body, false, " ", size).X;
            // Each piece starts a whole space after the one before ends, at the size they are drawn.
            Assert.InRange(r.texts[i].x - end, space - 0.5f, space + 0.5f);
            Assert.Equal(23f * scale, r.texts[i].size, 3);
        }
    }

    [Fact]
    public void Images_fill_partly_fade_with_their_groups_and_go_through_the_camera_on_world_canvases()
    {
        var world = new World();
        var r = new Recording();
        var outer = new FadeGroup("outer") { alpha = 0.5f };
        var inner = new FadeGroup("inner", outer) { alpha = 0.5f };
        var bar = new Image("bar", inner) { pivot = Vector2.Zero, size = new(200, 20), fillAmount = 0.25f, color = new Color(255, 0, 0, 200) };
        var texture = new Texture("atlas.png", 512, 512);
        var icon = new Image("icon", null) { sprite = new Sprite("icon", texture, new Rect(128, 0, 128, 128)), size = new(64, 64), fillAmount = 0.5f, fillOrigin = FillOrigin.RIGHT };
        var board = new Canvas("board", CanvasMode.WORLD);
        var floor = new Image("floor", board) { pivot = Vector2.Zero, size = new(10, 10), localPosition = new(100, 50) };
        world.camera.position = new Vector2(100, 50);
        world.camera.zoom = 2f;
        world.Draw(r);

        // A quarter of 200 is a width of 50, and nested groups multiply: 200 * 0.5 * 0.5 gives
        // alpha 50.
        Assert.Equal(("rect", new Rect(0, 0, 50, 20), new Color(255, 0, 0, 50)), r.calls[0]);
        // Filling half from the right keeps the right half of the sprite's 128 pixels, so the
        // source starts at 128 + 64 = 192 and is 64 wide.
        Assert.Equal(("texture", new Rect(192, 0, 64, 128), Color.white), r.calls[1]);
        // The floor sits exactly at the camera's position, which maps to the canvas centre (960,
        // 540), and zoom 2 doubles its 10x10 size.
        Assert.Equal(("rect", new Rect(960, 540, 20, 20), Color.white), r.calls[2]);
        Assert.NotNull(bar);
        Assert.NotNull(icon);
        Assert.NotNull(floor);

        // A rotated sprite turns about its pivot: the pivot's canvas point is where the origin lands.
        r.calls.Clear();
        icon.fillAmount = 1f;
        icon.localPosition = new Vector2(500, 300);
        icon.localRotation = 30f;
        world.Draw(r);
        // The destination starts at the pivot's point, not at the sprite's corner; the origin (32,
        // 32) is half of the 64x64 size and shifts the picture back around it.
        Assert.Equal((new Rect(500, 300, 64, 64), new Vector2(32, 32), 30f), r.lastTexture);

        // Rotated plain images become a quad (two triangles) instead of an axis-aligned rectangle.
        r.calls.Clear();
        icon.sprite = null;
        icon.localRotation = 30f;
        // The other two images are switched off so that the list holds the rotated icon's calls
        // alone.
        bar.SetActive(false);
        floor.SetActive(false);
        world.Draw(r);
        Assert.Equal(["triangle", "triangle"], r.calls.Select(c => c.what));
    }
}
