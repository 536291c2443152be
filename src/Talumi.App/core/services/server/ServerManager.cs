using System.Net;
using Form = (string Name, string Value)[];

namespace Vorna.Module.Server;

/// <summary>
/// The client of the app's own server. A call returns at once, and its callback gets the reply, or null when none could be
/// had or read. Judging <see cref="ResponseBase.success"/> is left to the caller.
/// </summary>
internal sealed class ServerManager : PersistentSingleton<ServerManager>
{
    public const string OS = "android";
    public const string InitPath = "/rpc/mobile/talumi/main/init/v2/";
    public const string MoreAppPath = "/rpc/mobile/talumi/main/more_app/v2/";
    public const string ReviewPath = "/rpc/mobile/talumi/main/review";
    public const string LogShowPath = "/rpc/mobile/advertise/show";
    public const string LogClickPath = "/rpc/mobile/advertise/click";
    public const string LogEventPath = "/rpc/mobile/advertise/event";
    public const string FirstPageKey = "0";

    private double _initTime;

    public static string REAL_SERVER => ServiceSettings.Current.Server;
    public static string DEV_SERVER => ServiceSettings.Current.DevelopmentServer;

    /// <summary>What the last init call gave; a failure replaces an earlier reply.</summary>
    public InitResponse? initResponse { get; private set; }

    public MoreAppResponse? moreAppResponse { get; private set; }
    public bool ShowLog { get; set; }
    public int VersionCode { get; set; }

    public string SERVER => World.Host.IsDebugBuild ? DEV_SERVER : REAL_SERVER;
    public string PackageName => World.Host.IsDebugBuild ? "test.vorna.app" : World.Host.Identifier;
    public string AppVersion => World.Host.Version;
    public string Language => World.Host.Language.Replace(" ", "").ToLowerInvariant();

    /// <summary>The server's clock: the init reply's time and the game time since.</summary>
    public long CurrentTimeMS => (initResponse?.data?.time ?? 0) + (long)((float)(World.Clock.Time - _initTime) * 1000);

    private Form BaseForm =>
        [("package_name", PackageName), ("os", OS), ("language", Language), ("version", AppVersion), ("code", $"{VersionCode}")];

    private Form LogForm => [("package", PackageName), ("os", OS), ("country", Language)];

    public void InitRequest(Action<InitResponse?> callback) => RequestToServer<InitResponse>(InitPath, BaseForm, reply =>
    {
        _initTime = World.Clock.Time;
        callback(initResponse = reply);
    });

    public void MoreAppRequest(int count, Action<MoreAppResponse?> callback) => MoreAppRequest(count, FirstPageKey, callback);

    /// <summary>Takes no more apps than <paramref name="count"/> from the page, however many the server lists.</summary>
    public void MoreAppRequest(int count, string lastKey, Action<MoreAppResponse?> callback) => RequestToServer<MoreAppResponse>(
        MoreAppPath, [.. BaseForm, ("count", $"{count}"), ("last_key", lastKey)],
        reply => callback(moreAppResponse = AtMost(count, reply)));

    public void ReviewRequest(int rateCount, string text, Action<ReviewResponse?> callback) =>
        RequestToServer(ReviewPath, [.. BaseForm, ("rate_count", $"{rateCount}"), ("text", text)], callback);

    /// <summary>Reports where a promotion was seen; each place is 0 or 1.</summary>
    public void LogShowRequest(int home, int list, int banner, int popup, string popupPackage, Action<LogResponse?> callback) =>
        RequestToServer(
            LogShowPath, [.. LogForm, .. Places(home, list, banner, popup), ("popup_package", popupPackage)], callback);

    /// <summary>Reports where a promotion was tapped; each place is 0 or 1.</summary>
    public void LogClickRequest(int home, int list, int banner, int popup, string clickPackage, Action<LogResponse?> callback) =>
        RequestToServer(
            LogClickPath, [.. LogForm, .. Places(home, list, banner, popup), ("click_package", clickPackage)], callback);

    public void LogEventRequest(string eventName, string type, Action<LogResponse?> callback) =>
        RequestToServer(LogEventPath, [.. LogForm, ("event_name", eventName), ("type", type)], callback);

    /// <param name="wanted">Asked until the picture comes; see <see cref="WebTextureCache.CGetTexture"/>.</param>
    public void DownloadTexture(string? url, Action<Texture?>? downloadResult, Func<bool>? wanted = null)
    {
        if (ShowLog) Log.Info("<color=blue>GetTexture :</color> " + url);
        if (string.IsNullOrEmpty(url))
        {
            downloadResult?.Invoke(null);
            return;
        }

        Run(WebTextureCache.Instance.CGetTexture(url, (usedCache, texture) =>
        {
            if (ShowLog) Log.Info($"<color=green>{(usedCache ? "Cache" : "Download")} :</color> {url}");
            downloadResult?.Invoke(texture);
        }, wanted: wanted));
    }

    // One download: a picture that failed is not asked for again to make its sprite.
    public void DownloadSprite(string? url, Action<Sprite?>? downloadResult, Func<bool>? wanted = null) =>
        DownloadTexture(url, texture => downloadResult?.Invoke(texture is null ? null : new Sprite(texture)), wanted);

    protected override void OnCreate() => Node.Persist();

    private static MoreAppResponse? AtMost(int count, MoreAppResponse? reply) =>
        reply?.data is { } data && data.apps.Count > Math.Max(0, count)
            ? reply with { data = data with { apps = [.. data.apps.Take(count)] } }
            : reply;

    private static Form Places(int home, int list, int banner, int popup) =>
        [("home", $"{home}"), ("list", $"{list}"), ("banner", $"{banner}"), ("popup", $"{popup}")];

    private void RequestToServer<T>(string path, Form form, Action<T?> responseFromServer) where T : ResponseBase =>
        Run(CWaitForResponse(SERVER + path, form, responseFromServer));

    private IEnumerator<Wait> CWaitForResponse<T>(string url, Form form, Action<T?> responseFromServer) where T : ResponseBase
    {
        if (ShowLog)
        {
            var body = string.Join('&', form.Select(field => $"{field.Name}={WebUtility.UrlEncode(field.Value)}"));
            Log.Info($"<color=blue>Request :</color> url:{url}\n{body}");
        }

        var call = World.Http.PostForm(url, form);
        yield return call.Done;
        if (call.Reply.Error is { } error)
        {
            Log.Error("<color=red>Error :</color> " + error);
            responseFromServer(null);
            yield break;
        }

        var reply = call.Reply.Text;
        if (ShowLog) Log.Info("<color=green>Response :</color> " + reply);
        responseFromServer(ReplyReader.Read<T>(reply));
    }
}
