namespace VaultLegends.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Process-wide log. Sinks (a file, the console, the crash-report breadcrumbs) subscribe to it.</summary>
public static class Log
{
    static readonly List<Action<LogLevel, string>> sinks = [];
    static readonly Lock gate = new();

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] current;
        lock (gate) current = [.. sinks];
        foreach (var sink in current)
        {
            try
            {
                sink(level, message);
            }
            catch (IOException)
            {
                // A sink that cannot write (full disk, closed file) must never take the game down.
            }
        }
    }
}
