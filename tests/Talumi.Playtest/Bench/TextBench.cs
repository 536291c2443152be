/*
 * Times text layout on long texts made by repeating short pieces in several scripts. For each
 * piece and length, Print times a bare TextBlock and a Label set up like a popup's title, both
 * through Median, and prints a Markdown row. The two use the same font, starting size and width,
 * so that their columns can be compared.
 */
using System.CommandLine;
using System.Diagnostics;

namespace Talumi.Playtest;

/// <summary>Times laying out texts as long as a server may send. It needs no display, and judges nothing.</summary>
internal static class TextBench
{
    private const int Runs = 7;
    private const float Size = 36, Width = 800, Height = 400;

    private static readonly (string Script, string Piece)[] Pieces =
    [
        ("English", "Every time you play, something new opens. "),
        ("Arabic", "هل تريد الخروج من التطبيق؟ "),
        ("Japanese", "アプリを終了しますか？星の数で教えてください！"),
        ("Korean", "오늘도 함께 음악을 연주해요! "),
        ("one long word", "m"),

        // Letters that take no room: accents on every letter, spaces of no width inside words, and emoji joined in families.
        ("marks and joiners", "Eve\u0301\u0302ry\u200B\u200Bti\u0308me 👨‍👩‍👧‍👦 yo\u0301\u0301\u0301u pla\u200By\u2060 🇯🇵 "),
        ("one letter's marks", "a" + new string('\u0301', 500)),
    ];

    public static Command Command()
    {
        var text = new Command("text", "Times laying out long texts, whole and as a popup's title lays them out.");
        text.SetAction(_ => Print());
        return text;
    }

    private static void Print()
    {
        using var player = new Player();
        var font = player.World.Assets.Font("talumiBold")!;
        Console.WriteLine($"""
            Median of {Runs}, in ms, at {Size} pixels: the whole text wrapped at {Width}, and as a title of at most {Width} by {Height}.

            | text | letters | whole | lines | as a title |
            |---|--:|--:|--:|--:|
            """);
        foreach (var (script, piece) in Pieces)
        {
            foreach (var length in new[] { 64_000, 1_000_000 })
            {
                // One piece more than fits, then cut to the exact length: 64,000 / 42 + 1 = 1,524
                // English pieces make 64,008 units, of which 8 go. Lengths are in UTF-16 units,
                // and the end may fall inside a piece.
                var text = string.Concat(Enumerable.Repeat(piece, length / piece.Length + 1))[..length];
                var lines = 0;
                // The whole text is laid out only at the shorter length; at the longer one both of
                // its cells stay blank. The line count is kept from the last run.
                var whole = length > 64_000 ? null : Median(() => lines = new TextBlock(text, font, Size, Width).LineCount);
                // Each run makes a new label, so that none can reuse an earlier one's block;
                // making the label and its node is part of the time.
                var title = Median(() => _ = Title(player, text).Block);
                Console.WriteLine($"| {script} | {length:N0} | {whole:0.0} | {(whole is null ? "" : lines)} | {title:0.0} |");
            }
        }
    }

    // Laid out as the popups lay out the server's notices and titles.
    private static Label Title(Player player, string text)
    {
        // The node's rectangle starts at zero by zero, and MaxSize holds the limits named in the
        // table's heading.
        var label = new Label(text, Size, player.World.Assets.Font("talumiBold"))
        {
            Shrinks = true, Truncates = true, SizesWidth = true, SizesHeight = true, MaxSize = new Vector2(Width, Height),
        };
        player.World.Scenes.Root.Add(new Node("Title", new UiRect(0, 0, 0, 0)) { label });
        return label;
    }

    private static double? Median(Action layOut)
    {
        // An untimed run first, so that compiling the code and filling caches on first use do not
        // count. The action thus runs eight times, and must do its full work each time.
        layOut();
        List<double> times = [];
        for (var i = 0; i < Runs; i++)
        {
            var clock = Stopwatch.StartNew();
            layOut();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }

        return Bench.Percentile(times, 0.5);
    }
}
