using System.Text;
using System.Text.Json;
using VaultLegends.Engine;

namespace VaultLegends.Services;

/// <summary>Named events with named parameters (texts or whole numbers), for the player's own record of play.</summary>
public interface IAnalytics
{
    void LogEvent(string name, params (string key, object value)[] parameters);
}

/// <summary>No record at all: headless fights, tests and tools.</summary>
public sealed class NoAnalytics : IAnalytics
{
    public void LogEvent(string name, params (string key, object value)[] parameters) { }
}

/// <summary>
/// Events written as one JSON line each to <c>analytics.jsonl</c> in the data folder, never sent anywhere. When
/// the file passes <see cref="maxBytes"/> it becomes <c>analytics.previous.jsonl</c> (replacing the one before)
/// and a new file starts. Nothing is written while the switch given says no (the settings' switch).
/// </summary>
public sealed class AnalyticsLog(string folder, Func<bool> enabled, Func<DateTime> utcNow) : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousFileName = "analytics.previous.jsonl";
    public long maxBytes = 512 * 1024;
    public readonly string path = Path.Combine(folder, FileName);
    // Plain UTF-8: a byte-order mark at the head of a line-per-record file only trips its readers.
    static readonly UTF8Encoding noMark = new(encoderShouldEmitUTF8Identifier: false);
    bool failed;

    public void LogEvent(string name, params (string key, object value)[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        if (!enabled()) return;
        var line = Line(utcNow(), name, parameters);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path) && new FileInfo(path).Length + line.Length > maxBytes)
                File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
            File.AppendAllText(path, line + "\n", noMark);
            failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A record of play is never worth interrupting play: said once until a write succeeds again.
            if (!failed) Log.Warning($"The analytics record could not be written: {e.Message}");
            failed = true;
        }
    }

    /// <summary>One event as a line: its time, its name and its parameters in the order given.</summary>
    public static string Line(DateTime utc, string name, (string key, object value)[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    default: w.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
