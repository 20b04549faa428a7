using VaultLegends.Engine;

namespace VaultLegends.Tests.Fixtures;

/// <summary>Collects the log lines the test's own thread writes while it is open (tests run side by side).</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<string> lines = [];

    public LogCapture() => Log.AddThreadSink(Sink);

    void Sink(LogLevel level, string message) => lines.Add(message);

    public void Dispose() => Log.RemoveThreadSink(Sink);
}
