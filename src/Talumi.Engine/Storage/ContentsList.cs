using System.Globalization;
using System.IO.Hashing;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Talumi.Engine;

/// <summary>
/// What the bake installed beside the program: each file's checksum, size and path within the assets, one a line,
/// under a first line that is the checksum of all the rest. Each file is checked against it when it is opened, since a
/// file can be damaged and still be well formed, and the list itself is checked before any path in it is used.
/// </summary>
public sealed class ContentsList
{
    public const string FileName = "contents.list";

    // Ours holds a few thousand lines of under a hundred bytes.
    private const int LargestList = 16 << 20;
    private const int ChecksumDigits = 16;

    private ContentsList(string folder, Entry[] entries) => (Folder, Entries) = (folder, entries);

    /// <param name="Path">Within the assets, with '/' between folders.</param>
    public readonly record struct Entry(string Path, long Size, ulong Checksum);

    /// <summary>The folder that the list's paths are in, in full.</summary>
    public string Folder { get; }

    public IReadOnlyList<Entry> Entries { get; }

    public static ulong Checksum(ReadOnlySpan<byte> bytes) => XxHash3.HashToUInt64(bytes);

    /// <summary>The list's text.</summary>
    /// <exception cref="ArgumentException">For a path that the list cannot carry, or that leads out of the folder.</exception>
    public static string Format(IEnumerable<Entry> entries)
    {
        var rest = new StringBuilder();
        foreach (var (path, size, checksum) in entries)
        {
            if (ProblemWith(path) is { } problem)
                throw new ArgumentException($"The assets cannot hold {Quoted(path)}: it {problem}.");
            rest.Append(CultureInfo.InvariantCulture, $"{checksum:x16} {size} {path}\n");
        }

        var text = rest.ToString();
        return $"{Checksum(Encoding.UTF8.GetBytes(text)):x16}\n{text}";
    }

    /// <summary>The list in a folder; null when it has none.</summary>
    /// <exception cref="DamagedFileException">When the list is damaged, or names a path that is none of the folder's.</exception>
    public static ContentsList? In(string folder)
    {
        folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var file = Path.Combine(folder, FileName);
        if (!Path.Exists(file)) return null;
        return DamagedFileException.Reading(file, _ =>
        {
            using var handle = BakedFile.OpenPlain(file);

            // The host checks the list at launch, and the world reads it again: the same file is not read twice.
            var identity = BakedFile.IdentityOf(handle, RandomAccess.GetLength(handle));
            if (identity is not null && s_last is { } last && last.File == file && last.Identity == identity) return last.List;
            var list = new ContentsList(folder, Parse(file, ReadWhole(file, handle)));
            if (identity is not null) s_last = new Read(file, identity.Value, list);
            return list;
        });
    }

    /// <summary>Throws unless every listed file is there, as a plain file of its listed size. None is read.</summary>
    /// <remarks>Side by side, since the time this takes is mostly waiting on the system, a few thousand times.</remarks>
    public void CheckAllThere()
    {
        var damage = new DamagedFileException?[Entries.Count];
        Parallel.For(0, Entries.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, (i, loop) =>
        {
            var entry = Entries[i];
            try
            {
                DamagedFileException.Reading(Path.Combine(Folder, entry.Path), path =>
                {
                    using var handle = BakedFile.OpenPlain(path);
                    BakedFile.CheckSize(path, RandomAccess.GetLength(handle), entry.Size);
                    return 0;
                });
            }
            catch (DamagedFileException failure)
            {
                damage[i] = failure;
                loop.Break();
            }
        });

        // The first in the list, whichever was found first.
        if (damage.FirstOrDefault(failure => failure is not null) is { } first) throw first;
    }

    /// <summary>A listed file, read whole through one handle, opened without waiting, and checked against its line.</summary>
    /// <exception cref="DamagedFileException">When it cannot be read, or is not the file that was installed.</exception>
    public byte[] Bytes(Entry entry) => DamagedFileException.Reading(Path.Combine(Folder, entry.Path), path =>
    {
        using var handle = BakedFile.OpenPlain(path);
        BakedFile.CheckSize(path, RandomAccess.GetLength(handle), entry.Size);
        if (entry.Size > Array.MaxLength) throw DamagedFileException.Damaged(path, "is too large to be ours");
        var bytes = new byte[entry.Size];
        for (var at = 0; at < bytes.Length;)
            at += RandomAccess.Read(handle, bytes.AsSpan(at), at) is > 0 and var read ? read : throw new EndOfStreamException();
        BakedFile.CheckAgainst(path, bytes, entry);
        return bytes;
    });

    /// <summary>A text in quotes, with whatever could change or hide what a terminal shows written as its number.</summary>
    public static string Quoted(string text)
    {
        var quoted = new StringBuilder("\"");
        foreach (var rune in text.EnumerateRunes())
            if (IsHidden(rune) || rune.Value is '"' or '\\')
                quoted.Append(CultureInfo.InvariantCulture, $"\\u{{{rune.Value:X}}}");
            else quoted.Append(rune.ToString());
        return quoted.Append('"').ToString();
    }

    private static bool IsHidden(Rune rune) => rune.IsAscii
        ? rune.Value is < ' ' or 0x7F
        : Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse
            or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned;

    private static Read? s_last;

    private sealed record Read(string File, BakedFile.Identity Identity, ContentsList List);

    private static byte[] ReadWhole(string file, SafeFileHandle handle)
    {
        var length = RandomAccess.GetLength(handle);
        if (length > LargestList) throw DamagedFileException.Damaged(file, "is too large to be ours");
        var bytes = new byte[length];
        if (RandomAccess.Read(handle, bytes, 0) != length) throw new EndOfStreamException();
        return bytes;
    }

    private static Entry[] Parse(string file, ReadOnlySpan<byte> bytes)
    {
        // Nothing in a list that fails its checksum is used, not even to say what it names.
        var end = bytes.IndexOf((byte)'\n');
        if (end != ChecksumDigits
            || !ulong.TryParse(bytes[..end], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var sum)
            || sum != Checksum(bytes[(end + 1)..]))
            throw DamagedFileException.Damaged(file, "does not match its own checksum");

        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes[(end + 1)..]);
        }
        catch (DecoderFallbackException)
        {
            throw DamagedFileException.Damaged(file, "is not UTF-8 text");
        }

        if (text.Length > 0 && text[^1] != '\n') throw DamagedFileException.Damaged(file, "does not end with a whole line");
        var lines = text.Split('\n')[..^1];
        var entries = new Entry[lines.Length];
        var paths = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var words = line.Split(' ', 3);
            if (words.Length < 3 || words[0].Length != ChecksumDigits
                || !ulong.TryParse(words[0], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var checksum)
                || !long.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var size))
                throw DamagedFileException.Damaged(file, $"has a line, {i + 2}, that is not a checksum, a size and a path");
            if (ProblemWith(words[2]) is { } problem)
                throw DamagedFileException.Damaged(file, $"names {Quoted(words[2])} on its line {i + 2}, which {problem}");
            if (!paths.Add(words[2])) throw DamagedFileException.Damaged(file, $"names {Quoted(words[2])} twice");
            entries[i] = new Entry(words[2], size, checksum);
        }

        return entries;
    }

    /// <summary>Why a path is none that the assets can hold, as a clause; null when it is one.</summary>
    private static string? ProblemWith(string path)
    {
        foreach (var rune in path.EnumerateRunes())
            if (IsHidden(rune) || rune.Value == '"')
                return "holds characters that no file of ours has";
        if (path.Length == 0 || path.Contains('\\') || path.Contains(':') || Path.IsPathRooted(path)
            || path.Split('/').Any(step => step is "" or "." or ".." || step.Trim() != step))
            return "is no path within the assets";
        return null;
    }
}
