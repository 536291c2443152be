using System.Buffers;
using System.Runtime.InteropServices;

namespace Talumi.Engine;

/// <summary>
/// Pixels decoded outside the managed heap, freed once no texture holds them. The collector is told of their size,
/// so that pictures that are no longer shown do not wait long to be freed.
/// </summary>
internal sealed unsafe class DecodedPixels
{
    private readonly Pixel* _first;

    public DecodedPixels(int count)
    {
        _first = (Pixel*)LargeBlocks.Take((long)count * 4);
        Count = count;
        GC.AddMemoryPressure(Bytes);
    }

    ~DecodedPixels()
    {
        LargeBlocks.Give((nint)_first, Bytes);
        GC.RemoveMemoryPressure(Bytes);
    }

    public int Count { get; }
    public nint Address => (nint)_first;
    public Span<Pixel> Span => new(_first, Count);
    private long Bytes => (long)Count * 4;
}

/// <summary>
/// Room for some values outside the managed heap, freed as soon as it is disposed of. It can be read as memory, so that
/// a picture's body can be decoded from where it was downloaded.
/// </summary>
internal sealed unsafe class NativeBlock<T>(long count) : MemoryManager<T> where T : unmanaged
{
    private readonly T* _first = (T*)LargeBlocks.Take(count * sizeof(T));
    private bool _isFreed;

    public nint Address => (nint)_first;
    public Span<T> Span => GetSpan();

    public override Span<T> GetSpan() =>
        _isFreed ? throw new ObjectDisposedException(nameof(NativeBlock<T>)) : new(_first, checked((int)count));

    public override MemoryHandle Pin(int elementIndex = 0) => new(_first + elementIndex);

    public override void Unpin()
    {
    }

    protected override void Dispose(bool disposing)
    {
        if (_isFreed) return;
        _isFreed = true;
        LargeBlocks.Give((nint)_first, count * sizeof(T));
    }
}

/// <summary>
/// Zeroed memory that goes back to the system as soon as it is freed. The C allocator keeps a large block it has once
/// freed for its next ones, so that the many pictures decoded in turn would otherwise leave the program that much larger;
/// and it leaves the pictures of a list's cards, of a few hundred kilobytes, as holes in its heap.
/// </summary>
internal static unsafe partial class LargeBlocks
{
    private const int Large = 64 << 10;
    private const int ReadWrite = 3, PrivateAnonymous = 0x22;

    public static nint Take(long bytes)
    {
        if (!OperatingSystem.IsLinux() || bytes < Large) return (nint)NativeMemory.AllocZeroed((nuint)Math.Max(1, bytes));
        var block = mmap(0, (nuint)bytes, ReadWrite, PrivateAnonymous, -1, 0);
        return block == -1 ? throw new OutOfMemoryException() : block;
    }

    public static void Give(nint block, long bytes)
    {
        if (!OperatingSystem.IsLinux() || bytes < Large) NativeMemory.Free((void*)block);
        else munmap(block, (nuint)bytes);
    }

    [LibraryImport("libc")]
    private static partial nint mmap(nint address, nuint length, int protection, int flags, int file, nint offset);

    [LibraryImport("libc")]
    private static partial int munmap(nint address, nuint length);
}
