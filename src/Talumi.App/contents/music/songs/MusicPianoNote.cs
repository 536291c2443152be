namespace TalumiInstrument;

/// <summary>A key that makes no sound of its own: the player sounds it, and only when it is the right one.</summary>
internal sealed class MusicPianoNote : KeyboardNote
{
    /// <summary>The overlay that a wrong press or auto-play leaves; a right press leaves the outline.</summary>
    internal required SpriteView _blindSR { get; init; }

    private MusicPiano _piano => Node.FindAbove<MusicPiano>()!;

    public override void Init(int index)
    {
        base.Init(index);
        _offSR.Sprite = MusicScene.SpriteNamed($"music_f_key_off_{index}");
        _onSR.Sprite = MusicScene.SpriteNamed($"music_f_key_on_{index}");
    }

    public override void OnActive(bool active)
    {
        Show(active);
        if (!active) return;
        var isRight = _piano.musicPlayer.ConfirmLineIndex(_index);
        Mark(isRight);
        if (isRight)
        {
            Sparkle(Transform.Position);
            _piano.musicPlayer.OnTouchNote();
        }
        else _offSR.Node.Children[0].Active = false;
    }

    public override void OnGuide()
    {
        base.OnGuide();
        Mark(outlined: false);
    }

    private void Mark(bool outlined) => (_lineSR.Node.Active, _blindSR.Node.Active) = (outlined, !outlined);
}
