using System.Text.Json;

namespace TalumiInstrument.Control;

/// <summary>
/// Counts kept as a JSON object, read entry by entry, so that one that cannot be read costs only itself: a value that
/// is no count, or is no JSON at all (NaN, a hex number), is passed over up to the comma that ends it.
/// </summary>
internal static class StoredCounts
{
    /// <returns>
    /// Each key with its count, or null where the value is no count or the key comes more than once and so says
    /// nothing for sure; and how many entries had a key that could not be read. Null when it is no object at all.
    /// </returns>
    public static (Dictionary<string, int?> Counts, int UnreadKeys)? Read(string json)
    {
        var start = json.AsSpan().TrimStart();
        if (start is not ['{', ..]) return null;
        var (counts, unreadKeys) = (new Dictionary<string, int?>(), 0);
        var body = start[1..];
        while (!body.IsEmpty)
        {
            var end = EndOfEntry(body);
            var entry = body[..end];
            body = end < body.Length && body[end] == ',' ? body[(end + 1)..] : [];
            if (entry.IsWhiteSpace()) continue;
            var colon = EndOfEntry(entry, ':');
            if (colon == entry.Length || Key(entry[..colon]) is not { } key)
            {
                unreadKeys++;
                continue;
            }

            counts[key] = counts.ContainsKey(key) ? null : Count(entry[(colon + 1)..]);
        }

        return (counts, unreadKeys);
    }

    /// <summary>Where the entry ends: at a comma, or the object's closing brace, that stands in no text or nesting.</summary>
    private static int EndOfEntry(ReadOnlySpan<char> text, char separator = ',')
    {
        var (depth, inText) = (0, false);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (inText)
            {
                if (c == '\\') i++;
                else if (c == '"') inText = false;
            }
            else if (c == '"') inText = true;
            else if (c is '{' or '[') depth++;
            else if (c is '}' or ']' && depth > 0) depth--;
            else if (depth == 0 && (c == separator || c == '}')) return i;
        }

        return text.Length;
    }

    private static string? Key(ReadOnlySpan<char> text)
    {
        try
        {
            return JsonSerializer.Deserialize<string>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static int? Count(ReadOnlySpan<char> text)
    {
        try
        {
            using var value = JsonDocument.Parse(text.ToString());
            return value.RootElement.ValueKind == JsonValueKind.Number && value.RootElement.TryGetInt32(out var count)
                ? count
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
