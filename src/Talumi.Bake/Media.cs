/*
 * Fetches media by running outside programs and keeps the results in per-user cache folders.
 * Package and Recordings each sit behind a Lazy, so the work starts on first use and runs once for
 * each Media, even when bakers ask side by side. Both go through Cached, which fills a draft
 * folder and then renames it. A failed npm restore throws, while RestoreRecordings turns a
 * BakeException into null.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Formats.Tar;
using System.Security.Cryptography;

namespace Talumi.Bake;

/// <summary>The third-party media, restored on first use into a cache that all the user's checkouts share.</summary>
public sealed class Media
{
    private const string RecordingsPackage = "tuxpaint-stamps-default", RecordingsFolder = "/stamps/";

    private static readonly string Cache = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
        "talumi-media");

    private readonly Lazy<string> _packages;
    private readonly Lazy<string?> _recordings = new(RestoreRecordings);

    public Media(string manifestFolder)
    {
        LockFile = Path.Combine(manifestFolder, "package-lock.json");
        // The folder is named after the lock file's content, so a changed lock file leads to a new
        // folder instead of altering the old one.
        _packages = new(() => Cached("npm-" + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(LockFile)))[..12], folder =>
        {
            foreach (var file in new[] { "package.json", "package-lock.json" })
                File.Copy(Path.Combine(manifestFolder, file), Path.Combine(folder, file));
            // On Windows npm is a batch file, which Process.Start does not find by its bare name,
            // so cmd runs it.
            if (OperatingSystem.IsWindows()) Run(folder, "cmd", "/c", "npm", "ci", "--ignore-scripts");
            else Run(folder, "npm", "ci", "--ignore-scripts");
        }));
    }

    public string LockFile { get; }

    /// <summary>The folder of recorded animals and things; null on a machine that cannot fetch them.</summary>
    public string? Recordings => _recordings.Value;

    /// <summary>A folder of the cache, filled on first use. It appears whole or not at all.</summary>
    public static string Cached(string name, Action<string> fill)
    {
        var folder = Path.Combine(Cache, name);
        if (Directory.Exists(folder)) return folder;
        // The draft lies beside its target, so that the move is a plain rename, and its random
        // name keeps builds that run at once apart.
        var draft = Directory.CreateDirectory($"{folder}.{Guid.NewGuid():N}").FullName;
        try
        {
            fill(draft);
            Directory.Move(draft, folder);
        }
        catch (IOException) when (Directory.Exists(folder))
        {
            // Another build got there first.
        }
        finally
        {
            // After a successful move the draft is gone. It is still here only when the fill or
            // the move failed.
            if (Directory.Exists(draft)) Directory.Delete(draft, recursive: true);
        }

        return folder;
    }

    public static Process Start(string folder, string program, params string[] arguments)
    {
        try
        {
            // All three streams are pipes, so the caller must read the output, or the program can
            // stall on a full one. The caller also disposes the process.
            return Process.Start(new ProcessStartInfo(program, arguments)
            {
                WorkingDirectory = folder,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
        }
        catch (Win32Exception)
        {
            throw new BakeException($"\"{program}\" is needed and was not found.");
        }
    }

    public string Package(string path) => Path.Combine(_packages.Value, "node_modules", path);

    private static void Run(string folder, string program, params string[] arguments)
    {
        using var process = Start(folder, program, arguments);
        // Output is drained in the background while the complaints are read. Reading one stream
        // after the other could deadlock once the unread pipe filled up.
        process.BeginOutputReadLine();
        var complaints = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new BakeException($"{program} failed: {complaints.ReplaceLineEndings(" ")}");
    }

    private static string? RestoreRecordings()
    {
        try
        {
            return Cached(RecordingsPackage, FetchRecordings);
        }
        catch (BakeException failure)
        {
            Console.WriteLine($"Without the recordings, animals and things will say their names: {failure.Message}");
            return null;
        }
    }

    // The package also holds spoken descriptions, letters and numbers.
    private static bool IsRecording(string name) =>
        name.EndsWith(".ogg") && !name.Contains("_desc") && !name.Contains("symbols/") && !name.Contains("..");

    // With lists and a cache of its own, apt needs no root.
    private static void FetchRecordings(string folder)
    {
        // The work folder lies inside the draft and is deleted at the end, so that only the
        // recordings reach the cache.
        var work = Path.Combine(folder, "apt");
        Directory.CreateDirectory(Path.Combine(work, "lists", "partial"));
        string[] own = ["-o", $"Dir::State::Lists={work}/lists", "-o", $"Dir::Cache={work}"];
        Run(work, "apt-get", [.. own, "update"]);
        Run(work, "apt-get", [.. own, "download", RecordingsPackage]);
        using (var unpack = Start(work, "dpkg-deb", "--fsys-tarfile", Directory.GetFiles(work, "*.deb")[0]))
        using (var tar = new TarReader(unpack.StandardOutput.BaseStream))
        {
            while (tar.GetNextEntry() is { Name: var name } entry)
            {
                if (entry.DataStream is null || !IsRecording(name)) continue;
                // Keeps what follows the last /stamps/, so a/stamps/b/c.ogg lands at b/c.ogg under
                // the folder.
                var file = new FileInfo(Path.Join(folder, name.Split(RecordingsFolder)[^1]));
                file.Directory!.Create();
                entry.ExtractToFile(file.FullName, overwrite: true);
            }
        }

        Directory.Delete(work, recursive: true);
    }
}
