using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Tests.Core;

/// <summary>
/// An in-memory resource source: assets made by factories per path, counted per load. It deliberately does not
/// cache, so a test sees every load that reaches the source.
/// </summary>
public sealed class CountingSource : IResourceSource
{
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private int loads;

    public List<string> Requested { get; } = new();

    public int Loads => Volatile.Read(ref loads);

    public CountingSource With(string path, Func<object> factory)
    {
        factories[path] = factory;
        return this;
    }

    public T? Load<T>(string path)
        where T : class
    {
        Interlocked.Increment(ref loads);
        lock (Requested) Requested.Add(path);
        return factories.TryGetValue(path, out var factory) ? factory() as T : null;
    }
}

/// <summary>
/// Collects the warnings (or lines of another level) that contain a marker, logged by the test's own flow (its
/// thread, the host it steps and the tasks they start) while it is alive; tests running beside it never add to it.
/// </summary>
public sealed class WarningCapture : IDisposable
{
    private readonly string marker;
    private readonly LogLevel level;
    private readonly List<string> lines = new();
    private readonly IDisposable capture;

    public WarningCapture(string marker, LogLevel level = LogLevel.Warning)
    {
        this.marker = marker;
        this.level = level;
        capture = Log.CaptureFlow(Listen);
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    public void Dispose() => capture.Dispose();

    private void Listen(LogEntry entry)
    {
        if (entry.Level == level && entry.Message.Contains(marker, StringComparison.Ordinal))
        {
            lock (lines) lines.Add(entry.Message);
        }
    }
}
