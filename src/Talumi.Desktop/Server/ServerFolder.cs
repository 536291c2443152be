using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Talumi.Desktop.Server;

/// <summary>What the local server answers from: a JSON file, with pages and pictures beside it.</summary>
internal sealed class ServerFolder
{
    public const string AnswersFile = "server.json";

    /// <summary>The most that is read of a file in a folder that the user chose: the app takes no larger reply.</summary>
    public const int LargestFile = Http.LargestBody;

    private static readonly Dictionary<string, string> ContentTypes = new(StringComparer.OrdinalIgnoreCase)
    {
        [".html"] = "text/html; charset=utf-8", [".png"] = "image/png", [".jpg"] = "image/jpeg", [".jpeg"] = "image/jpeg",
        [".webp"] = "image/webp",
    };

    private readonly string _folder;

    // The program's own folder holds installed files. They are read and checked whole at launch, so that damage to one
    // ends the launch with one line, as any other installed file's does, and are answered from memory from then on:
    // no server thread opens one. Null for a folder that the user chose.
    private readonly Installed? _installed;

    private ServerFolder(string folder, Installed? installed) => (_folder, _installed) = (folder, installed);

    /// <param name="Files">Each page and picture, by the path that asks for it.</param>
    private sealed record Installed(string Answers, Dictionary<string, byte[]> Files);

    /// <param name="chosen">A folder, or the name of one that comes with the program; null for the default one.</param>
    /// <exception cref="DamagedFileException">When a file of the program's own folder is not the one installed.</exception>
    public static ServerFolder Open(string? chosen, string assetFolder)
    {
        if (!Directory.Exists(chosen)) return OpenInstalled(chosen, assetFolder);
        var opened = new ServerFolder(Path.GetFullPath(chosen), null);
        var answers = Path.Combine(chosen, AnswersFile);
        if (!File.Exists(answers)) throw new LaunchException($"there is no {AnswersFile} in {chosen}.");
        try
        {
            opened.Answers("");
            return opened;
        }
        catch (Exception failure) when (IsUnreadable(failure))
        {
            throw new LaunchException($"cannot read {answers}: {failure.Message}");
        }
    }

    public static bool IsUnreadable(Exception failure) => failure is JsonException or IOException or UnauthorizedAccessException;

    /// <summary>
    /// In a folder that the user chose, read afresh each time, so that an edit shows in the next call. "{server}"
    /// stands for the server's address.
    /// </summary>
    public JsonObject Answers(string serverAddress)
    {
        var text = (_installed?.Answers ?? SafeFile.ReadPlain(Path.Combine(_folder, AnswersFile), LargestFile))
            .Replace("{server}", serverAddress);
        return JsonNode.Parse(text, documentOptions: new() { AllowDuplicateProperties = false }) as JsonObject
            ?? throw new JsonException("It holds no object.");
    }

    /// <summary>
    /// The path is only compared with those of the folder's own files, so neither ".." nor a link leads out of it. In a
    /// folder that the user chose, a file is opened without waiting: a pipe there is answered as a file that cannot be
    /// read.
    /// </summary>
    public Response PageOrPicture(string path)
    {
        var asked = Uri.UnescapeDataString(path);
        if (_installed is not null)
        {
            return _installed.Files.TryGetValue(asked, out var bytes)
                ? new Response(HttpStatusCode.OK, ContentTypes[Path.GetExtension(asked)], bytes)
                : Response.Empty(HttpStatusCode.NotFound);
        }

        var plainFiles = new EnumerationOptions
        {
            RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint | FileAttributes.Hidden,
        };
        var file = Directory.EnumerateFiles(_folder, "*", plainFiles).FirstOrDefault(it => PathOf(it, _folder) == asked);
        return file is not null && ContentTypes.TryGetValue(Path.GetExtension(file), out var type)
            ? new Response(HttpStatusCode.OK, type, SafeFile.ReadPlainBytes(file, LargestFile))
            : Response.Empty(HttpStatusCode.NotFound);
    }

    private static string PathOf(string file, string folder) => "/" + Path.GetRelativePath(folder, file).Replace('\\', '/');

    /// <summary>Reads a folder that comes with the program whole, as the installed files that it is.</summary>
    private static ServerFolder OpenInstalled(string? name, string assetFolder)
    {
        var folder = Path.GetFullPath(Path.Combine(assetFolder, "servers", name ?? "default"));
        var within = $"servers/{name ?? "default"}/";

        // Each is read once through the list, which the launch has read already. A bake that lists nothing, as a build
        // makes for its tests, has its files taken as they are.
        IEnumerable<(string Path, Func<byte[]> Read)> files = ContentsList.In(assetFolder) is { } list
            ? list.Entries.Where(entry => entry.Path.StartsWith(within, StringComparison.Ordinal))
                .Select(entry => ("/" + entry.Path[within.Length..], (Func<byte[]>)(() => list.Bytes(entry))))
            : Directory.Exists(folder)
                ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                    .Select(file => (PathOf(file, folder), (Func<byte[]>)(() => SafeFile.ReadPlainBytes(file, LargestFile))))
                : [];
        string? answers = null;
        Dictionary<string, byte[]> served = new(StringComparer.Ordinal);
        foreach (var (path, read) in files)
        {
            // As in a folder of the user's: only pages and pictures are served, and none that is hidden.
            if (path == "/" + AnswersFile) answers = Encoding.UTF8.GetString(read());
            else if (ContentTypes.ContainsKey(Path.GetExtension(path)) && !path.Contains("/.", StringComparison.Ordinal))
                served[path] = read();
        }

        return answers is null
            ? throw new LaunchException($"there is no {AnswersFile} in {name ?? folder}.")
            : new ServerFolder(folder, new Installed(answers, served));
    }
}
