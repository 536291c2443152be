/*
 * Answers a tap with one shot of the tongue, spread over several frames. OnPress starts IEShoot,
 * which picks the insect, moves the tongue's target to the tap and waits while DrawIn brings it
 * back. A miss returns to Idle; a catch goes through Eat, which leads to Idle or, once the scene
 * is completed, to EndAnimation. FrogPose reads the two targets to turn the eyes and shape the
 * tongue.
 */
namespace TalumiInstrument;

/// <summary>Sits and croaks, and shoots its tongue at every tap.</summary>
internal sealed class Frog : InputEventHandler
{
    public static readonly Vector2 RestingGaze = new(0, 1);

    private const string Croak = "frog_idle", IdleChain = "idle_01@idle_01@idle_01@idle_01@idle_02@idle_02";
    /// <summary>
    /// Counts into the effects listed in FrogLayout.Build, as FrogBug's 1 does, so the order there
    /// matters.
    /// </summary>
    private const int FinishEffect = 2;
    private const float GaugeWidth = 1.2f, RefillsBelow = 0.9f, ReturnSeconds = 0.25f;

    private Routine? _shoopEnumerator;
    private Tween? _idleSeq;
    private bool _catch;

    internal required Rig m_sk { get; init; }
    internal required Rig m_tongueSK { get; init; }

    /// <summary>What the eyes look at.</summary>
    internal required Transform _eyeIk { get; init; }

    /// <summary>Where the tongue reaches to.</summary>
    internal required Transform _tongueIk { get; init; }

    /// <summary>At the tongue's tip; its radius is how near a tap must be.</summary>
    internal required CircleCollider _tongueCol { get; init; }

    private FrogScene _scene => Node.FindAbove<FrogScene>()!;
    private FrogBugGenerator _generator => _scene._generator;

    public void SetInterction(bool active) => SetEnable(active);

    public void EndAnimation()
    {
        DEffectManager.Instance.PlayInatantiate(FinishEffect, null, Transform.Position + Vector2.UnitY);
        DCommon.ReleaseSequnce(_idleSeq);
        Sounds.Play("frog_finish");
        m_sk.Play("ending", loop: true);
    }

    protected override void OnFirstFrame()
    {
        DCommon.SetMix(m_sk, "idle_01", "idle_02", 0);
        Idle();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Runs every frame, so without the IsPlaying test the croak would start over all through
        // idle_02.
        if (m_sk.GetCurrentAnimatioName(0) == "idle_02" && !Sounds.IsPlaying(Croak)) Sounds.Play(Croak);
    }

    protected override void OnPress(Vector2 position)
    {
        // While _catch is set, a new shot would kill the tween that brings the insect in and
        // destroys it. A missed shot may be cut short. With GameRealSize.X at 8, taps left of -6.8
        // are dropped too.
        if (_catch || position.X < GaugeWidth - ResolutionManager.Instance.GameRealSize.X) return;
        _shoopEnumerator?.Stop();
        _shoopEnumerator = Run(IEShoot(position));
    }

    protected override void OnDrag(Vector2 position) { }
    protected override void OnRelease(Vector2 position) { }

    private void Idle()
    {
        DCommon.ReleaseSequnce(_idleSeq);
        _idleSeq = m_sk.SetAnimationLoop(IdleChain);
    }

    /// <summary>
    /// Where several insects are near, the highest order wins. MaxBy gives null when there are
    /// none, which IEShoot takes as a miss.
    /// </summary>
    private FrogBug? CatchBug(Vector2 position) => World.Physics.Near(position, _tongueCol.Radius)
        .Where(hit => hit.Node.Tag == Tags.Target).Select(hit => hit.Node.Get<FrogBug>()).MaxBy(bug => bug.SortingOrder);

    private IEnumerator<Wait> IEShoot(Vector2 position)
    {
        var bug = CatchBug(position);
        if (bug is null && !_scene.IsPlaying) yield break;
        Sounds.Stop(Croak);
        Sounds.Play("frog_tong");
        DCommon.ReleaseSequnce(_idleSeq);
        m_sk.Play("attack");
        _tongueIk.KillTweens();
        _tongueIk.Position = position;
        // FrogPose must lay the tongue out to its new target before it is shown, or its former
        // shape would appear first.
        yield return Wait.EndOfFrame;

        (m_tongueSK.Node.Active, _eyeIk.Position) = (true, position);
        yield return Wait.Frames(2);

        if (bug is not null) Catch(bug);
        yield return Wait.For(DrawIn(bug));

        (m_tongueSK.Node.Active, _catch) = (false, false);
        if (bug is null) Idle();
        else Eat();
    }

    private void Catch(FrogBug bug)
    {
        // Die takes the insect off the list and HitFrog counts it before KeepOneFlying looks. The
        // refill test in between still sees the percentage before this catch.
        bug.Die();
        if (_scene.GamePercent < RefillsBelow) _generator.CreateBug();
        _scene.HitFrog();
        _generator.KeepOneFlying();
        _catch = true;
    }

    private Tween DrawIn(FrogBug? bug) => _tongueIk.MoveTo(Vector2.Zero, ReturnSeconds).Eased(Ease.Linear)
        .OnStep(() => bug?.Transform.Position = _tongueCol.Transform.Position)
        .Then(() =>
        {
            _eyeIk.LocalPosition = RestingGaze;
            bug?.Node.Destroy();
        });

    private void Eat()
    {
        Sounds.Play("frog_eat");
        m_sk.Play("eat").Then(() =>
        {
            if (_scene.Completed) EndAnimation();
            else Idle();
        });
    }
}
