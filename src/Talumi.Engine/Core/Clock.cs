/*
 * Turns the seconds that World.Step passes in at the start of a frame into capped steps and
 * running totals, which stay fixed until the next Advance.
 */
namespace Talumi.Engine;

/// <summary>Game time follows <see cref="Speed"/>; real time and the calendar do not.</summary>
public sealed class Clock(Func<DateTimeOffset>? calendar)
{
    public const float LongestStep = 0.1f;
    private static readonly DateTimeOffset SimulatedLaunch = new(2026, 6, 1, 9, 0, 0, TimeSpan.Zero);

    public float Speed { get; set; } = 1;
    public long Frame { get; private set; }
    public float Step { get; private set; }
    public float RealStep { get; private set; }
    public double Time { get; private set; }
    public double RealTime { get; private set; }
    public DateTimeOffset Now => calendar?.Invoke() ?? SimulatedLaunch.AddSeconds(RealTime);

    internal void Advance(float seconds)
    {
        Frame++;
        // The cap comes before Speed: a stall of 0.5 s adds 0.1 to RealTime, yet at Speed 2 Step
        // is 0.2.
        RealStep = Math.Min(seconds, LongestStep);
        Step = RealStep * Speed;
        RealTime += RealStep;
        Time += Step;
    }
}
