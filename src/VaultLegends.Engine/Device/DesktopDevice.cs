using System.Diagnostics;
using System.Reflection;

namespace VaultLegends.Engine;

/// <summary>The device facts of a desktop machine. The window backend plugs its clipboard in through the hooks.</summary>
public sealed class DesktopDevice : IDevice
{
    public const string IdentifierFileName = "device-id";

    readonly string dataDirectory;
    readonly Func<string, string?> environment;
    string? identifier;
    string? language;
    string clipboardFallback = "";

    /// <summary>Reads the system clipboard; null until the window backend provides one.</summary>
    public Func<string?>? clipboardGetter;
    /// <summary>Writes the system clipboard; null until the window backend provides one.</summary>
    public Action<string>? clipboardSetter;
    /// <summary>Starts the browser; replaceable so tests never open one.</summary>
    public Func<ProcessStartInfo, bool> launcher = DefaultLauncher;

    public DesktopDevice(string dataDirectory, string applicationVersion, Func<string, string?>? environment = null)
    {
        this.dataDirectory = dataDirectory;
        ApplicationVersion = applicationVersion;
        this.environment = environment ?? Environment.GetEnvironmentVariable;
    }

    public string ApplicationVersion { get; }

    /// <summary>The version a program was built with ("1.2.0"), without the source revision the build may append.</summary>
    public static string VersionOf(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            var plus = informational.IndexOf('+');
            return plus < 0 ? informational : informational[..plus];
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    public string SystemLanguage => language ??= Engine.SystemLanguage.FromEnvironment(environment);

    public DateTime UtcNow => DateTime.UtcNow;

    /// <summary>
    /// Kept in its own file rather than in the preferences: clearing all stored game data must not
    /// make this installation look like a new device.
    /// </summary>
    public string UniqueIdentifier => identifier ??= LoadOrCreateIdentifier();

    string LoadOrCreateIdentifier()
    {
        var path = Path.Combine(dataDirectory, IdentifierFileName);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(text, "N", out var g)) return g.ToString("N");
                Log.Warning("The device identifier file was damaged; a new identifier was made.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The device identifier could not be read: {e.Message}");
        }
        var id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(dataDirectory);
            AtomicFile.WriteAllText(path, id + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs; the identifier is then new in each run.
            Log.Warning($"The device identifier could not be stored: {e.Message}");
        }
        return id;
    }

    public string GetClipboard()
    {
        if (clipboardGetter == null) return clipboardFallback;
        try
        {
            return clipboardGetter() ?? "";
        }
        catch (Exception e)
        {
            Log.Exception(e, "Reading the clipboard failed");
            return "";
        }
    }

    public void SetClipboard(string text)
    {
        text ??= "";
        clipboardFallback = text;
        if (clipboardSetter == null) return;
        try
        {
            clipboardSetter(text);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Writing the clipboard failed");
        }
    }

    public bool OpenUrl(string address)
    {
        if (!WebAddress.IsSafe(address))
        {
            Log.Warning("Refused to open an address that is not a plain http or https address.");
            return false;
        }
        var start = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
        };
        // One argument, never through a shell: nothing in the address can become a command.
        start.ArgumentList.Add(address);
        try
        {
            return launcher(start);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Opening the address failed");
            return false;
        }
    }

    static bool DefaultLauncher(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process != null;
    }
}

/// <summary>Checks on addresses the game hands to the desktop.</summary>
public static class WebAddress
{
    /// <summary>An absolute http or https address with a host and no control characters or spaces.</summary>
    public static bool IsSafe(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > 2048) return false;
        foreach (var c in address)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        }
        // A leading dash would read as an option to the launcher.
        if (address[0] == '-') return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }
}
