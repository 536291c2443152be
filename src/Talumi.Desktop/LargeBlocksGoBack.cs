using System.Runtime.InteropServices;

namespace Talumi.Desktop;

/// <summary>
/// Has the C allocator give large blocks back to the system when they are freed. On its own, glibc raises the size it
/// maps apart each time such a block is freed, up to 32 MiB: after the first few pictures, every texture the rasteriser
/// holds and every buffer a picture decodes in then comes from heaps that keep what was freed in them. The page of other
/// apps, scrolled through past 239 progressive JPEGs of 4096 pixels, held 549 MiB so, and 407 MiB with this.
/// </summary>
internal static partial class LargeBlocksGoBack
{
    private const int MapThreshold = -3, LargeBlock = 256 << 10;

    /// <summary>Someone who sets the threshold keeps theirs.</summary>
    public static void Now()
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

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);
}
