using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Net;

namespace Velmorra.Core;

/// <summary>
/// Downloads one picture at a time, as <see cref="HTTPTextLoader"/> does for texts. The callback gets the encoded
/// picture (PNG or JPEG bytes, checked by their signature); the caller turns it into a texture on the main thread.
/// </summary>
public sealed class HTTPImageLoader
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly HttpService? http;

    /// <param name="http">The HTTP service to use; <see cref="Http.Current"/> when null.</param>
    public HTTPImageLoader(HttpService? http = null) => this.http = http;

    /// <summary>The pending callback (success, picture bytes); null when idle.</summary>
    public Action<bool, byte[]?>? onDone { get; private set; }

    /// <summary>The request in flight, for a caller that must wait on it; null when idle.</summary>
    internal HttpRequest? PendingRequest { get; private set; }

    /// <summary>
    /// Starts a GET of <paramref name="url"/>; true when it started. Busy: the warning "HTTP Image Loader: Already
    /// busy! Can't start a second process" and false. A request that cannot start: the error "HTTP Image Loader:
    /// Starting WebRequest failed.\n" with the exception, the callback with (false, null), false. On completion a
    /// connection, HTTP or size failure logs the request's error and calls back (false, null); a body that is not a
    /// PNG or JPEG picture calls back (false, null); otherwise (true, bytes).
    /// </summary>
    public bool GetImage(string url, Action<bool, byte[]?>? callback)
    {
        if (onDone != null)
        {
            Log.Warning("HTTP Image Loader: Already busy! Can't start a second process");
            return false;
        }

        var done = callback ?? NoCallback;
        onDone = done;
        try
        {
            PendingRequest = (http ?? Http.Current).GetBytes(url, OnCompleted);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("HTTP Image Loader: Starting WebRequest failed.\n" + e);
            onDone = null;
            done(false, null);
            return false;
        }
    }

    /// <summary>Whether <paramref name="bytes"/> start like a PNG or a JPEG file.</summary>
    public static bool IsPicture(byte[]? bytes) =>
        bytes != null && (bytes.AsSpan().StartsWith(PngSignature) || (bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF));

    private static void NoCallback(bool success, byte[]? picture)
    {
    }

    private void OnCompleted(HttpRequest request)
    {
        var done = onDone;
        try
        {
            if (request.Result != HttpResult.Success) Log.Warning(request.Error ?? request.Result.ToString());
            byte[]? picture = request.Result == HttpResult.Success && IsPicture(request.Bytes) ? request.Bytes : null;
            done?.Invoke(picture != null, picture);
        }
        finally
        {
            onDone = null;
            PendingRequest = null;
        }
    }
}
