/*
 * Run builds one Mash for a seed, and Play alternates the toddler and the grown-up until the time
 * is up and every item scene has loaded. All their input goes through the one Player, whose
 * Stepped event calls AfterFrame, where time is counted, server replies are let through and the
 * Watchdog looks. A Quitting exception, from a frame or between turns, unwinds to Play, which
 * relaunches on the same data folder. Each launch has a new World, so Start must attach the
 * handlers and the Watchdog again before the first frame.
 */
namespace Talumi.Playtest;

/// <summary>
/// A toddler has the app, and now and then a grown-up takes it to whatever has been played least. The seed decides
/// everything, down to the frame in which the server answers, so a failure repeats.
/// </summary>
internal sealed class Mash : IDisposable
{
    private static readonly string[] Languages =
        ["English", "Korean", "Japanese", "Arabic", "German", "Spanish", "French", "Russian", "Thai"];
    private static readonly DateTimeOffset FirstLaunch = new(2026, 6, 1, 9, 0, 0, TimeSpan.Zero);

    private readonly Dice _dice;
    private readonly Player _player;
    private readonly Toddler _toddler;
    private readonly GrownUp _grownUp;
    /// <summary>
    /// Scene names, not items, since several items may share a scene. The Loaded handler in Start
    /// strikes them off.
    /// </summary>
    private readonly HashSet<string> _unreached;
    private Watchdog _watchdog = null!;
    /// <summary>
    /// Time played, summed over all launches, and time between launches. Only the calendar adds
    /// them up; the minutes asked for are measured in _seconds alone.
    /// </summary>
    private double _seconds, _secondsAway;
    private float _serverLag;
    private int _launches, _sceneChanges, _completions;

    private Mash(int seed, string? album)
    {
        // Everybody draws from this one Dice, so adding, dropping or reordering a draw changes
        // what each seed plays.
        _dice = new Dice(seed);
        _player = new Player(new Setup
        {
            Seed = seed,
            Album = album,
            Title = $"seed {seed}",
            Window = _dice.Pick(Toddler.Windows),
            Language = _dice.Pick(Languages),
            ServerData = seed % 2 == 1 ? "example" : null,
            Host = host => host with { Calendar = () => FirstLaunch.AddSeconds(_seconds + _secondsAway) },
        });
        (_toddler, _grownUp) = (new Toddler(_player, _dice), new GrownUp(_player, _dice));
        _unreached = [.. GrownUp.Items.Select(item => item.Scene)];
        _player.Stepped += AfterFrame;
    }

    /// <returns>What happened, in one line.</returns>
    public static string Run(int seed, double minutes, string? album = null)
    {
        using var mash = new Mash(seed, album);
        try
        {
            return mash.Play(minutes);
        }
        catch (PlaytestFailure failure)
        {
            // The picture has to be taken here, while the world still exists; the using disposes
            // of the player on the way out.
            mash._player.Shot("failure");
            throw new PlaytestFailure($"after {mash._seconds / 60:0.000} minutes, {failure.Message}");
        }
    }

    public void Dispose() => _player.Dispose();

    private static bool HasWon(DGameScene item) => item.Completed || item is MusicScene { _player.Completed: true };

    private string Play(double minutes)
    {
        Start();
        // The minutes are a minimum: with 0, play still goes on until _unreached is empty. A way
        // that is blocked ends in GrownUp's failure instead.
        while (_seconds < minutes * 60 || _unreached.Count > 0)
        {
            try
            {
                TakeTurns();
            }
            catch (Quitting)
            {
                // The longest absence, 90,000 seconds, is 25 hours, so the calendar moves on to
                // another day.
                _secondsAway += _dice.Pick([5, 600, 90_000]);
                // Relaunch calls this before it replaces World, so a window that was resized
                // during play keeps its last size.
                _player.Relaunch(setup => setup with { Seed = _dice.Integer(0, 1_000_000), Window = _player.World.ScreenSize });
                Start();
            }
        }

        return $"{_seconds / 60:0.000} minutes, {_launches} launches, {_sceneChanges} scene changes, "
            + $"{_completions} items completed";
    }

    private void Start()
    {
        _launches++;
        _serverLag = _dice.Pick([0.01f, 0.1f, 1]);
        _watchdog = new Watchdog(_player.World);
        // Replies now wait for AfterFrame to deliver them. This also spares Player.Frames its
        // real-time sleep while a request is open.
        _player.World.Http.HoldsReplies = true;
        _player.World.Scenes.Loaded += scene =>
        {
            _sceneChanges++;
            _unreached.Remove(scene);
        };
        _player.Start();
    }

    private void TakeTurns()
    {
        if (_player.All<DGameScene>() is [var item] && _dice.Integer(0, 3) > 0) Stay(item, _dice.Pick([1, 5, 20, 300]));
        if (_dice.Integer(0, 1) == 0) _toddler.Play(_dice.Between(0, 8), mayLeave: true);

        // The window is closed in the middle of something.
        if (_dice.Integer(0, 100) == 0) throw new Quitting();
        _grownUp.StepOn();
    }

    /// <summary>Plays an item by turns for a while, or until some moment of its celebration.</summary>
    private void Stay(DGameScene item, float seconds)
    {
        var end = _seconds + seconds;
        while (_seconds < end && !item.IsDestroyed && !HasWon(item))
        {
            _toddler.Play(_dice.Between(0, item is MiniGameScene ? 1.5f : 6), mayLeave: false);
            _grownUp.TryTheItem(item);
        }

        // Only a won item gets past here. What follows plays on into the celebration, so the next
        // StepOn meets it at varying moments.
        if (!HasWon(item)) return;
        _completions++;
        if (_dice.Integer(0, 3) == 0) _grownUp.TryTheItem(item);
        else _toddler.Play(_dice.Between(0, 10), mayLeave: false);
    }

    private void AfterFrame()
    {
        var world = _player.World;
        _seconds += world.Clock.RealStep;
        if (world.HasQuit) throw new Quitting();
        // The chance grows with the step, which keeps the average delay much the same at any pace.
        // At 1/60 s a lag of 0.01 delivers in each frame, a lag of 1 in about one of sixty.
        if (_dice.Between(0, _serverLag) < world.Clock.RealStep) world.Http.DeliverOldest();
        _watchdog.Check();
        _player.Logged.Clear();
    }

    /// <summary>
    /// Kept apart from PlaytestFailure, so that Run does not report a closed app as a fault.
    /// </summary>
    private sealed class Quitting : Exception;
}
