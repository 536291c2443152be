/*
 * Gives each guitar string its picture, its sound and the direction it moves in, and passes
 * touches to the InstrumentGuitar above it for the idle guide.
 */
namespace TalumiInstrument;

/// <summary>Six open strings and three tunes.</summary>
internal sealed class InstrumentGuitar() : StringedInstrument("guitar", hiddenScale: new(0, 1), "green", "purple", "pink");

internal sealed class InstrumentGuitarNote : StringNote
{
    private static readonly string[] Tuning = ["e", "a", "d", "g", "b", "E"];

    private InstrumentGuitar _guitar => Node.FindAbove<InstrumentGuitar>()!;

    public override void Init(int index)
    {
        base.Init(index);
        _noteLine.Sprite = InstrumentScene.SpriteNamed($"instrument_b_guitar_key_{index}");
    }

    public override void OnPlaySound()
    {
        // Sibling 0 plays "inst_guitar_e" and sibling 5 "inst_guitar_E", told apart by case alone;
        // an index past the six is silent.
        if (Tuning.ElementAtOrDefault(Node.SiblingIndex) is { } note) Sounds.Play("inst_guitar_" + note);
    }

    protected override void CheckGuide(bool active) => _guitar.OnTouchGuideCheck(active);
    protected override Tween MoveAcross(float to, float seconds) => _noteLine.Transform.MoveYTo(to, seconds);
}
