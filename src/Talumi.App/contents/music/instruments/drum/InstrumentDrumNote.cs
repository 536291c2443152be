/*
 * Plays a single drum or cymbal: its sound, its motion and, for a cymbal, a sparkle that lingers.
 * StruckNote calls Move and OnPlaySound for touch and guide alike, while the sparkle is fed from
 * OnActive, which the guide does not go through. OnActive and FeedSparkle set _isHeld and
 * _particleTime, and the routine IEParticlePlay checks both each frame to decide when to fade out.
 */
namespace TalumiInstrument;

/// <summary>A drum, which bounces, or a cymbal, which wobbles and sparkles. What moves is the node's first child.</summary>
internal sealed class InstrumentDrumNote : StruckNote
{
    public const int FirstCymbal = 5;
    /// <summary>
    /// A name's place is the pad's number, and places from FirstCymbal on are cymbals.
    /// </summary>
    public static readonly string[] Names = ["kick", "tom_01", "tom_02", "snare", "tom_03", "ride", "crash", "hihat"];

    private const float BounceHeight = 0.075f, WobbleDegrees = 4, SparkleFadeSeconds = 0.35f;

    private Tween? _sequence;
    private float _particleTime;
    private bool _isHeld;

    /// <summary>A cymbal's sparkle.</summary>
    internal Rig? _particleSK { get; init; }

    private InstrumentDrum _drum => Node.FindAbove<InstrumentDrum>()!;

    public override void Init(int index)
    {
        base.Init(index);

        // Hiding the kit ends the sparkle's routine wherever it is, which would leave the cymbal lit for good.
        _particleSK?.KillTweens();
        _particleSK?.Node.Active = false;
    }

    public override void OnActive(bool active)
    {
        // Set before FeedSparkle, which reads it to tell a press from a release.
        _isHeld = active;
        if (_particleSK is not null) FeedSparkle(_particleSK);
        base.OnActive(active);
    }

    public override void OnPlaySound()
    {
        if (Names.ElementAtOrDefault(Node.SiblingIndex) is { } name) Sounds.Play("inst_drum_" + name);
    }

    protected override void Move()
    {
        // The body moves and not the pad, so the collider stays put under the finger.
        var body = Node.Children[0].Transform;
        DCommon.ReleaseSequnce(_sequence);
        _sequence = _index < FirstCymbal ? Bounce(body) : Wobble(body);
    }

    private Sequence Bounce(Transform drum) => new Sequence(Node)
        .Next(drum.MoveYTo(BounceHeight, 0.1f))
        .Next(drum.MoveYTo(0, 0.05f));

    private Sequence Wobble(Transform cymbal) => new Sequence(Node)
        .Next(cymbal.TurnTo(-WobbleDegrees, 0.1f))
        .Next(cymbal.TurnTo(WobbleDegrees, 0.1f))
        .Next(cymbal.TurnTo(0, 0.1f));

    protected override void ThrowEffects()
    {
        Sparkle(Transform.Position, _index == 0 ? 1 : 0.7f);
        SendNote(Transform.Position, rise: 1, bursts: false);
    }

    protected override void CheckGuide(bool active) => _drum.OnTouchGuideCheck(active);

    /// <summary>A press lights the sparkle or prolongs it; a release leaves it one more round.</summary>
    private void FeedSparkle(Rig sparkle)
    {
        var (round, isLit) = (sparkle.GetAnimationDuration("on"), sparkle.Node.Active);
        // With a round of 1 s and 0.4 s left, another press while lit gives 1.4 s; letting go sets
        // it back to 1 s.
        _particleTime = _isHeld && isLit ? _particleTime + round : round;
        if (!_isHeld || isLit) return;
        sparkle.Node.Active = true;
        Run(IEParticlePlay(sparkle));
    }

    private IEnumerator<Wait> IEParticlePlay(Rig sparkle)
    {
        sparkle.Alpha = 0;
        sparkle.FadeTo(1, SparkleFadeSeconds);
        sparkle.Play("on", loop: true);
        // Under a long hold the time can fall below zero, and _isHeld alone keeps the loop going
        // until the release sets a full round.
        while (_particleTime > 0 || _isHeld)
        {
            _particleTime -= World.Clock.Step;
            yield return Wait.NextFrame;
        }

        yield return Wait.For(sparkle.FadeTo(0, SparkleFadeSeconds));
        sparkle.Node.Active = false;
    }
}
