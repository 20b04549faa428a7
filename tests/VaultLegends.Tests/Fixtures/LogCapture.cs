using VaultLegends.Engine;

namespace VaultLegends.Tests.Fixtures;

/// <summary>Collects the log lines written while it is open.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<string> lines = [];

    public LogCapture() => Log.AddSink(Sink);

    void Sink(LogLevel level, string message) => lines.Add(message);

    public void Dispose() => Log.RemoveSink(Sink);
}
