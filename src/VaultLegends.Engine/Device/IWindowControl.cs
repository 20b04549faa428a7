namespace VaultLegends.Engine;

/// <summary>The window's mode and size as the settings change them; the host remembers both.</summary>
public interface IWindowControl
{
    bool IsFullscreen { get; }
    void SetFullscreen(bool fullscreen);
    /// <summary>The window's size in pixels when not full screen.</summary>
    (int width, int height) WindowedSize { get; }
    /// <summary>Resizes the window (leaving full screen first); a size that does not fit the monitor is fitted to it.</summary>
    void SetWindowedSize(int width, int height);
}
