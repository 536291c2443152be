namespace Talumi.Engine;

/// <summary>What a routine yields to say when it wants to go on.</summary>
public readonly record struct Wait
{
    internal enum Kind { Frames, Seconds, EndOfFrame, Condition, Steps }

    public static Wait NextFrame => Frames(1);
    public static Wait EndOfFrame => new() { What = Kind.EndOfFrame };

    internal Kind What { get; private init; }
    internal double Amount { get; private init; }
    internal Func<bool>? Condition { get; private init; }
    internal IEnumerator<Wait>? Steps { get; private init; }

    public static Wait Frames(int count) => new() { What = Kind.Frames, Amount = count };
    public static Wait Seconds(float seconds) => new() { What = Kind.Seconds, Amount = seconds };

    /// <summary>Checked once a frame, from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => new() { What = Kind.Condition, Condition = condition };

    /// <summary>Runs the steps inside this routine: they start at once and stop with it.</summary>
    public static Wait For(IEnumerator<Wait> steps) => new() { What = Kind.Steps, Steps = steps };


    /// <summary>Until the tween completes or is killed.</summary>
    public static Wait For(Tween tween) => Until(() => !tween.IsAlive);
}
