namespace TalumiInstrument;

/// <summary>A string, which jerks aside and back when it is plucked.</summary>
internal abstract class StringNote : StruckNote
{
    private const float Pull = -0.05f, PullSeconds = 0.1f;

    private Tween? _sequence;

    internal required SpriteView _noteLine { get; init; }

    protected override void Move()
    {
        DCommon.ReleaseSequnce(_sequence);
        _sequence = new Sequence(Node).Next(MoveAcross(Pull, PullSeconds)).Next(MoveAcross(0, PullSeconds));
    }

    // Always at the finger: the middle of a long string may be far from it.
    protected override void ThrowEffects() => SendNote(NoteHandle.InputPosition, rise: 1, bursts: false);

    /// <summary>Moves the string at right angles to its length.</summary>
    protected abstract Tween MoveAcross(float to, float seconds);
}
