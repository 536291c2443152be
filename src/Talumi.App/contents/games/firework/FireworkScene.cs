/*
 * Runs the firework game on top of FireworkLineCreator, whose signals tell of presses, drags,
 * lifts and burnt-out fuses. TakeFuses subscribes to them and opens the creator to strokes; each
 * end point becomes a figure and an effect in OnEndParticle, followed by the callback that the
 * tutorial or the play passed in. The creator is released between the two, so that a burst in play
 * does not also run the tutorial's callback.
 */
namespace TalumiInstrument;

/// <summary>Fireworks: the child draws a fuse, and a figure bursts where it ends.</summary>
internal sealed class FireworkScene : MiniGameScene
{
    /// <summary>
    /// BurstEffects has to match the number of effects that FireworkLayout gives the spawner; the
    /// dice include both bounds, so the pick is 0 or 1.
    /// </summary>
    private const int EndCount = 80, BurstEffects = 2;
    private const float SmallestBurst = 0.8f, LargestBurst = 1.2f;
    private const string FuseSound = "firework_fuse";

    internal required FireworkLineCreator _creator { get; init; }
    internal required Template<Rig> _instanceSK { get; init; }
    internal required Color[] colors { get; init; }
    internal required RigData[] _skeletonDataAssets { get; init; }

    /// <summary>The glitter that follows the finger.</summary>
    internal required Transform _trail { get; init; }

    protected override string TutorialKey => GameData.Instance.key_firework;

    public override void Init()
    {
        Sounds.Play("bgm_firework");
        Begin(EndCount);
    }

    public override void Release()
    {
        // A fuse left burning would put a new burst into the pool that is emptied here.
        _creator.Release();
        _creator.PutOut();
        _instanceSK.DestroyAll();
        base.Release();
    }

    public override IEnumerator<Wait> IETutorial()
    {
        yield return Wait.Seconds(2);
        _guideGO.Active = true;
        var hasBurst = false;
        TakeFuses(afterBurst: () => hasBurst = true);
        _creator.onPress.Add(_ => _guideGO.Active = false);
        // Lifting the finger closes the creator to new strokes, so the tutorial takes a single
        // fuse and waits for its burst.
        _creator.onRelease.Add(_ => _creator.SetInteraction(false));
        yield return Wait.Until(() => hasBurst);
        _creator.Release();
        Run(IEPlay());
    }

    public override IEnumerator<Wait> IEPlay()
    {
        _slider!.Show("firework_gauge_appear");
        yield return Wait.Seconds(1);
        TakeFuses(afterBurst: () => SetCatchCount(1));
        yield return Wait.Until(() => Completed);
        _creator.SetInteraction(false);
        yield return HideGauge("firework_gauge_disappear");
        // A fuse in hand may still be finished and others may be burning; at one point every 0.05
        // seconds, 40 points take about 2 seconds.
        if (!_creator.End) yield return Wait.Until(() => _creator.End);
        _creator.Release();
        yield return Wait.For(Finish());
    }

    /// <summary>The burst at the end of a fuse.</summary>
    public void OnEndParticle(Vector2 position)
    {
        var (data, scale) = (World.Dice.Pick(_skeletonDataAssets), World.Dice.Between(SmallestBurst, LargestBurst));
        var figure = _instanceSK.Spawn(Node);
        figure.Transform.Position = position;
        figure.Transform.LocalScale = new Vector2(scale);
        // The template's Rig comes without data, so this precedes the skin and the animation,
        // which depend on it.
        figure.Data = data;
        figure.SetRandomSkin();
        figure.SetAnimation(0, "firework", false, figure.Recycle);
        DEffectManager.Instance.PlayInatantiate(World.Dice.Integer(0, BurstEffects - 1), "firework_bomb", position, scale);
    }

    private void TakeFuses(Action afterBurst)
    {
        _creator.onPress.Add(StartFuse);
        _creator.onDrag.Add(position => _trail.Position = position);
        _creator.onRelease.Add(_ =>
        {
            Sounds.Play("firework_whistle");
            Sounds.Play(FuseSound);
        });
        _creator.onCompleted.Add(end =>
        {
            Sounds.Stop(FuseSound);
            OnEndParticle(end);
            afterBurst();
        });
        // Comes last, so that no stroke can begin before its handlers are in place.
        _creator.Init(true);
    }

    private void StartFuse(Vector2 position)
    {
        // Relies on OnPress having created the line before it raises onPress; with no line being
        // drawn, this does nothing.
        _creator.SetLineColor(World.Dice.Pick(colors));

        // Hidden for a frame, or it would streak across from where the last fuse ended.
        (_trail.Node.Active, _trail.Position) = (false, position);
        Streams.After(Wait.NextFrame, () => _trail.Node.Active = true).EndsWith(Node);
    }
}
