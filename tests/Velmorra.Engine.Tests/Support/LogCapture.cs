using Velmorra.Engine.Diagnostics;

namespace Velmorra.Engine.Tests.Support;

/// <summary>Collects the log lines written while it is alive (from any test: filter by content).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = [];

    public LogCapture() => Log.MessageReceived += OnMessage;

    public List<LogEntry> Matching(LogLevel level, string fragment)
    {
        lock (gate) return entries.FindAll(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Dispose() => Log.MessageReceived -= OnMessage;

    private void OnMessage(LogEntry entry)
    {
        lock (gate) entries.Add(entry);
    }
}
