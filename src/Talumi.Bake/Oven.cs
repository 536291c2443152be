/*
 * Turns the files under assets into products and keeps artifacts/baked in step with them. Bake
 * compares each source's Stamp with the ledger of the last run, has TryBake redo those that differ
 * or lack a product, saves the new ledger and then deletes stray files. MirrorTo copies the result
 * elsewhere with a contents list, so it belongs after Bake. File hashes are shared between threads
 * and kept for the life of the Oven, so a later change to a file is seen only by a new one.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;
using System.Xml;

namespace Talumi.Bake;

/// <summary>Bakes, side by side, the sources that have changed since last time, and removes what none makes any more.</summary>
public sealed class Oven(string repository)
{
    private readonly string _ledgerFile = Path.Combine(repository, "artifacts", "baked.json");
    private readonly ConcurrentDictionary<string, byte[]> _hashes = [];

    public string Folder { get; } = Path.Combine(repository, "artifacts", "baked");
    public Media Media { get; } = new(Path.Combine(repository, "media"));

    public static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Talumi.slnx"))) return folder.FullName;
        throw new BakeException("The bake runs from within the repository.");
    }

    /// <returns>False when a source was bad; each is reported with its file and the reason.</returns>
    public bool Bake()
    {
        var clock = Stopwatch.StartNew();
        var assets = Path.Combine(repository, "assets");
        using var speech = new Speech(Media);
        IBaker[] bakers =
        [
            new SoundBaker(Media, speech), new DrawingBaker(Media, assets), new TextBaker(assets), new SongBaker(),
            new CopyBaker(Media), new PlainBaker(assets, ".json"), new PlainBaker(assets, ".html"),
        ];
        var before = ReadLedger();
        var after = new ConcurrentDictionary<string, Entry>();
        var sources = bakers.SelectMany(baker => baker.Sources(assets), (baker, file) => (baker, file)).ToList();
        var baked = 0;
        // Without buffering, a thread takes one source at a time, so that a slow one does not hold
        // back others queued in the same batch.
        Parallel.ForEach(Partitioner.Create(sources, EnumerablePartitionerOptions.NoBuffering), source =>
        {
            var (name, stamp) = (Path.GetRelativePath(assets, source.file), Stamp(source.baker, source.file));
            if (before.GetValueOrDefault(name) is { } old && old.Stamp == stamp && old.Products.All(IsThere)) after[name] = old;
            else if (TryBake(source.baker, source.file) is { } products)
            {
                after[name] = new Entry(stamp, products);
                Interlocked.Increment(ref baked);
            }
        });

        // Saved before the check for failures, so that good work counts next time. A failed source
        // has no entry: with 40 sources and one failure, after holds 39, Bake returns false with
        // the old products still in place, and the next run tries that one again.
        SafeFile.Replace(_ledgerFile, JsonSerializer.Serialize(after));
        if (after.Count < sources.Count) return false;
        var made = after.SelectMany(entry => entry.Value.Products, (entry, path) => (Source: entry.Key, Path: path))
            .ToLookup(it => it.Path, it => it.Source, StringComparer.OrdinalIgnoreCase);
        // Entries taken over from the ledger are checked too, so a clash is reported on each run
        // until it is resolved.
        if (made.FirstOrDefault(makers => makers.Count() > 1) is { } clash)
            throw new BakeException($"{clash.Key} is made twice (case does not count), by {string.Join(" and ", clash)}.");
        KeepOnly(Folder, made.Select(makers => makers.Key));
        if (baked > 0) Console.WriteLine($"Baked {baked} of {sources.Count} sources in {clock.Elapsed.TotalSeconds:0.0} s.");
        return true;
    }

    /// <summary>
    /// Deletes everything in the destination that is not baked, so that folder must hold nothing
    /// else of worth. The former contents list goes too and is written again last.
    /// </summary>
    public void MirrorTo(string destination)
    {
        var paths = FilesIn(Folder).Select(file => Path.GetRelativePath(Folder, file)).ToList();
        foreach (var path in paths)
        {
            FileInfo from = new(Path.Combine(Folder, path)), to = new(Path.Combine(destination, path));
            if (to.Exists && to.Length == from.Length && to.LastWriteTimeUtc == from.LastWriteTimeUtc) continue;
            to.Directory!.Create();
            // The copy is given the source's time, since length and time decide on the next run
            // whether to copy again.
            from.CopyTo(to.FullName, overwrite: true).LastWriteTimeUtc = from.LastWriteTimeUtc;
        }

        KeepOnly(destination, paths);

        // What the program checks each file against when it opens it, and so read back from where it was copied to.
        var entries = paths.AsParallel().AsOrdered().Select(path =>
        {
            var bytes = File.ReadAllBytes(Path.Combine(destination, path));
            return new ContentsList.Entry(path.Replace('\\', '/'), bytes.Length, ContentsList.Checksum(bytes));
        });
        try
        {
            File.WriteAllText(Path.Combine(destination, ContentsList.FileName), ContentsList.Format(entries));
        }
        catch (ArgumentException failure)
        {
            throw new BakeException(failure.Message);
        }
    }

    /// <summary>
    /// The ordinal order keeps Stamp and the contents list the same from run to run, whatever order
    /// the disk gives. A missing folder counts as empty, as before the first bake.
    /// </summary>
    internal static IEnumerable<string> FilesIn(string folder, string pattern = "*") => Directory.Exists(folder)
        ? Directory.GetFiles(folder, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal)
        : [];

    private static void KeepOnly(string folder, IEnumerable<string> paths)
    {
        // Full paths let differently written separators compare equal. A .new file left by an
        // interrupted TryBake is on no list and is deleted as well.
        var kept = paths.Select(path => Path.GetFullPath(Path.Combine(folder, path)));
        foreach (var file in FilesIn(folder).Select(Path.GetFullPath).Except(kept)) File.Delete(file);
    }

    private bool IsThere(string product) => File.Exists(Path.Combine(Folder, product));

    private string[]? TryBake(IBaker baker, string source)
    {
        try
        {
            return [.. baker.Bake(source).Select(product =>
            {
                var file = new FileInfo(Path.Combine(Folder, product.Path));
                file.Directory!.Create();

                // Moved over the old file, which a running program may have mapped and must not see cut short.
                var aside = file.FullName + ".new";
                File.WriteAllBytes(aside, product.Bytes);
                File.Move(aside, file.FullName, overwrite: true);
                return product.Path;
            })];
        }
        catch (Exception failure)
        {
            // Every clip of a file is baked side by side, and each that fails is named, so that none hides behind another.
            IEnumerable<Exception> causes = failure is AggregateException many ? many.Flatten().InnerExceptions : [failure];
            foreach (var cause in causes)
            {
                // With a known line the message is enough to find the fault; otherwise the whole
                // exception is printed. The line shown is at least 1, even when an XmlException
                // gives 0.
                var line = (cause as BakeException)?.Line ?? (cause as XmlException)?.LineNumber;
                var blamed = (cause as BakeException)?.File ?? source;
                Console.Error.WriteLine($"{blamed}({Math.Max(1, line ?? 0)}): error : {(line is null ? cause : cause.Message)}");
            }

            return null;
        }
    }

    private string Stamp(IBaker baker, string source)
    {
        var code = baker.CodeFolder == "" ? [] : FilesIn(Path.Combine(repository, "src", "Talumi.Bake", baker.CodeFolder));
        // The stamp covers contents, in this order, and not file names. The lock file is always
        // among them, so new package versions bake everything again.
        string[] inputs = [source, .. baker.Needs(source), .. code, Media.LockFile];
        return Convert.ToHexString(SHA256.HashData([.. inputs.SelectMany(HashOf)]));
    }

    private byte[] HashOf(string file) => _hashes.GetOrAdd(file, it => SHA256.HashData(File.ReadAllBytes(it)));

    /// <summary>
    /// Without a ledger each source counts as changed, so deleting the file forces a full bake.
    /// </summary>
    private Dictionary<string, Entry> ReadLedger() =>
        File.Exists(_ledgerFile) ? JsonSerializer.Deserialize<Dictionary<string, Entry>>(File.ReadAllText(_ledgerFile))! : [];

    private sealed record Entry(string Stamp, string[] Products);
}
