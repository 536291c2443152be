/*
 * Carries a parsed request from LoopbackServer to its answer function, and the reply's status,
 * type and bytes back.
 */
using System.Collections.Specialized;
using System.Net;
using System.Text;
using System.Web;

namespace Talumi.Desktop.Server;

/// <param name="Path">Without its query, and still escaped.</param>
internal sealed record Request(string Method, string Path, string Body, string Query = "")
{
    /// <summary>
    /// Parsed anew at each read, so keep the result when reading several fields.
    /// </summary>
    public NameValueCollection Form => HttpUtility.ParseQueryString(Body);
}

internal sealed record Response(HttpStatusCode Status, string ContentType, byte[] Body)
{
    public static Response Empty(HttpStatusCode status) => new(status, "text/plain", []);
    public static Response Json(string json) =>
        new(HttpStatusCode.OK, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(json));
}
