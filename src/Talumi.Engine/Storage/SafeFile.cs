using System.Runtime.InteropServices;

namespace Talumi.Engine;

public static partial class SafeFile
{
    private const int HereFolder = -100, TypeOnly = 1, TypeBits = 0xF000, PlainFileType = 0x8000, ModeOffset = 28;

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

    /// <summary>
    /// Whether a path leads to a plain file, and not to a pipe, whose opening waits for a writer, or to a device, which
    /// may never end. Elsewhere than on Linux only folders are told apart.
    /// </summary>
    public static unsafe bool IsPlain(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.Exists(path);
        var status = stackalloc byte[256];
        return statx(HereFolder, path, 0, TypeOnly, status) == 0
            && (*(ushort*)(status + ModeOffset) & TypeBits) == PlainFileType;
    }

    // Its layout is the same on every architecture, unlike that of stat.
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int folder, string path, int flags, uint mask, byte* status);
}
