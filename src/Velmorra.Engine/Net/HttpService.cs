using System.Globalization;
using System.Net;
using System.Text;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Threading;

namespace Velmorra.Engine.Net;

/// <summary>
/// HTTP GET of text and of binary bodies (pictures) over <see cref="HttpClient"/>, with the completion delivered on
/// the main thread through a <see cref="MainThreadQueue"/>. A connection error (no network, refused, unresolved,
/// broken, timed out), an HTTP error status and an oversized body are told apart by <see cref="HttpRequest.Result"/>.
/// Only absolute http and https addresses without a user name or password are accepted. Redirects are followed
/// here, at most <see cref="MaxRedirects"/> times, and every hop is checked as the first address is; a hop from
/// https down to http is refused.
/// </summary>
/// <remarks>
/// The network work runs on the thread pool; nothing there touches the world. The completion callback runs at the
/// start of a frame of the world whose queue was given (by default the world current when the request starts).
/// When that world is gone, the callback never runs.
/// </remarks>
public sealed class HttpService : IDisposable
{
    /// <summary>Largest text body accepted by default: 1 MiB.</summary>
    public const long DefaultMaxTextBytes = 1L << 20;

    /// <summary>Largest picture body accepted by default: 8 MiB.</summary>
    public const long DefaultMaxImageBytes = 8L << 20;

    /// <summary>Redirects followed before the request fails.</summary>
    public const int MaxRedirects = 5;

    /// <summary>Time allowed for a whole request by default.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly HttpClient client;
    private TimeSpan timeout = DefaultTimeout;

    /// <param name="handler">The message handler to send through (it should not follow redirects itself); a sockets
    /// handler that leaves redirects to this service when null.</param>
    public HttpService(HttpMessageHandler? handler = null)
    {
        handler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
        };
        client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>Largest text body accepted, in bytes; a larger one fails with <see cref="HttpResult.DataProcessingError"/>.</summary>
    public long MaxTextBytes { get; set; } = DefaultMaxTextBytes;

    /// <summary>Largest picture body accepted, in bytes.</summary>
    public long MaxImageBytes { get; set; } = DefaultMaxImageBytes;

    /// <summary>Time allowed for a whole request (connect, reply and body); must be positive.</summary>
    public TimeSpan Timeout
    {
        get => timeout;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, TimeSpan.Zero);
            timeout = value;
        }
    }

    /// <summary>
    /// Starts a GET of a text body (decoded as UTF-8, capped at <see cref="MaxTextBytes"/>).
    /// <paramref name="onCompleted"/> runs once, on the main thread of <paramref name="queue"/>'s world.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="url"/> is not an absolute http or https address.</exception>
    /// <exception cref="InvalidOperationException">No queue is given and no world is current.</exception>
    public HttpRequest GetText(string url, Action<HttpRequest> onCompleted, MainThreadQueue? queue = null) =>
        Start(url, isText: true, MaxTextBytes, onCompleted, queue);

    /// <summary>Starts a GET of a binary body such as a picture (capped at <see cref="MaxImageBytes"/>); as
    /// <see cref="GetText"/> otherwise.</summary>
    /// <exception cref="ArgumentException"><paramref name="url"/> is not an absolute http or https address.</exception>
    /// <exception cref="InvalidOperationException">No queue is given and no world is current.</exception>
    public HttpRequest GetBytes(string url, Action<HttpRequest> onCompleted, MainThreadQueue? queue = null) =>
        Start(url, isText: false, MaxImageBytes, onCompleted, queue);

    public void Dispose() => client.Dispose();

    /// <summary>The uri of <paramref name="url"/> when it is an absolute http or https address without a user name or password.</summary>
    public static bool TryParseUrl(string? url, out Uri uri)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var parsed) && IsAllowed(parsed))
        {
            uri = parsed;
            return true;
        }

        uri = null!;
        return false;
    }

    private static bool IsAllowed(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.UserInfo.Length == 0;

    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>The address a redirect leads to, or the reason it is not followed.</summary>
    private static (Uri? Next, string? Refusal) NextHop(Uri from, Uri? location)
    {
        if (location == null) return (null, "Redirect without a location");
        var next = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (!IsAllowed(next)) return (null, "Redirect refused: only http and https addresses without credentials are followed");
        if (from.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp) return (null, "Redirect refused: https does not go down to http");
        return (next, null);
    }

    private HttpRequest Start(string url, bool isText, long maxBytes, Action<HttpRequest> onCompleted, MainThreadQueue? queue)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        if (!TryParseUrl(url, out var uri)) throw new ArgumentException($"Not an absolute http or https address: \"{url}\"", nameof(url));
        queue ??= EngineContext.Current.MainThread;
        var request = new HttpRequest(uri, isText, maxBytes);
        var limit = timeout;
        _ = Task.Run(() => RunAsync(request, limit, onCompleted, queue));
        return request;
    }

    private async Task RunAsync(HttpRequest request, TimeSpan limit, Action<HttpRequest> onCompleted, MainThreadQueue queue)
    {
        HttpRequest.Outcome outcome;
        try
        {
            outcome = await FetchAsync(request, limit).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Anything unforeseen still completes the request, so a caller waiting for it is never left hanging.
            outcome = new(HttpResult.ConnectionError, 0, e.Message, null, null);
        }

        queue.Post(() =>
        {
            request.Complete(outcome);
            onCompleted(request);
        });
        request.MarkFetched();
    }

    private async Task<HttpRequest.Outcome> FetchAsync(HttpRequest request, TimeSpan limit)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(request.AbortToken);
        cts.CancelAfter(limit);
        int code = 0;
        try
        {
            var uri = request.Uri;
            var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            for (int hops = 0; IsRedirect(response.StatusCode); hops++)
            {
                code = (int)response.StatusCode;
                var (next, refusal) = NextHop(uri, response.Headers.Location);
                response.Dispose();
                if (hops == MaxRedirects) refusal ??= string.Create(CultureInfo.InvariantCulture, $"More than {MaxRedirects} redirects");
                if (refusal != null) return new(HttpResult.ProtocolError, code, refusal, null, null);
                uri = next!;
                response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            }

            using var _ = response;
            code = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                string status = string.Create(CultureInfo.InvariantCulture, $"HTTP/{response.Version} {code} {response.ReasonPhrase}").TrimEnd();
                return new(HttpResult.ProtocolError, code, status, null, null);
            }

            if (response.Content.Headers.ContentLength is long length && length > request.MaxBytes) return TooLarge(request, code);

            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > request.MaxBytes) return TooLarge(request, code);
                buffer.Write(chunk, 0, read);
            }

            byte[] bytes = buffer.ToArray();
            string? text = request.IsText ? DecodeText(bytes) : null;
            return new(HttpResult.Success, code, null, bytes, text);
        }
        catch (OperationCanceledException)
        {
            string error = request.AbortRequested
                ? "Request aborted"
                : string.Create(CultureInfo.InvariantCulture, $"Request timed out after {limit.TotalSeconds:0.###} s");
            return new(HttpResult.ConnectionError, code, error, null, null);
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return new(HttpResult.ConnectionError, code, e.Message, null, null);
        }
    }

    private static HttpRequest.Outcome TooLarge(HttpRequest request, int code) =>
        new(HttpResult.DataProcessingError, code,
            string.Create(CultureInfo.InvariantCulture, $"Download exceeds the limit of {request.MaxBytes} bytes"), null, null);

    private static string DecodeText(byte[] bytes)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Utf8.GetString(bytes, start, bytes.Length - start);
    }
}
