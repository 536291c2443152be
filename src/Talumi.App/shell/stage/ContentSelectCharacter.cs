namespace TalumiInstrument;

/// <summary>One of the four friends on the stage.</summary>
internal sealed class ContentSelectCharacter : Component
{
    /// <summary>The picture of its content.</summary>
    public required SpriteView icon { get; init; }

    public required UserInput userInput { get; init; }
    public required Rig skeletonAnimation { get; init; }

    /// <summary>Scaled when it plays, so that its podium and touch area keep their size.</summary>
    public required Transform Pivot { get; init; }
}
