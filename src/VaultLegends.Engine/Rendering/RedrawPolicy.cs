namespace VaultLegends.Engine;

/// <summary>
/// When a window draws a frame. The game is turn-based: most frames show what the last one showed, and
/// those are not drawn at all (the picture is refreshed now and then for a window uncovered on a desktop
/// without a compositor). A changed picture is drawn at once while the player acts or the game moves
/// something on its own (tweens, sequences); when only idle motion is left (the title's embers, the map's
/// pulse) it is drawn at <see cref="ambientFps"/>, which keeps it moving at a fraction of the cost.
/// </summary>
public sealed class RedrawPolicy
{
    /// <summary>Frames a second for idle motion.</summary>
    public double ambientFps = 20.0;
    /// <summary>Seconds after the last input during which every change is drawn.</summary>
    public double activeSeconds = 1.5;
    /// <summary>An unchanged picture is drawn again after this many seconds.</summary>
    public double refreshSeconds = 1.0;

    double lastInput = double.NegativeInfinity;
    double lastDrawn = double.NegativeInfinity;
    bool force = true;

    /// <summary>The next frame is drawn whatever it shows (a new font atlas, a resized window).</summary>
    public void Invalidate() => force = true;

    /// <summary>
    /// Whether to draw the frame at <paramref name="now"/> seconds: <paramref name="changed"/> when its picture
    /// differs from the one shown, <paramref name="input"/> when the player did something this frame,
    /// <paramref name="busy"/> when the game is running tweens or sequences.
    /// </summary>
    public bool ShouldDraw(double now, bool changed, bool input, bool busy)
    {
        if (input) lastInput = now;
        bool draw;
        if (force) draw = true;
        else if (!changed) draw = now - lastDrawn >= refreshSeconds;
        else if (busy || now - lastInput < activeSeconds) draw = true;
        // A little slack so a frame rate that does not divide evenly keeps a steady cadence.
        else draw = now - lastDrawn >= 0.9 / ambientFps;
        if (draw)
        {
            lastDrawn = now;
            force = false;
        }
        return draw;
    }
}
