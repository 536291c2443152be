/*
 * Pulls events from SDL's queue and passes them on as presses, moves, keys and text. Gather and
 * AwaitEvent fetch the events, and both give them to Take, which feeds InputFeed or sets
 * IsClosing, which then stays set. SDL measures down from the top while the feed's positions go up
 * from the bottom in pixels, so MouseAt, FingerAt and ShowInputMethod convert between the two.
 */
using System.Diagnostics;
using SDL;
using static SDL.SDL3;
using static SDL.SDL_EventType;

namespace Talumi.Desktop;

/// <summary>Turns the window's events into the engine's input.</summary>
internal sealed unsafe class SdlInput(SDL_Window* window)
{
    /// <summary>
    /// The area last given to ShowInputMethod; while it is null, the paste shortcut is ignored in
    /// Take.
    /// </summary>
    private Rect? _textArea;

    public InputFeed Feed { get; } = new();
    public bool IsClosing { get; private set; }

    public Vector2 PixelSize
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(window, &width, &height);
            return Vector2.Max(new Vector2(width, height), Vector2.One);
        }
    }

    /// <summary>Takes in events for this long, or until a press comes and those behind it are taken too.</summary>
    /// <returns>Whether a press came.</returns>
    public bool Gather(double seconds)
    {
        var (start, hasPress) = (Stopwatch.GetTimestamp(), false);
        SDL_Event e;
        // Each wait gets only the time that remains: of 0.016 seconds with 0.0095 gone, 7 ms.
        // After a press the timeout is 0, which empties the queue without waiting and then ends
        // the loop.
        while (SDL_WaitEventTimeout(&e, hasPress ? 0 : MillisecondsLeft(seconds, start)))
        {
            Take(e);
            hasPress |= e.Type is SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_FINGER_DOWN;
        }

        return hasPress;
    }

    // Rounded up, since a wait that ends early would be followed by a frame that comes too soon.
    private static int MillisecondsLeft(double seconds, long start) =>
        (int)Math.Ceiling(Math.Max(0, seconds - Stopwatch.GetElapsedTime(start).TotalSeconds) * 1000);

    /// <summary>Asks for the window to close. It may be called from any thread.</summary>
    public static void RequestClose()
    {
        // Going through the queue wakes a loop that is waiting, and leaves IsClosing to be set by
        // the thread that takes events.
        var quit = new SDL_Event { type = (uint)SDL_EVENT_QUIT };
        SDL_PushEvent(&quit);
    }

    public void AwaitEvent()
    {
        SDL_Event e;
        if (SDL_WaitEvent(&e)) Take(e);
    }

    /// <param name="area">The text field that has the caret, if any.</param>
    public void ShowInputMethod(Rect? area)
    {
        // An unchanged area returns here, so repeated calls do not restart text input.
        if (area == _textArea) return;
        if ((_textArea = area) is not { } field)
        {
            SDL_StopTextInput(window);
            return;
        }

        var density = SDL_GetWindowPixelDensity(window);
        // Flips the field and turns pixels into window units. At density 2 in a view 1440 pixels
        // high, a field at Y 100 and 40 high has its top at 1440 - 140 = 1300, which gives y 650
        // and height 20.
        var place = SdlPainter.Whole(new Rect(field.X, PixelSize.Y - field.Max.Y, field.Width, field.Height), 1 / density);
        SDL_SetTextInputArea(window, &place, 0);
        SDL_StartTextInput(window);
    }

    private static Key? KeyOf(SDL_Keycode code) => code switch
    {
        SDL_Keycode.SDLK_ESCAPE or SDL_Keycode.SDLK_AC_BACK => Key.Escape,
        SDL_Keycode.SDLK_SPACE => Key.Space,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_DELETE => Key.Delete,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_END => Key.End,
        _ => null,
    };

    private static bool IsPaste(in SDL_KeyboardEvent press) =>
        press.key == SDL_Keycode.SDLK_V && (press.mod & (SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_GUI)) != 0;

    private void Take(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EVENT_QUIT: IsClosing = true; break;
            case SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EVENT_WINDOW_FOCUS_LOST:
                Feed.SetFocus(e.Type == SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            case SDL_EVENT_MOUSE_MOTION: Feed.Move(MouseAt(e.motion.x, e.motion.y)); break;
            case SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                Feed.Press(MouseAt(e.button.x, e.button.y));
                break;
            case SDL_EVENT_MOUSE_BUTTON_UP when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                Feed.Lift(MouseAt(e.button.x, e.button.y));
                break;
            case SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP when e.button.Button == SDLButton.SDL_BUTTON_RIGHT:
                Feed.SetKey(Key.RightButton, e.button.down);
                break;
            // Scrolling right counts as scrolling down: an x of 1 gives -1, like a y of -1.
            case SDL_EVENT_MOUSE_WHEEL: Feed.Wheel(e.wheel.y - e.wheel.x); break;
            case SDL_EVENT_FINGER_DOWN: Feed.Press(FingerAt(e.tfinger), (long)e.tfinger.fingerID); break;
            case SDL_EVENT_FINGER_MOTION: Feed.Move(FingerAt(e.tfinger), (long)e.tfinger.fingerID); break;
            // A cancelled touch is lifted too, or its finger would stay pressed in the feed.
            case SDL_EVENT_FINGER_UP or SDL_EVENT_FINGER_CANCELED:
                Feed.Lift(FingerAt(e.tfinger), (long)e.tfinger.fingerID);
                break;
            case SDL_EVENT_KEY_DOWN or SDL_EVENT_KEY_UP when KeyOf(e.key.key) is { } key: Feed.SetKey(key, e.key.down); break;
            // Reached because KeyOf has no entry for V; a key that it knows is taken by the case
            // above.
            case SDL_EVENT_KEY_DOWN when _textArea is not null && IsPaste(e.key): Feed.Type(SDL_GetClipboardText() ?? ""); break;
            case SDL_EVENT_TEXT_INPUT: Feed.Type(e.text.GetText() ?? ""); break;
            case SDL_EVENT_TEXT_EDITING: Feed.Compose(e.edit.GetText() ?? ""); break;
        }
    }

    /// <summary>
    /// With density 2 and 1440 pixels of height, the mouse at (100, 50) becomes (200, 1440 - 100) =
    /// (200, 1340).
    /// </summary>
    private Vector2 MouseAt(float x, float y) =>
        new Vector2(x, -y) * SDL_GetWindowPixelDensity(window) + PixelSize * Vector2.UnitY;
    /// <summary>
    /// Fingers come as fractions of the window, so the density plays no part: (0.5, 0.25) in 2560
    /// by 1440 pixels is (1280, 1080).
    /// </summary>
    private Vector2 FingerAt(in SDL_TouchFingerEvent finger) => new Vector2(finger.x, 1 - finger.y) * PixelSize;
}
