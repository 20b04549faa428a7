/*
 * Checks how the engine turns positions and raw input into what game code reads: camera and
 * letterbox mapping, and the input state published per frame. The input tests share one pattern:
 * setters on the host or its input queue changes, host.Step() publishes them, and only then do the
 * assertions read flags, deltas and text. Reading before the step would test the previous frame.
 * The camera tests call Advance themselves to move the shake, while the letterbox tests are pure
 * arithmetic on a 1920 by 1080 canvas.
 */
using System.Numerics;

namespace VaultLegends.Engine.Tests;

public class CameraTests
{
    [Fact]
    public void World_and_screen_points_round_trip_with_zoom_and_shake()
    {
        var cam = new Camera { position = new(250, -40), zoom = 1.75f, shakeOffset = new(3, -2), shakeAmplitude = 6f };
        // Advance moves the noise shake, so the inverse mapping has to undo position, zoom, fixed
        // offset and noise together; the results are compared to three decimals because float
        // rounding costs the last digits.
        cam.Advance(0.37f);
        foreach (var p in new[] { Vector2.Zero, new Vector2(1000, 33), new Vector2(-5.5f, 720) })
        {
            var back = cam.ScreenToWorld(cam.WorldToScreen(p));
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }
        var plain = new Camera { position = new(100, 100), zoom = 2f };
        // The camera position lands on the canvas centre (960, 540). A point 10 right and 10 up of
        // it moves by 10 x zoom 2, giving (980, 520), so Y grows downwards in both spaces.
        Assert.Equal(new Vector2(960, 540), plain.WorldToScreen(new Vector2(100, 100)));
        Assert.Equal(new Vector2(980, 520), plain.WorldToScreen(new Vector2(110, 90)));
    }

    /// <summary>
    /// Runs two seconds at 60 frames a second; the extra 0.001 in the bound allows for float
    /// rounding.
    /// </summary>
    [Fact]
    public void Noise_shake_stays_within_its_amplitude_moves_and_stops_when_off()
    {
        var cam = new Camera { shakeAmplitude = 8f, shakeFrequency = 3f };
        var seen = new HashSet<Vector2>();
        for (var i = 0; i < 120; i++)
        {
            cam.Advance(1f / 60f);
            Assert.True(MathF.Abs(cam.noiseOffset.X) <= 8.001f && MathF.Abs(cam.noiseOffset.Y) <= 8.001f);
            seen.Add(cam.noiseOffset);
        }
        // More than half of the 120 offsets must differ, which a frozen or merely toggling noise
        // would fail.
        Assert.True(seen.Count > 60);
        cam.shakeAmplitude = 0f;
        cam.Advance(1f / 60f);
        // TotalShake can reach exactly zero here because this camera never sets shakeOffset,
        // leaving noise as its only source.
        Assert.Equal(Vector2.Zero, cam.TotalShake);
    }
}

public class InputTests
{
    [Fact]
    public void Down_and_up_flags_last_one_frame_and_a_quick_tap_is_not_lost()
    {
        var host = new HeadlessHost();
        var input = host.input;
        input.SetKey(Key.L, true);
        host.Step();
        Assert.True(input.GetKeyDown(Key.L) && input.GetKey(Key.L));
        host.Step();
        Assert.False(input.GetKeyDown(Key.L));
        Assert.True(input.GetKey(Key.L));

        // Press and release both arrive before the step, so the frame must report down and up
        // together while the held state is already false.
        input.SetButton(PointerButton.PRIMARY, true);
        input.SetButton(PointerButton.PRIMARY, false);
        host.Step();
        Assert.True(input.GetButtonDown(PointerButton.PRIMARY));
        Assert.True(input.GetButtonUp(PointerButton.PRIMARY));
        Assert.False(input.GetButton(PointerButton.PRIMARY));

        input.SetButton(PointerButton.SECONDARY, true);
        host.Step();
        Assert.True(input.AnyButtonHeld);
        // ReleaseAll also takes effect through the next step, and it raises up flags for what was
        // held: L since the first step, SECONDARY since the last one.
        input.ReleaseAll();
        host.Step();
        Assert.False(input.AnyButtonHeld || input.GetKey(Key.L));
        Assert.True(input.GetKeyUp(Key.L) && input.GetButtonUp(PointerButton.SECONDARY));
    }

    /// <summary>
    /// A window backend polls once a frame: it reports the keys pressed since its last poll and what is held
    /// at the poll. Ten taps of 12 ms, at 60 frames a second, each fall between two polls in a different place.
    /// </summary>
    [Theory]
    [InlineData(0.012)]
    [InlineData(0.030)]
    public void Every_tap_is_seen_once_even_one_shorter_than_a_frame(double tapSeconds)
    {
        var host = new HeadlessHost();
        var input = host.input;
        const double frame = 1.0 / 60.0;
        // Starts are 137 ms apart, not a multiple of the 16.7 ms frame, so the taps drift across
        // the polls. The second lasts from 0.237 to 0.249 and fits between the polls at 0.2333 and
        // 0.25, so Held is false at both.
        var taps = Enumerable.Range(0, 10).Select(i => 0.1 + i * 0.137).ToList();
        bool Held(double t) => taps.Any(s => t >= s && t < s + tapSeconds);
        var (downs, ups, last) = (0, 0, 0.0);
        // Runs to 1.6 s, past the last tap's start at 1.333 s, so its release has frames left to
        // show up in.
        for (var now = frame; now < 1.6; now += frame)
        {
            // The window excludes last and includes now, so a tap start belongs to exactly one
            // poll and cannot be reported twice.
            var pressed = taps.Where(s => s > last && s <= now).Select(_ => Key.E).ToArray();
            // The 12 ms taps can depend on the pressed list alone, while the 30 ms ones are also
            // held at one or two polls and must still count once.
            input.FeedPolledKeys(pressed, k => k == Key.E && Held(now));
            last = now;
            host.Step();
            if (input.GetKeyDown(Key.E)) downs++;
            if (input.GetKeyUp(Key.E)) ups++;
        }
        Assert.Equal(10, downs);
        Assert.Equal(10, ups);
        Assert.False(input.GetKey(Key.E));
    }

    [Fact]
    public void Pointer_position_and_delta_are_read_per_frame()
    {
        var host = new HeadlessHost();
        host.SetPointer(100, 100);
        host.Step();
        host.SetPointer(130, 90);
        host.SetPointer(float.NaN, 5);   // a bad reading is ignored
        host.Step();
        // The bad reading is dropped whole: its valid Y of 5 does not replace 90. The delta runs
        // from the last frame's (100, 100) to (130, 90).
        Assert.Equal(new Vector2(130, 90), host.input.pointerPosition);
        Assert.Equal(new Vector2(30, -10), host.input.pointerDelta);
    }

    [Fact]
    public void One_frame_values_end_on_the_next_frame_and_held_ones_last_through_idle_frames()
    {
        var host = new HeadlessHost();
        var input = host.input;
        host.SetPointer(200, 50);
        input.SetKey(Key.Q, true);
        input.SetButton(PointerButton.PRIMARY, true);
        input.AddScroll(2f);
        input.AddText("ab");
        host.Step();
        // The first delta equals the position itself because the pointer starts at (0, 0).
        Assert.Equal((new Vector2(200, 50), 2f, "ab", true, true), (input.pointerDelta, input.scrollDelta, input.text, input.GetKeyDown(Key.Q), input.GetButtonDown(PointerButton.PRIMARY)));

        for (var i = 0; i < 5; i++)
        {
            host.Step();
            Assert.Equal((Vector2.Zero, 0f, "", false, false), (input.pointerDelta, input.scrollDelta, input.text, input.GetKeyDown(Key.Q), input.GetButtonDown(PointerButton.PRIMARY)));
            Assert.True(input.GetKey(Key.Q) && input.GetButton(PointerButton.PRIMARY));
            Assert.Equal(new Vector2(200, 50), input.pointerPosition);
        }

        // Feeding the same state again changes nothing; a release after idle frames is seen once.
        host.SetPointer(200, 50);
        input.SetKey(Key.Q, true);
        host.Step();
        Assert.False(input.GetKeyDown(Key.Q));
        input.SetKey(Key.Q, false);
        // The position is unchanged, so only the inside flag differs; unlike the key's up flag, it
        // must stay false on the following idle frame.
        input.SetPointerPosition(new Vector2(200, 50), insideCanvas: false);
        host.Step();
        Assert.True(input.GetKeyUp(Key.Q) && !input.GetKey(Key.Q) && !input.pointerInCanvas);
        host.Step();
        Assert.False(input.GetKeyUp(Key.Q));
        Assert.False(input.pointerInCanvas);
    }
}

public class CameraLetterboxTests
{
    [Theory]
    // window w, h → scale, offset x, offset y
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(960, 540, 0.5f, 0f, 0f)]
    [InlineData(2560, 1080, 1f, 320f, 0f)]     // wide: bars left and right
    [InlineData(1600, 1200, 0.8333333f, 0f, 150f)] // tall: bars top and bottom
    public void Canvas_fits_centred_and_window_points_map_back(float w, float h, float scale, float ox, float oy)
    {
        // The smaller of w/1920 and h/1080 sets the scale, and the leftover is halved into bars.
        // For 1600 x 1200 that is 0.8333 rather than 1.1111, so the canvas is 900 high and (1200 -
        // 900) / 2 = 150.
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.scale, 4);
        Assert.Equal(ox, box.offsetX);
        Assert.Equal(oy, box.offsetY);
        var centre = box.ToCanvas(new Vector2(w / 2f, h / 2f));
        Assert.Equal(960f, centre.X, 0);
        Assert.Equal(540f, centre.Y, 0);
        var corner = new Vector2(1919, 0);
        Assert.Equal(corner, box.ToCanvas(box.ToWindow(corner)));
        // One pixel before the offset is in the bar, or outside the window altogether when the
        // offset is 0.
        Assert.False(box.Contains(new Vector2(ox - 1, h / 2f)));
        Assert.False(box.Contains(new Vector2(w / 2f, oy - 1)));
        Assert.True(box.Contains(new Vector2(w / 2f, h / 2f)));
    }

    [Fact]
    public void A_minimised_window_does_not_divide_by_zero()
    {
        // A zero-sized window would give a scale of 0, and mapping back through it must still
        // yield a finite number.
        var box = Letterbox.Fit(0, 0);
        Assert.True(float.IsFinite(box.ToCanvas(new Vector2(10, 10)).X));
        // Clamping stops at the last pixel, 1919 by 1079, not at the canvas size.
        Assert.Equal(new Vector2(1919, 1079), Letterbox.Fit(1920, 1080).ToCanvasClamped(new Vector2(5000, 5000)));
    }
}
