namespace VaultLegends.Engine;

/// <summary>Where the game keeps what outlives the process (preferences, the device identifier, logs).</summary>
public static class DataDirectory
{
    public const string FolderName = "vault-legends";

    /// <summary>
    /// The folder given on the command line (--data-dir) when there is one, else $XDG_DATA_HOME/vault-legends,
    /// else ~/.local/share/vault-legends. The folder is created when missing.
    /// </summary>
    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable);

    /// <summary>As <see cref="Resolve(string?)"/>, with the environment supplied (tests).</summary>
    public static string Resolve(string? overrideDir, Func<string, string?> environment)
    {
        var dir = Choose(overrideDir, environment);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The host reports this and stops: running on without anywhere to save would lose the player's progress.
            throw new IOException($"The data folder \"{dir}\" could not be created: {e.Message}", e);
        }
        return dir;
    }

    static string Choose(string? overrideDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            try
            {
                return Path.GetFullPath(overrideDir);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                throw new IOException($"\"{overrideDir}\" is not a usable data folder: {e.Message}", e);
            }
        }
        // XDG treats a relative value as invalid: it must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FolderName);
        }
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
