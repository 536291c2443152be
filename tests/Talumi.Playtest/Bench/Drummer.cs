using System.Collections.Concurrent;
using System.Diagnostics;
using SDL;
using Talumi.Desktop;
using static SDL.SDL3;

namespace Talumi.Playtest;

/// <summary>
/// Taps five times a second on whatever can be touched, and times each press to its first sample. The presses
/// come from another thread and through the window's event queue, so that they meet the loop at any point.
/// </summary>
internal sealed unsafe class Drummer : IDisposable
{
    private const int TapsToATab = 8;

    private readonly World _world;
    private readonly Thread _hand;
    private readonly Random _random = new(1);
    private readonly HashSet<int> _shownTabs = [];
    private volatile Tap? _next, _pressed;
    private volatile bool _isStopped;
    private int _taps;

    public Drummer(World world, SoundDevice sound)
    {
        _world = world;
        world.Mixer.Started += voice =>
        {
            if (world.Input.WentDown(Key.LeftButton) && _pressed is { } tap) tap.Voice ??= voice;
        };
        sound.Fed += () =>
        {
            if (_pressed is not { Voice.Time: > 0 } tap) return;
            Delays.Enqueue(Stopwatch.GetElapsedTime(tap.PressedAt).TotalMilliseconds);
            _pressed = null;
        };
        _hand = new Thread(Drum);
        _hand.Start();
    }

    /// <summary>In milliseconds, for each press that started a sound.</summary>
    public ConcurrentQueue<double> Delays { get; } = [];

    /// <summary>Chooses the next place to tap. It reads the world, so it is called between frames.</summary>
    public void Aim()
    {
        if (_next is not null || _world.Camera is not { View: var view } camera) return;
        var places = ++_taps % TapsToATab == 0 && _world.Scenes.All<BarUI>().FirstOrDefault() is { } bar
            ? OtherTabs(bar)
            : _world.Physics.Near(view.Centre, view.Width).Select(it => it.Centre).DefaultIfEmpty(view.Centre)
                .Where(it => _world.Ui.At(camera.ToScreen(it))?.FindAbove<UIButtonState>() is null);
        if (places.Where(view.Contains).ToList() is { Count: > 0 } reachable)
            _next = new Tap(camera.ToScreen(reachable[_random.Next(reachable.Count)]));
    }

    public void Dispose()
    {
        _isStopped = true;
        _hand.Join();
    }

    /// <summary>The tabs that would change what is shown: first those never shown, whose first use costs the most.</summary>
    private IEnumerable<Vector2> OtherTabs(BarUI bar)
    {
        _shownTabs.Add(bar.SelectIndex);
        var others = bar._buttons.Index().Where(it => it.Item.Enabled && it.Index != bar.SelectIndex).ToList();
        var unseen = others.Where(it => !_shownTabs.Contains(it.Index)).ToList();
        return (unseen.Count > 0 ? unseen : others).Select(it => Player.MiddleOf(it.Item));
    }

    private void Drum()
    {
        for (var pace = new Random(2); !_isStopped; _next = null)
        {
            Thread.Sleep(pace.Next(80, 180));
            if (_next is not { } tap) continue;
            tap.PressedAt = Stopwatch.GetTimestamp();
            _pressed = tap;
            Push(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, tap.Place);
            Thread.Sleep(70);
            Push(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, tap.Place);
        }
    }

    private void Push(SDL_EventType type, Vector2 at)
    {
        var fromTop = _world.ScreenSize.Y - at.Y;
        var e = new SDL_Event { button = new() { type = type, button = (byte)SDLButton.SDL_BUTTON_LEFT, x = at.X, y = fromTop } };
        SDL_PushEvent(&e);
    }

    private sealed record Tap(Vector2 Place)
    {
        public long PressedAt { get; set; }
        public Voice? Voice { get; set; }
    }
}
