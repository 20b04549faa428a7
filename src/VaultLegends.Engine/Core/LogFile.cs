namespace VaultLegends.Engine;

/// <summary>
/// The log of the last run in the data folder; the run before is kept beside it. A log that cannot be written (a
/// full disk, a folder gone read-only) goes quiet instead of taking the game down, at any line or when it closes.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "vault-legends.log";
    public const string PreviousFileName = "vault-legends.previous.log";

    public readonly string path;
    StreamWriter? writer;
    readonly Action<LogLevel, string> sink;
    readonly Lock gate = new();
    readonly bool echo;

    internal LogFile(string path, Stream? stream, bool echo = true)
    {
        this.path = path;
        this.echo = echo;
        writer = stream == null ? null : new StreamWriter(stream) { AutoFlush = true };
        sink = Write;
        Log.AddSink(sink);
    }

    /// <summary>True once a write failed and the file was given up.</summary>
    public bool Failed { get; private set; }

    public static LogFile Open(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        Stream? s = null;
        try
        {
            if (File.Exists(path)) File.Move(path, Path.Combine(dataDir, PreviousFileName), overwrite: true);
            s = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file cannot be written ({e.Message}); logging to the console only.");
        }
        return new LogFile(path, s);
    }

    void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level.ToString().ToUpperInvariant(),-7} {message}";
        lock (gate)
        {
            try
            {
                writer?.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                GiveUp(e);
            }
        }
        if (echo && level != LogLevel.Info) Console.Error.WriteLine(line);
    }

    /// <summary>
    /// Drops the file after a failed write. The writer's buffer may still hold what the disk refused, so its
    /// closing would throw again: the stream under it is closed on its own.
    /// </summary>
    void GiveUp(Exception e)
    {
        if (writer == null) return;
        var stream = writer.BaseStream;
        writer = null;
        Failed = true;
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // Nothing more can be written there; the console still hears the log.
        }
        Console.Error.WriteLine($"The log file can no longer be written ({e.Message}); logging to the console only.");
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        lock (gate)
        {
            try
            {
                writer?.Dispose();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                GiveUp(e);
            }
            writer = null;
        }
    }
}
