using Velmorra.Engine.Threading;

namespace Velmorra.Engine.Net;

/// <summary>The process-wide <see cref="HttpService"/>: forwards to <see cref="Current"/>, which a host or a test may replace.</summary>
public static class Http
{
    private static readonly object Gate = new();
    private static HttpService? current;

    /// <summary>The service every call below uses; a default one (sockets handler, default limits) until set.</summary>
    public static HttpService Current
    {
        get
        {
            lock (Gate) return current ??= new HttpService();
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (Gate) current = value;
        }
    }

    /// <inheritdoc cref="HttpService.GetText"/>
    public static HttpRequest GetText(string url, Action<HttpRequest> onCompleted, MainThreadQueue? queue = null) =>
        Current.GetText(url, onCompleted, queue);

    /// <inheritdoc cref="HttpService.GetBytes"/>
    public static HttpRequest GetBytes(string url, Action<HttpRequest> onCompleted, MainThreadQueue? queue = null) =>
        Current.GetBytes(url, onCompleted, queue);
}
