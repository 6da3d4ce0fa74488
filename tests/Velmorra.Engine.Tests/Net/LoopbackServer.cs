using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velmorra.Engine.Tests.Net;

/// <summary>
/// A raw HTTP/1.1 server on 127.0.0.1 (a free port): each connection reads one request head and writes the reply
/// that <see cref="Reply"/> builds for its path, then closes. Raw bytes let a test send replies without a length.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();

    public LoopbackServer(Func<string, byte[]> reply)
    {
        Reply = reply;
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public Func<string, byte[]> Reply { get; }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A reply with a status line, headers and a body; <paramref name="withLength"/> false closes the
    /// connection to end the body instead of sending Content-Length.</summary>
    public static byte[] Response(int status, string reason, byte[] body, bool withLength = true, string type = "text/plain; charset=utf-8")
    {
        var head = new StringBuilder();
        head.Append($"HTTP/1.1 {status} {reason}\r\nContent-Type: {type}\r\nConnection: close\r\n");
        if (withLength) head.Append($"Content-Length: {body.Length}\r\n");
        head.Append("\r\n");
        return [.. Encoding.ASCII.GetBytes(head.ToString()), .. body];
    }

    public static byte[] Ok(string text) => Response(200, "OK", Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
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
                return;
            }

            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[1024];
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int read = await stream.ReadAsync(buffer, stop.Token);
                    if (read == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }

                string path = head.ToString().Split(' ')[1];
                await stream.WriteAsync(Reply(path), stop.Token);
            }
            catch (Exception)
            {
                // The client went away (an aborted or oversized request): nothing to do.
            }
        }
    }
}
