namespace TalumiInstrument;

/// <summary>What the guitar and the harp share: strings that stretch into place, and then the tune buttons.</summary>
/// <param name="hiddenScale">Zero along the strings, so that they grow in length alone.</param>
internal abstract class StringedInstrument(string word, Vector2 hiddenScale, params string[] colors) : TunefulInstrument(word, colors)
{
    private const float StretchSeconds = 0.15f;

    public override IEnumerator<Wait> IEInit()
    {
        PrepareButtons();
        Prepare(_notes, hiddenScale);
        yield return Wait.For(IEShow());
    }

    public override IEnumerator<Wait> IEShow()
    {
        Node.Active = true;
        OnGuide();
        yield return Wait.For(PopInTurn(_notes, StretchSeconds, Ease.OutQuad));
        yield return Wait.For(PopInTurn(_buttons));
        ButtonInit();
    }
}

/// <summary>A string, which jerks aside and back when it is plucked.</summary>
internal abstract class StringNote : InstrumentNote
{
    private const float Pull = -0.05f, PullSeconds = 0.1f;

    private Tween? _sequence;

    internal required SpriteView _noteLine { get; init; }
    internal required SpriteView _line { get; init; }

    /// <summary>Whether holding the string keeps the idle guide away, rather than only starting its wait afresh.</summary>
    protected abstract bool SuspendsGuide { get; }

    public override void OnActive(bool active)
    {
        Highlight(_line, active);
        if (active)
        {
            // Always at the finger: the middle of a long string may be far from it.
            SendNote(NoteHandle.InputPosition, rise: 1, bursts: false);
            Pluck();
        }

        Instrument.OnTouchGuideCheck(active && SuspendsGuide);
    }

    public override void OnGuide()
    {
        _line.Alpha = 0;
        Pluck();
    }

    /// <summary>Moves the string at right angles to its length.</summary>
    protected abstract Tween MoveAcross(float to, float seconds);

    private void Pluck()
    {
        DCommon.ReleaseSequnce(_sequence);
        _sequence = new Sequence(Node).Next(MoveAcross(Pull, PullSeconds)).Next(MoveAcross(0, PullSeconds));
        OnPlaySound();
    }
}
