namespace Vorna.Module.Server;

// The names are the server's JSON keys. Times are Unix milliseconds, intervals are milliseconds, and a switch is on when
// it is exactly 1. What a reply leaves out is 0, an empty text, an empty list or a null record.

internal abstract record ResponseBase
{
    /// <summary>"true" when the call worked.</summary>
    public string success { get; init; } = "";
}

internal sealed record InitResponse : ResponseBase
{
    public InitData? data { get; init; }
}

internal sealed record MoreAppResponse : ResponseBase
{
    public MoreAppData? data { get; init; }
}

internal sealed record ReviewResponse : ResponseBase
{
    public string data { get; init; } = "";
}

internal sealed record LogResponse : ResponseBase
{
    public string data { get; init; } = "";
}

internal sealed record InitData
{
    public string service_url { get; init; } = "";
    public string privacy_url { get; init; } = "";
    public long time { get; init; }
    public Init? init { get; init; }
    public IReadOnlyList<App> apps { get; init; } = [];
    public IReadOnlyList<Popup> popup { get; init; } = [];
    public Youtube? youtube { get; init; }
    public IReadOnlyList<LocalPush> localpush { get; init; } = [];
}

internal sealed record Init
{
    public string version { get; init; } = "";
    public int code { get; init; }
    public string force_version { get; init; } = "";
    public int force_code { get; init; }
    public int use_popup { get; init; }
    public long reset_popup { get; init; }
    public long admob_interval { get; init; }
    public string store_link { get; init; } = "";
    public UseMores? use_mores { get; init; }
    public UseAdmob? use_admob { get; init; }
    public int maintenance { get; init; }
    public MaintenanceInfo? maintenance_info { get; init; }
    public NoticeInfo? notice_info { get; init; }
    public IReadOnlyList<AffiliateEvent> event_info { get; init; } = [];
}

internal sealed record UseMores(int youtube, int home_apps, int more_apps);

internal sealed record UseAdmob(int banner, int interstitial);

/// <summary>The start is inside the window and the end is not.</summary>
internal sealed record MaintenanceInfo(long start_date, long end_date);

/// <param name="tbl_key">Empty when there is no notice.</param>
internal sealed record NoticeInfo(string tbl_key = "", string text = "", long interval = 0);

/// <param name="fix_date">The stamp of the event's cycle; a new one shows the event again at once.</param>
internal sealed record AffiliateEvent(
    string tbl_key = "", string event_name = "", long interval = 0, string event_link = "", string img_url = "",
    string btn_text = "", long fix_date = 0);

internal sealed record App(
    string tbl_key = "", int view_order = 0, string package_name = "", string apple_id = "", string img_url = "",
    string ad_name = "");

/// <param name="fix_date">The stamp of the promotion list; a new one restarts the rotation.</param>
internal sealed record Popup(
    int view_order = 0, string package_name = "", string apple_id = "", string img_url = "", string img_text = "",
    long fix_date = 0);

internal sealed record Youtube(string link = "", string img = "");

internal sealed record LocalPush(
    string tbl_key = "", long duration = 0, long renew_time = 0, string title = "", string text = "");

internal sealed record MoreAppData
{
    public long time { get; init; }

    /// <summary>The key of the next page; empty on the last.</summary>
    public string last_key { get; init; } = "";

    public IReadOnlyList<App> apps { get; init; } = [];
    public int use_banner { get; init; }
    public IReadOnlyList<Banner> banners { get; init; } = [];
    public string web_site { get; init; } = "";
}

internal sealed record Banner(
    string tbl_key = "", int view_order = 0, string package_name = "", string apple_id = "", string img_text = "",
    string img_url = "");
