namespace Talumi.Desktop;

/// <summary>
/// Prints errors, each once and in one line, so that one which recurs every frame cannot flood the terminal.
/// A verbose log prints everything whole.
/// </summary>
internal sealed class TerminalLog(TextWriter terminal, bool isVerbose)
{
    private const int MostLines = 200;

    private readonly HashSet<string> _printed = [];

    public void Write(LogLevel level, string text)
    {
        if (isVerbose) terminal.WriteLine($"{level}: {text}");
        else if (level >= LogLevel.Error && _printed.Count < MostLines)
        {
            var line = $"{level}: {text.Split('\n', 2)[0].TrimEnd()}";
            if (_printed.Add(line)) terminal.WriteLine(line);
        }
    }
}
