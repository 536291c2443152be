namespace Talumi.Engine;

/// <summary>Seeded random draws. Every range includes both of its bounds.</summary>
public sealed class Dice(int seed)
{
    private readonly Random _random = new(seed);

    public int Integer(int min, int max) => _random.Next(min, max + 1);
    public float Between(float min, float max) => float.Lerp(min, max, _random.NextSingle());
    public float Within(Spread spread) => Between(spread.Min, spread.Max);
    public T Pick<T>(IReadOnlyList<T> choices) => choices[_random.Next(choices.Count)];

    /// <summary>From 0 to 99, to compare with a chance.</summary>
    public int Percent() => Integer(0, 99);
}

/// <summary>A number or a range to draw one from: <c>2</c> or <c>(1, 3)</c>.</summary>
public readonly record struct Spread(float Min, float Max)
{
    public static implicit operator Spread(float value) => new(value, value);
    public static implicit operator Spread((float Min, float Max) range) => new(range.Min, range.Max);
}
