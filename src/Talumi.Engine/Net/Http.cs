using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Text;

namespace Talumi.Engine;

/// <summary>How a call went. <see cref="Error"/> is null when the server answered with a success status.</summary>
/// <param name="Status">0 when no answer came.</param>
public sealed record HttpReply(int Status, byte[] Body, string? Error)
{
    public string Text => Encoding.UTF8.GetString(Body);

    /// <summary>For a call that asked for a picture: the body decoded, or null when it is none.</summary>
    public Texture? Picture { get; init; }
}

/// <summary>A call under way. A routine yields <see cref="Done"/> and then reads <see cref="Reply"/>.</summary>
public sealed class HttpCall(Task<HttpReply> work, CancellationTokenSource? patience = null)
{
    public Wait Done => Wait.Until(() => IsDone);
    public bool IsDone => !IsHeld && work.IsCompleted;
    public HttpReply Reply => work.Result;

    internal bool IsHeld { get; set; }

    /// <summary>For a call no longer wanted: it leaves its place in the queue, or stops where it is, and fails.</summary>
    public void GiveUp()
    {
        if (work.IsCompleted) return;
        try
        {
            // On a worker, since giving up runs what waits on it, and this is the world's thread.
            _ = patience?.CancelAsync();
        }
        catch (ObjectDisposedException)
        {
            // It ended in the meantime.
        }
    }

    internal void Release()
    {
        work.Wait();
        IsHeld = false;
    }
}

/// <summary>
/// Calls to http and https addresses. They never throw, never wait for ever and take no oversized body, and follow a
/// redirect only to another http or https address.
/// </summary>
public sealed class Http : IDisposable
{
    public const int LargestBody = 8 << 20;
    private const int LargestRedirects = 10;
    private const int PicturesAtOnce = 4;

    // Redirects are followed here rather than by the handler, which would follow one to any scheme it can speak.
    private readonly Lazy<HttpClient> _client = new(() =>
        new HttpClient(new SocketsHttpHandler { Proxy = new ProxyForOtherMachines(), AllowAutoRedirect = false })
        { MaxResponseContentBufferSize = LargestBody });
    private readonly Queue<HttpCall> _held = [];

    // Pictures wait their turn to download, so that however many are asked for, few bodies are in memory at once.
    private readonly SemaphoreSlim _pictureTurns = new(PicturesAtOnce);
    private int _pending;

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>A host on a fast clock slows down while this is true.</summary>
    public bool IsBusy => Volatile.Read(ref _pending) > 0;

    /// <summary>Replies wait for <see cref="DeliverOldest"/>, so that a host can choose the frame of each.</summary>
    public bool HoldsReplies { get; set; }

    public static bool IsWebAddress(string? address, [NotNullWhen(true)] out Uri? uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri) && uri.Scheme is "http" or "https";

    public HttpCall Get(string address) => Send(HttpMethod.Get, address, null, Timeout);

    /// <summary>
    /// Fetches a picture and decodes it with the call, so that the world's thread does not have to. A few download at
    /// once and the others wait their turn, within their time: however long the queue, a picture has come or failed
    /// one <see cref="Timeout"/> after it was asked for.
    /// </summary>
    /// <param name="largestSide">A larger picture is decoded smaller, to fit in a square of this side.</param>
    public HttpCall GetPicture(string address, int largestSide) =>
        Send(HttpMethod.Get, address, null, Timeout, largestSide);
    public HttpCall Head(string address, TimeSpan timeout) =>
        Send(HttpMethod.Head, address, null, timeout < Timeout ? timeout : Timeout);

    public HttpCall PostForm(string address, IEnumerable<(string Name, string Value)> fields)
    {
        var pairs = fields.Select(it => KeyValuePair.Create(it.Name, it.Value)).ToList();
        return Send(HttpMethod.Post, address, () => new FormUrlEncodedContent(pairs), Timeout);
    }

    public HttpCall PostJson(string address, string json)
    {
        var body = Encoding.UTF8.GetBytes(json);
        return Send(HttpMethod.Post, address,
            () => new ByteArrayContent(body) { Headers = { ContentType = new("application/json") } }, Timeout);
    }

    /// <summary>Waits for the reply to the oldest call that is held, and lets it through.</summary>
    public void DeliverOldest()
    {
        if (_held.TryDequeue(out var call)) call.Release();
    }

    public void Dispose()
    {
        if (_client.IsValueCreated) _client.Value.Dispose();
    }

    /// <param name="content">Makes the body afresh for each request, as a redirect may send it again.</param>
    private HttpCall Send(
        HttpMethod method, string address, Func<HttpContent>? content, TimeSpan timeout, int? decodesTo = null)
    {
        if (!IsWebAddress(address, out var uri)) return new HttpCall(Task.FromResult(new HttpReply(0, [], "Not a web address")));
        Interlocked.Increment(ref _pending);
        // The time runs from here, so that a call's wait for its turn counts in it; turns come in the order asked for.
        var patience = new CancellationTokenSource(timeout);
        var turn = decodesTo is null ? Task.CompletedTask : _pictureTurns.WaitAsync(patience.Token);
        var call = new HttpCall(Task.Run(async () =>
        {
            var hasTurn = false;
            try
            {
                await turn;
                hasTurn = decodesTo is not null;
                for (var redirects = 0; ; redirects++)
                {
                    using var request = new HttpRequestMessage(method, uri) { Content = content?.Invoke() };
                    // A picture's body is read here, into memory that goes back to the system once it is decoded.
                    using var response = await _client.Value.SendAsync(request,
                        decodesTo is null ? HttpCompletionOption.ResponseContentRead : HttpCompletionOption.ResponseHeadersRead,
                        patience.Token);
                    var status = (int)response.StatusCode;
                    if (Redirected(response, uri) is { } next)
                    {
                        if (!IsWebAddress(next.AbsoluteUri, out _) || (uri.Scheme == "https" && next.Scheme != "https"))
                            return new HttpReply(status, [], $"HTTP {status}: redirected to {next.Scheme}, not followed");
                        if (redirects == LargestRedirects) return new HttpReply(status, [], $"HTTP {status}: too many redirects");
                        // As browsers do: 303, and 301 or 302 after a POST, fetch the new address with a plain GET.
                        if (status == 303 ? method != HttpMethod.Head : status is 301 or 302 && method == HttpMethod.Post)
                            (method, content) = (HttpMethod.Get, null);
                        uri = next;
                        continue;
                    }

                    var error = response.IsSuccessStatusCode ? null : $"HTTP {status} {response.ReasonPhrase}";
                    if (decodesTo is { } side)
                        return new HttpReply(status, [], error)
                        {
                            Picture = error is null ? await Picture(response.Content, side, patience.Token) : null,
                        };
                    return new HttpReply(status, await response.Content.ReadAsByteArrayAsync(patience.Token), error);
                }
            }
            catch (Exception failure)
            {
                return new HttpReply(0, [], patience.IsCancellationRequested ? "Request timeout" : failure.Message);
            }
            finally
            {
                if (hasTurn) _pictureTurns.Release();
                patience.Dispose();
                Interlocked.Decrement(ref _pending);
            }
        }), patience);
        call.IsHeld = HoldsReplies;
        if (HoldsReplies) _held.Enqueue(call);
        return call;
    }

    /// <summary>
    /// Reads a picture's body outside the managed heap and decodes it. Bodies of some megabytes, each read into an array of
    /// its own, stayed in the collector's heap long after they were decoded: 260 of 7.8 MB held 375 MB there.
    /// </summary>
    private static async Task<Texture?> Picture(HttpContent content, int largestSide, CancellationToken token)
    {
        // Room for one byte more than is taken tells a body that is too large; pages never written are never held.
        using var body = new NativeBlock<byte>(LargestBody + 1);
        await using var stream = await content.ReadAsStreamAsync(token);
        for (var length = 0; length <= LargestBody;)
        {
            var read = await stream.ReadAsync(body.Memory[length..], token);
            if (read == 0) return Texture.Decode(body.Memory[..length], largestSide);
            length += read;
        }

        throw new HttpRequestException($"The picture is larger than {LargestBody} bytes.");
    }

    /// <summary>Where a redirect points, relative to the address that was asked; null when the reply is none.</summary>
    private static Uri? Redirected(HttpResponseMessage response, Uri asked) =>
        (int)response.StatusCode is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location
            ? new Uri(asked, location)
            : null;

    /// <summary>The system's proxy, which could not reach a server on this machine's loopback.</summary>
    private sealed class ProxyForOtherMachines : IWebProxy
    {
        public ICredentials? Credentials { get; set; } = HttpClient.DefaultProxy.Credentials;

        public Uri? GetProxy(Uri destination) => HttpClient.DefaultProxy.GetProxy(destination);
        public bool IsBypassed(Uri host) => host.IsLoopback || HttpClient.DefaultProxy.IsBypassed(host);
    }
}
