/*
 * Plays the saxophone's part in a key press. A note's Blow calls InstrumentSaxophone.OnActive,
 * which animates the player and counts the press, and then sends a note up from the bell. The
 * count is shared by all keys, and IEInit sets it back to zero before the usual preparation.
 */
namespace TalumiInstrument;

/// <summary>Eight keys, a player who blows at every press, and a surprise out of the bell at every eighth.</summary>
internal sealed class InstrumentSaxophone : InstrumentModel
{
    private const int PressesPerSurprise = 8;

    private int _clickCount;

    internal required Rig _headbackSK { get; init; }
    internal required Rig _headfrontSK { get; init; }
    internal required Rig _effectSK { get; init; }

    public override IEnumerator<Wait> IEInit()
    {
        _clickCount = 0;
        yield return Wait.For(base.IEInit());
    }

    public void OnActive()
    {
        // Counted before the test, so the surprise comes at presses 8, 16 and 24 and not at the
        // first.
        _clickCount++;
        if (_clickCount % PressesPerSurprise == 0)
        {
            _effectSK.SetRandomSkin();
            _effectSK.SetSkeletonAnimation("on-idle", loop: true);
        }

        _headbackSK.SetSkeletonAnimation("on-idle", loop: true);
        _headfrontSK.SetSkeletonAnimation("on-idle", loop: true);
    }
}

internal sealed class InstrumentSaxophoneNote : WindNote
{
    internal required Transform _effectPivot { get; init; }

    /// <summary>The pressed key.</summary>
    internal required SpriteView _off { get; init; }

    /// <summary>The key at rest.</summary>
    internal required SpriteView _on { get; init; }

    /// <summary>
    /// Here the look at rest is _on, whereas the recorder's note returns _off.
    /// </summary>
    protected override SpriteView RestLook => _on;

    private InstrumentSaxophone _instrument => Node.FindAbove<InstrumentSaxophone>()!;

    public override void Init(int index)
    {
        base.Init(index);
        _off.Sprite = InstrumentScene.SpriteNamed($"instrument_b_saxophone_key_off_{index}");
        _on.Sprite = InstrumentScene.SpriteNamed($"instrument_b_saxophone_key_on_{index}");
        _line.Sprite = InstrumentScene.SpriteNamed($"instrument_e_saxophone_line_{index}");
        // Fits the round touch area to half the width of the key's picture; without a picture the
        // radius from the layout stays.
        if (_on.Sprite is { } key) Node.Get<CircleCollider>().Radius = key.Size.X / 2;
    }

    public override void OnPlaySound() => Sounds.Play("inst_saxphone_" + NoteName);

    protected override void Blow()
    {
        _instrument.OnActive();
        // A random sideways shift between -0.25 and 0.65 keeps successive notes from rising along
        // one line.
        SendNote(_effectPivot.Position + new Vector2(World.Dice.Between(-0.25f, 0.65f), 0), rise: 1.65f, bursts: true);
    }

    protected override void CheckGuide(bool active) => _instrument.OnTouchGuideCheck(active);
}
