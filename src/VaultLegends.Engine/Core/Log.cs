namespace VaultLegends.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The log. Process-wide sinks (the log file, the console, the crash-report breadcrumbs) hear every
/// thread; thread sinks hear only what is written on the thread that added them, so a test or a
/// simulated fight can count its own errors while others run beside it. A sink may ask for a minimum
/// level; <see cref="IsEnabled"/> tells callers whether building a message is worth it.
/// </summary>
public static class Log
{
    readonly record struct Sink(Action<LogLevel, string> write, LogLevel minimum);

    // Copied on change, read without a lock: writing a line costs no copy and no allocation.
    static volatile Sink[] sinks = [];
    static readonly Lock gate = new();
    [ThreadStatic] static Sink[]? threadSinks;

    // One bit per level that some sink takes, process-wide and on this thread.
    static volatile int levels;
    [ThreadStatic] static int threadLevels;

    public static void AddSink(Action<LogLevel, string> sink, LogLevel minimum = LogLevel.Info)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
        {
            sinks = [.. sinks, new Sink(sink, minimum)];
            levels = LevelsOf(sinks);
        }
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (gate)
        {
            sinks = Without(sinks, sink);
            levels = LevelsOf(sinks);
        }
    }

    /// <summary>Adds a sink that hears only what is written on the calling thread.</summary>
    public static void AddThreadSink(Action<LogLevel, string> sink, LogLevel minimum = LogLevel.Info)
    {
        ArgumentNullException.ThrowIfNull(sink);
        threadSinks = [.. threadSinks ?? [], new Sink(sink, minimum)];
        threadLevels = LevelsOf(threadSinks);
    }

    /// <summary>Removes a sink the calling thread added.</summary>
    public static void RemoveThreadSink(Action<LogLevel, string> sink)
    {
        if (threadSinks == null) return;
        var left = Without(threadSinks, sink);
        threadSinks = left.Length == 0 ? null : left;
        threadLevels = left.Length == 0 ? 0 : LevelsOf(left);
    }

    /// <summary>Whether a sink that hears the calling thread takes messages of <paramref name="level"/>: when not, building one is wasted.</summary>
    public static bool IsEnabled(LogLevel level) => ((levels | threadLevels) & (1 << (int)level)) != 0;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes the message, the exception's type and message, and its stack trace.</summary>
    public static void Error(string message, Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (IsEnabled(LogLevel.Error)) Write(LogLevel.Error, $"{message}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    public static void Exception(Exception e, string context) => Error(context, e);

    public static void Write(LogLevel level, string message)
    {
        if (!IsEnabled(level)) return;
        Deliver(sinks, level, message);
        if (threadSinks is { } local) Deliver(local, level, message);
    }

    static void Deliver(Sink[] list, LogLevel level, string message)
    {
        foreach (var sink in list)
        {
            if (level < sink.minimum) continue;
            try
            {
                sink.write(level, message);
            }
            catch (IOException)
            {
                // A sink that cannot write (full disk, closed file) must never take the game down.
            }
        }
    }

    static int LevelsOf(Sink[] list)
    {
        var bits = 0;
        foreach (var s in list)
        {
            for (var l = s.minimum; l <= LogLevel.Error; l++) bits |= 1 << (int)l;
        }
        return bits;
    }

    static Sink[] Without(Sink[] list, Action<LogLevel, string> sink)
    {
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].write != sink) continue;
            var left = new Sink[list.Length - 1];
            Array.Copy(list, left, i);
            Array.Copy(list, i + 1, left, i, list.Length - i - 1);
            return left;
        }
        return list;
    }
}
