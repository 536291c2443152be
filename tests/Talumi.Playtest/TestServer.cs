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

/// <summary>
/// Answers every request with a picture, a byte at a time, as a server at the end of a poor line might: a picture takes
/// far longer to come than any call waits. It remembers the path of each request, and counts those it is still sending.
/// </summary>
internal sealed class SlowServer : IDisposable
{
    private static readonly TimeSpan PerByte = TimeSpan.FromMilliseconds(20);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private int _sending;

    public SlowServer(byte[] picture)
    {
        _listener.Start();
        _ = Task.Run(async () =>
        {
            try
            {
                while (true) _ = Send(await _listener.AcceptTcpClientAsync(_stop.Token), picture);
            }
            catch (Exception failure) when (failure is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // Disposed.
            }
        });
    }

    public string Address => $"http://{_listener.LocalEndpoint}";
    public ConcurrentQueue<string> Asked { get; } = [];
    public int Sending => Volatile.Read(ref _sending);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
    }

    private async Task Send(TcpClient client, byte[] picture)
    {
        using var connection = client;
        Interlocked.Increment(ref _sending);
        try
        {
            var stream = connection.GetStream();
            var (head, length) = (new byte[4096], 0);
            while (length < head.Length && !head.AsSpan(0, length).EndsWith("\r\n\r\n"u8))
                length += await stream.ReadAsync(head.AsMemory(length), _stop.Token) is > 0 and var read ? read : throw new IOException();
            Asked.Enqueue(System.Text.Encoding.ASCII.GetString(head, 0, length).Split(' ')[1]);
            await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(
                $"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {picture.Length}\r\nConnection: close\r\n\r\n"), _stop.Token);
            for (var i = 0; i < picture.Length; i++)
            {
                await stream.WriteAsync(picture.AsMemory(i, 1), _stop.Token);
                await Task.Delay(PerByte, _stop.Token);
            }
        }
        catch (Exception failure) when (failure is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client gave up, or the server was disposed.
        }
        finally
        {
            Interlocked.Decrement(ref _sending);
        }
    }
}
