namespace TalumiInstrument;

/// <summary>Eight strings and three tunes.</summary>
internal sealed class InstrumentHarp() : StringedInstrument("harp", hiddenScale: new(1, 0), "green", "pink", "red");

internal sealed class InstrumentHarpNote : StringNote
{
    public const float TouchWidth = 0.6f;

    internal required BoxCollider _col { get; init; }

    private InstrumentHarp _harp => Node.FindAbove<InstrumentHarp>()!;

    /// <summary>The strings differ in length, so each fits its highlight and its touch area to its picture.</summary>
    public override void Init(int index)
    {
        base.Init(index);
        _noteLine.Sprite = InstrumentScene.SpriteNamed($"instrument_a_harp_key_{index}");
        var height = _noteLine.Sprite?.Size.Y ?? 0;
        _line.Transform.LocalScale = new(1, 0.125f + 0.2f * height);
        _col.Offset = new(0, _noteLine.Transform.LocalY);
        _col.Size = new(TouchWidth, height * _noteLine.Transform.LocalScale.Y);
    }

    public override void OnPlaySound() => Sounds.Play("inst_harp_" + NoteName);

    // A held string only starts the idle guide's wait afresh, and does not keep it away.
    protected override void CheckGuide(bool active) => _harp.OnTouchGuideCheck(false);

    protected override Tween MoveAcross(float to, float seconds) => _noteLine.Transform.MoveXTo(to, seconds);
}
