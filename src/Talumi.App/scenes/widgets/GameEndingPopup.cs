namespace TalumiInstrument;

/// <summary>The celebration: confetti at once, and a second later the fanfare and the cheering cast.</summary>
internal sealed class GameEndingPopup : Script
{
    private Tween? _secondStep;

    internal required SpriteView _bg { get; init; }
    internal required Rig _sk { get; init; }
    internal required Node _endingpopupGO { get; init; }
    internal required Node _fullPopGO { get; init; }
    internal required string sound_particle_01 { get; init; }
    internal required string sound_particle_02 { get; init; }
    internal required string sound_end { get; init; }
    internal required string sound_praise { get; init; }

    public void Init()
    {
        (_endingpopupGO.Active, _fullPopGO.Active, Node.Active) = (false, true, true);
        Sounds.Play(sound_particle_01);
        _secondStep = DCommon.DelayCallback(1, Celebrate);
    }

    /// <summary>The child has left: what has not begun never will.</summary>
    public void Cancel() => _secondStep?.Kill();

    private void Celebrate()
    {
        Sounds.Play(sound_particle_02);
        Sounds.Play(sound_end, () => Sounds.Play(sound_praise));
        _endingpopupGO.Active = true;
        _bg.Alpha = 0;
        _bg.FadeTo(0.4f, 0.25f);
        _sk.SetAnimation(0, "ending", true);
    }
}
