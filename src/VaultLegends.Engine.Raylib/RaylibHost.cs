using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RRect = Raylib_cs.Rectangle;

namespace VaultLegends.Engine.Raylib;

/// <summary>How the window host should run.</summary>
public sealed class RaylibHostSettings
{
    public string title = "Vault Legends";
    /// <summary>Null: as remembered (windowed the first time).</summary>
    public bool? fullscreen;
    /// <summary>Folder of the TTF fonts.</summary>
    public string? fontFolder;
    /// <summary>Where baked font atlases are kept between runs (none: rasterised every run).</summary>
    public string? fontCacheFolder;
    /// <summary>Remembers the window's size and mode between runs.</summary>
    public IPreferences? windowPreferences;
    /// <summary>Stop after this many frames (screenshots, smoke tests, benchmarks).</summary>
    public int? frames;
    /// <summary>Write the canvas as a PNG after the last frame.</summary>
    public string? screenshotPath;
    /// <summary>Run as fast as possible (no frame cap, no vertical sync), for benchmarks.</summary>
    public bool uncapped;
    public int targetFps = 60;
    /// <summary>A PNG for the window's icon (optional).</summary>
    public string? iconPath;
    /// <summary>When the program started, for the log line of the first frame shown.</summary>
    public DateTime? launchedUtc;
    /// <summary>Opens the window at this size whatever was remembered (benchmarks time a known size).</summary>
    public (int width, int height)? windowSize;
    /// <summary>After each frame, times a bare clear and swap at the same size: the machine's floor, for benchmarks.</summary>
    public bool timeFloor;
}

/// <summary>
/// The desktop window: a resizable window showing the 1920x1080 canvas scaled with letterboxing, mouse and
/// keyboard fed into the engine's input in canvas coordinates, F11 and Alt+Enter for full screen. Escape
/// is left to the game (it does not close the window).
/// </summary>
/// <remarks>
/// The canvas is drawn straight into the window at its scale (canvas coordinates through a transform), not
/// into a canvas-sized texture that is then scaled. Each frame is first kept as a <see cref="DrawList"/>:
/// a frame that draws what the last one drew is not drawn again (the window keeps showing it, input is still
/// read), and the leading part that stayed the same over two frames (backdrop layers, full-screen shades) is
/// composed once into a texture of the window's size and copied, so only what changes is drawn over it.
/// </remarks>
public sealed class RaylibHost : IDisposable, IWindowControl
{
    public const int CanvasWidth = 1920;
    public const int CanvasHeight = 1080;
    const string WidthKey = WindowSize.WidthKey;
    const string HeightKey = WindowSize.HeightKey;
    const string FullscreenKey = WindowSize.FullscreenKey;

    readonly World world;
    readonly RaylibHostSettings settings;
    RenderTexture2D canvas;
    bool hasCanvas;
    // The texture the composer's leading commands are drawn into.
    RenderTexture2D composed;
    bool hasComposed;
    /// <summary>Which leading commands are drawn from the composed texture.</summary>
    public readonly LeadComposer composer = new();
    readonly DrawList drawList = new();
    Letterbox lastBox;
    /// <summary>When frames are drawn (unchanged ones are not; idle motion at a lower rate).</summary>
    public readonly RedrawPolicy redraw = new();
    bool inputThisFrame;
    long openedAt;
    bool open;
    bool wasFocused = true;
    Vector2 lastMouse;

    public RaylibRenderer? renderer { get; private set; }
    /// <summary>Real seconds of each frame's work (update, draw and present), for benchmarks.</summary>
    public readonly List<double> frameSeconds = [];
    /// <summary>Real seconds of each bare clear and swap timed between frames (<see cref="RaylibHostSettings.timeFloor"/>).</summary>
    public readonly List<double> floorSeconds = [];
    /// <summary>Seconds from opening the window to the end of the first presented frame.</summary>
    public double firstFrameSeconds { get; private set; }
    /// <summary>When the first frame was presented.</summary>
    public DateTime firstFrameUtc { get; private set; }
    public bool screenshotWritten { get; private set; }
    /// <summary>Total seconds spent in the world's update, in building the canvas and in presenting it.</summary>
    public double updateSeconds, drawSeconds, presentSeconds;
    /// <summary>Frames drawn, frames skipped because nothing changed, and frames drawn over the composed backdrop.</summary>
    public int framesDrawn, framesSkipped, framesComposed;
    /// <summary>Canvas area of the composed leading commands when last composed, in whole canvases.</summary>
    public double composedCanvases => composer.canvases;


    public RaylibHost(World world, RaylibHostSettings settings)
    {
        this.world = world;
        this.settings = settings;
    }

    /// <summary>
    /// Whether a display is there to open a window on. raylib crashes the process without one,
    /// so this is checked first.
    /// </summary>
    public static bool HasDisplay(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);

    /// <summary>The system clipboard through the window (null text while no window is open).</summary>
    public string? GetClipboard() => open ? Raylib_cs.Raylib.GetClipboardText_() : null;

    public void SetClipboard(string text)
    {
        if (open) Raylib_cs.Raylib.SetClipboardText(text ?? "");
    }

    public void Open()
    {
        if (open) return;
        if (!HasDisplay()) throw new InvalidOperationException("No display: DISPLAY and WAYLAND_DISPLAY are both unset.");
        var prefs = settings.windowPreferences;
        var (width, height) = settings.windowSize ?? WindowSize.Remembered(prefs);
        var fullscreen = settings.fullscreen ?? (prefs?.GetInt(FullscreenKey, 0) == 1);

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!settings.uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(width, height, settings.title);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);

        // A remembered size larger than this monitor (moved to a smaller screen) is brought back inside it.
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var mw = Raylib_cs.Raylib.GetMonitorWidth(monitor);
        var mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        var fitted = WindowSize.Fit((width, height), mw, mh);
        if (fitted != (width, height))
        {
            (width, height) = fitted;
            Raylib_cs.Raylib.SetWindowSize(width, height);
            Raylib_cs.Raylib.SetWindowPosition((mw - width) / 2, (mh - height) / 2);
        }

        if (settings.iconPath != null && File.Exists(settings.iconPath))
        {
            var icon = Raylib_cs.Raylib.LoadImage(settings.iconPath);
            if (Raylib_cs.Raylib.IsImageValid(icon))
            {
                Raylib_cs.Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
                Raylib_cs.Raylib.SetWindowIcon(icon);
            }
            Raylib_cs.Raylib.UnloadImage(icon);
        }

        KeepHeapBlocksApart();

        // The host paces frames itself: a frame that draws nothing still waits for its turn.
        Raylib_cs.Raylib.SetTargetFPS(0);
        openedAt = Stopwatch.GetTimestamp();
        renderer = new RaylibRenderer(settings.fontFolder, settings.fontCacheFolder);
        world.ui.measurer = renderer;
        drawList.measurer = renderer;
        open = true;
        // A mode forced by a flag is for this run only; only the player's own toggles are remembered.
        if (fullscreen) ToggleFullscreen(remember: settings.fullscreen == null);
    }

    public bool IsFullscreen => open && Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between a window and borderless full screen (no video mode change).</summary>
    public void ToggleFullscreen(bool remember = true)
    {
        if (!open) return;
        if (!IsFullscreen) RememberWindowSize();
        Raylib_cs.Raylib.ToggleBorderlessWindowed();
        if (!remember) return;
        settings.windowPreferences?.SetInt(FullscreenKey, IsFullscreen ? 1 : 0);
        settings.windowPreferences?.Save();
    }

    public void SetFullscreen(bool fullscreen)
    {
        if (open && fullscreen != IsFullscreen) ToggleFullscreen();
    }

    public (int width, int height) WindowedSize => open && !IsFullscreen
        ? (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight())
        : WindowSize.Remembered(settings.windowPreferences);

    public void SetWindowedSize(int width, int height)
    {
        if (!open) return;
        if (IsFullscreen) ToggleFullscreen();
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var mw = Raylib_cs.Raylib.GetMonitorWidth(monitor);
        var mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        var (w, h) = WindowSize.Fit((width, height), mw, mh);
        Raylib_cs.Raylib.SetWindowSize(w, h);
        Raylib_cs.Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        settings.windowPreferences?.SetInt(WidthKey, w);
        settings.windowPreferences?.SetInt(HeightKey, h);
        settings.windowPreferences?.Save();
    }

    // The largest of the window, the monitor (fullscreen) and the canvas drawn for screenshots.
    static void KeepHeapBlocksApart()
    {
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var pixels = Math.Max((long)Raylib_cs.Raylib.GetScreenWidth() * Raylib_cs.Raylib.GetScreenHeight(),
            (long)Raylib_cs.Raylib.GetMonitorWidth(monitor) * Raylib_cs.Raylib.GetMonitorHeight(monitor));
        NativeHeap.KeepBlocksApartAbove(Math.Max(pixels, (long)CanvasWidth * CanvasHeight));
    }

    void RememberWindowSize()
    {
        if (settings.windowPreferences == null || IsFullscreen) return;
        var w = Raylib_cs.Raylib.GetScreenWidth();
        var h = Raylib_cs.Raylib.GetScreenHeight();
        if (w < 320 || h < 180) return;
        settings.windowPreferences.SetInt(WidthKey, w);
        settings.windowPreferences.SetInt(HeightKey, h);
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached; returns the exit code.</summary>
    public int Run()
    {
        Open();
        var clock = Stopwatch.StartNew();
        var frame = 0;
        var exitCode = 0;
        var frameWatch = new Stopwatch();
        var lastStart = 0.0;
        while (!world.quitRequested && !Raylib_cs.Raylib.WindowShouldClose())
        {
            frameWatch.Restart();
            // Frame time from start to start: the same with or without the floor frames in between.
            var now = clock.Elapsed.TotalSeconds;
            var dt = frame == 0 ? 1f / 60f : (float)(now - lastStart);
            lastStart = now;
            FeedInput();
            if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11) ||
                (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                ToggleFullscreen();
            if (Raylib_cs.Raylib.IsWindowResized())
            {
                RememberWindowSize();
                KeepHeapBlocksApart();
            }

            var t0 = frameWatch.Elapsed.TotalSeconds;
            Step(dt);
            var t1 = frameWatch.Elapsed.TotalSeconds;
            frame++;
            var last = settings.frames is int n && frame >= n;
            var shoot = last && settings.screenshotPath != null;
            // A minimised window keeps the game running but skips building the picture no one sees.
            var drawn = false;
            if (!Raylib_cs.Raylib.IsWindowState(ConfigFlags.MinimizedWindow) || settings.frames != null)
                drawn = DrawFrame(shoot, clock.Elapsed.TotalSeconds);
            var t2 = frameWatch.Elapsed.TotalSeconds;
            if (shoot && !WriteScreenshot(settings.screenshotPath!)) exitCode = 1;
            // An undrawn frame is not swapped (the window keeps the last picture), but the window's events are still read.
            if (drawn) Raylib_cs.Raylib.EndDrawing();
            else Raylib_cs.Raylib.PollInputEvents();
            if (drawn && renderer!.AfterFrame())
            {
                world.ui.InvalidateTextLayouts();
                redraw.Invalidate();
                // Text composed with the old atlas is composed again.
                composer.Invalidate();
            }
            updateSeconds += t1 - t0;
            drawSeconds += t2 - t1;
            presentSeconds += frameWatch.Elapsed.TotalSeconds - t2;
            frameSeconds.Add(frameWatch.Elapsed.TotalSeconds);
            if (settings.timeFloor) TimeFloor(frameWatch);
            if (frame == 1)
            {
                firstFrameSeconds = Stopwatch.GetElapsedTime(openedAt).TotalSeconds;
                firstFrameUtc = DateTime.UtcNow;
                var sinceLaunch = settings.launchedUtc is { } launched ? $"{(firstFrameUtc - launched).TotalSeconds:F2} s after launch (" : "(";
                var fonts = renderer!.Fonts;
                Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"First frame shown {sinceLaunch}{firstFrameSeconds:F2} s after the window opened; faces: {fonts.loadedFromCache} from the cache, {fonts.baked} baked, {fonts.loadSeconds * 1000:F0} ms)."));
            }
            if (last) break;
            if (!settings.uncapped) Pace(now, clock);
        }
        RememberWindowSize();
        settings.windowPreferences?.Save();
        return exitCode;
    }

    // A frame with nothing in it, interleaved with the real ones so both meet the same load on a shared machine.
    void TimeFloor(Stopwatch watch)
    {
        watch.Restart();
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(RColor.Black);
        Raylib_cs.Raylib.EndDrawing();
        floorSeconds.Add(watch.Elapsed.TotalSeconds);
    }

    int frameErrors;

    // Behaviours are guarded one by one inside the frame; this catches what escapes a frame service or a
    // host hook, so one bad frame is logged (the first few times) instead of closing the game.
    void Step(float dt)
    {
        world.input.recording?.EndFrame(dt);
        try
        {
            world.Step(dt);
        }
        catch (Exception e)
        {
            if (++frameErrors <= 20) Log.Exception(e, "A frame failed");
        }
    }

    readonly List<Key> pressedKeys = [];
    readonly Func<Key, bool> heldNow = static key =>
    {
        // Several raylib keys can stand for one of ours (Enter and keypad Enter): any of them holds it.
        foreach (var code in RaylibKeys.CodesOf(key))
        {
            if (Raylib_cs.Raylib.IsKeyDown(code)) return true;
        }
        return false;
    };

    void FeedInput()
    {
        var input = world.input;
        var box = CurrentLetterbox();
        world.windowSize = new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        inputThisFrame = mouse != lastMouse || Raylib_cs.Raylib.GetMouseWheelMove() != 0f
            || Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right)
            || Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left) || Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Right);
        lastMouse = mouse;
        // Off the window or over a bar the pointer hovers nothing (the last position is kept for drags).
        input.SetPointerPosition(box.ToCanvas(mouse), box.Contains(mouse) && Raylib_cs.Raylib.IsCursorOnScreen());
        Feed(input, PointerButton.PRIMARY, MouseButton.Left);
        Feed(input, PointerButton.SECONDARY, MouseButton.Right);
        Feed(input, PointerButton.MIDDLE, MouseButton.Middle);
        var wheel = Raylib_cs.Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);

        // raylib queues every key pressed since its last poll: a tap shorter than a frame is pressed and
        // let go before the poll, so its held state never shows it; the queue does.
        pressedKeys.Clear();
        for (var code = Raylib_cs.Raylib.GetKeyPressed(); code > 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            if (RaylibKeys.KeyOf((KeyboardKey)code) is var key and not Key.NONE) pressedKeys.Add(key);
        }
        input.FeedPolledKeys(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pressedKeys), heldNow);
        if (pressedKeys.Count > 0) inputThisFrame = true;

        for (var c = Raylib_cs.Raylib.GetCharPressed(); c > 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            if (c is >= 32 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) input.AddText(char.ConvertFromUtf32(c));
            inputThisFrame = true;
        }

        var focused = Raylib_cs.Raylib.IsWindowFocused();
        if (wasFocused && !focused) input.ReleaseAll();
        if (wasFocused != focused) redraw.Invalidate();
        wasFocused = focused;
    }

    static void Feed(Input input, PointerButton button, MouseButton mouse)
    {
        var pressed = Raylib_cs.Raylib.IsMouseButtonPressed(mouse);
        var released = Raylib_cs.Raylib.IsMouseButtonReleased(mouse);
        if (pressed) input.SetButton(button, true);
        if (released) input.SetButton(button, false);
        if (!pressed && !released) input.SetButton(button, Raylib_cs.Raylib.IsMouseButtonDown(mouse));
    }

    static Letterbox CurrentLetterbox() =>
        Letterbox.Fit(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), CanvasWidth, CanvasHeight);

    // Sleeps out the rest of the frame's share of a second; the last moment is waited by yielding.
    void Pace(double frameStart, Stopwatch clock)
    {
        var until = frameStart + 1.0 / Math.Max(1, settings.targetFps);
        var left = until - clock.Elapsed.TotalSeconds;
        if (left > 0.0015) Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
        while (clock.Elapsed.TotalSeconds < until) Thread.Yield();
    }

    static readonly RColor backdrop = new(8, 7, 12, 255);

    /// <summary>
    /// Builds the frame's draw list and, when it differs from what the window shows, draws it (left open for
    /// EndDrawing); with <paramref name="screenshot"/> the whole frame also goes into the canvas texture.
    /// False when nothing was drawn.
    /// </summary>
    bool DrawFrame(bool screenshot, double now)
    {
        drawList.BeginFrame();
        try
        {
            world.Draw(drawList);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Drawing the frame failed");
        }
        drawList.EndFrame();
        renderer!.BeginFrame(drawList);
        var box = CurrentLetterbox();
        if (screenshot || box != lastBox) redraw.Invalidate();
        // Benchmarks time every frame the game would draw while it is being played.
        var busy = settings.uncapped || world.tweens.Count > 0 || world.scheduler.RunningCount > 0;
        if (!redraw.ShouldDraw(now, !drawList.SameAsShown, inputThisFrame, busy))
        {
            framesSkipped++;
            return false;
        }
        lastBox = box;
        framesDrawn++;
        if (screenshot) DrawCanvasTexture();

        var from = composer.Plan(drawList, box, out var recompose);
        if (recompose) Compose(box, from);
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(RColor.Black);
        var dest = box.Destination;
        if (from > 0)
        {
            framesComposed++;
            CopyComposed(box);
        }
        else Raylib_cs.Raylib.DrawRectangleRec(new RRect(dest.x, dest.y, dest.width, dest.height), backdrop);
        Play(box, from);
        drawList.MarkShown();
        return true;
    }

    // Plays the draw list from command `from` through the letterbox's transform.
    void Play(Letterbox box, int from)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.offsetX, box.offsetY, 0f);
        Rlgl.Scalef(box.scale, box.scale, 1f);
        // Only bars need the canvas clipped; a window of the canvas's shape clips at its own edges.
        var dest = box.Destination;
        var bars = box.offsetX > 0f || box.offsetY > 0f || dest.Right < Raylib_cs.Raylib.GetScreenWidth() - 0.01f || dest.Bottom < Raylib_cs.Raylib.GetScreenHeight() - 0.01f;
        renderer!.BeginView(box, bars);
        try
        {
            drawList.Play(renderer, from, drawList.Count);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Drawing the frame failed");
        }
        renderer.EndFrame();
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    // Draws the first `count` commands into the composed texture, at the window's scale.
    void Compose(Letterbox box, int count)
    {
        var w = (int)MathF.Ceiling(box.Destination.width);
        var h = (int)MathF.Ceiling(box.Destination.height);
        if (!hasComposed || composed.Texture.Width != w || composed.Texture.Height != h)
        {
            if (hasComposed) Raylib_cs.Raylib.UnloadRenderTexture(composed);
            composed = LoadColorTarget(w, h);
            hasComposed = true;
        }
        var local = box with { offsetX = 0f, offsetY = 0f };
        Raylib_cs.Raylib.BeginTextureMode(composed);
        Raylib_cs.Raylib.ClearBackground(backdrop);
        Rlgl.PushMatrix();
        Rlgl.Scalef(local.scale, local.scale, 1f);
        renderer!.BeginView(local, clipToCanvas: false);
        try
        {
            drawList.Play(renderer, 0, count);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Drawing the frame failed");
        }
        renderer.EndFrame();
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Raylib_cs.Raylib.EndTextureMode();
        renderer.ComposedLead(drawList, count);
    }

    /// <summary>
    /// A render texture with a colour attachment only: the canvas is flat and never tests depth, and raylib's
    /// own render texture would add a depth buffer as large as the picture (under a software GL, in the
    /// process's memory). Falls back to raylib's when the driver refuses the bare framebuffer.
    /// </summary>
    static unsafe RenderTexture2D LoadColorTarget(int width, int height)
    {
        var id = Rlgl.LoadFramebuffer();
        if (id == 0) return Raylib_cs.Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(id);
        var format = PixelFormat.UncompressedR8G8B8A8;
        var texture = Rlgl.LoadTexture(null, width, height, format, 1);
        Rlgl.FramebufferAttach(id, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadTexture(texture);
            Rlgl.UnloadFramebuffer(id);
            return Raylib_cs.Raylib.LoadRenderTexture(width, height);
        }
        return new RenderTexture2D
        {
            Id = id,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = format },
        };
    }

    // The composed texture, pixel for pixel where the canvas lies in the window.
    void CopyComposed(Letterbox box)
    {
        // Copied as it is: its alpha channel is not a transparency to blend with.
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Raylib_cs.Raylib.BeginBlendMode(Raylib_cs.BlendMode.Custom);
        Raylib_cs.Raylib.DrawTexturePro(composed.Texture, new RRect(0, 0, composed.Texture.Width, -composed.Texture.Height),
            new RRect(box.offsetX, box.offsetY, composed.Texture.Width, composed.Texture.Height), Vector2.Zero, 0f, RColor.White);
        Raylib_cs.Raylib.EndBlendMode();
    }

    // The whole frame at the canvas's own size, for a screenshot.
    void DrawCanvasTexture()
    {
        if (!hasCanvas)
        {
            canvas = LoadColorTarget(CanvasWidth, CanvasHeight);
            hasCanvas = true;
        }
        var identity = Letterbox.Fit(CanvasWidth, CanvasHeight, CanvasWidth, CanvasHeight);
        Raylib_cs.Raylib.BeginTextureMode(canvas);
        Raylib_cs.Raylib.ClearBackground(backdrop);
        renderer!.BeginView(identity, clipToCanvas: false);
        try
        {
            drawList.Play(renderer, 0, drawList.Count);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Drawing the frame failed");
        }
        renderer.EndFrame();
        Raylib_cs.Raylib.EndTextureMode();
    }

    /// <summary>Writes the canvas as a 1920x1080 PNG (opaque); false if it could not be written.</summary>
    public bool WriteScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!hasCanvas) throw new IOException("no frame has been drawn at the canvas size");
            WritePixels(canvas.Texture, full);
            screenshotWritten = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    // The render target's pixels read back (bottom row first) and written a row at a time: raylib's own
    // export would hold the picture three times over beside its compressed copy.
    static unsafe void WritePixels(Texture2D texture, string path)
    {
        var pixels = (byte*)Rlgl.ReadTexturePixels(texture.Id, texture.Width, texture.Height, texture.Format);
        if (pixels == null) throw new IOException("the frame could not be read back");
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
            PngWriter.WriteOpaque(file, new ReadOnlySpan<byte>(pixels, texture.Width * texture.Height * 4), texture.Width, texture.Height, bottomUp: true);
        }
        finally
        {
            Raylib_cs.Raylib.MemFree(pixels);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        renderer?.Dispose();
        if (hasCanvas) Raylib_cs.Raylib.UnloadRenderTexture(canvas);
        if (hasComposed) Raylib_cs.Raylib.UnloadRenderTexture(composed);
        Raylib_cs.Raylib.CloseWindow();
    }
}
