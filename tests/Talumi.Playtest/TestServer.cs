using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Talumi.Desktop.Server;

namespace Talumi.Playtest;

/// <summary>A real HTTP server that answers as a test tells it to, and remembers what it was asked.</summary>
internal sealed class TestServer : IDisposable
{
    private readonly LoopbackServer _server;

    public TestServer(string json) : this(_ => Response.Json(json)) { }

    public TestServer(Func<Request, Response> answer)
    {
        Answer = answer;
        _server = new LoopbackServer(request =>
        {
            Requests.Enqueue(request);
            return Answer(request);
        });
    }

    public string Address => _server.Address;
    public Func<Request, Response> Answer { get; set; }
    public ConcurrentQueue<Request> Requests { get; } = [];

    public void Dispose() => _server.Dispose();
}

/// <summary>A port that never answers: it either refuses connections, or takes them and stalls.</summary>
internal sealed class DeadServer : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public DeadServer(bool stalls)
    {
        _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        if (stalls) _socket.Listen();
    }

    public string Address => $"http://{_socket.LocalEndPoint}";

    public void Dispose() => _socket.Dispose();
}
