using System.Globalization;
using System.Text;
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
                JsonNode.Parse(WholeCharacters(body.TrimStart(ByteOrderMark))) as JsonObject
                ?? throw new JsonException("It is no object.");
            DropNulls(reply);
            return reply.Deserialize<T>();
        }
        catch (Exception failure) when (failure is JsonException or ArgumentException or InvalidOperationException)
        {
            Log.Error("<color=red>Error :</color> The reply cannot be read. " + failure.Message);
            return null;
        }
    }

    /// <summary>The body with each half of a character that lacks its other half, as itself or as an escape, made U+FFFD.</summary>
    /// <remarks>The reader refuses a whole reply for one such half in any text.</remarks>
    internal static string WholeCharacters(string body)
    {
        StringBuilder? mended = null;
        var copied = 0;
        for (var i = 0; i < body.Length; i++)
        {
            if (char.IsSurrogate(body[i]))
            {
                if (char.IsHighSurrogate(body[i]) && i + 1 < body.Length && char.IsLowSurrogate(body[i + 1])) i++;
                else Replace(i, 1, "\uFFFD");
            }
            else if (body[i] == '\\' && i + 1 < body.Length)
            {
                if (Escaped(body, i) is not { } unit) i++;
                else if (char.IsHighSurrogate(unit) && Escaped(body, i + 6) is { } low && char.IsLowSurrogate(low)) i += 11;
                else
                {
                    if (char.IsSurrogate(unit)) Replace(i, 6, "\\uFFFD");
                    i += 5;
                }
            }
        }

        return mended is null ? body : mended.Append(body, copied, body.Length - copied).ToString();

        void Replace(int at, int length, string with)
        {
            (mended ??= new StringBuilder(body.Length)).Append(body, copied, at - copied).Append(with);
            copied = at + length;
        }
    }

    /// <summary>The character that a <c>\uXXXX</c> escape at a place stands for; null where there is none.</summary>
    private static char? Escaped(string body, int at) =>
        at + 6 <= body.Length && body[at] == '\\' && body[at + 1] == 'u'
        && ushort.TryParse(body.AsSpan(at + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit)
            ? (char)unit : null;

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
