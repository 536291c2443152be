using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Talumi.Desktop.Server;

/// <summary>What the local server answers from: a JSON file, with pages and pictures beside it.</summary>
internal sealed class ServerFolder(string folder)
{
    public const string AnswersFile = "server.json";

    private static readonly Dictionary<string, string> ContentTypes = new(StringComparer.OrdinalIgnoreCase)
    {
        [".html"] = "text/html; charset=utf-8", [".png"] = "image/png", [".jpg"] = "image/jpeg", [".jpeg"] = "image/jpeg",
        [".webp"] = "image/webp",
    };

    /// <param name="chosen">A folder, or the name of one that comes with the program; null for the default one.</param>
    public static ServerFolder Open(string? chosen, string assetFolder)
    {
        var folder = Directory.Exists(chosen) ? chosen : Path.Combine(assetFolder, "servers", chosen ?? "default");
        var opened = new ServerFolder(Path.GetFullPath(folder));
        if (!File.Exists(Path.Combine(folder, AnswersFile)))
            throw new LaunchException($"there is no {AnswersFile} in {chosen ?? folder}.");
        try
        {
            // Our own folder is not read until it is needed.
            if (chosen is not null) opened.Answers("");
            return opened;
        }
        catch (Exception failure) when (IsUnreadable(failure))
        {
            throw new LaunchException($"cannot read {Path.Combine(folder, AnswersFile)}: {failure.Message}");
        }
    }

    public static bool IsUnreadable(Exception failure) => failure is JsonException or IOException or UnauthorizedAccessException;

    /// <summary>
    /// Read afresh each time, so that an edit shows in the next call. "{server}" stands for the server's address.
    /// </summary>
    public JsonObject Answers(string serverAddress)
    {
        var text = File.ReadAllText(Path.Combine(folder, AnswersFile)).Replace("{server}", serverAddress);
        return JsonNode.Parse(text, documentOptions: new() { AllowDuplicateProperties = false }) as JsonObject
            ?? throw new JsonException("It holds no object.");
    }

    /// <summary>
    /// The path is only compared with those of the folder's own files, so neither ".." nor a link leads out of it.
    /// </summary>
    public Response PageOrPicture(string path)
    {
        var plainFiles = new EnumerationOptions
        {
            RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint | FileAttributes.Hidden,
        };
        var file = Directory.EnumerateFiles(folder, "*", plainFiles)
            .FirstOrDefault(it => "/" + Path.GetRelativePath(folder, it).Replace('\\', '/') == Uri.UnescapeDataString(path));
        return file is not null && ContentTypes.TryGetValue(Path.GetExtension(file), out var type)
            ? new Response(HttpStatusCode.OK, type, File.ReadAllBytes(file))
            : Response.Empty(HttpStatusCode.NotFound);
    }
}
