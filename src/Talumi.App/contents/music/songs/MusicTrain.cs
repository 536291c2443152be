/*
 * Drives in from the right, waits at x 0 during the song and leaves to the left after a cheer. In
 * between, MusicPlayer calls CreateNote for each note to come, which moves the single bubble over
 * the matching rider. Release hides the bubble when play ends or gives way to auto-play.
 */
namespace TalumiInstrument;

/// <summary>Carries one rider for each key, and shows the next key with a bubble over its rider.</summary>
internal sealed class MusicTrain : Script
{
    public const float OffScreenX = 15, BubbleRestY = -1.1f;
    private const float DriveSeconds = 2, CheerSeconds = 1.2f, DropSeconds = 0.3f, GuidePause = 10;
    private const int BubbleLooks = 6;

    private Tween? _notouch;

    internal required Rig[] _trainSk { get; init; }
    internal required Rig[] _charactersSK { get; init; }
    internal required SpriteView _instanceNote { get; init; }

    public IEnumerator<Wait> IEShow()
    {
        Transform.LocalPosition = new Vector2(OffScreenX, 0);
        Sounds.Play("music_tiko_wow");
        Sounds.Play("music_train_in");
        yield return Wait.For(DriveTo(0));
    }

    public IEnumerator<Wait> IEHide()
    {
        Sounds.Play("music_character_music");
        foreach (var rider in _charactersSK) rider.SetSkeletonAnimation("wow-idle", loop: true);
        yield return Wait.Seconds(CheerSeconds);
        Sounds.Play("music_train_out");
        yield return Wait.For(DriveTo(-OffScreenX, Ease.InQuad));
    }

    public void CreateNote(int line)
    {
        var (rider, bubble) = (_charactersSK[MusicPlayer.KeyOf(line)], _instanceNote.Transform);
        rider.SetSkeletonAnimation("joy-idle", loop: true);
        // The last note's guide tween is stopped before the scale is set back to 1, or it could go
        // on scaling the bubble.
        DCommon.ReleaseSequnce(_notouch);
        _instanceNote.Node.Active = true;
        _instanceNote.Sprite = MusicScene.SpriteNamed($"music_i_note_{World.Dice.Integer(0, BubbleLooks - 1)}");
        (bubble.Position, bubble.LocalScale) = (rider.Transform.Position + Vector2.UnitY, Vector2.One);
        // Ends a drop still under way, which would pull against the new one when keys are hit
        // quickly. The bubble has just been put a unit above the rider and now falls in 0.3 s.
        bubble.KillTweens();
        bubble.MoveYTo(BubbleRestY, DropSeconds);
        _notouch = DCommon.Tween_TouchGuide_Wait_Scale(bubble, "music_guide", interval: GuidePause);
    }

    public void Release()
    {
        _instanceNote.Node.Active = false;
        DCommon.ReleaseSequnce(_notouch);
    }

    private IEnumerator<Wait> DriveTo(float x, Ease ease = Ease.OutQuad)
    {
        SetTrainAnimation("move");
        yield return Wait.For(Transform.MoveXTo(x, DriveSeconds).Eased(ease));
        SetTrainAnimation("idle");
    }

    private void SetTrainAnimation(string name)
    {
        foreach (var rig in _trainSk.Concat(_charactersSK)) rig.Play(name, loop: true);
    }
}
