using System.Diagnostics;

namespace Velmorra.Engine.Diagnostics;

/// <summary>Severity of a log line. Assert and Exception count as errors for anything that watches the log.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Assert,
    Exception,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace)
{
    /// <summary>True for errors, assertions and exceptions.</summary>
    public bool IsError => Level >= LogLevel.Error;
}

/// <summary>
/// The process-wide log. Callable from any thread; <see cref="MessageReceived"/> is raised on the thread that
/// logged, after the line has been echoed. Handlers may unsubscribe themselves while they run.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogEntry>[] handlers = [];
    private static readonly AsyncLocal<Action<LogEntry>?> flowSink = new();

    /// <summary>Lowest level echoed to standard error; <c>null</c> echoes nothing (the default under tests).</summary>
    public static LogLevel? EchoLevel { get; set; } = LogLevel.Warning;

    /// <summary>Raised for every line, with message, stack trace and level.</summary>
    public static event Action<LogEntry> MessageReceived
    {
        add { lock (Gate) handlers = [.. handlers, value]; }
        remove
        {
            lock (Gate)
            {
                int i = Array.IndexOf(handlers, value);
                if (i < 0) return;
                var copy = new List<Action<LogEntry>>(handlers);
                copy.RemoveAt(i);
                handlers = [.. copy];
            }
        }
    }

    /// <summary>
    /// Sends the lines logged by the calling logical flow (this thread and the tasks it awaits) to
    /// <paramref name="sink"/> until the returned scope is disposed, besides the usual listeners. Lines logged by
    /// other threads, such as tests running in parallel, never reach it. Scopes nest; disposing restores the
    /// previous sink.
    /// </summary>
    public static IDisposable CaptureFlow(Action<LogEntry> sink)
    {
        var previous = flowSink.Value;
        flowSink.Value = previous == null ? sink : entry =>
        {
            previous(entry);
            sink(entry);
        };
        return new FlowScope(previous);
    }

    public static void Info(string message) => Write(LogLevel.Info, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    public static void Error(string message) => Write(LogLevel.Error, message, null);

    /// <summary>Logs an assertion failure when <paramref name="condition"/> is false.</summary>
    public static void Assert(bool condition, string message)
    {
        if (!condition) Write(LogLevel.Assert, message, null);
    }

    public static void Exception(Exception exception, string? context = null)
    {
        string message = context == null
            ? $"{exception.GetType().Name}: {exception.Message}"
            : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Exception, message, exception.StackTrace ?? "");
    }

    private static void Write(LogLevel level, string message, string? stackTrace)
    {
        // Only errors carry a captured stack trace: collecting one for every info line would be costly.
        stackTrace ??= level >= LogLevel.Error ? new StackTrace(2, false).ToString() : "";
        var entry = new LogEntry(level, message, stackTrace);
        var echo = EchoLevel;
        if (echo.HasValue && level >= echo.Value)
        {
            Console.Error.WriteLine($"[{level}] {message}");
        }

        var sink = flowSink.Value;
        if (sink != null)
        {
            try
            {
                sink(entry);
            }
            catch (System.Exception e)
            {
                Console.Error.WriteLine($"[Log] capture failed: {e.Message}");
            }
        }

        Action<LogEntry>[] current;
        lock (Gate) current = handlers;
        foreach (var handler in current)
        {
            try
            {
                handler(entry);
            }
            catch (System.Exception e)
            {
                // A broken listener must not take the logger down with it.
                Console.Error.WriteLine($"[Log] listener failed: {e.Message}");
            }
        }
    }

    private sealed class FlowScope(Action<LogEntry>? previous) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            flowSink.Value = previous;
        }
    }
}
