/*
 * Builds the C# source of a direction table from the text files of the Unicode character database.
 * Write is the way in: Read gives the version and one class for each code point, Write folds those
 * into ranges, and the two bracket lists come from further files of the same folder. The ranges
 * come out sorted because the array is walked upwards. Nothing is cached, so each call of Classes
 * or Write reads the files again, and Write returns the text without saving it.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Talumi.Tests;

/// <summary>
/// Writes the engine's table of direction classes and bracket pairs from the Unicode character database, which Debian's
/// unicode-data package puts in <see cref="Folder"/>.
/// </summary>
internal static partial class DirectionTable
{
    public const string Folder = "/usr/share/unicode";

    /// <summary>1 rewrites the table from the database; required, as CI sets it, fails the tests where it is absent.</summary>
    public const string Setting = "TALUMI_CHARACTER_DATA";

    public static string Source => Path.Combine(Setup.Repository, "src", "Talumi.Engine", "Text", "ReadingOrder.Table.cs");

    /// <summary>
    /// One file answers for the whole folder. Read and Write open others, and throw if those alone
    /// are missing.
    /// </summary>
    public static bool IsAbsent => !File.Exists(Path.Combine(Folder, "BidiCharacterTest.txt"));

    /// <summary>Why a test that needs the database is skipped, or null when it runs.</summary>
    public static string? SkipReason =>
        IsAbsent && Environment.GetEnvironmentVariable(Setting) != "required"
            ? $"{Folder} is absent; install Debian's unicode-data, or set {Setting}=required to make its absence a failure"
            : null;

    /// <summary>The class of every code point, as the database gives it.</summary>
    public static DirectionClass[] Classes() => Read().Classes;

    public static string Write()
    {
        var (version, classes) = Read();
        var text = new StringBuilder();
        text.Append($$"""
            // The direction class of every code point and the pairs of brackets, from version {{version}} of the Unicode
            // character database: DerivedBidiClass.txt, BidiBrackets.txt and UnicodeData.txt. Written by the tests'
            // DirectionTable; rewrite it with {{Setting}}=1 rather than edit it.
            namespace Talumi.Engine;

            internal static partial class ReadingOrder
            {
                // The first code point of each range in the upper bits, and the class of the range in the last byte.
                private static ReadOnlySpan<uint> Ranges =>
                [

            """);
        List<string> entries = [];
        // An entry is added only where the class changes, so a range ends where the next begins
        // and the last runs to 0x10FFFF. Six digits of code point and two of class make one 32-bit
        // literal: a range from 0x41 in class 0 would be 0x000041_00. The class number must stay
        // below 256, or it would push the code point out of place.
        for (var at = 0; at < classes.Length; at++)
            if (at == 0 || classes[at] != classes[at - 1]) entries.Add($"0x{at:X6}_{(int)classes[at]:X2}");
        AppendRows(text, entries, 8);
        text.Append("""
                ];

                // Each bracket, the bracket it pairs with, and 1 where it opens the pair.
                private static ReadOnlySpan<int> Brackets =>
                [

            """);
        List<string> brackets = [];
        foreach (var line in File.ReadLines(Path.Combine(Folder, "BidiBrackets.txt")))
        {
            var fields = line.Split('#')[0].Split(';', StringSplitOptions.TrimEntries);
            // A comment or blank line leaves a single empty field and so fails the three-part
            // pattern.
            if (fields is [var bracket, var pair, var kind])
                brackets.Add($"0x{bracket}, 0x{pair}, {(kind == "o" ? 1 : 0)}");
        }

        AppendRows(text, brackets, 4);
        text.Append("""
                ];

                // Brackets that are canonically the same as another, and that other.
                private static ReadOnlySpan<int> SameBrackets =>
                [

            """);
        // Cuts the 0x and all from the comma on, so "0x0028, 0x0029, 1" gives 0028, the form of
        // the first field in UnicodeData.txt.
        var isBracket = brackets.Select(entry => entry[2..entry.IndexOf(',')]).ToHashSet();
        List<string> same = [];
        foreach (var line in File.ReadLines(Path.Combine(Folder, "UnicodeData.txt")))
        {
            var fields = line.Split(';');
            // Field 5 is the decomposition. A space in it means several code points and a leading
            // < a compatibility mapping, so only a single canonical equivalent passes, as where
            // 2329 gives 3008.
            if (isBracket.Contains(fields[0]) && fields[5] is { Length: > 0 } one && !one.Contains(' ') && !one.StartsWith('<'))
                same.Add($"0x{fields[0]}, 0x{one}");
        }

        AppendRows(text, same, 4);
        text.Append("""
                ];
            }

            """);
        return text.ToString();
    }

    private static (string Version, DirectionClass[] Classes) Read()
    {
        var derived = File.ReadAllLines(Path.Combine(Folder, "extracted", "DerivedBidiClass.txt"));
        var version = VersionLine().Match(derived[0]).Groups[1].Value;
        Dictionary<string, DirectionClass> names = [];
        foreach (var line in File.ReadLines(Path.Combine(Folder, "PropertyValueAliases.txt")))
        {
            var fields = line.Split('#')[0].Split(';', StringSplitOptions.TrimEntries);
            if (fields is ["bc", var shortName, var longName, ..])
                names[longName] = names[shortName] = Enum.Parse<DirectionClass>(shortName);
        }

        // Code points that no character has yet take the defaults of their blocks, written as comments, in order.
        var classes = new DirectionClass[0x110000];
        foreach (var line in derived)
        {
            var missing = Missing().Match(line);
            if (missing.Success) classes.AsSpan(Range(missing.Groups[1].Value)).Fill(names[missing.Groups[2].Value]);
        }

        // This pass must come after the defaults, since a range listed outright replaces what they
        // filled in.
        foreach (var line in derived)
        {
            var fields = line.Split('#')[0].Split(';', StringSplitOptions.TrimEntries);
            if (fields is [var range, var name]) classes.AsSpan(Range(range)).Fill(names[name]);
        }

        return (version, classes);
    }

    private static void AppendRows(StringBuilder text, List<string> entries, int perRow)
    {
        for (var i = 0; i < entries.Count; i += perRow)
            text.Append("        ").AppendJoin(", ", entries.Skip(i).Take(perRow)).Append(",\n");
    }

    private static System.Range Range(string text)
    {
        var ends = text.Split("..");
        var first = int.Parse(ends[0], NumberStyles.HexNumber);
        // The file's ends are inclusive, hence the 1: "0590..05FF" gives 0x590..0x600. A lone
        // "00AA" splits into one part, which serves as both ends.
        return first..(int.Parse(ends[^1], NumberStyles.HexNumber) + 1);
    }

    [GeneratedRegex(@"^# \w+-([0-9.]+)\.txt")]
    private static partial Regex VersionLine();

    [GeneratedRegex(@"^# @missing: ([0-9A-F.]+); (\w+)")]
    private static partial Regex Missing();
}
