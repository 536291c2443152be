/// <summary>Reports which content is chosen and for how long. Events are dropped until the client is known to work.</summary>
internal sealed class FirebaseManager : PersistentSingleton<FirebaseManager>
{
    private IAnalyticsClient? _app;
    private string? _contentName;
    private long _startTime;

    private bool _available => _app is not null;
    private long Now => World.Clock.Now.ToUnixTimeSeconds();

    public void Init()
    {
        if (World.Host.Service<IAnalyticsClient>() is { } client) Run(CCheck(client));
    }

    public void ContentsClick(string contentName)
    {
        if (!_available) return;
        Log.Info("contents_click_" + contentName);
        _app!.LogEvent("contents_click_all");
        _app.LogEvent("contents_click_" + contentName);
        (_contentName, _startTime) = (contentName, Now);
    }

    /// <summary>Reports the seconds since the last click; without one there is nothing to measure from.</summary>
    public void ContentsPlaytime()
    {
        if (!_available || _contentName is null) return;
        var (name, seconds) = ("contents_playtime_" + _contentName, Now - _startTime);
        Log.Info(name);
        _app!.LogEvent(name, ("play_time", seconds), (IAnalyticsClient.ValueParameter, seconds));
    }

    private IEnumerator<Wait> CCheck(IAnalyticsClient client)
    {
        var check = client.CheckDependencies();
        if (!check.IsCompleted) yield return Wait.Until(() => check.IsCompleted);
        if (check.Result == AnalyticsStatus.Available) _app = client;
        else Log.Error($"Could not resolve all of the analytics client's dependencies: {check.Result}");
    }
}
