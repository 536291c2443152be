/*
 * Turns input into strokes: a press arms the canvas through isTouchReady, a drag moves the crayon,
 * and a release disarms the canvas and sends the crayon home. The canvas answers through
 * PlaySound, which brings the glitter to the tip and starts the sounds. Init connects all this and
 * has to run before input is switched on.
 */
namespace TalumiInstrument;

/// <summary>The crayon that the child drags. It arms each stroke, and sounds and glitters while colour appears.</summary>
internal sealed class SketchBookCrayon : Component
{
    private const float DrawingAngle = 120, HeldScale = 1.2f, TurnSeconds = 0.15f, ScaleSeconds = 0.25f, LongestTailJump = 2;
    private const string ScribbleSound = "sketch_crayon", GlitterSound = "sketch_crayon_tail";

    private Emitter _tail = null!;
    private Tween? _notouch;

    internal required Scratch _scratch { get; init; }
    internal required Node _tailGo { get; init; }

    /// <summary>The tip.</summary>
    internal required Transform _point { get; init; }

    internal required UserInput _userInput { get; init; }

    public void Init()
    {
        _userInput.onPress.Add(OnPress);
        _userInput.onDrag.Add(OnDrag);
        _userInput.onRelease.Add(OnRelease);
        _tail = _tailGo.FindBelow<Emitter>()!;
        _scratch.PlaySound.Add(OnColorRevealed);
    }

    /// <summary>A crayon that is taken from the finger gets no release, so this is also where its sounds end.</summary>
    public void SetInteraction(bool active)
    {
        _userInput.Interactable = active;
        _notouch?.Kill();
        if (active) Beckon();
        else OnSound(false);
    }

    public void SetReset()
    {
        OnSound(false);
        Pose(0, 1);
        // Zero is home, because the parent node in the layout carries the crayon's place.
        DCommon.Tween_Object_Reset(Transform, "sketch_crayon_put", Vector2.Zero);
        // The tail stays for a second so that its last stars, which live up to 0.8 seconds, can
        // fade out.
        DCommon.DelayCallback(1, () => _tailGo.Active = false);
    }

    public void PutAway() => DCommon.Tween_Object_Hide(Transform, null);
    public void Release() => SetInteraction(false);

    public void OnSound(bool active)
    {
        foreach (var key in (ReadOnlySpan<string>)[GlitterSound, ScribbleSound])
        {
            // A key that is already playing is left alone, since colour can appear many times
            // within one stroke.
            if (!active) Sounds.Stop(key);
            else if (!Sounds.IsPlaying(key)) Sounds.Play(key);
        }
    }

    public void OnPress(UserInput input)
    {
        _notouch?.Kill();
        _scratch.isTouchReady = true;
        Pose(DrawingAngle, HeldScale);
        OnDrag(input);
        Sounds.Play("sketch_crayon_select");
    }

    public void OnDrag(UserInput input) => input.Move(InputManager.Instance.GetInputWorldPosition());

    public void OnRelease(UserInput input)
    {
        _scratch.isTouchReady = false;
        SetReset();
        // SetReset does not beckon by itself, because the book also calls it between pictures,
        // while input is off.
        Beckon();
    }

    private void Beckon() => _notouch = DCommon.Tween_TouchGuide_Wait_Scale(Transform, "sketch_crayon_guide");

    private void Pose(float angle, float scale)
    {
        Transform.TurnTo(angle, TurnSeconds);
        Transform.ScaleTo(scale, ScaleSeconds);
    }

    private void OnColorRevealed()
    {
        // The first call only switches the tail on, still at its old place. The next one moves it
        // to the tip and plays it.
        if (!_tailGo.Active)
        {
            _tailGo.Active = true;
            _tail.Stop();
            return;
        }

        // A jump from x = -3 to x = 0 is 3 units, over the limit of 2, so emission stops before
        // the move and starts afresh at the tip.
        if (Vector2.Distance(_tailGo.Transform.Position, _point.Position) > LongestTailJump) _tail.Stop();
        _tailGo.Transform.Position = _point.Position;
        if (!_tail.IsEmitting) _tail.Play();
        OnSound(true);
    }
}
