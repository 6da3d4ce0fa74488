using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Net;

namespace Velmorra.Core;

/// <summary>
/// Downloads one text at a time. A second request while one is pending is refused; the callback runs on the main
/// thread and the loader is free again once it has returned (so a request started from inside it is refused).
/// </summary>
public sealed class HTTPTextLoader
{
    private readonly HttpService? http;

    /// <param name="http">The HTTP service to use; <see cref="Http.Current"/> when null.</param>
    public HTTPTextLoader(HttpService? http = null) => this.http = http;

    /// <summary>The pending callback (success, text); null when idle.</summary>
    public Action<bool, string?>? onDone { get; private set; }

    /// <summary>The request in flight, for a caller that must wait on it; null when idle.</summary>
    internal HttpRequest? PendingRequest { get; private set; }

    /// <summary>
    /// Starts a GET of <paramref name="url"/>; true when it started. Busy: the warning "HTTP Text Loader: Already
    /// busy! Can't start a second process", false, and <paramref name="callback"/> is never called. A request that
    /// cannot start (an address that is not absolute http or https): the error "HTTP Text Loader: Starting
    /// WebRequest failed.\n" with the exception, the callback with (false, null), false. On completion a
    /// connection, HTTP or size failure logs the request's error and calls back (false, null); otherwise the
    /// callback gets (true, text).
    /// </summary>
    public bool GetText(string url, Action<bool, string?>? callback)
    {
        if (onDone != null)
        {
            Log.Warning("HTTP Text Loader: Already busy! Can't start a second process");
            return false;
        }

        var done = callback ?? NoCallback;
        onDone = done;
        try
        {
            PendingRequest = (http ?? Http.Current).GetText(url, OnCompleted);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("HTTP Text Loader: Starting WebRequest failed.\n" + e);
            onDone = null;
            done(false, null);
            return false;
        }
    }

    private static void NoCallback(bool success, string? text)
    {
    }

    private void OnCompleted(HttpRequest request)
    {
        var done = onDone;
        try
        {
            if (request.Result != HttpResult.Success) Log.Warning(request.Error ?? request.Result.ToString());
            string? text = request.Result == HttpResult.Success ? request.Text : null;
            done?.Invoke(text != null, text);
        }
        finally
        {
            onDone = null;
            PendingRequest = null;
        }
    }
}
