/*
 * Reads a texts file into phrases: a heading line starts one, and the language lines after it fill
 * the last phrase begun. Once the whole file is read, each phrase is checked for missing languages
 * and for placeholders that differ from the English. Whatever breaks these rules throws a
 * BakeException that carries the file and a line.
 */
using System.Text.RegularExpressions;

namespace Talumi.Bake;

/// <summary>One key of a <c>.texts</c> file with its text in every language.</summary>
/// <param name="IsDefault">It is also needed before a bundle is loaded.</param>
internal sealed partial record Phrase(string Key, bool IsDefault, string File, int Line)
{
    /// <summary>By language code.</summary>
    public Dictionary<string, string> Texts { get; } = [];

    public static List<Phrase> ReadAll(string file)
    {
        List<Phrase> phrases = [];
        foreach (var (index, line) in System.IO.File.ReadLines(file).Index())
        {
            if (line.Trim() is "" or ['#', ..]) continue;
            // Matched untrimmed, so a heading starts in the first column: an indented "en default"
            // is the English text "default", but unindented it begins a key named "en".
            if (Heading().Match(line) is { Success: true } head)
                phrases.Add(new Phrase(head.Groups[1].Value, head.Groups[2].Success, file, index + 1));
            else if (phrases is not [.., var last] || line.Trim().Split(' ', 2) is not [var code, var text]
                || !Speech.Languages.ContainsKey(code) || !last.Texts.TryAdd(code, text.Trim()))
                throw new BakeException("After a key come its texts, one for each language code.", index + 1) { File = file };
        }

        phrases.ForEach(phrase => phrase.Check());
        return phrases;
    }

    public BakeException Refusal(string reason) => new($"\"{Key}\" {reason}.", Line) { File = File };

    /// <summary>
    /// Sorted and without repeats, so "{1} of {0}, {1}" gives "{0}{1}" and a translation may
    /// reorder or repeat placeholders.
    /// </summary>
    private static string BlanksOf(string text) =>
        string.Concat(Blank().Matches(text).Select(it => it.Value).Distinct().Order());

    [GeneratedRegex(@"^([A-Za-z_][A-Za-z0-9_]*)( +default)? *$")]
    private static partial Regex Heading();

    /// <summary>
    /// A brace outside a numbered placeholder matches alone, so "{0" in one language differs from
    /// "{0}" in English.
    /// </summary>
    [GeneratedRegex(@"\{[0-9]+\}|[{}]")]
    private static partial Regex Blank();

    private void Check()
    {
        // Comes first, because the comparison below looks up the English text.
        var missing = Speech.Languages.Keys.Except(Texts.Keys).ToList();
        if (missing.Count > 0) throw Refusal($"lacks {string.Join(", ", missing)}");
        foreach (var (code, text) in Texts)
            if (BlanksOf(text) != BlanksOf(Texts["en"])) throw Refusal($"has other placeholders in {code} than in en");
    }
}
