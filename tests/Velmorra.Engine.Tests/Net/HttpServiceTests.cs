using System.Text;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Net;
using Velmorra.TestSupport;

namespace Velmorra.Engine.Tests.Net;

public class HttpServiceTests
{
    private static readonly TimeSpan IoLimit = TimeSpan.FromSeconds(15);

    /// <summary>Waits (bounded) for the network part, then steps frames until the callback has run on the main thread.</summary>
    private static HttpRequest Complete(HeadlessHost host, HttpRequest request, Func<bool> called)
    {
        Assert.True(request.Fetched.Wait(IoLimit), "the request did not finish in time");
        Assert.False(called()); // the callback waits for the main thread
        host.StepUntil(called, maxFrames: 2);
        return request;
    }

    [Fact]
    public void TextArrivesOnTheMainThreadAtTheNextFrame()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackServer(path => LoopbackServer.Ok("\uFEFFhéllo " + path));
        using var http = new HttpService();
        int mainThread = Environment.CurrentManagedThreadId;
        int calledOn = -1;

        var request = http.GetText(server.Url("/a"), r => calledOn = Environment.CurrentManagedThreadId);
        Complete(host, request, () => calledOn != -1);

        Assert.Equal(mainThread, calledOn);
        Assert.Equal(HttpResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("héllo /a", request.Text);
        Assert.Null(request.Error);
    }

    public static TheoryData<string, HttpResult, int> Failures => new()
    {
        { "404", HttpResult.ProtocolError, 404 },
        { "500", HttpResult.ProtocolError, 500 },
        { "refused", HttpResult.ConnectionError, 0 },
        { "cut", HttpResult.ConnectionError, 200 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailuresAreToldApart(string kind, HttpResult expected, int code)
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackServer(path => path switch
        {
            "/404" => LoopbackServer.Response(404, "Not Found", Encoding.UTF8.GetBytes("missing")),
            "/500" => LoopbackServer.Response(500, "Internal Server Error", []),
            // Promises 100 bytes, sends 5 and closes.
            _ => "HTTP/1.1 200 OK\r\nConnection: close\r\nContent-Length: 100\r\n\r\nshort"u8.ToArray(),
        });
        using var http = new HttpService();
        using var refusing = new RefusingPort();
        string url = kind == "refused" ? $"http://127.0.0.1:{refusing.Port}/x" : server.Url("/" + kind);
        bool called = false;

        var request = Complete(host, http.GetText(url, _ => called = true), () => called);

        Assert.Equal(expected, request.Result);
        Assert.Equal(code, request.ResponseCode);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Null(request.Text);
        Assert.Null(request.Bytes);
        if (kind == "404") Assert.Contains("404 Not Found", request.Error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BodiesOverTheCapFailWithOrWithoutALength(bool withLength)
    {
        using var host = new HeadlessHost();
        var body = new byte[64 * 1024];
        using var server = new LoopbackServer(_ => LoopbackServer.Response(200, "OK", body, withLength, "image/png"));
        using var http = new HttpService { MaxImageBytes = body.Length - 1 };
        bool called = false;

        var request = Complete(host, http.GetBytes(server.Url("/big.png"), _ => called = true), () => called);

        Assert.Equal(HttpResult.DataProcessingError, request.Result);
        Assert.Contains($"{body.Length - 1} bytes", request.Error);
        Assert.Null(request.Bytes);

        http.MaxImageBytes = body.Length;
        called = false;
        request = Complete(host, http.GetBytes(server.Url("/big.png"), _ => called = true), () => called);
        Assert.Equal(HttpResult.Success, request.Result);
        Assert.Equal(body.Length, request.Bytes!.Length);
        Assert.Null(request.Text);
    }

    [Fact]
    public void ASilentServerTimesOutAsAConnectionError()
    {
        using var host = new HeadlessHost();
        // A listener that never accepts: the connection waits in its backlog with no reply.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        int port = ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;
        using var http = new HttpService { Timeout = TimeSpan.FromMilliseconds(200) };
        bool called = false;

        var request = Complete(host, http.GetText($"http://127.0.0.1:{port}/", _ => called = true), () => called);

        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Contains("timed out", request.Error);
    }

    [Fact]
    public void AnAbortedRequestStillCompletesOnce()
    {
        using var host = new HeadlessHost();
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        int port = ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;
        using var http = new HttpService();
        int calls = 0;

        var request = http.GetText($"http://127.0.0.1:{port}/", _ => calls++);
        request.Abort();
        Complete(host, request, () => calls > 0);
        host.StepFrames(2);

        Assert.Equal(1, calls);
        Assert.Equal("Request aborted", request.Error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative/path")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("http://user:secret@127.0.0.1/x")]
    [InlineData("https://user@127.0.0.1/x")]
    public void OnlyAbsoluteWebAddressesStart(string url)
    {
        using var host = new HeadlessHost();
        using var http = new HttpService();
        Assert.Throws<ArgumentException>(() => http.GetText(url, _ => { }));
    }

    private static byte[] Redirect(int status, string location) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Moved\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

    public static TheoryData<string, bool, string> RedirectChains => new()
    {
        { "/to?ftp://127.0.0.1:{port}/landed", false, "Redirect refused" },
        { "/to?gopher://127.0.0.1:{port}/landed", false, "Redirect refused" },
        { "/to?file:///etc/passwd", false, "Redirect refused" },
        { "/to?http://user:secret@127.0.0.1:{port}/landed", false, "Redirect refused" },
        { "/to?/landed", true, "landed" },                                 // relative, same server
        { "/to?http://127.0.0.1:{port}/landed", true, "landed" },
        { "/hop5", true, "landed" },                                       // the limit itself is followed
        { "/hop6", false, "More than 5 redirects" },
    };

    [Theory]
    [MemberData(nameof(RedirectChains))]
    public void EveryRedirectHopIsCheckedAndTheChainIsBounded(string path, bool lands, string expected)
    {
        using var host = new HeadlessHost();
        var requested = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var server = new LoopbackServer(p =>
        {
            requested.Enqueue(p);
            if (p == "/landed") return LoopbackServer.Ok("landed");
            if (!p.StartsWith("/hop", StringComparison.Ordinal)) return Redirect(301, p[4..]);
            int left = int.Parse(p[4..], System.Globalization.CultureInfo.InvariantCulture);
            return Redirect(302, left <= 1 ? "/landed" : "/hop" + (left - 1));
        });
        path = path.Replace("{port}", server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        using var http = new HttpService();
        bool called = false;

        var request = Complete(host, http.GetText(server.Url(path), _ => called = true), () => called);

        if (lands)
        {
            Assert.Equal((HttpResult.Success, "landed"), (request.Result, request.Text));
        }
        else
        {
            Assert.Equal(HttpResult.ProtocolError, request.Result);
            Assert.StartsWith(expected, request.Error);
            Assert.Null(request.Text);
            Assert.DoesNotContain("/landed", requested);
        }
    }

    /// <summary>Answers every request from a table, without a network: lets a test reply from an https address.</summary>
    private sealed class ScriptedHandler(Func<Uri, HttpResponseMessage> reply) : HttpMessageHandler
    {
        public readonly List<Uri> Requested = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            lock (Requested) Requested.Add(request.RequestUri!);
            return Task.FromResult(reply(request.RequestUri!));
        }
    }

    [Theory]
    [InlineData("https://a.test/start", "http://a.test/landed", false)] // down from https to http
    [InlineData("http://a.test/start", "https://a.test/landed", true)]  // up is fine
    [InlineData("https://a.test/start", "https://b.test:8443/landed", true)]
    public void ARedirectNeverGoesDownFromHttpsToHttp(string start, string location, bool lands)
    {
        using var host = new HeadlessHost();
        using var handler = new ScriptedHandler(uri => uri.AbsolutePath == "/landed"
            ? new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent("landed") }
            : new HttpResponseMessage(System.Net.HttpStatusCode.Found) { Headers = { Location = new Uri(location) } });
        using var http = new HttpService(handler);
        bool called = false;

        var request = Complete(host, http.GetText(start, _ => called = true), () => called);

        Assert.Equal(lands ? HttpResult.Success : HttpResult.ProtocolError, request.Result);
        Assert.Equal(lands ? 2 : 1, handler.Requested.Count);
        if (!lands) Assert.Contains("https does not go down to http", request.Error);
    }
}
