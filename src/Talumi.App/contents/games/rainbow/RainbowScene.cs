namespace TalumiInstrument;

/// <summary>Notes glide along a rainbow; each one tapped plays the next note of a song. There is no other music.</summary>
internal sealed class RainbowScene : TargetGameScene
{
    public const string Atlas = "RainbowAtlas";

    /// <summary>
    /// How far from the screen's right edge the tutorial holds its note: the spotlight's sparks reach 2.2 from the
    /// note, and a little air is left beyond them.
    /// </summary>
    private const float TutorialStopInside = 2.5f;

    private NoteSheet _noteSheet = new();

    internal required RainbowNoteCreator _noteCreator { get; init; }

    /// <summary>The shooting star that carries a catch to the gauge.</summary>
    internal required Template _tailGO { get; init; }

    protected override string TutorialKey => GameData.Instance.key_rainbownote;

    public override void Init()
    {
        var song = World.Dice.Integer(0, GameData.Instance.GetContentLength(UserControl.CurrentContentIndex) - 1);
        if (GetLoadSheet(song) is not { } sheet)
        {
            Run(LeaveOnArrival());
            return;
        }

        _noteSheet = sheet;
        _noteCreator.Init();
        Begin(endCount: GameData.Instance.GetCycleCount(song) * sheet.noteList.Count);
    }

    public NoteSheet? GetLoadSheet(int index) => GameData.Instance.GetPlayableSheet(index);

    public override IEnumerator<Wait> IETutorial()
    {
        // The lanes start at different distances beyond the edge, and the screen's width changes with the window,
        // so the note glides until it is well in sight rather than for a set time.
        var note = _noteCreator.CreateNote(World.Dice.Integer(1, 3));
        yield return Wait.Until(() => note.Transform.Position.X <= TutorialStopX);
        note.SetInteraction(true);
        _noteCreator.SetBGMovement(false);
        _guideGO.Active = true;
        while (!note.Hit)
        {
            // A window made narrower while it waits would leave the note out of sight, and nothing to tap.
            var at = note.Transform.Position;
            note.Transform.Position = _maskAndHand.Position = at with { X = Math.Min(at.X, TutorialStopX) };
            yield return Wait.NextFrame;
        }

        _guideGO.Active = false;
        Run(IEPlay());
    }

    private static float TutorialStopX => ResolutionManager.Instance.GameRealSize.X - TutorialStopInside;

    public override IEnumerator<Wait> IEPlay()
    {
        StartCounting("rainbow_gauge_appear");
        _noteCreator.SetBGMovement(true);
        yield return Wait.Seconds(1);
        yield return Wait.Until(() => Completed);
        _noteCreator.GameEnd();
        yield return HideGauge("rainbow_gauge_disappear");
        yield return Wait.For(Finish());
    }

    public void HitNote(Vector2 position)
    {
        if (!IsPlaying)
        {
            OnSound(World.Dice.Integer(0, 7));
            return;
        }

        SetCatchCount(1);
        GaugeTail.Send(_tailGO, position, _slider!.IconPosition);
        OnSound(_noteSheet.noteList[(_gameData.CatchCount - 1) % _noteSheet.noteList.Count].line);
    }

    public void OnSound(int line)
    {
        Sounds.Play("rainbow_particle_03");
        Sounds.Play("rainbow_piano_" + GameData.Instance.NoteIndexToString(line));
    }
}
