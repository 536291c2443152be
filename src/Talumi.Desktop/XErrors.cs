using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static SDL.SDL3;

namespace Talumi.Desktop;

/// <summary>
/// X errors while the window is taken down. Xlib's own handler ends the process with status 1 on any error, and taking
/// the window down can draw one, from an event that still names it once it is gone. The settings are saved by then, so
/// the error is told of, once, and the program ends as it would have. SDL keeps the handler through its own end,
/// where the display is closed.
/// </summary>
internal static unsafe partial class XErrors
{
    private static int s_count, s_error, s_request;

    /// <summary>Catches X errors from now on, when the window is on X.</summary>
    public static void Catch()
    {
        if (SDL_GetCurrentVideoDriver() != "x11") return;
        try
        {
            XSetErrorHandler(&Count);
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            // Then SDL did not find it either, and nothing can come of it.
        }
    }

    /// <summary>Tells of those that were caught.</summary>
    public static void Tell()
    {
        if (s_count > 0)
            Log.Error($"The display told of {s_count} error(s) as the window closed, after the last save; the first "
                + $"was error {s_error} in request {s_request}.");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Count(nint display, ErrorEvent* error)
    {
        if (s_count++ == 0) (s_error, s_request) = (error->Code, error->Request);
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint Resource;
        public nuint Serial;
        public byte Code, Request, Minor;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, ErrorEvent*, int> handler);
}
