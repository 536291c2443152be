namespace Talumi.Engine;

/// <summary>One running app. It is stepped from outside and, given the same seed and input, does the same.</summary>
public sealed class World : IDisposable
{
    [ThreadStatic]
    private static World? t_current;

    private readonly Painter _painter = new();

    public World(Host host)
    {
        t_current = this;
        Host = host;
        ScreenSize = host.ScreenSize;
        Clock = new Clock(host.Calendar);
        Dice = new Dice(host.Seed);
        Sparkle = new Dice(~host.Seed);
        Assets = new Assets(host.AssetFolder);
        Settings = new Settings(host.DataFolder, host.SavesInBackground);
        Scenes = new Scenes(this);
        Ui = new UiEvents(this, _painter);
    }

    /// <summary>The world that this thread made or stepped last.</summary>
    public static World Current => t_current ?? throw new InvalidOperationException("No world runs on this thread.");

    public Host Host { get; }
    public Clock Clock { get; }
    public Dice Dice { get; }
    public Assets Assets { get; }
    public Settings Settings { get; }
    public Scenes Scenes { get; }
    public UiEvents Ui { get; }
    public InputState Input { get; } = new();
    public Mixer Mixer { get; } = new();
    public Tweens Tweens { get; } = new();
    public Physics Physics { get; } = new();
    public Http Http { get; } = new();

    /// <summary>The window's size in pixels.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>The scene's main camera.</summary>
    public Camera? Camera { get; internal set; }

    public bool HasQuit { get; private set; }
    public int RoutineCount => Routines.Count;

    /// <summary>Draws for decoration, kept apart so that retouching an effect changes no game.</summary>
    internal Dice Sparkle { get; }

    internal Dictionary<object, object> Slots { get; } = [];
    internal Lifecycle Lifecycle { get; } = new();
    internal Routines Routines { get; } = new();

    public void MakeCurrent() => t_current = this;

    /// <summary>Runs one frame, and draws it when given a list to draw into.</summary>
    public void Step(float seconds, InputFeed? input = null, DrawList? picture = null)
    {
        MakeCurrent();
        Clock.Advance(seconds);
        Mixer.AdvanceIfUnheard(Clock.RealStep);
        Scenes.SwitchIfDue();
        Input.BeginFrame();
        input?.Deliver(Input);
        if (Input.FocusChanged) Lifecycle.Pause(!Input.HasFocus);
        Lifecycle.FirstFrames();
        Physics.Advance(Clock.Step);
        Log.Guard(Ui, static ui => ui.Dispatch());
        Lifecycle.Frames();
        Routines.Resume();
        Tweens.Advance(Clock);
        Lifecycle.Animate();
        Lifecycle.Lay();
        if (picture is not null) Log.Guard(picture, static it => Current.Draw(it));
        Routines.EndFrame();
        Lifecycle.Sweep();
        Settings.SaveIfDue(Clock.RealStep);
    }

    public void Draw(DrawList picture) => _painter.Draw(this, picture);

    /// <summary>Opens an http or https page in the user's browser, and refuses anything else.</summary>
    public bool OpenPage(string? address)
    {
        if (!Http.IsWebAddress(address, out var page))
        {
            Log.Warning($"Refused to open \"{address}\": not a web address.");
            return false;
        }

        Host.Browser?.Invoke(page);
        return true;
    }

    public void Quit() => HasQuit = true;

    public void Dispose()
    {
        MakeCurrent();
        Settings.Save();
        Http.Dispose();
    }
}
