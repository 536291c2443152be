using System.Buffers;
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Talumi.Engine;

/// <summary>
/// Opens baked files: each once, without waiting, as a plain file, and checked against the contents list of its
/// install, so that what is read or mapped through the handle is what the bake wrote. A pipe put in its place at any
/// moment is refused rather than waited on, and a file damaged in a way that its format cannot show is found all the
/// same. A file is checked whole when it is first read or mapped whole, and again only once it has changed; a header
/// read on its own is checked only for the file's size, as the pictures and sounds of a scene are opened by the
/// hundred, and most of their bytes are read only when they are first drawn or heard.
/// </summary>
internal static partial class BakedFile
{
    // By full path, as a rig names its drawings by path. No two baked files differ by case alone.
    private static readonly ConcurrentDictionary<string, ContentsList.Entry> Listed = new(StringComparer.OrdinalIgnoreCase);
    private static readonly ConcurrentDictionary<string, Identity> Checked = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>From now on, the files of this list are checked against it.</summary>
    public static void Expect(ContentsList list)
    {
        foreach (var entry in list.Entries) Listed[Path.GetFullPath(Path.Combine(list.Folder, entry.Path))] = entry;
    }

    /// <summary>Opens a baked file that is to be read whole, and checks it whole, reading it through the handle.</summary>
    /// <exception cref="DamagedFileException">When it is no plain file, or not the file that was installed.</exception>
    public static SafeFileHandle Open(string path)
    {
        var handle = OpenForPart(path);
        try
        {
            if (IsUnchecked(handle, path, out var length))
            {
                var buffer = ArrayPool<byte>.Shared.Rent(length);
                try
                {
                    for (var at = 0; at < length;)
                        at += RandomAccess.Read(handle, buffer.AsSpan(at, length - at), at) is > 0 and var read
                            ? read
                            : throw new EndOfStreamException();
                    CheckWhole(handle, path, buffer.AsSpan(0, length));
                }
                finally
                {
                    ArrayPool<byte>.Shared.Return(buffer);
                }
            }

            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens a baked file of which only a part is read now, and checks its size: the rest is checked when it is read
    /// or mapped whole, through <see cref="Open"/> or <see cref="CheckWhole"/>.
    /// </summary>
    public static SafeFileHandle OpenForPart(string path)
    {
        var handle = OpenPlain(path);
        try
        {
            if (Listed.TryGetValue(Path.GetFullPath(path), out var entry))
                CheckSize(path, RandomAccess.GetLength(handle), entry.Size);
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Checks the whole of a baked file, as read or mapped through its handle, unless it was checked as it is.</summary>
    public static void CheckWhole(SafeFileHandle handle, string path, ReadOnlySpan<byte> bytes)
    {
        var fullPath = Path.GetFullPath(path);
        if (!Listed.TryGetValue(fullPath, out var entry)) return;
        var identity = IdentityOf(handle, bytes.Length);
        if (identity is not null && Checked.TryGetValue(fullPath, out var seen) && seen == identity) return;
        CheckAgainst(path, bytes, entry);
        if (identity is not null) Checked[fullPath] = identity.Value;
    }

    /// <summary>Throws unless what was read of a file is what its line in the list says.</summary>
    public static void CheckAgainst(string path, ReadOnlySpan<byte> bytes, ContentsList.Entry entry)
    {
        CheckSize(path, bytes.Length, entry.Size);
        if (ContentsList.Checksum(bytes) != entry.Checksum)
            throw DamagedFileException.Damaged(path, "is not what was installed: its checksum differs from the list's");
    }

    /// <summary>Opens a file once, without waiting; neither a pipe nor a device nor a folder is opened.</summary>
    public static SafeFileHandle OpenPlain(string path)
    {
        try
        {
            return SafeFile.OpenPlain(path, FileMode.Open, FileAccess.Read);
        }
        catch (IOException failure) when (failure.Message == SafeFile.NotPlain)
        {
            throw DamagedFileException.Damaged(path, Directory.Exists(path) ? "is a folder, not a file" : "is not a plain file");
        }
    }

    public static void CheckSize(string path, long length, long listed)
    {
        if (length != listed)
            throw DamagedFileException.Damaged(path, $"holds {length} bytes where the list of installed files says {listed}");
    }

    private static bool IsUnchecked(SafeFileHandle handle, string path, out int length)
    {
        var fullPath = Path.GetFullPath(path);
        var size = RandomAccess.GetLength(handle);
        length = (int)Math.Min(size, int.MaxValue);
        if (!Listed.ContainsKey(fullPath)) return false;
        if (size > int.MaxValue) throw DamagedFileException.Damaged(path, "is too large to be ours");
        return IdentityOf(handle, size) is not { } identity || !Checked.TryGetValue(fullPath, out var seen) || seen != identity;
    }

    /// <summary>
    /// What tells this file from any that stands at its path later: on Linux its device, node and times of change,
    /// which no one can set back; elsewhere its length and the time it was last written. Null when the system cannot say.
    /// </summary>
    public static unsafe Identity? IdentityOf(SafeFileHandle handle, long length)
    {
        if (!OperatingSystem.IsLinux()) return new Identity(0, 0, 0, File.GetLastWriteTimeUtc(handle).Ticks, length);

        // The same layout on every architecture: node at 32, size at 40, the times of change and of writing at 96
        // and 112 (seconds, then nanoseconds), the device at 136.
        const int EmptyPath = 0x1000, Wanted = 0x100 | 0x200 | 0x80 | 0x40;
        var status = stackalloc byte[256];
        try
        {
            if (statx(handle, "", EmptyPath, Wanted, status) != 0 || (*(uint*)status & Wanted) != Wanted) return null;
        }
        catch (Exception missing) when (missing is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }

        static long Time(byte* at) => *(long*)at * 1_000_000_000 + *(uint*)(at + 8);
        return new Identity(*(ulong*)(status + 136), *(ulong*)(status + 32), Time(status + 96), Time(status + 112),
            *(long*)(status + 40));
    }

    public readonly record struct Identity(ulong Device, ulong Node, long Changed, long Written, long Length);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(SafeFileHandle file, string path, int flags, uint mask, byte* status);
}
