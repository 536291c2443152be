using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Win32.SafeHandles;

namespace Talumi.Desktop;

/// <summary>A file with one JSON value a line. When it is full it becomes the ".old" file, so the two stay bounded.</summary>
internal sealed class Journal(string folder, string name)
{
    public const int LargestSize = 512 << 10;

    private readonly Lock _writing = new();
    private bool _toldOfFailure;

    /// <summary>
    /// Appends, and warns of a failure once, and again only after a write has worked, so that a journal that cannot
    /// be written does not fill the log with every entry.
    /// </summary>
    public void Keep(JsonNode entry)
    {
        var failure = Append(entry);
        if (failure is not null && !_toldOfFailure) Log.Warning(failure);
        _toldOfFailure = failure is not null;
    }

    /// <returns>Null when it worked, else why not.</returns>
    public string? Append(JsonNode entry)
    {
        var path = Path.Combine(folder, name);
        try
        {
            lock (_writing)
            {
                Directory.CreateDirectory(folder);

                // Only a plain file, opened without waiting: a pipe or a device in its place would hold up the caller,
                // which may be the window, for good.
                var file = SafeFile.OpenPlain(path, FileMode.OpenOrCreate, FileAccess.ReadWrite);
                try
                {
                    if (RandomAccess.GetLength(file) >= LargestSize)
                    {
                        file.Dispose();
                        File.Move(path, path + ".old", overwrite: true);
                        file = SafeFile.OpenPlain(path, FileMode.OpenOrCreate, FileAccess.ReadWrite);
                    }

                    var end = RandomAccess.GetLength(file);
                    var line = (EndsMidLine(file, end) ? "\n" : "") + entry.ToJsonString() + "\n";
                    RandomAccess.Write(file, Encoding.UTF8.GetBytes(line), end);
                }
                finally
                {
                    file.Dispose();
                }

                return null;
            }
        }
        // A file that is not plain but could not be told apart cannot be read or written at a place.
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"{name} could not be written: {failure.Message}";
        }
    }

    // A full disk or a kill can cut a line short, and the next entry must not be lost in it.
    private static bool EndsMidLine(SafeFileHandle file, long end)
    {
        Span<byte> last = stackalloc byte[1];
        return end > 0 && RandomAccess.Read(file, last, end - 1) == 1 && last[0] != '\n';
    }
}
