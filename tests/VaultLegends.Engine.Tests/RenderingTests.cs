/*
 * Tests the path from a world to the window: mapping the 1920x1080 canvas into a letterbox,
 * deciding whether a recorded frame needs drawing, reusing a composed picture for its unchanging
 * start, and caching baked font atlases on disk. The drawing tests step a HeadlessHost, record its
 * world into a DrawList between BeginFrame and EndFrame, and then ask RedrawPolicy or LeadComposer
 * about the list. MarkShown comes last, because it makes the recorded frame the one that later
 * frames are compared with. The font tests stand apart and work in a temporary directory.
 */
using System.Numerics;

namespace VaultLegends.Engine.Tests;

public class WindowTransformTests
{
    [Theory]
    // window w, h: the same shape, smaller, pillarboxed, letterboxed, an odd size
    [InlineData(1920, 1080)]
    [InlineData(1600, 900)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(1366, 768)]
    public void The_canvas_drawn_through_the_transform_lands_where_the_pointer_is_read(int w, int h)
    {
        // A 1280x1024 window takes the canvas at scale 2/3, as 1280x720. A 1366x768 window takes
        // it at 768/1080, which makes it about 1365.33 wide, so the destination need not be whole
        // pixels.
        var box = Letterbox.Fit(w, h);
        var dest = box.Destination;
        // The transform (offset, then scale) puts the canvas corners on the letterbox's destination.
        Assert.Equal(new Vector2(dest.x, dest.y), box.ToWindow(Vector2.Zero));
        Assert.Equal(dest.Right, box.ToWindow(new Vector2(1920, 1080)).X, 3);
        Assert.Equal(dest.Bottom, box.ToWindow(new Vector2(1920, 1080)).Y, 3);
        // A point drawn at a canvas position is read back there by the pointer.
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(960, 540), new Vector2(1919, 1079), new Vector2(123.5f, 987.25f) })
        {
            // The round trip multiplies and divides in floats, so it is compared to two decimals
            // and not exactly.
            var back = box.ToCanvas(box.ToWindow(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
            Assert.True(box.Contains(box.ToWindow(p)));
        }
        // The canvas clip covers the destination to the pixel and nothing of the bars.
        var (x, y, cw, ch) = box.ToWindowPixels(new Rect(0, 0, 1920, 1080));
        Assert.Equal(((int)dest.x, (int)dest.y), (x, y));
        // The extra pixel allows for a fractional size: a width of 1365.33 may be clipped at 1365
        // or 1366.
        Assert.InRange(cw, (int)dest.width, (int)dest.width + 1);
        Assert.InRange(ch, (int)dest.height, (int)dest.height + 1);
        Assert.True(x + cw <= w && y + ch <= h);
    }

    [Fact]
    public void At_the_canvas_size_clips_round_as_they_did_on_the_canvas_texture()
    {
        var box = Letterbox.Fit(1920, 1080);
        // The position rounds down (10.6 to 10, 20.2 to 20) and the size rounds up by itself
        // (100.4 to 101). The height stays 50 even though the bottom edge lies at 70.2.
        Assert.Equal((10, 20, 101, 50), box.ToWindowPixels(new Rect(10.6f, 20.2f, 100.4f, 50f)));
        // A negative size becomes an empty clip, not a negative one.
        Assert.Equal((0, 0, 0, 0), box.ToWindowPixels(new Rect(0, 0, -5, -5)));
    }
}

public class DrawOnChangeTests
{
    // A headless world drawn into a draw list each frame, with the window's redraw decision.
    sealed class Rig
    {
        public readonly HeadlessHost host = new();
        public readonly DrawList list = new();
        public readonly RedrawPolicy policy = new();
        public double now;
        public int drawn;

        /// <summary>
        /// Runs one frame and tells whether it was drawn. Time comes from the host's frame time and
        /// not a real clock, so results do not depend on the machine's speed.
        /// </summary>
        public bool Frame(bool input = false)
        {
            host.Step();
            now += host.frameTime;
            list.BeginFrame();
            host.world.Draw(list);
            list.EndFrame();
            // Running tweens and scheduled work count as the game moving something; an object that
            // moves itself in Update does not.
            var busy = host.world.tweens.Count > 0 || host.world.scheduler.RunningCount > 0;
            if (!policy.ShouldDraw(now, !list.SameAsShown, input, busy)) return false;
            // Reached for drawn frames only, so a skipped frame leaves the comparison with the
            // picture still on screen.
            list.MarkShown();
            drawn++;
            return true;
        }
    }

    /// <summary>
    /// Changes the draw list every frame without a tween or scheduled work, so the policy sees a
    /// change while busy stays false.
    /// </summary>
    sealed class Drifter(string name) : Image(name)
    {
        protected internal override void Update() => localPosition += new Vector2(30f * world.clock.deltaTime, 0f);
    }

    [Fact]
    public void A_still_screen_is_drawn_once_then_only_refreshed()
    {
        // The host comes first: objects created afterwards without a parent end up in its world.
        var rig = new Rig();
        _ = new Image("backdrop") { size = new(1920, 1080), color = Color.black };
        _ = new Text("label", null, "Turn 1", 30f) { size = new(300, 40) };
        Assert.True(rig.Frame());
        for (var i = 0; i < 30; i++) Assert.False(rig.Frame());
        // Still nothing changed, but a second has passed: the picture is drawn again, once.
        var refreshed = 0;
        // These frames end 1.5 seconds after the first draw at 60 frames a second, so one refresh
        // falls among them and a second is not yet due.
        for (var i = 0; i < 60; i++) refreshed += rig.Frame() ? 1 : 0;
        Assert.Equal(1, refreshed);
    }

    [Fact]
    public void A_change_is_drawn_at_once_while_the_player_acts_or_the_game_moves_something()
    {
        var rig = new Rig();
        var label = new Text("label", null, "Turn 1", 30f) { size = new(300, 40) };
        var card = new Image("card") { size = new(100, 140), color = Color.white };
        // Two frames let the first picture be shown and settle, so the next draw can be put down
        // to the new text.
        rig.Frame();
        rig.Frame();

        label.text = "Turn 2";
        Assert.True(rig.Frame(input: true));
        Assert.False(rig.Frame());

        // A tween runs: every frame it moves is drawn, with no input at all.
        rig.policy.activeSeconds = 0;
        _ = rig.host.world.tweens.Float(card, 0f, 500f, 0.5f, x => card.localPosition = new Vector2(x, 0));
        rig.Frame();
        var moving = 0;
        // Twenty frames are a third of a second, well inside the half-second tween, so it is still
        // running in the last of them.
        for (var i = 0; i < 20; i++) moving += rig.Frame() ? 1 : 0;
        Assert.Equal(20, moving);
    }

    [Fact]
    public void Idle_motion_keeps_moving_at_the_idle_rate()
    {
        var rig = new Rig();
        _ = new Drifter("ember") { size = new(8, 8), color = Color.white };
        rig.policy.activeSeconds = 0;
        rig.Frame();
        var start = rig.drawn;
        for (var i = 0; i < 120; i++) rig.Frame();
        // Two seconds of a change every frame: drawn at about 20 a second, never frozen.
        Assert.InRange(rig.drawn - start, 38, 42);
    }

    [Fact]
    public void Played_back_the_list_draws_what_the_tree_drew_in_the_same_order()
    {
        var rig = new Rig();
        var mask = new Mask("mask") { size = new(400, 400) };
        _ = new Image("under", mask) { size = new(500, 500), color = Color.red };
        _ = new Text("over", mask, "Gain 5 Armor.", 24f) { size = new(300, 40) };
        rig.Frame();
        // Stepping the host has already drawn the tree straight into its renderer, and that is the
        // reference to compare with.
        var direct = rig.host.renderer.drawn.ToList();
        // Recorded again without another step, so the tree is in the same state as when it was
        // drawn directly.
        rig.list.BeginFrame();
        rig.host.world.Draw(rig.list);
        rig.list.EndFrame();
        var replay = new HeadlessRenderer();
        rig.list.Play(replay, 0, rig.list.Count);
        Assert.Equal(direct, replay.drawn);
        Assert.Equal(0, replay.clipDepth);
    }

    [Fact]
    public void The_still_lead_is_composed_once_kept_while_frames_begin_with_it_and_composed_again_on_another_screen()
    {
        var host = new HeadlessHost();
        var list = new DrawList();
        var composer = new LeadComposer();
        var box = Letterbox.Fit(1600, 900);
        // With its pivot at zero the backdrop covers the whole canvas. The ember behind it in the
        // list changes every frame, so the unchanging lead is exactly one command.
        var backdrop = new Image("backdrop") { size = new(1920, 1080), pivot = Vector2.Zero, color = Color.black };
        _ = new Drifter("ember") { size = new(8, 8), color = Color.white };
        (int count, bool recompose) Frame(Letterbox at)
        {
            host.Step();
            list.BeginFrame();
            host.world.Draw(list);
            list.EndFrame();
            // Plan runs before MarkShown, while the list can still be compared with the frame
            // shown before it.
            var count = composer.Plan(list, at, out var recompose);
            list.MarkShown();
            return (count, recompose);
        }

        // The count is how many leading commands the composed picture replaces, and the flag says
        // it must be painted now. The first frame has no earlier one to match, the second matches
        // and composes, the third reuses.
        Assert.Equal((0, false), Frame(box));
        Assert.Equal((1, true), Frame(box));
        Assert.Equal((1, false), Frame(box));
        Assert.Equal(1.0, composer.canvases, 3);
        // Another screen: its lead differs, then is composed in turn.
        backdrop.color = new Color(40, 30, 50);
        Assert.Equal((0, false), Frame(box));
        Assert.Equal((1, true), Frame(box));
        // A resized window composes at its new scale; a rebuilt font atlas composes afresh.
        Assert.Equal((1, true), Frame(Letterbox.Fit(1280, 720)));
        // Dropping the picture does not make the lead count as changed, so the next frame composes
        // at once without a frame of (0, false).
        composer.Invalidate();
        Assert.Equal((1, true), Frame(Letterbox.Fit(1280, 720)));
        // A lead too small to pay for the copy is drawn as it is.
        backdrop.size = new(400, 300);
        // This frame makes the new size the shown one, so the zero that follows is due to the
        // small area (400x300, about 6% of the canvas) and not to a change.
        Frame(box);
        Assert.Equal((0, false), Frame(box));
    }

    [Fact]
    public void The_composed_lead_never_ends_inside_a_clip_or_additive_blending()
    {
        var list = new DrawList();
        list.BeginFrame();
        // The eight commands are numbered from 0: the clip is open after 1 and closed by 3, and
        // blending is additive after 4 and back to alpha by 6.
        list.FillRectangle(new Rect(0, 0, 1920, 1080), Color.black);
        list.PushClip(new Rect(0, 0, 100, 100));
        list.FillRectangle(new Rect(0, 0, 100, 100), Color.white);
        list.PopClip();
        list.SetBlendMode(BlendMode.Additive);
        list.FillCircle(new Vector2(5, 5), 2, Color.white);
        list.SetBlendMode(BlendMode.Alpha);
        list.FillRectangle(new Rect(0, 0, 10, 10), Color.white);
        // NeutralCut gives the longest prefix within the limit that ends with no clip open and
        // alpha blending. A limit of 3 falls inside the clip and drops to 1; a limit of 6 falls
        // inside the additive part and drops to 4.
        Assert.Equal(1, list.NeutralCut(1).count);
        Assert.Equal(1, list.NeutralCut(3).count);
        Assert.Equal(4, list.NeutralCut(4).count);
        Assert.Equal(4, list.NeutralCut(6).count);
        // The area adds up the filled rectangles, overlaps included: the full canvas plus 100x100.
        Assert.Equal(1920.0 * 1080 + 10000, list.NeutralCut(4).area);
        Assert.Equal(8, list.NeutralCut(8).count);
    }
}

public sealed class FontAtlasCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts with an empty directory that
    /// Dispose removes.
    /// </summary>
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("vl-fonts-");
    /// <summary>
    /// These bytes are not a usable font; they serve only as input to the key.
    /// </summary>
    readonly byte[] font = [1, 2, 3, 4, 5, 6, 7, 8];
    readonly int[] codepoints = [32, 65, 66, 0x416];

    public void Dispose() => dir.Delete(recursive: true);

    static BakedFont Atlas()
    {
        var alpha = new byte[16 * 8];
        for (var i = 0; i < alpha.Length; i++) alpha[i] = (byte)(i * 7);
        return new BakedFont(26, 4, 16, 8, alpha, [new BakedGlyph(65, 1, 2, 14, new Rect(0, 0, 8, 8)), new BakedGlyph(0x416, -1, 3, 15, new Rect(8, 0, 8, 8))]);
    }

    /// <summary>
    /// Repeats the cache's own naming, the font's file name without extension plus the size, so the
    /// damage test can reach the file. It must follow any change to that naming.
    /// </summary>
    string File1 => Path.Combine(dir.FullName, "Alegreya-Regular-26.atlas");

    [Fact]
    public void A_baked_atlas_reads_back_whole_under_its_key()
    {
        var cache = new FontAtlasCache(dir.FullName);
        var key = FontAtlasCache.Key(font, 26, codepoints);
        Assert.Null(cache.TryRead("Alegreya-Regular.ttf", 26, key));
        Assert.True(cache.Write("Alegreya-Regular.ttf", 26, key, Atlas()));
        var back = cache.TryRead("Alegreya-Regular.ttf", 26, key);
        Assert.NotNull(back);
        Assert.Equal((26, 4, 16, 8), (back.baseSize, back.padding, back.width, back.height));
        Assert.Equal(Atlas().alpha, back.alpha);
        Assert.Equal(Atlas().glyphs, back.glyphs);
    }

    [Fact]
    public void A_changed_font_size_or_character_set_misses_and_the_new_bake_replaces_the_old()
    {
        var cache = new FontAtlasCache(dir.FullName);
        var key = FontAtlasCache.Key(font, 26, codepoints);
        cache.Write("Alegreya-Regular.ttf", 26, key, Atlas());
        byte[] otherFont = [.. font, 9];
        // Each key differs from the first in one input alone: the font bytes, the size or the
        // character set.
        var stale = new[]
        {
            FontAtlasCache.Key(otherFont, 26, codepoints),
            FontAtlasCache.Key(font, 36, codepoints),
            FontAtlasCache.Key(font, 26, [.. codepoints, 0x417]),
        };
        foreach (var k in stale)
        {
            Assert.NotEqual(key, k);
            Assert.Null(cache.TryRead("Alegreya-Regular.ttf", 26, k));
        }
        // Same font name and size mean the same file, so this write replaces the old atlas, its
        // key now misses and one file remains.
        Assert.True(cache.Write("Alegreya-Regular.ttf", 26, stale[0], Atlas()));
        Assert.NotNull(cache.TryRead("Alegreya-Regular.ttf", 26, stale[0]));
        Assert.Null(cache.TryRead("Alegreya-Regular.ttf", 26, key));
        Assert.Single(Directory.GetFiles(dir.FullName));
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("flipped")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_damaged_atlas_is_deleted_and_baked_again(string damage)
    {
        var cache = new FontAtlasCache(dir.FullName);
        var key = FontAtlasCache.Key(font, 26, codepoints);
        cache.Write("Alegreya-Regular.ttf", 26, key, Atlas());
        var bytes = File.ReadAllBytes(File1);
        // The flipped case changes a single bit and keeps the length, so a check of the size alone
        // would not catch it.
        bytes = damage switch
        {
            "cut" => bytes[..^10],
            "flipped" => [.. bytes[..^5], (byte)(bytes[^5] ^ 0x40), .. bytes[^4..]],
            "garbage" => [.. Enumerable.Range(0, 300).Select(i => (byte)i)],
            _ => [],
        };
        File.WriteAllBytes(File1, bytes);
        Assert.Null(cache.TryRead("Alegreya-Regular.ttf", 26, key));
        Assert.False(File.Exists(File1));
        Assert.True(cache.Write("Alegreya-Regular.ttf", 26, key, Atlas()));
        Assert.NotNull(cache.TryRead("Alegreya-Regular.ttf", 26, key));
    }
}
