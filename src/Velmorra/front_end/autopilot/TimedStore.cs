/*
 * Wraps another key-value store and forwards each call to it unchanged. Reads and writes are also
 * timed into the shared report, and a finished write is announced through a callback; key checks,
 * removals and synchronising pass through untimed.
 */
using System.Diagnostics;
using Velmorra.Flow;

namespace Velmorra.FrontEnd;

/// <summary>The save store with the time spent reading and writing it added to the autopilot's "saving" figure, telling the autopilot of each write.</summary>
internal sealed class TimedStore : ICloudKeyValueStore
{
    private readonly ICloudKeyValueStore inner;
    private readonly AutopilotReport report;

    private readonly Action<string> onWritten;

    public TimedStore(ICloudKeyValueStore inner, AutopilotReport report, Action<string> onWritten)
    {
        this.inner = inner;
        this.report = report;
        this.onWritten = onWritten;
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public byte[]? GetBytes(string key)
    {
        long start = Stopwatch.GetTimestamp();
        var bytes = inner.GetBytes(key);
        report.AddTime("saving", Stopwatch.GetElapsedTime(start));
        return bytes;
    }

    public void SetBytes(string key, byte[] bytes)
    {
        long start = Stopwatch.GetTimestamp();
        inner.SetBytes(key, bytes);
        report.AddTime("saving", Stopwatch.GetElapsedTime(start));
        // Called after the time is recorded, so the callback's own work is not counted as saving.
        // If the inner write throws, neither the time nor the callback happens.
        onWritten(key);
    }

    public void RemoveKey(string key) => inner.RemoveKey(key);

    public void Synchronize(Action<bool>? onDone) => inner.Synchronize(onDone);
}
