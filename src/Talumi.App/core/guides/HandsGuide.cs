namespace Vorna.Module.HandsGuide.Scripts;

/// <summary>A hand that shows the child a gesture for as long as its node is active.</summary>
internal abstract class HandsGuide : Script
{
    private Speaker? _audioSource;

    internal bool playOnWake { get; init; } = true;
    internal bool loop { get; init; } = true;
    internal float loopInterval { get; init; } = 3;
    internal float startDelay { get; init; } = 1;
    internal Curve animationCurve { get; init; } = t => Ease.InOutSine.At(t);
    internal required Transform handle { get; init; }
    internal Clip? audioClip { get; init; }

    /// <summary>Tweens tagged with this are killed when the guide stops.</summary>
    protected object tweenId { get; } = new();

    protected SpriteView Hand => handle.Node.FindBelow<SpriteView>()!;

    protected virtual void StartHandGuide() => Log.Info("StartHandGuide");
    protected virtual void StopHandGuide() => Log.Info("StopHandGuide");

    /// <summary>Prepares, then runs the looping or the one-shot form.</summary>
    protected abstract void Begin();

    protected virtual void End()
    {
        StopRoutines();
        World.Tweens.Kill(tweenId);
    }

    protected void PlaySound() => _audioSource?.Play();

    protected override void OnCreate() => _audioSource = audioClip is null ? null : Node.Add(new Speaker { Clip = audioClip });

    protected override void OnEnable()
    {
        if (playOnWake) Begin();
    }

    protected override void OnDisable() => End();
}

/// <summary>A guide that its subclasses can also start and stop by hand.</summary>
internal abstract class SteeredHandsGuide : HandsGuide
{
    protected override void StartHandGuide()
    {
        base.StartHandGuide();
        End();
        Begin();
    }

    protected override void StopHandGuide()
    {
        base.StopHandGuide();
        End();
    }
}

/// <summary>A guide whose hand draws a line.</summary>
internal abstract class TrailingHandsGuide : SteeredHandsGuide
{
    private float _originTrailTime;

    internal required Trail trailRenderer { get; init; }

    protected void ShowTrail(bool shown) => trailRenderer.Lifetime = shown ? _originTrailTime : -1;

    protected override void OnCreate()
    {
        base.OnCreate();
        _originTrailTime = trailRenderer.Lifetime;
        trailRenderer.Width *= Transform.LocalScale.X;
    }
}
