namespace Vorna.Module.Native;

/// <summary>The platform's side of the app, which a host supplies among its services.</summary>
internal interface INativePart
{
    const string Util = "com.vorna.plugin.Util", Ads = "com.vorna.plugin.AdmobManager";

    /// <summary>The one object of a class; null when this platform has none.</summary>
    INativeObject? GetInstance(string className);
}

internal interface INativeObject
{
    object? Call(string method, params object[] arguments);
}

/// <summary>The running app as the platform's side sees it. It is handed over by "init", and carries the answers back.</summary>
internal sealed class NativeActivity
{
    private readonly System.Collections.Concurrent.ConcurrentQueue<(string Method, string Text)> _messages = [];

    /// <summary>From any thread. The bridge gets the message in its next frame.</summary>
    public void SendMessage(string method, string text = "") => _messages.Enqueue((method, text));

    public bool TryTake(out (string Method, string Text) message) => _messages.TryDequeue(out message);
}
