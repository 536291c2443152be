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
                File.AppendAllText(path, entry.ToJsonString() + "\n");
                return null;
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return $"{name} could not be written: {failure.Message}";
        }
    }
}
