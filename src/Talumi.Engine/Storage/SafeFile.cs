namespace Talumi.Engine;

public static class SafeFile
{
    /// <summary>Replaces a file so that it holds the old text or the new, whenever the process dies.</summary>
    /// <returns>Null when it worked, else why not.</returns>
    public static string? Replace(string path, string text)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var file = new FileStream(path + ".new", FileMode.Create))
            {
                file.Write(System.Text.Encoding.UTF8.GetBytes(text));
                file.Flush(flushToDisk: true);
            }

            File.Move(path + ".new", path, overwrite: true);
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return failure.Message;
        }
    }
}
