namespace TalumiInstrument;

/// <summary>A bar, string, pad or bell: it moves when it sounds, and glows while it is held.</summary>
internal abstract class StruckNote : InstrumentNote
{
    private const float GlowInSeconds = 0.05f, GlowOutSeconds = 0.15f;

    /// <summary>The glow.</summary>
    internal required SpriteView _line { get; init; }

    public override void OnActive(bool active)
    {
        _line.KillTweens();
        _line.FadeTo(active ? 1 : 0, active ? GlowInSeconds : GlowOutSeconds);
        if (active)
        {
            ThrowEffects();
            Strike();
        }

        CheckGuide(active);
    }

    public override void OnGuide()
    {
        _line.Alpha = 0;
        Strike();
    }

    protected abstract void Move();

    /// <summary>What a finger earns and the idle guide does not.</summary>
    protected abstract void ThrowEffects();

    /// <summary>Tells the instrument of a press or a release.</summary>
    protected abstract void CheckGuide(bool active);

    private void Strike()
    {
        Move();
        OnPlaySound();
    }
}
