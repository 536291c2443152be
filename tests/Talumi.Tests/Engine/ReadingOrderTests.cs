/*
 * Checks ReadingOrder, which works out the direction of mixed left-to-right and right-to-left
 * text, against the Unicode character database. One test compares the class of each character, and
 * the other two run the database's own conformance files, one written in characters and one in
 * class names. Both of those go through Resolved, which puts a result in the notation of the files
 * so that it can be compared as text.
 */
using System.Globalization;

namespace Talumi.Tests;

/// <summary>A test that reads the Unicode character database, skipped with its reason where the database is absent.</summary>
public sealed class NeedsCharacterDataAttribute : FactAttribute
{
    /// <summary>
    /// xUnit runs a test whose Skip is null, so the reason doubles as the switch.
    /// </summary>
    public NeedsCharacterDataAttribute() => Skip = DirectionTable.SkipReason;
}

public sealed class ReadingOrderTests
{
    // A character of each class, for the tests that are written in classes.
    private static readonly Dictionary<string, int> OfClass = new()
    {
        ["L"] = 'a', ["R"] = 0x05D0, ["AL"] = 0x0627, ["EN"] = '1', ["ES"] = '+', ["ET"] = '#', ["AN"] = 0x0660, ["CS"] = ',',
        ["NSM"] = 0x0300, ["BN"] = 0x00AD, ["B"] = 0x2029, ["S"] = '\t', ["WS"] = ' ', ["ON"] = '!', ["LRE"] = 0x202A,
        ["LRO"] = 0x202D, ["RLE"] = 0x202B, ["RLO"] = 0x202E, ["PDF"] = 0x202C, ["LRI"] = 0x2066, ["RLI"] = 0x2067,
        ["FSI"] = 0x2068, ["PDI"] = 0x2069,
    };

    [NeedsCharacterData]
    public void TheTableIsTheCharacterDatabases()
    {
        var written = DirectionTable.Write();
        // The file is rewritten before it is compared, so a run with the setting passes the first
        // check; the last one asks ReadingOrder itself.
        if (Environment.GetEnvironmentVariable(DirectionTable.Setting) == "1") File.WriteAllText(DirectionTable.Source, written);
        Assert.True(File.ReadAllText(DirectionTable.Source) == written,
            $"The table differs from the character database; rewrite it with {DirectionTable.Setting}=1.");
        var classes = DirectionTable.Classes();
        Assert.Equal(classes, Enumerable.Range(0, classes.Length).Select(ReadingOrder.ClassOf));
    }

    [NeedsCharacterData]
    public void EveryLineOfTheCharacterTestResolvesAndOrders()
    {
        var (lines, failures) = (0, new List<string>());
        foreach (var line in File.ReadLines(Path.Combine(DirectionTable.Folder, "BidiCharacterTest.txt")))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            // The fields are the code points in hex, the direction asked for (2 leaves it to the
            // text), the paragraph's level, the level of each character and the order from left to
            // right.
            var fields = line.Split(';');
            var text = fields[0].Split(' ').Select(value => int.Parse(value, NumberStyles.HexNumber)).ToArray();
            var direction = fields[1] == "2" ? ReadingOrder.Auto : int.Parse(fields[1]);
            lines++;
            var got = Resolved(text, direction);
            if (got != (int.Parse(fields[2]), fields[3], fields[4])) failures.Add($"{line}\n  got {got}");
        }

        Assert.True(failures.Count == 0, $"{failures.Count} of {lines} lines differ:\n{string.Join('\n', failures.Take(20))}");
        // Guards against a cut or empty file, which would pass with nothing checked.
        Assert.True(lines > 90_000);
    }

    [NeedsCharacterData]
    public void EveryLineOfTheClassTestResolvesAndOrders()
    {
        var (cases, failures) = (0, new List<string>());
        // A header's levels and order hold for the data lines below it until the next header of
        // its kind.
        var (levels, order) = ("", "");
        foreach (var line in File.ReadLines(Path.Combine(DirectionTable.Folder, "BidiTest.txt")))
        {
            if (line.StartsWith("@Levels:")) levels = Spaced(line["@Levels:".Length..]);
            else if (line.StartsWith("@Reorder:")) order = Spaced(line["@Reorder:".Length..]);
            if (line.Length == 0 || line[0] is '#' or '@') continue;
            var fields = line.Split(';');
            var text = fields[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(name => OfClass[name]).ToArray();
            // Each bit asks for one direction: 7 runs a line three times, 3 runs it with the
            // direction found and then left to right.
            var set = int.Parse(fields[1].Trim(), NumberStyles.HexNumber);
            foreach (var (bit, direction) in new[] { (1, ReadingOrder.Auto), (2, 0), (4, 1) })
            {
                if ((set & bit) == 0) continue;
                cases++;
                var (_, gotLevels, gotOrder) = Resolved(text, direction);
                if ((gotLevels, gotOrder) != (levels, order))
                    failures.Add($"{fields[0]} at {direction}: {levels} | {order}\n  got {gotLevels} | {gotOrder}");
            }
        }

        Assert.True(failures.Count == 0, $"{failures.Count} of {cases} cases differ:\n{string.Join('\n', failures.Take(20))}");
        Assert.True(cases > 400_000);
    }

    private static string Spaced(string text) => string.Join(' ', text.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries));

    private static (int Level, string Levels, string Order) Resolved(int[] text, int direction)
    {
        // Resolve fills levels in place and returns the paragraph's level. Removed characters are
        // written as "x", as the files do.
        var levels = new byte[text.Length];
        var level = ReadingOrder.Resolve(text, levels, direction);
        return (level, string.Join(' ', levels.Select(it => it == ReadingOrder.Removed ? "x" : $"{it}")),
            string.Join(' ', ReadingOrder.Reorder(levels)));
    }
}
