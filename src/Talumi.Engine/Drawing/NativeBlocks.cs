using System.Buffers;
using System.Runtime.InteropServices;

namespace Talumi.Engine;

/// <summary>
/// Pixels decoded outside the managed heap, freed once no texture holds them. The collector is told of their size,
/// so that pictures that are no longer shown do not wait long to be freed.
/// </summary>
internal sealed unsafe class DecodedPixels
{
    private readonly NativeRoom _room;

    /// <exception cref="OutOfMemoryException">When the room cannot be had.</exception>
    public DecodedPixels(int count)
    {
        _room = new NativeRoom((long)count * sizeof(Pixel), tellsCollector: true);
        Count = count;
    }

    public int Count { get; }
    public nint Address => _room.Address;
    public Span<Pixel> Span => new((void*)_room.Address, Count);
}

/// <summary>
/// Room for some values outside the managed heap, freed as soon as it is disposed of. It can be read as memory, so that
/// a picture's body can be decoded from where it was downloaded.
/// </summary>
/// <exception cref="OutOfMemoryException">When the room cannot be had.</exception>
internal sealed unsafe class NativeBlock<T>(long count) : MemoryManager<T> where T : unmanaged
{
    private readonly NativeRoom _room = new(count * sizeof(T), tellsCollector: false);

    public nint Address => _room.Address;
    public Span<T> Span => GetSpan();

    public override Span<T> GetSpan() => _room.IsClosed
        ? throw new ObjectDisposedException(nameof(NativeBlock<T>))
        : new((void*)_room.Address, checked((int)count));

    public override MemoryHandle Pin(int elementIndex = 0) => new((T*)_room.Address + elementIndex);

    public override void Unpin()
    {
    }

    protected override void Dispose(bool disposing) => _room.Dispose();
}

/// <summary>
/// A block from <see cref="CHeap"/>, given back once: when it is disposed of, or else when the collector finds it
/// unreachable. Room that could not be had is never held, so nothing is given back for it, and nothing on the way back
/// can throw.
/// </summary>
internal sealed class NativeRoom : SafeHandle
{
    private readonly long _bytes;
    private readonly bool _tellsCollector;

    /// <param name="tellsCollector">
    /// Whether the collector is told of the room, for room that it frees rather than a dispose, such as a picture's pixels.
    /// </param>
    /// <exception cref="OutOfMemoryException">When the room cannot be had; nothing is then held.</exception>
    public NativeRoom(long bytes, bool tellsCollector) : base(0, ownsHandle: true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bytes);
        (_bytes, _tellsCollector) = (bytes, tellsCollector && bytes > 0);
        SetHandle(CHeap.Take(bytes));
        if (_tellsCollector) GC.AddMemoryPressure(_bytes);
    }

    public nint Address => handle;
    public override bool IsInvalid => handle == 0;

    protected override bool ReleaseHandle()
    {
        CHeap.Give(handle, _bytes);
        if (_tellsCollector) GC.RemoveMemoryPressure(_bytes);
        return true;
    }
}

/// <summary>
/// Where native memory comes from, and how it goes back to the system. The C allocator, which the rasteriser's
/// textures and the decoders' buffers come from, keeps what is freed in its heaps for its next blocks, so that without
/// this the program stays as large as it ever was:
/// <list type="bullet">
/// <item>Our own blocks (<see cref="Take"/>) of <see cref="OwnMapped"/>, 64 KiB, and more are mapped apart and unmapped
/// when given back. They are decoded pictures, the bands they are decoded through and downloaded bodies, and the pictures
/// of a list's cards, of a few hundred kilobytes, would otherwise leave holes in the heap.</item>
/// <item>The C allocator's own blocks of <see cref="LargeBlock"/>, 256 KiB, and more are mapped apart
/// (<see cref="GiveBackLargeBlocks"/>). A lower threshold costs the rasteriser more than it saves: at 64 KiB, the balloon
/// game took a fifth of a core more.</item>
/// <item>What smaller textures leave empty inside the heap is trimmed on a worker thread (<see cref="TrimSoon"/>) once
/// the painter has let go of 16 MiB of them.</item>
/// </list>
/// Where the C library or one of its entry points is missing, memory is taken and freed as it comes, and nothing more.
/// </summary>
public static unsafe partial class CHeap
{
    /// <summary>The C allocator's blocks of this size and more are mapped apart, and go back to the system when freed.</summary>
    public const int LargeBlock = 256 << 10;

    /// <summary>Our own blocks of this size and more are mapped apart.</summary>
    internal const int OwnMapped = 64 << 10;

    private const int MapThreshold = -3;
    private const int ReadWrite = 3, PrivateAnonymous = 0x22;

    private static readonly bool Maps = OperatingSystem.IsLinux() && CanMap();
    private static int _trimming;

    /// <summary>Zeroed room, of one byte at least.</summary>
    /// <exception cref="OutOfMemoryException">When it cannot be had.</exception>
    internal static nint Take(long bytes)
    {
        if (!Maps || bytes < OwnMapped) return (nint)NativeMemory.AllocZeroed((nuint)Math.Max(1, bytes));
        var block = mmap(0, (nuint)bytes, ReadWrite, PrivateAnonymous, -1, 0);
        return block == -1 ? throw new OutOfMemoryException($"No room for {bytes} bytes.") : block;
    }

    /// <summary>Gives back what <see cref="Take"/> gave, of the size that was asked for.</summary>
    internal static void Give(nint block, long bytes)
    {
        if (!Maps || bytes < OwnMapped) NativeMemory.Free((void*)block);
        else munmap(block, (nuint)bytes);
    }

    /// <summary>
    /// On its own, glibc raises the size it maps apart each time such a block is freed, up to 32 MiB: after the first
    /// few pictures, every texture and every buffer a picture decodes in then comes from heaps that keep what was freed
    /// in them. Someone who sets the threshold keeps theirs.
    /// </summary>
    public static void GiveBackLargeBlocks()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_MMAP_THRESHOLD_") is not null) return;
        try
        {
            mallopt(MapThreshold, LargeBlock);
        }
        catch (Exception missing) when (missing is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library, with rules of its own.
        }
    }

    /// <summary>
    /// Gives back, away from the frame, the pages that freed small blocks leave empty inside the heap, which the
    /// allocator only ever gives back from its end. It takes a few milliseconds.
    /// </summary>
    public static void TrimSoon()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _trimming, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try
            {
                malloc_trim(0);
            }
            catch (Exception missing) when (missing is EntryPointNotFoundException or DllNotFoundException)
            {
            }
            finally
            {
                Volatile.Write(ref _trimming, 0);
            }
        }, null);
    }

    // Blocks are given back as they were taken, so whether they can be mapped is settled once.
    private static bool CanMap()
    {
        try
        {
            var page = mmap(0, 1, ReadWrite, PrivateAnonymous, -1, 0);
            return page != -1 && munmap(page, 1) == 0;
        }
        catch (Exception missing) when (missing is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc")]
    private static partial nint mmap(nint address, nuint length, int protection, int flags, int file, nint offset);

    [LibraryImport("libc")]
    private static partial int munmap(nint address, nuint length);

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint keep);
}
