using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Talumi.Desktop;

/// <summary>
/// X errors while the window is taken down. Xlib's own handler ends the process with status 1 on any error, and taking
/// the window down can draw one, from an event that still names it once it is gone. The settings are saved by then, so
/// the error is told of, once, and the program ends as it would have.
/// </summary>
internal static unsafe partial class XErrors
{
    private const string Library = "libX11.so.6";

    private static int s_count, s_error, s_request;

    /// <summary>Catches X errors from now on.</summary>
    /// <returns>The window's display; 0 where it is on none of X's.</returns>
    public static nint Catch(SDL_Window* window)
    {
        if (SDL_GetCurrentVideoDriver() != "x11") return 0;
        var display = SDL_GetPointerProperty(SDL_GetWindowProperties(window), SDL_PROP_WINDOW_X11_DISPLAY_POINTER, 0);
        try
        {
            XSetErrorHandler(&Tell);
            return display;
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>Waits until the display has answered all that was asked of it, so that its errors come while caught.</summary>
    public static void Settle(nint display)
    {
        if (display == 0) return;
        XSync(display, 0);
        if (s_count > 0)
            Log.Error($"The display told of {s_count} error(s) as the window closed, after the settings were saved; the "
                + $"first was error {s_error} in request {s_request}.");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Tell(nint display, ErrorEvent* error)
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

    [LibraryImport(Library)]
    private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, ErrorEvent*, int> handler);

    [LibraryImport(Library)]
    private static partial int XSync(nint display, int discard);
}
