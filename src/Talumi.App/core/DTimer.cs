/// <summary>A countdown on game time that can be paused, stopped and sped up.</summary>
internal sealed class DTimer : Script
{
    private bool _pause, _isPlaying;
    private float _timeout, _realtime = 1;

    /// <summary>Seconds left.</summary>
    public float Time { get; set; }

    public Signal TimeoutCallback { get; } = new();

    /// <summary>A timer on a node of its own, not yet playing.</summary>
    public static DTimer Instantiate(float timeout) =>
        World.Current.Scenes.Root.Add(new Node(nameof(DTimer))).Add(new DTimer { _timeout = timeout });

    public void Init(float timeout) => _timeout = timeout;
    public void Pause() => _pause = true;
    public void SetTimeRatio(float timeratio) => _realtime = timeratio;

    /// <summary>Starts from the timeout, or goes on after a pause.</summary>
    public void Play()
    {
        _pause = false;
        if (_isPlaying) return;
        (Time, _isPlaying) = (_timeout, _timeout >= 0);
        if (_isPlaying) Run(CountDown());
    }

    public void Stop()
    {
        _isPlaying = false;
        StopRoutines();
    }

    protected override void OnFirstFrame()
    {
        MTest.AddButton("Play", Play);
        MTest.AddButton("SetMovement", Stop);
        MTest.AddButton("Pause", Pause);
        MTest.AddButtonWithText("TimeRatio@Time", text => SetTimeRatio(float.TryParse(text, out var ratio) ? ratio : _realtime));
    }

    private IEnumerator<Wait> CountDown()
    {
        while (_pause || (Time -= World.Clock.Step * _realtime) > 0) yield return Wait.NextFrame;
        _isPlaying = false;
        TimeoutCallback.Raise();
    }
}
