/*
 * Checks which sinks Log delivers a line to, how it formats exceptions, and how LogFile behaves
 * when its device refuses writes. Capture pairs a list with a sink that appends to it, so a test
 * registers the sink, logs, removes it and then compares the collected lines. Registrations
 * outlive the call that made them, so a sink left behind would go on hearing later lines.
 */
namespace VaultLegends.Engine.Tests;

// The only tests that add process-wide sinks: every other test listens on its own thread.
public class LogTests
{
    /// <summary>
    /// The sink and the returned list are the same object under the same lock, because a
    /// process-wide sink can be called from several threads at once. A line is stored as the level
    /// name, a space and the message, as in "Warning here".
    /// </summary>
    static (List<string> lines, Action<LogLevel, string> sink) Capture()
    {
        var lines = new List<string>();
        return (lines, (level, message) => { lock (lines) lines.Add(level + " " + message); });
    }

    static string[] Snapshot(List<string> lines)
    {
        lock (lines) return [.. lines];
    }

    /// <summary>
    /// Join makes the write finish before this returns, so callers can assert on its effects at
    /// once.
    /// </summary>
    static void OnOtherThread(Action write)
    {
        var t = new Thread(() => write());
        t.Start();
        t.Join();
    }

    [Fact]
    public void Thread_sinks_hear_their_own_thread_and_process_sinks_hear_every_thread()
    {
        var (mine, mineSink) = Capture();
        var (all, allSink) = Capture();
        Log.AddThreadSink(mineSink);
        Log.AddSink(allSink);
        try
        {
            Log.Warning("here");
            OnOtherThread(() => Log.Error("there"));
            Assert.Equal(["Warning here"], mine);
            // A process sink also hears tests running beside this one: read it under its lock.
            Assert.Contains("Warning here", Snapshot(all));
            Assert.Contains("Error there", Snapshot(all));
        }
        finally
        {
            Log.RemoveSink(allSink);
            Log.RemoveThreadSink(mineSink);
        }
        Log.Error("after");
        Assert.Single(mine);
        Assert.DoesNotContain("Error after", Snapshot(all));
    }

    [Fact]
    public void Levels_a_sink_asks_for_decide_what_it_hears_and_what_is_enabled()
    {
        var (errors, errorSink) = Capture();
        var (every, everySink) = Capture();
        Assert.False(Log.IsEnabled(LogLevel.Error));
        Log.AddThreadSink(errorSink, LogLevel.Error);
        Assert.Equal((false, false, true), (Log.IsEnabled(LogLevel.Info), Log.IsEnabled(LogLevel.Warning), Log.IsEnabled(LogLevel.Error)));
        // Starts as true so that the assertion fails if the other thread never assigns it.
        var elsewhere = true;
        OnOtherThread(() => elsewhere = Log.IsEnabled(LogLevel.Error));
        Assert.False(elsewhere);

        // Two registrations of one sink deliver each line twice, and without a level argument they
        // let Info through.
        Log.AddThreadSink(everySink);
        Log.AddThreadSink(everySink);
        Assert.True(Log.IsEnabled(LogLevel.Info));
        Log.Info("note");
        Log.Error("bad");
        Assert.Equal(["Error bad"], errors);
        Assert.Equal(["Info note", "Info note", "Error bad", "Error bad"], every);

        // Removing takes one registration away at a time.
        Log.RemoveThreadSink(everySink);
        // One registration is left, so this adds a single line to the four already held, which
        // makes five.
        Log.Info("once");
        Log.RemoveThreadSink(everySink);
        Log.RemoveThreadSink(errorSink);
        Log.Info("never");
        Assert.Equal("Info once", every[^1]);
        Assert.Equal(5, every.Count);
        Assert.False(Log.IsEnabled(LogLevel.Error));
    }

    [Fact]
    public void An_error_with_an_exception_keeps_its_type_message_and_stack()
    {
        var (lines, sink) = Capture();
        Log.AddThreadSink(sink);
        try
        {
            try
            {
                // The exception has to be thrown, not just constructed, or it would carry no stack
                // trace to look for.
                Throw();
            }
            catch (InvalidOperationException e)
            {
                Log.Error("Saving failed", e);
                Log.Exception(e, "Again");
            }
        }
        finally
        {
            Log.RemoveThreadSink(sink);
        }
        // The leading "Error " comes from Capture; the rest is the message, the short type name,
        // the exception's message and a plain \n before the stack.
        Assert.StartsWith("Error Saving failed: InvalidOperationException: disk on fire\n", lines[0], StringComparison.Ordinal);
        Assert.Contains(nameof(Throw), lines[0], StringComparison.Ordinal);
        Assert.Equal(lines[0].Replace("Saving failed", "Again", StringComparison.Ordinal), lines[1]);
    }

    static void Throw() => throw new InvalidOperationException("disk on fire");

    [Fact]
    public void A_sink_that_cannot_write_does_not_stop_the_others()
    {
        var (lines, sink) = Capture();
        static void Broken(LogLevel level, string message) => throw new IOException("disk full");
        // Registered ahead of the working sink, so an exception that escaped would keep the line
        // from reaching it.
        Log.AddThreadSink(Broken);
        Log.AddThreadSink(sink);
        Log.Warning("still heard");
        Log.RemoveThreadSink(Broken);
        Log.RemoveThreadSink(sink);
        Assert.Equal(["Warning still heard"], lines);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_goes_quiet_and_closes_without_throwing()
    {
        // Where the device does not exist the test passes without checking anything.
        if (!File.Exists("/dev/full")) return;
        // /dev/full refuses every write as a full disk does.
        var log = new LogFile("/dev/full", new FileStream("/dev/full", FileMode.Open, FileAccess.Write), echo: false);
        Log.Error("a line the disk refuses");
        // Failed is read after closing, since buffered text may not reach the device until then.
        log.Dispose();
        Assert.True(log.Failed);
    }
}
