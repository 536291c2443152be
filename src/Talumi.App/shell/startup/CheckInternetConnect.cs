/// <summary>Asks the probe address once whether it can be reached.</summary>
internal sealed class CheckInternetConnect : Script
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public Signal onInternetConnectChecked { get; } = new();

    /// <summary>
    /// Waits for a single HEAD request, which the timeout limits to ten seconds, and then passes
    /// true to the callback if the reply holds no error.
    /// </summary>
    public IEnumerator<Wait> CCheckInternetConnection(Action<bool> callback)
    {
        var call = World.Http.Head(ServiceSettings.Current.ProbeAddress, Timeout);
        yield return call.Done;
        if (call.Reply.Error is { } error) Log.Error("[CheckInternetConnect] " + error);
        callback(call.Reply.Error is null);
    }

    public void InternetErrorPopup() => DUtility.Instance.InternetErrorPopup();
    public void Quit() => World.Quit();

    /// <summary>
    /// Listeners must be added before the first frame. On failure the signal stays silent and the
    /// popup shows instead.
    /// </summary>
    protected override void OnFirstFrame() => Run(CCheckInternetConnection(isConnected =>
    {
        if (isConnected) onInternetConnectChecked.Raise();
        else InternetErrorPopup();
    }));
}
