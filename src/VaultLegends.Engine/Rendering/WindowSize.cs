namespace VaultLegends.Engine;

/// <summary>
/// The size a desktop window opens with. The size the player left it at is remembered (window.json); a
/// remembered size that is not two whole numbers within reach, or that would not fit the monitor in its
/// own shape without going below the smallest window, is no size at all: the window opens at the default.
/// </summary>
public static class WindowSize
{
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string FullscreenKey = "window.fullscreen";
    public const int DefaultWidth = 1600;
    public const int DefaultHeight = 900;
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    public const int MaxWidth = 7680;
    public const int MaxHeight = 4320;
    /// <summary>A window larger than the monitor is brought to this part of it.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>The remembered size when it makes sense, else the default (logged when something was stored).</summary>
    public static (int width, int height) Remembered(IPreferences? preferences)
    {
        if (preferences == null || !preferences.HasKey(WidthKey) && !preferences.HasKey(HeightKey)) return (DefaultWidth, DefaultHeight);
        var w = preferences.GetInt(WidthKey, int.MinValue);
        var h = preferences.GetInt(HeightKey, int.MinValue);
        if (w is >= MinWidth and <= MaxWidth && h is >= MinHeight and <= MaxHeight) return (w, h);
        Log.Warning($"The remembered window size ({Shown(preferences, WidthKey)} x {Shown(preferences, HeightKey)}) is not one a window can have; the window opens at {DefaultWidth} x {DefaultHeight}.");
        return (DefaultWidth, DefaultHeight);
    }

    static string Shown(IPreferences p, string key) =>
        p.GetInt(key, int.MinValue) is var i and not int.MinValue ? i.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : p.HasKey(key) ? "\"" + p.GetString(key) + "\"" : "none";

    /// <summary>
    /// The size brought inside the monitor (a share of it, in the same shape) when it is larger; the default,
    /// fitted the same way, when that would make it smaller than the smallest window. A monitor of unknown
    /// size (0) leaves the size as it is.
    /// </summary>
    public static (int width, int height) Fit((int width, int height) size, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return size;
        var fitted = Shrink(size, monitorWidth, monitorHeight);
        if (fitted.width >= MinWidth && fitted.height >= MinHeight) return fitted;
        var fallback = Shrink((DefaultWidth, DefaultHeight), monitorWidth, monitorHeight);
        return (Math.Max(MinWidth, fallback.width), Math.Max(MinHeight, fallback.height));
    }

    static (int width, int height) Shrink((int width, int height) size, int monitorWidth, int monitorHeight)
    {
        if (size.width <= monitorWidth && size.height <= monitorHeight) return size;
        var scale = MathF.Min(monitorWidth * MonitorShare / size.width, monitorHeight * MonitorShare / size.height);
        return ((int)(size.width * scale), (int)(size.height * scale));
    }
}
