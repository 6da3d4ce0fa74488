/*
 * Runs the text and image loaders against a small HTTP server on the loopback address. Serve
 * accepts connections in the background and Answer picks a reply by path, so a test chooses
 * success, a 404, an oversized body or a delay through its URL. A loader fetches over the network
 * first and calls back only when the host steps a frame, which is why Finish waits for the first
 * part and then drives the second. The tests also cover a loader's rule of one request at a time.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Net;
using Velmorra.TestSupport;

namespace Velmorra.Tests.Core;

public sealed class WebLoaderTests : IDisposable
{
    /// <summary>
    /// These eleven bytes are no complete picture, yet /logo.png has to succeed, so acceptance
    /// rests on how the data begins and not on decoding it.
    /// </summary>
    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3];

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// The limit fits the /big reply, which at 1001 bytes is one over it.
    /// </summary>
    private readonly HttpService http = new() { MaxTextBytes = 1000 };
    /// <summary>
    /// The gate starts open, so /slow is held back only in a test that resets it first.
    /// </summary>
    private readonly ManualResetEventSlim release = new(initialState: true);
    private readonly CancellationTokenSource stop = new();

    /// <summary>A raw HTTP server on a port the system chose and that stays bound for the whole test.</summary>
    public WebLoaderTests()
    {
        // The listener has to be started before Url is used, since port 0 is replaced by a real
        // port only when it is bound.
        listener.Start();
        _ = Task.Run(Serve);
    }

    public void Dispose()
    {
        // Opening the gate first lets an answer that is still held run to its end instead of
        // sitting out its ten seconds.
        release.Set();
        stop.Cancel();
        listener.Stop();
        http.Dispose();
    }

    private string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                // Cancelling or stopping the listener ends the accept call with an exception,
                // which is the normal way out of this loop.
                return;
            }

            // Clients are answered on tasks of their own, so a held /slow does not keep the next
            // connection waiting.
            _ = Task.Run(() => Answer(client));
        }
    }

    private void Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[1024];
                // A request may arrive in several pieces, so reading goes on until the blank line
                // that ends the headers. A read of zero bytes means the client has closed the
                // connection.
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int read = stream.Read(buffer);
                    if (read == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }

                // The request line reads like "GET /today HTTP/1.1", so the second part between
                // spaces is the path.
                string path = head.ToString().Split(' ')[1];
                if (path == "/slow") release.Wait(TimeSpan.FromSeconds(10));
                byte[] body = path switch
                {
                    "/missing" => [],
                    "/big" => new byte[1001],
                    "/logo.png" => Png,
                    "/page.html" => "<html></html>"u8.ToArray(),
                    _ => Encoding.UTF8.GetBytes("news for " + path),
                };
                string status = path == "/missing" ? "404 Not Found" : "200 OK";
                stream.Write(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nConnection: close\r\nContent-Length: {body.Length}\r\n\r\n"));
                stream.Write(body);
            }
            catch (Exception)
            {
                // The client gave up; nothing to answer.
            }
        }
    }

    /// <summary>Waits (bounded) for the network part of the pending request, then steps until the callback ran.</summary>
    private static void Finish(HeadlessHost host, HttpRequest? pending, Func<bool> done)
    {
        // The network part runs in real time and the callback in frames. Waiting for Fetched first
        // means that three frames are enough, however slow the machine is.
        Assert.NotNull(pending);
        Assert.True(pending.Fetched.Wait(TimeSpan.FromSeconds(15)), "the request did not finish in time");
        host.StepUntil(done, maxFrames: 3);
    }

    public static TheoryData<string, bool, string?> TextCases => new()
    {
        { "/today", true, "news for /today" },
        { "/missing", false, null },
        { "/big", false, null },
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void TextDownloads(string path, bool success, string? text)
    {
        using var host = new HeadlessHost();
        var loader = new HTTPTextLoader(http);
        (bool Ok, string? Text)? result = null;

        Assert.True(loader.GetText(Url(path), (ok, t) => result = (ok, t)));
        Finish(host, loader.PendingRequest, () => result != null);

        Assert.Equal((success, text), result);
        // The callback is dropped once it has run, which leaves the loader ready for another
        // request.
        Assert.Null(loader.onDone);
    }

    [Fact]
    public void ARefusedConnectionCallsBackFailureAndLogsTheError()
    {
        using var host = new HeadlessHost();
        using var warnings = new WarningCapture("127.0.0.1");
        var loader = new HTTPTextLoader(http);
        (bool Ok, string? Text)? result = null;

        using var refusing = new RefusingPort();
        Assert.True(loader.GetText($"http://127.0.0.1:{refusing.Port}/", (ok, t) => result = (ok, t)));
        // The request is kept in a local so that its result can be read after the loader has
        // finished with it.
        var pending = loader.PendingRequest;
        Finish(host, pending, () => result != null);

        Assert.Equal((false, (string?)null), result);
        Assert.Equal(HttpResult.ConnectionError, pending!.Result);
        Assert.NotEmpty(warnings.Lines);
    }

    [Fact]
    public void ABusyLoaderRefusesASecondRequestAndTheFirstStillCompletes()
    {
        using var host = new HeadlessHost();
        using var warnings = new WarningCapture("HTTP Text Loader: Already busy! Can't start a second process");
        var loader = new HTTPTextLoader(http);
        // The gate is closed before the request is sent, so the first download is certainly still
        // running when the second is tried.
        release.Reset();
        var results = new List<string?>();
        bool secondCalled = false;

        Assert.True(loader.GetText(Url("/slow"), (_, t) => results.Add(t)));
        var pending = loader.PendingRequest;
        Assert.False(loader.GetText(Url("/today"), (_, _) => secondCalled = true));
        Assert.Single(warnings.Lines);

        release.Set();
        Finish(host, pending, () => results.Count > 0);
        // Two more frames give a wrongly queued second callback, or a repeat of the first, the
        // chance to show itself.
        host.StepFrames(2);
        Assert.Equal(["news for /slow"], results);
        Assert.False(secondCalled);
    }

    [Fact]
    public void ARequestFromInsideTheCallbackIsRefusedButOneAfterItStarts()
    {
        using var host = new HeadlessHost();
        using var warnings = new WarningCapture("HTTP Text Loader: Already busy!");
        var loader = new HTTPTextLoader(http);
        bool? startedInside = null;

        // While its callback runs, the loader still counts as busy, so the nested call returns
        // false and logs the warning. It is free once the callback has returned.
        loader.GetText(Url("/a"), (_, _) => startedInside = loader.GetText(Url("/b"), null));
        Finish(host, loader.PendingRequest, () => startedInside != null);

        Assert.False(startedInside);
        Assert.Single(warnings.Lines);
        Assert.True(loader.GetText(Url("/c"), null));
    }

    [Fact]
    public void ARequestThatCannotStartFailsAtOnceAndLeavesTheLoaderFree()
    {
        using var host = new HeadlessHost();
        using var errors = new WarningCapture("HTTP Text Loader: Starting WebRequest failed.\n", LogLevel.Error);
        var loader = new HTTPTextLoader(http);
        (bool Ok, string? Text)? result = null;

        Assert.False(loader.GetText("not a url", (ok, t) => result = (ok, t)));

        // No frame is stepped here: the failure callback has run before GetText returned false. A
        // refusal by a busy loader also returns false, but does not call back.
        Assert.Equal((false, (string?)null), result);
        Assert.Single(errors.Lines);
        Assert.Null(loader.onDone);
    }

    [Theory]
    [InlineData("/logo.png", true)]
    [InlineData("/page.html", false)]
    [InlineData("/missing", false)]
    public void PicturesAreAcceptedByTheirSignature(string path, bool success)
    {
        using var host = new HeadlessHost();
        using var warnings = new WarningCapture("HTTP Image Loader: Already busy!");
        var loader = new HTTPImageLoader(http);
        (bool Ok, byte[]? Bytes)? result = null;

        Assert.True(loader.GetImage(Url(path), (ok, b) => result = (ok, b)));
        // The second call is refused while the first is pending, which accounts for the single
        // warning asserted at the end.
        Assert.False(loader.GetImage(Url(path), null));
        Finish(host, loader.PendingRequest, () => result != null);

        Assert.Equal(success, result!.Value.Ok);
        // The page arrives with status 200 and is still refused, and a refused download hands over
        // null rather than the bytes received.
        Assert.Equal(success ? Png : null, result.Value.Bytes);
        Assert.Single(warnings.Lines);
    }
}
