using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Talumi.Desktop;

/// <summary>The seconds that a frame spent stepping the world, drawing its picture and presenting it.</summary>
internal readonly record struct FrameTimes(double Step, double Paint, double Present)
{
    public double Total => Step + Paint + Present;
}

/// <summary>The window and the loop that steps and draws the world in it.</summary>
internal sealed unsafe class Window : IDisposable
{
    public const string IconPath = "Common/icon", FirstPicture = "The first picture is on the screen.";

    private const int RasteriserThreads = 6;

    private readonly World _world;
    private readonly SDL_Window* _window;
    private readonly SdlPainter _painter;
    private readonly SdlInput _input;
    private readonly DrawList _picture = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastStep, _nextFrame;

    public Window(World world, Options options)
    {
        _world = world;
        SDL_SetAppMetadata("Talumi", world.Host.Version, world.Host.Identifier);

        // The input feed makes the mouse a finger and a finger the mouse; SDL's own stand-ins would count twice.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO)) throw NoDisplay(SDL_GetError());
        if (SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" && SDL_GetHint(SDL_HINT_VIDEO_DRIVER) is null)
            throw NoDisplay("none was found");

        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY
            | (options.Fullscreen ? SDL_WindowFlags.SDL_WINDOW_FULLSCREEN : 0);
        var size = options.Window * Math.Max(1, SDL_GetDisplayContentScale(SDL_GetPrimaryDisplay()));

        // Nothing here has depth, and a software rasteriser would pay for the buffer.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        LimitRasteriserThreads();
        CHeap.GiveBackLargeBlocks();
        SDL_Window* window;
        SDL_Renderer* renderer;
        if (!SDL_CreateWindowAndRenderer("Talumi", (int)size.X, (int)size.Y, flags, &window, &renderer))
            throw NoDisplay(SDL_GetError());
        _window = window;
        SDL_SetWindowMinimumSize(window, 160, 120);

        // The loop keeps the display's pace itself, in a wait that a press cuts short. Presenting that waited for the
        // display would hold a press back for up to a whole frame before its sound could start.
        SDL_SetRenderVSync(renderer, 0);
        SetIcon(world.Assets.Sprite(IconPath)!.Texture);
        (_painter, _input) = (new SdlPainter(renderer), new SdlInput(window));
    }

    private double Now => _clock.Elapsed.TotalSeconds;
    private bool IsMinimised => (SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;

    private double FrameSeconds
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(_window));
            return mode != null && mode->refresh_rate > 0 ? 1.0 / mode->refresh_rate : 1.0 / 60;
        }
    }

    public void Run()
    {
        using PosixSignalRegistration interrupt = CloseOn(PosixSignal.SIGINT), terminate = CloseOn(PosixSignal.SIGTERM);
        Frame();
        Log.Info(FirstPicture);
        while (!_world.HasQuit && !_input.IsClosing) Frame();
    }

    /// <summary>Waits for its turn, steps the world and shows it.</summary>
    /// <returns>Where the time went, from the end of the wait.</returns>
    public FrameTimes Frame()
    {
        var wasPressed = _input.Gather(_nextFrame - Now);
        if (IsMinimised && _input.Feed.IsEmpty) Idle();
        var now = Now;

        // Frames keep to a fixed beat, so that waits cut into whole milliseconds do not slow it down. A press, or a
        // frame that ran late, starts the beat again from now.
        _nextFrame = wasPressed || now - _nextFrame > FrameSeconds ? now + FrameSeconds : _nextFrame + FrameSeconds;
        _world.ScreenSize = _input.PixelSize;
        _world.Step((float)(now - _lastStep), _input.Feed, _picture);
        _lastStep = now;
        var stepped = Now;
        _input.ShowInputMethod(_world.Input.TextArea);
        _painter.Paint(_picture);
        var painted = Now;
        _painter.Present();
        return new FrameTimes(stepped - now, painted - stepped, Now - painted);
    }

    public void Dispose()
    {
        XErrors.Catch();
        _painter.Dispose();
        SDL_DestroyWindow(_window);
        SDL_Quit();
        XErrors.Tell();
    }

    /// <summary>
    /// Mesa's software rasteriser starts a thread for every core and splits each frame between them. Past about six,
    /// they spend more in keeping step than they save: on fifteen cores the balloon game took 135 % of one for the same
    /// 60 frames a second that six threads draw with 90 %. Someone who sets the count keeps theirs.
    /// </summary>
    private static void LimitRasteriserThreads() =>
        SDL_setenv_unsafe("LP_NUM_THREADS", $"{Math.Min(Environment.ProcessorCount, RasteriserThreads)}", 0);

    private static LaunchException NoDisplay(string? reason) => new($"cannot open a window on any display ({reason}).");

    // Being told to stop is like closing the window: the settings are saved on the way out.
    private static PosixSignalRegistration CloseOn(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = true;
        SdlInput.RequestClose();
    });

    private void Idle()
    {
        _world.Settings.Save();
        _world.Mixer.IsSuspended = true;
        while (IsMinimised && !_input.IsClosing) _input.AwaitEvent();
        _world.Mixer.IsSuspended = false;
    }

    private void SetIcon(Texture icon)
    {
        fixed (Pixel* pixels = icon.Pixels)
        {
            var surface =
                SDL_CreateSurfaceFrom(icon.Width, icon.Height, SdlPainter.Format, (nint)pixels, icon.Width * sizeof(Pixel));
            SDL_SetWindowIcon(_window, surface);
            SDL_DestroySurface(surface);
        }
    }
}
