using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vorna.Module.Server;

internal static class ReplyReader
{
    private const char ByteOrderMark = '\uFEFF';

    private static readonly Type[] Kinds =
        [typeof(InitResponse), typeof(MoreAppResponse), typeof(ReviewResponse), typeof(LogResponse)];

    // How to read a kind of reply is worked out when the first one comes, which took milliseconds in the frame that
    // received it. Reading an empty one of each kind on another thread does that away from the frames.
    static ReplyReader() => Task.Run(() =>
    {
        foreach (var kind in Kinds) JsonNode.Parse("{}").Deserialize(kind);
    });

    /// <summary>Null, with an error in the log, unless the body is a JSON object whose known keys have the right types.</summary>
    public static T? Read<T>(string body) where T : ResponseBase
    {
        try
        {
            var reply =
                JsonNode.Parse(body.TrimStart(ByteOrderMark)) as JsonObject ?? throw new JsonException("It is no object.");
            DropNulls(reply);
            return reply.Deserialize<T>();
        }
        catch (Exception failure) when (failure is JsonException or ArgumentException or InvalidOperationException)
        {
            Log.Error("<color=red>Error :</color> The reply cannot be read. " + failure.Message);
            return null;
        }
    }

    // A null counts as absent, so no reader ever meets a null text, list or list entry.
    private static void DropNulls(JsonNode? node)
    {
        if (node is JsonArray list)
        {
            list.RemoveAll(entry => entry is null);
            foreach (var entry in list) DropNulls(entry);
        }
        else if (node is JsonObject record)
        {
            foreach (var (key, value) in record.ToList())
            {
                if (value is null) record.Remove(key);
                else DropNulls(value);
            }
        }
    }
}
