using System.Runtime.InteropServices;

namespace Talumi.Desktop;

/// <summary>Linux's sound library prints a page of complaints of its own on a machine without a sound card.</summary>
internal static partial class QuietStandardError
{
    private const int StandardError = 2;

    public static T During<T>(Func<T> work)
    {
        if (!OperatingSystem.IsLinux()) return work();
        using var nowhere = File.OpenHandle("/dev/null", FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        int kept;
        try
        {
            kept = dup(StandardError);
        }
        catch (Exception missing) when (missing is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library of another name: the complaints are only noise, so they are let through.
            return work();
        }

        if (kept < 0) return work();
        dup2((int)nowhere.DangerousGetHandle(), StandardError);
        try
        {
            return work();
        }
        finally
        {
            dup2(kept, StandardError);
            close(kept);
        }
    }

    [LibraryImport("libc")]
    private static partial int dup(int descriptor);

    [LibraryImport("libc")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int descriptor);
}
