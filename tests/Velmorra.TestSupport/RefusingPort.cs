using System.Net;
using System.Net.Sockets;

namespace Velmorra.TestSupport;

/// <summary>
/// A port on 127.0.0.1 that refuses connections: a socket is bound to it but never listens, and it stays bound until
/// disposed, so no other process can take the port while a test relies on the refusal.
/// </summary>
public sealed class RefusingPort : IDisposable
{
    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public RefusingPort() => socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));

    public int Port => ((IPEndPoint)socket.LocalEndPoint!).Port;

    public void Dispose() => socket.Dispose();
}
