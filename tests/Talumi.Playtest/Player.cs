using System.Runtime.CompilerServices;
using Talumi.Desktop;

namespace Talumi.Playtest;

/// <summary>
/// Launches the app on an empty data folder and plays it through real input, on a fast clock.
/// Positions are world units. Any fault that the app logs fails the play at once.
/// </summary>
internal sealed class Player : IDisposable
{
    public const float FrameSeconds = 1f / 60;

    private Setup _setup;
    private readonly List<string> _faults = [];
    private OutsideParts _outside = null!;
    private Vector2 _finger;

    public Player(Setup? setup = null)
    {
        _setup = setup ?? new Setup();
        Launch();
    }

    /// <summary>Raised after every frame.</summary>
    public event Action? Stepped;

    /// <summary>The seconds that a frame takes.</summary>
    public float Pace { get; set; } = FrameSeconds;

    public World World { get; private set; } = null!;
    public InputFeed Input { get; private set; } = null!;
    public string DataFolder { get; } = Directory.CreateTempSubdirectory("talumi-play-").FullName;
    public string Scene => World.Scenes.ActiveName;

    /// <summary>The name of every clip that has started audibly, in order. Clear it to listen afresh.</summary>
    public List<string> Heard { get; } = [];

    public List<string> Logged { get; } = [];

    /// <summary>The pages that were handed to the browser.</summary>
    public List<Uri> Browsed { get; } = [];

    /// <summary>Lets a test provoke faults; they are then only <see cref="Logged"/>.</summary>
    public bool ToleratesFaults { get; set; }

    public static void Expect(bool holds, [CallerArgumentExpression(nameof(holds))] string what = "")
    {
        if (!holds) throw new PlaytestFailure($"expected {what}");
    }

    /// <summary>Quits, and launches again on the same data folder with no scene open.</summary>
    /// <param name="change">What is different about the device from now on.</param>
    public void Relaunch(Func<Setup, Setup>? change = null)
    {
        Quit();
        _setup = change?.Invoke(_setup) ?? _setup;
        Launch();
    }

    /// <summary>Starts at the logo, as the plain program does, and plays its first frame.</summary>
    public void Start()
    {
        Talumi.App.Launch.Start();
        Frames(1);
    }

    /// <summary>Opens a scene as <c>--scene</c> does, and plays its first frame.</summary>
    public void Open(string scene, int item = 0)
    {
        Talumi.App.Launch.OpenDirectly(scene, item);
        Frames(1);
    }

    /// <summary>Opens a game as on a later visit, when there is no tutorial.</summary>
    public T Revisit<T>(string scene, string tutorialKey) where T : MiniGameScene
    {
        DCommon.SaveToInt(tutorialKey, 1);
        Open(scene);
        return Find<T>();
    }

    /// <summary>The first such component in the scene or among the persistent nodes, preferring one that is running.</summary>
    public T Find<T>() where T : Component =>
        All<T>().FirstOrDefault() ?? World.Scenes.All<T>().FirstOrDefault()
            ?? throw new PlaytestFailure($"there is no {typeof(T).Name} in {Scene}");

    /// <summary>Every such component that is running.</summary>
    public List<T> All<T>() where T : Component => [.. World.Scenes.All<T>().Where(it => it.IsRunning)];

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // A server runs on real time, so the fast clock must not leave it behind.
            if (World.Http is { IsBusy: true, HoldsReplies: false }) Thread.Sleep(TimeSpan.FromSeconds(FrameSeconds));

            // Nor the disk: what a frame began to write is there before the next.
            SpinWait.SpinUntil(() => !World.Settings.IsWriting);
            _setup.Step(World, Pace, Input);
            if (_faults is [var first, ..] && !ToleratesFaults)
                throw new PlaytestFailure($"in {Scene} at {World.Clock.RealTime:0.00} s: {first}");
            _faults.Clear();
            Stepped?.Invoke();
        }
    }

    public void Wait(float seconds) => Frames((int)Math.Round(seconds / Pace));

    public void Until(Func<bool> condition, float within = 20, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        for (var deadline = World.Clock.RealTime + within; !condition(); Frames(1))
            if (World.Clock.RealTime > deadline) throw new PlaytestFailure($"in {Scene}, waited {within} s in vain for {what}");
    }

    /// <summary>Waits until a scene is open and uncovered.</summary>
    public void ArriveAt(string scene, float within = 20)
    {
        Until(() => Scene == scene && !DSceneLoadManager.Instance.IsSceneLoading, within, $"the scene {scene}");
        Frames(2);
    }

    /// <summary>Checks that exactly these clips have been heard, and listens afresh.</summary>
    public void ExpectHeard(IEnumerable<string> clips, string what)
    {
        Expect(Heard.SequenceEqual(clips), $"{what}, not [{string.Join(' ', Heard)}]");
        Heard.Clear();
    }

    public void Press(Vector2 at) => Act(() => Input.Press(OnScreen(_finger = at)));
    public void MoveTo(Vector2 to) => Act(() => Input.Move(OnScreen(_finger = to)));

    public void Lift()
    {
        Act(() => Input.Lift(OnScreen(_finger)));
        Frames(1);
    }

    /// <summary>Moves the finger that is down, at an even pace.</summary>
    public void SlideTo(Vector2 to, float seconds)
    {
        var (from, steps) = (_finger, Math.Max(1, (int)(seconds / Pace)));
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, (float)i / steps));
    }

    public void Drag(Vector2 from, Vector2 to, float seconds)
    {
        Press(from);
        SlideTo(to, seconds);
        Lift();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Lift();
    }

    public void Tap(Component target) => Tap(MiddleOf(target));

    public void HitKey(Key key)
    {
        Act(() => Input.SetKey(key, true));
        Act(() => Input.SetKey(key, false));
    }

    /// <summary>The middle of a UI rectangle or of a collider.</summary>
    public static Vector2 MiddleOf(Component target) =>
        (target.Transform as UiRect)?.WorldArea.Centre ?? target.Node.Find<Collider>()?.Centre ?? target.Transform.Position;

    /// <summary>Leaves an item scene by its back button, and arrives at item selection.</summary>
    public void GoBack()
    {
        Tap(Find<DSceneBase>()._backBtn!);
        ArriveAt(GameData.Instance.GameSelectScene);
    }

    /// <summary>Saves what is on the screen now, if there is an album.</summary>
    public void Shot(string name)
    {
        if (_setup.Album is { } album)
            Screenshot.Save(World, Path.Combine(album, $"{_setup.Title} {name}.png".Trim().Replace(' ', '-')));
    }

    public void Dispose()
    {
        Quit();
        Directory.Delete(DataFolder, recursive: true);
    }

    private Vector2 OnScreen(Vector2 at) => World.Camera!.ToScreen(at);

    private void Act(Action give)
    {
        give();
        do Frames(1);
        while (!Input.IsEmpty);
    }

    private void Quit()
    {
        World.Dispose();
        _outside.Dispose();
    }

    private void Launch()
    {
        Input = new InputFeed();
        var device = new Host
        {
            AssetFolder = Setup.BakedAssets,
            DataFolder = DataFolder,
            ScreenSize = _setup.Window,
            Language = _setup.Language,
            Seed = _setup.Seed,
            Browser = Browsed.Add,
            Log = (level, text) =>
            {
                Logged.Add(text);
                if (level == LogLevel.Fault) _faults.Add(text);
            },
        };
        _outside = new OutsideParts(device, Installation.Read(AppContext.BaseDirectory), _setup.Server, _setup.ServerData);
        World = Talumi.App.Launch.NewWorld(_setup.Host(_outside.Host));
        World.Mixer.Started += voice =>
        {
            if (voice is { Volume: > 0, Muted: false }) Heard.Add(voice.Clip.Name);
        };
    }
}
