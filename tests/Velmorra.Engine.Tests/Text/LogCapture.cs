/*
 * Hooks the static log event from construction until Dispose, so entries come from whatever is
 * logged meanwhile, and counts those whose text equals a message exactly.
 */
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Engine.Tests.Text;

/// <summary>Collects log lines while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<LogEntry> Entries = [];

    public LogCapture() => Log.MessageReceived += OnMessage;

    public int Count(string message) => Entries.FindAll(e => e.Message == message).Count;

    public void Dispose() => Log.MessageReceived -= OnMessage;

    private void OnMessage(LogEntry e)
    {
        lock (Entries) Entries.Add(e);
    }
}
