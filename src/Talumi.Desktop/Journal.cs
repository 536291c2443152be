using System.Text.Json.Nodes;

namespace Talumi.Desktop;

/// <summary>A file with one JSON value a line. When it is full it becomes the ".old" file, so the two stay bounded.</summary>
internal sealed class Journal(string folder, string name)
{
    public const int LargestSize = 512 << 10;

    private readonly Lock _writing = new();

    /// <returns>Null when it worked, else why not.</returns>
    public string? Append(JsonNode entry)
    {
        var path = Path.Combine(folder, name);
        try
        {
            lock (_writing)
            {
                Directory.CreateDirectory(folder);
                if (new FileInfo(path) is { Exists: true, Length: >= LargestSize })
                    File.Move(path, path + ".old", overwrite: true);
                File.AppendAllText(path, (EndsMidLine(path) ? "\n" : "") + entry.ToJsonString() + "\n");
                return null;
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return $"{name} could not be written: {failure.Message}";
        }
    }

    // A full disk or a kill can cut a line short, and the next entry must not be lost in it.
    private static bool EndsMidLine(string path)
    {
        if (new FileInfo(path) is not { Exists: true, Length: > 0 }) return false;
        using var file = File.OpenRead(path);
        file.Seek(-1, SeekOrigin.End);
        return file.ReadByte() != '\n';
    }
}
