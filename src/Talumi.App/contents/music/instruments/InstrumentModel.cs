namespace TalumiInstrument;

/// <summary>
/// A playable instrument: keys that pop in one after another, an idle guide that plays them when nobody does,
/// and perhaps buttons that switch tunes on and off.
/// </summary>
internal abstract class InstrumentModel : Script
{
    protected const float PopSeconds = 0.5f, PopGap = 0.05f;
    private const float GuidePause = 10, GuideGap = 0.15f, LivelySeconds = 1.5f;

    private UserInput? _selectInput;
    private Tween? _notouch;
    private double _livelyUntil;

    /// <summary>The keys, in the order of their nodes among their siblings.</summary>
    internal required InstrumentNote[] _notes { get; init; }

    /// <summary>The tune buttons, likewise.</summary>
    internal UserInput[] _buttons { get; init; } = [];

    /// <summary>A tune is on, or a key was touched a moment ago.</summary>
    public bool IsLively => _selectButtonIndex >= 0 || World.Clock.RealTime < _livelyUntil;

    /// <summary>The button whose tune is on; -1 for none.</summary>
    protected int _selectButtonIndex { get; private set; } = -1;

    /// <summary>Hides everything, sets the keys up, and shows them. The scene switches touch on when this ends.</summary>
    public virtual IEnumerator<Wait> IEInit()
    {
        Prepare(_notes);
        yield return Wait.For(IEShow());
    }

    public virtual IEnumerator<Wait> IEShow()
    {
        Node.Active = true;
        OnGuide();
        yield return Wait.For(PopInTurn(_notes));
    }

    public virtual void Release()
    {
        StopGuide();
        ButtonRelease();
        Node.Active = false;
    }

    public virtual void OnGuide() => StartGuide(_notes, GuidePause);
    public virtual void OnButtonClick(int index) => _selectButtonIndex = index == _selectButtonIndex ? -1 : index;

    /// <summary>A held key suspends the idle guide; letting go starts its wait afresh.</summary>
    public void OnTouchGuideCheck(bool active)
    {
        _livelyUntil = World.Clock.RealTime + LivelySeconds;
        StopGuide();
        if (!active) OnGuide();
    }

    public void StopGuide() => DCommon.ReleaseSequnce(_notouch);

    protected static void Shrink(Component part, Vector2 scale = default)
    {
        part.Transform.KillTweens();
        part.Transform.LocalScale = scale;
    }

    protected static void Prepare(InstrumentNote[] notes, Vector2 hiddenScale = default)
    {
        foreach (var (index, note) in notes.Index())
        {
            Shrink(note, hiddenScale);
            note.Init(index);
        }
    }

    protected static void Pop(Component part, float seconds = PopSeconds, Ease ease = Ease.OutBack, float scale = 1) =>
        part.Transform.ScaleTo(scale, seconds).Eased(ease);

    protected static IEnumerator<Wait> PopInTurn(
        IEnumerable<Component> parts, float seconds = PopSeconds, Ease ease = Ease.OutBack, float scale = 1)
    {
        foreach (var part in parts)
        {
            Pop(part, seconds, ease, scale);
            yield return Wait.Seconds(PopGap);
        }
    }

    protected void StartGuide(IEnumerable<InstrumentNote> notes, float pause)
    {
        var ripple = new Sequence(Node);
        foreach (var (index, note) in notes.Index()) ripple.At(pause + GuideGap * index, note.OnGuide);
        _notouch = ripple.Looped();
    }

    protected void ButtonInit()
    {
        foreach (var button in _buttons)
        {
            button.RemoveAllListeners();
            button.onPress.Add(OnPress);
            button.onRelease.Add(OnRelease);
            button.Enabled = true;
        }
    }

    protected void ButtonRelease()
    {
        _selectButtonIndex = -1;
        Array.ForEach(_buttons, button => button.RemoveAllListeners());
    }

    private void OnPress(UserInput userInput) => _selectInput = userInput;

    private void OnRelease(UserInput userInput)
    {
        if (_selectInput?.TouchCollider?.Bounds.Contains(InputManager.Instance.GetInputWorldPosition2d()) != true) return;
        Sounds.Play("inst_button");
        OnButtonClick(_selectInput.Node.SiblingIndex);
    }
}
