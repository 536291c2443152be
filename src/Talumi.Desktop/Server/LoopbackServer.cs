/*
 * Accepts connections in Listen and gives each to its own Serve task, which reads one request,
 * calls the answer function, writes the reply and closes. The constructor starts listening before
 * it returns, so Address is usable at once. Disposing the listener ends the accept loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Talumi.Desktop.Server;

/// <summary>Just enough HTTP for one request a connection, on a free port that only this machine can reach.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private const int LargestHead = 16 << 10, LargestBody = 256 << 10;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Port 0 lets the system pick a free port, known only once the listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<Request, Response> _answer;

    /// <param name="answer">Called on worker threads, several at once.</param>
    public LoopbackServer(Func<Request, Response> answer)
    {
        _answer = answer;
        try
        {
            _listener.Start();
        }
        catch (SocketException failure)
        {
            throw new LaunchException($"cannot start its own server on this machine ({failure.Message}).");
        }

        Address = $"http://{_listener.LocalEndpoint}";
        _ = Task.Run(Listen);
    }

    public string Address { get; }

    public void Dispose() => _listener.Dispose();

    private async Task Listen()
    {
        try
        {
            while (true) _ = Serve(await _listener.AcceptTcpClientAsync());
        }
        catch (Exception failure) when (failure is SocketException or InvalidOperationException)
        {
            // The listener was disposed.
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var connection = client;
        // One time limit covers reading and writing together, so a silent client cannot hold its
        // connection open.
        using var patience = new CancellationTokenSource(Patience);
        try
        {
            // Gives control back to Listen at once, so that a slow answer does not delay the next
            // accept.
            await Task.Yield();
            var stream = connection.GetStream();
            // The head is read a byte at a time, which would cost a system call each without the
            // buffer.
            var request = await Read(new BufferedStream(stream), patience.Token);
            var (status, type, body) = request is null ? Response.Empty(HttpStatusCode.BadRequest) : _answer(request);
            var head =
                $"HTTP/1.1 {(int)status} {status}\r\nContent-Type: {type}\r\n"
                + $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), patience.Token);
            // HEAD gets the same head as GET, with the length of the body that is left out.
            if (request?.Method != "HEAD") await stream.WriteAsync(body, patience.Token);
        }
        catch (Exception failure) when (failure is IOException or OperationCanceledException)
        {
            // The client went away or fell silent.
        }
    }

    /// <summary>Null when it is malformed or oversized.</summary>
    private static async Task<Request?> Read(Stream stream, CancellationToken patience)
    {
        var (head, length) = (new byte[LargestHead], 0);
        // Stops exactly after the blank line, so the next byte read is the first of the body. A
        // client that closes early causes an EndOfStreamException, which Serve catches as an
        // IOException.
        while (!head.AsSpan(0, length).EndsWith("\r\n\r\n"u8))
        {
            if (length == LargestHead) return null;
            await stream.ReadExactlyAsync(head, length++, 1, patience);
        }

        var lines = Encoding.ASCII.GetString(head, 0, length).Split("\r\n");
        // Without the header the body counts as empty.
        var size =
            Array.Find(lines, line => line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                ?.Split(':')[1] ?? "0";
        // The size is checked before the body's array is allocated from it.
        if (lines[0].Split(' ') is not [var method, var target, _] || !uint.TryParse(size, out var bytes) || bytes > LargestBody)
            return null;
        var body = new byte[bytes];
        await stream.ReadExactlyAsync(body, patience);
        // Only the first "?" divides: "/a?b=1?c" gives path "/a" and query "b=1?c".
        var query = target.Split('?', 2).ElementAtOrDefault(1) ?? "";
        return new Request(method, target.Split('?')[0], Encoding.UTF8.GetString(body), query);
    }
}
