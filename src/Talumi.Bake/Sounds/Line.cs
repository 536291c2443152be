using System.Text.RegularExpressions;

namespace Talumi.Bake;

/// <summary>One line of a recipe: a verb, plain words and name=value options. Words with blanks go in quotes.</summary>
internal sealed partial class Line(int number)
{
    private readonly Dictionary<string, string> _options = [];
    private readonly HashSet<string> _asked = [];

    public int Number => number;
    public string Verb { get; private set; } = "";
    public List<string> Words { get; } = [];

    /// <summary>The lines indented under this one.</summary>
    public List<Line> Layers { get; } = [];

    /// <summary>Reads a file. A line indented by two is a layer; one indented further goes on from the line before.</summary>
    public static List<Line> ReadAll(string file)
    {
        List<Line> heads = [];
        Line? last = null;
        foreach (var (index, raw) in File.ReadLines(file).Index())
        {
            var text = Comment().Replace(raw, "");
            if (text.Trim().Length == 0) continue;
            var indent = text.Length - text.TrimStart().Length;
            if (indent > 0 && last is null) throw new BakeException("An indented line needs a heading above it.", index + 1);
            if (indent <= 2)
            {
                last = new Line(index + 1);
                (indent == 0 ? heads : heads[^1].Layers).Add(last);
            }

            last!.Append(text);
        }

        return heads;
    }

    public string? Option(string name)
    {
        lock (_asked) _asked.Add(name);
        return _options.GetValueOrDefault(name);
    }

    public float Option(string name, float fallback) => Option(name) is { } text ? float.Parse(text) : fallback;

    /// <summary>A value that may glide evenly through several, written "200>900>400".</summary>
    public static Curve Glide(string text)
    {
        var stops = Array.ConvertAll(text.Split('>'), stop =>
            char.IsLetter(stop[0]) ? (float)Notation.Frequency(Notation.Pitch(stop)) : float.Parse(stop));
        var curve = new RigCurve(0, RigChannel.X, stops);
        return curve.At;
    }

    /// <summary>Fails on an option that nothing has read, which is a slip of the pen.</summary>
    public void RefuseUnknownOptions()
    {
        lock (_asked)
            if (_options.Keys.Except(_asked).FirstOrDefault() is { } unknown)
                throw new BakeException($"\"{Verb}\" has no option \"{unknown}\".", number);
    }

    [GeneratedRegex(@"(^|\s)#(\s.*|$)")]
    private static partial Regex Comment();

    [GeneratedRegex("""(?:(\w+)=)?(?:"([^"]*)"|(\S+))""")]
    private static partial Regex Token();

    private void Append(string text)
    {
        foreach (Match token in Token().Matches(text))
        {
            var value = token.Groups[2].Value + token.Groups[3].Value;
            if (token.Groups[1].Success) _options[token.Groups[1].Value] = value;
            else if (Verb == "") Verb = value;
            else Words.Add(value);
        }
    }
}
