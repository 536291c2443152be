using System.Text.RegularExpressions;

namespace Talumi.Bake;

/// <summary>The named values that a drawing can put into any attribute or text as <c>{formula}</c>.</summary>
internal sealed partial class Scope(Scope? outer = null)
{
    private readonly Dictionary<string, string> _values = [];

    /// <summary>For <c>random</c>. It starts afresh for each drawing, so that a drawing always bakes the same.</summary>
    public Random Random { get; init; } = outer?.Random ?? new Random(1);

    public string this[string name]
    {
        get => _values.GetValueOrDefault(name) ?? outer?[name] ?? throw new BakeException($"Nothing is named \"{name}\".");
        set => _values[name] = value;
    }

    public string Fill(string text) =>
        text.Contains('{') ? Braces().Replace(text, match => Formula.Work(match.Groups[1].Value, this)) : text;

    [GeneratedRegex(@"\{([^{}]*)\}")]
    private static partial Regex Braces();
}
