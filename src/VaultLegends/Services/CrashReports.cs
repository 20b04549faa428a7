using System.Globalization;
using System.Text;
using VaultLegends.Engine;

namespace VaultLegends.Services;

/// <summary>
/// The crash record kept in the data folder, never sent: every exception the game caught and carried on past
/// and the stored data copied on each step of the map go to <c>crash.log</c> (over <see cref="maxBytes"/> it
/// becomes <c>crash.previous.log</c>); an exception that escaped a screen also writes a report of its own under
/// <c>crash-reports/</c> with its stack and the stored data, and <see cref="ReportWritten"/> tells the game, which
/// shows the player where it is.
/// </summary>
public sealed class CrashReports(string folder, Func<string> storedData, Func<DateTime> utcNow)
{
    public const string FileName = "crash.log";
    public const string PreviousFileName = "crash.previous.log";
    public const string ReportFolder = "crash-reports";
    /// <summary>The most reports kept: the oldest go first.</summary>
    public const int KeptReports = 20;
    public long maxBytes = 1024 * 1024;
    public readonly string path = Path.Combine(folder, FileName);
    // Plain UTF-8: a byte-order mark at the head of a line-per-record file only trips its readers.
    static readonly UTF8Encoding noMark = new(encoderShouldEmitUTF8Identifier: false);
    /// <summary>Reports written by this process; the same fault every frame writes one.</summary>
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    bool failed;

    /// <summary>A report was written; its path.</summary>
    public event Action<string>? ReportWritten;

    /// <summary>A line for the record (an exception caught, the stored data on a step of the map).</summary>
    public void Append(string kind, string text)
    {
        var line = $"{utcNow().ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {kind} {text}\n";
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path) && new FileInfo(path).Length + line.Length > maxBytes)
                File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
            File.AppendAllText(path, line, noMark);
            failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failed) Console.Error.WriteLine($"The crash record could not be written: {e.Message}");
            failed = true;
        }
    }

    /// <summary>An error line of the game's log: caught exceptions carry their stack in it.</summary>
    public void LogSink(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Append("ERROR", message);
    }

    /// <summary>
    /// An exception escaped a screen: a report with the place, the stack and the stored data is written (once
    /// for each place and kind of fault in this process) and the game is told. Returns the report's path, or
    /// null when it was reported already or could not be written.
    /// </summary>
    public string? Report(Exception exception, string context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var key = context + "|" + exception.GetType().FullName + "|" + exception.TargetSite?.Name;
        if (!reported.Add(key)) return null;
        var now = utcNow().ToUniversalTime();
        var text = new StringBuilder()
            .Append(GameInfo.Title).Append(' ').Append(GameApp.Version).Append(", ").Append(now.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture)).Append('\n')
            .Append("Where: ").Append(context).Append('\n')
            .Append(exception.GetType().FullName).Append(": ").Append(exception.Message).Append('\n')
            .Append(exception.StackTrace).Append("\n\nStored data:\n");
        try
        {
            text.Append(storedData());
        }
        catch (Exception e)
        {
            text.Append("(could not be read: ").Append(e.Message).Append(')');
        }
        text.Append('\n');
        var dir = Path.Combine(folder, ReportFolder);
        try
        {
            Directory.CreateDirectory(dir);
            var file = Path.Combine(dir, "crash-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt");
            AtomicFile.WriteAllText(file, text.ToString());
            Prune(dir);
            Append("REPORT", file);
            ReportWritten?.Invoke(file);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Append("ERROR", $"The crash report could not be written: {e.Message}");
            return null;
        }
    }

    static void Prune(string dir)
    {
        var reports = Directory.GetFiles(dir, "crash-*.txt");
        if (reports.Length <= KeptReports) return;
        Array.Sort(reports, StringComparer.Ordinal);
        for (var i = 0; i < reports.Length - KeptReports; i++) File.Delete(reports[i]);
    }
}
