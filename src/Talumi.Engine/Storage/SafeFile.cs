using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Talumi.Engine;

public static partial class SafeFile
{
    public const string NotPlain = "It is no plain file.";

    // The same on every Linux architecture that .NET runs on.
    private const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2, Create = 0x40, Exclusive = 0x80, NoWait = 0x800,
        CloseOnRun = 0x80000, GetFlags = 3, SetFlags = 4;
    private const int NoSuchFile = 2, NoSuchDevice = 6, NoFolder = 20, IsFolder = 21;
    private const int EmptyPath = 0x1000, TypeOnly = 1, TypeBits = 0xF000, PlainFileType = 0x8000, FolderType = 0x4000,
        ModeOffset = 28;

    /// <summary>What the system said the open file is; <see cref="FileKind.Unknown"/> when it could not say.</summary>
    private enum FileKind { Plain, Folder, Other, Unknown }

    /// <summary>Replaces a file so that it holds the old text or the new, whenever the process dies.</summary>
    /// <returns>Null when it worked, else why not.</returns>
    public static string? Replace(string path, string text)
    {
        var draft = path + ".new";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);

            // Whatever stands at the draft's name goes, be it what a killed write left, a link or a pipe, and the
            // draft is made afresh, so that what is renamed into place is the plain file written here. A folder
            // there stays, and the write fails.
            File.Delete(draft);
            using (var file = new FileStream(draft, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(System.Text.Encoding.UTF8.GetBytes(text));
                file.Flush(flushToDisk: true);
            }

            File.Move(draft, path, overwrite: true);
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return failure.Message;
        }
    }

    /// <summary>
    /// Opens a file only if it is a plain file, and not a pipe, whose opening waits for a writer, a device, which may
    /// never end, a socket or a folder. On Linux it is opened without waiting and the open file is asked what it is,
    /// so that nothing put in its place in between is opened instead; where the system cannot say, it is taken as
    /// plain. Elsewhere only folders are told apart.
    /// </summary>
    /// <exception cref="IOException">With <see cref="NotPlain"/> when it is no plain file.</exception>
    public static SafeFileHandle OpenPlain(string path, FileMode mode, FileAccess access)
    {
        if (!OperatingSystem.IsLinux())
            return File.OpenHandle(path, mode, access, access == FileAccess.Read ? FileShare.ReadWrite : FileShare.Read);

        var flags = (access switch { FileAccess.Read => ReadOnly, FileAccess.Write => WriteOnly, _ => ReadWrite })
            | mode switch
            {
                FileMode.Open => 0,
                FileMode.OpenOrCreate => Create,
                FileMode.CreateNew => Create | Exclusive,
                _ => throw new ArgumentOutOfRangeException(nameof(mode)),
            }
            | NoWait | CloseOnRun;
        var handle = new SafeFileHandle(open(path, flags, 0b110_110_110), ownsHandle: true);
        if (handle.IsInvalid) throw Failure(Marshal.GetLastPInvokeError(), path);
        var kind = KindOf(handle);
        if (kind is FileKind.Folder or FileKind.Other)
        {
            handle.Dispose();
            throw new IOException(NotPlain);
        }

        // Waiting means nothing to a plain file, but a file that could not be told apart keeps from waiting.
        if (kind is FileKind.Plain) fcntl(handle, SetFlags, fcntl(handle, GetFlags, 0) & ~NoWait);
        return handle;
    }

    /// <summary>Reads a plain file whole, as text; see <see cref="OpenPlain"/>.</summary>
    /// <exception cref="IOException">When it holds more than <paramref name="largest"/> bytes.</exception>
    public static string ReadPlain(string path, int largest)
    {
        var (bytes, length) = ReadUpTo(path, largest);
        using var reader = new StreamReader(new MemoryStream(bytes, 0, length));
        return reader.ReadToEnd();
    }

    /// <summary>Reads a plain file whole; see <see cref="OpenPlain"/>.</summary>
    /// <exception cref="IOException">When it holds more than <paramref name="largest"/> bytes.</exception>
    public static byte[] ReadPlainBytes(string path, int largest)
    {
        var (bytes, length) = ReadUpTo(path, largest);
        return bytes.Length == length ? bytes : bytes[..length];
    }

    /// <returns>A buffer and the length of what was read into it.</returns>
    private static (byte[] Bytes, int Length) ReadUpTo(string path, int largest)
    {
        using var file = new FileStream(OpenPlain(path, FileMode.Open, FileAccess.Read), FileAccess.Read, bufferSize: 0);

        // The length is asked of the file that is open, and no more than one byte past the bound is read all the same:
        // a plain file may grow while it is read, and one that the system could not tell apart may be a device.
        var bytes = new byte[Math.Min(RandomAccess.GetLength(file.SafeFileHandle), largest) + 1];
        var length = 0;
        for (int read; (read = file.Read(bytes, length, bytes.Length - length)) > 0;)
        {
            length += read;
            if (length < bytes.Length) continue;
            if (length > largest) throw new IOException($"It is larger than {largest} bytes.");
            Array.Resize(ref bytes, (int)Math.Min(2L * length, largest + 1L));
        }

        return (bytes, length);
    }

    private static unsafe FileKind KindOf(SafeFileHandle handle)
    {
        var status = stackalloc byte[256];
        try
        {
            // Its layout is the same on every architecture, unlike that of stat.
            if (statx(handle, "", EmptyPath, TypeOnly, status) != 0 || (*(uint*)status & TypeOnly) == 0) return FileKind.Unknown;
        }
        catch (Exception missing) when (missing is EntryPointNotFoundException or DllNotFoundException)
        {
            return FileKind.Unknown;
        }

        return (*(ushort*)(status + ModeOffset) & TypeBits) switch
        {
            PlainFileType => FileKind.Plain,
            FolderType => FileKind.Folder,
            _ => FileKind.Other,
        };
    }

    private static IOException Failure(int error, string path) => error switch
    {
        NoSuchFile => new FileNotFoundException(Marshal.GetPInvokeErrorMessage(error), path),
        NoFolder => new DirectoryNotFoundException(Marshal.GetPInvokeErrorMessage(error)),
        // A pipe with no reader, a socket or a device with nothing behind it.
        NoSuchDevice or IsFolder => new IOException(NotPlain),
        _ => new IOException(Marshal.GetPInvokeErrorMessage(error)),
    };

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial nint open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fcntl(SafeFileHandle file, int command, int argument);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(SafeFileHandle file, string path, int flags, uint mask, byte* status);
}
