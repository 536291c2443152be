using System.Runtime.InteropServices;

namespace Talumi.Desktop;

/// <summary>How the C allocator, which the rasteriser's textures and the decoders' buffers come from, gives memory back.</summary>
internal static partial class CHeap
{
    private const int MapThreshold = -3;

    /// <summary>Blocks of this size and more are mapped apart, and go back to the system when freed.</summary>
    public const int LargeBlock = 256 << 10;

    private static int _trimming;

    /// <summary>
    /// On its own, glibc raises the size it maps apart each time such a block is freed, up to 32 MiB: after the first
    /// few pictures, every texture and every buffer a picture decodes in then comes from heaps that keep what was freed
    /// in them. Someone who sets the threshold keeps theirs. A lower one costs the rasteriser more than it saves: at
    /// 64 KiB, the balloon game took a fifth of a core more.
    /// </summary>
    public static void GiveBackLargeBlocks()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_MMAP_THRESHOLD_") is not null) return;
        try
        {
            mallopt(MapThreshold, LargeBlock);
        }
        catch (EntryPointNotFoundException)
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
            catch (EntryPointNotFoundException)
            {
            }
            finally
            {
                Volatile.Write(ref _trimming, 0);
            }
        }, null);
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint keep);
}
