/*
 * Answers the app's calls on this machine: LoopbackServer hands each parsed request to Answer,
 * which chooses a reply by method and path. GET and HEAD take pages and pictures from the
 * ServerFolder, while the POST calls reply in JSON built from its answers or append a review to
 * the journal. Answer runs on several threads at once, so a handler works on its own copy of the
 * data.
 */
using System.Collections.Specialized;
using System.Net;
using System.Text.Json.Nodes;
using static Vorna.Module.Server.ServerManager;

namespace Talumi.Desktop.Server;

/// <summary>The program's own server, which lets the app run offline with no set-up.</summary>
internal sealed class LocalServer : IDisposable
{
    public const string ReviewsFile = "reviews.jsonl";

    private readonly ServerFolder _folder;
    private readonly Journal _reviews;
    private readonly LoopbackServer _server;

    public LocalServer(ServerFolder folder, string dataFolder)
    {
        (_folder, _reviews) = (folder, new Journal(dataFolder, ReviewsFile));
        // Comes last, because requests can arrive before this constructor returns and Answer needs
        // both other fields.
        _server = new LoopbackServer(Answer);
    }

    public string Address => _server.Address;

    private static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Success travels as the string "true" or "false", and a failed call still has HTTP status
    /// 200.
    /// </summary>
    private static Response Reply(JsonNode data, bool success = true) =>
        Response.Json(new JsonObject { ["success"] = success ? "true" : "false", ["data"] = data }.ToJsonString());

    private Response Answer(Request request)
    {
        try
        {
            return (request.Method, request.Path) switch
            {
                ("GET" or "HEAD", "/") => Response.Empty(HttpStatusCode.OK),
                ("GET" or "HEAD", var path) => _folder.PageOrPicture(path),
                ("POST", InitPath) => Reply(Data("init")),
                ("POST", MoreAppPath) => MoreApps(request.Form),
                ("POST", ReviewPath) => KeepReview(request.Form),
                ("POST", LogShowPath or LogClickPath or LogEventPath) => Reply("ok"),
                _ => Response.Empty(HttpStatusCode.NotFound),
            };
        }
        catch (Exception failure) when (ServerFolder.IsUnreadable(failure))
        {
            return Response.Empty(HttpStatusCode.InternalServerError);
        }
    }

    private JsonObject Data(string call)
    {
        // A JsonNode can have only one parent, so the entry is cloned before Reply puts it in a
        // new object. A missing entry becomes an empty object.
        var data = _folder.Answers(Address)[call]?.DeepClone() as JsonObject ?? [];
        data["time"] = Now;
        return data;
    }

    // A page's key is the number of apps before it.
    private Response MoreApps(NameValueCollection form)
    {
        // A missing field fails to parse too. With ushort the sum below cannot overflow, and a
        // count of 0 would give the same key for ever.
        if (!ushort.TryParse(form["last_key"], out var before) || !ushort.TryParse(form["count"], out var count) || count == 0)
            return Response.Empty(HttpStatusCode.BadRequest);
        var data = Data("more_app");
        var apps = data["apps"] as JsonArray ?? [];
        data["apps"] = new JsonArray([.. apps.Skip(before).Take(count).Select(app => app?.DeepClone())]);
        // Of 25 apps, key 10 and count 10 give "20" next; key 20 gives "", which ends the list.
        data["last_key"] = before + count < apps.Count ? $"{before + count}" : "";
        return Reply(data);
    }

    private Response KeepReview(NameValueCollection form)
    {
        var review = new JsonObject { ["time"] = Now };
        foreach (var field in (string[])["rate_count", "text", "language", "version"]) review[field] = form[field];
        var failure = _reviews.Append(review);
        return Reply(failure ?? "ok", success: failure is null);
    }
}
