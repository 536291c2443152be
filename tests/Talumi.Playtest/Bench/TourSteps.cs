using System.Diagnostics;

namespace Talumi.Playtest;

/// <summary>What a step and its draw list cost in one scene, over the tours that play it through.</summary>
/// <param name="Milliseconds">The 99th percentile in the ten seconds that draw the most.</param>
/// <param name="Bytes">The median allocation of a frame, in the ten seconds where that is highest.</param>
internal sealed record TourSteps(double? Milliseconds, double? Bytes)
{
    private const int StretchFrames = 600, HomeNumber = 3;

    public static IEnumerable<(string Scene, TourSteps Steps)> ByScene(string only) =>
        from scene in Launch.Layouts.Select(layout => layout.Name)
        where IsForChildren(scene) && scene.Contains(only, StringComparison.OrdinalIgnoreCase)
        let frames = Play(scene)
        let stretches = frames.Chunk(StretchFrames).Where((it, i) => i == 0 || it.Length == StretchFrames).ToList()
        let busiest = stretches.MaxBy(stretch => stretch.Sum(frame => frame.Vertices))
        select (scene, new TourSteps(
            Bench.Percentile(busiest.Select(frame => frame.Milliseconds), 0.99),
            stretches.Max(stretch => Bench.Percentile(stretch.Select(frame => frame.Bytes), 0.5))));

    // Before home come only the logo, the splash and the consent; development scenes have no number.
    private static bool IsForChildren(string scene) => int.TryParse(scene.Split('.')[0], out var number) && number >= HomeNumber;

    private static List<Frame> Play(string scene)
    {
        var (frames, picture) = (new List<Frame>(), new DrawList());
        var setup = new Setup
        {
            Step = (world, seconds, input) =>
            {
                var (bytes, start) = (GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());
                world.Step(seconds, input, picture);
                var frame = new Frame(
                    Stopwatch.GetElapsedTime(start).TotalMilliseconds,
                    GC.GetAllocatedBytesForCurrentThread() - bytes, picture.Vertices.Length);
                if (world.Scenes.ActiveName == scene) frames.Add(frame);
            },
        };
        foreach (var tour in Tour.All.Where(tour => tour.Name.StartsWith(scene))) tour.Take(setup);
        return frames;
    }

    private readonly record struct Frame(double Milliseconds, double Bytes, long Vertices);
}
