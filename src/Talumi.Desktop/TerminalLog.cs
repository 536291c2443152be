using System.Text.RegularExpressions;

namespace Talumi.Desktop;

/// <summary>
/// Prints errors, each once and in one line, so that one which recurs every frame cannot flood the terminal.
/// A verbose log prints everything whole. Text styling, which a log line may carry for a styled console, is left out.
/// </summary>
internal sealed partial class TerminalLog(TextWriter terminal, bool isVerbose)
{
    private const int MostLines = 200;

    private readonly HashSet<string> _printed = [];

    public void Write(LogLevel level, string text)
    {
        text = Styling().Replace(text, "");
        if (isVerbose) terminal.WriteLine($"{level}: {text}");
        else if (level >= LogLevel.Error && _printed.Count < MostLines)
        {
            var line = $"{level}: {text.Split('\n', 2)[0].TrimEnd()}";
            if (_printed.Add(line)) terminal.WriteLine(line);
        }
    }

    // Only the names of styles, so that other text in angle brackets, such as XML, stays as it is.
    [GeneratedRegex(@"</?(?:b|i|u|s|color|size|font|alpha|mark|sub|sup|material|noparse|nobr)(?:=[^<>\n]*)?>",
        RegexOptions.IgnoreCase)]
    private static partial Regex Styling();
}
