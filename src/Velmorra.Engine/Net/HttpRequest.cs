namespace Velmorra.Engine.Net;

/// <summary>
/// One HTTP GET started by <see cref="HttpService"/>. Its result fields are written on the main thread, just
/// before the completion callback runs, so main-thread code never sees a half-finished request.
/// </summary>
public sealed class HttpRequest
{
    private readonly CancellationTokenSource abort = new();
    private readonly TaskCompletionSource fetched = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal HttpRequest(Uri uri, bool isText, long maxBytes)
    {
        Uri = uri;
        IsText = isText;
        MaxBytes = maxBytes;
    }

    /// <summary>The address asked for.</summary>
    public Uri Uri { get; }

    /// <summary>True for a text request (the body is decoded as UTF-8 into <see cref="Text"/>).</summary>
    public bool IsText { get; }

    /// <summary>The largest body accepted, in bytes.</summary>
    public long MaxBytes { get; }

    /// <summary>True once the completion has run on the main thread.</summary>
    public bool IsDone { get; private set; }

    /// <summary>How the request ended; <see cref="HttpResult.InProgress"/> until <see cref="IsDone"/>.</summary>
    public HttpResult Result { get; private set; }

    /// <summary>The HTTP status of the reply, 0 when there was none.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>What went wrong, for the log; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The body on success (also for text requests); null otherwise.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The body decoded as UTF-8 (without a byte-order mark) for a successful text request; null otherwise.</summary>
    public string? Text { get; private set; }

    /// <summary>
    /// Completes (on a worker thread) once the network part has ended and the completion has been posted to the
    /// main-thread queue; the callback itself runs at the start of the next frame. Lets a test wait for real I/O
    /// without sleeping.
    /// </summary>
    public Task Fetched => fetched.Task;

    /// <summary>Cancels the request; it then completes as a <see cref="HttpResult.ConnectionError"/> "Request aborted".
    /// Nothing happens once the network part has ended.</summary>
    public void Abort()
    {
        try
        {
            abort.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    internal CancellationToken AbortToken => abort.Token;

    internal bool AbortRequested => abort.IsCancellationRequested;

    internal void Complete(in Outcome outcome)
    {
        Result = outcome.Result;
        ResponseCode = outcome.Code;
        Error = outcome.Error;
        Bytes = outcome.Bytes;
        Text = outcome.Text;
        IsDone = true;
    }

    internal void MarkFetched()
    {
        abort.Dispose();
        fetched.TrySetResult();
    }

    internal readonly record struct Outcome(HttpResult Result, int Code, string? Error, byte[]? Bytes, string? Text);
}
