using System.Diagnostics;
using Talumi.Desktop;

namespace Talumi.Playtest;

/// <summary>Times are in milliseconds, memory in MiB at its peak, and load in percent of one core.</summary>
/// <param name="Presses">Those that made a sound.</param>
/// <param name="LongFrames">The longest of the frames over <see cref="LivePlay.LongMilliseconds"/>, in the order they came.</param>
internal sealed record LiveFigures(
    int Presses, double? MedianDelay, double? WorstDelay, int FullCollections, double LongestFrame,
    double FrameRate, double Resident, double Load, IReadOnlyList<LongFrame> LongFrames);

/// <summary>A frame that took long, and where its time went: seconds into play, and milliseconds.</summary>
internal sealed record LongFrame(double At, double Step, double Paint, double Present)
{
    public override string ToString() => $"{At:0.0} s: {Step:0} + {Paint:0} + {Present:0}";
}

/// <summary>Plays one scene in real time, in the program's own window and on its own sound device.</summary>
internal static class LivePlay
{
    public const double LongMilliseconds = 25;

    /// <summary>The frames that build a scene and first draw it, which the cover of a scene change hides.</summary>
    private const int CoveredFrames = 2;

    private const int LongFramesKept = 5;

    public static LiveFigures Of(string scene, int seconds)
    {
        var data = Directory.CreateTempSubdirectory("talumi-bench-");
        var options = new Options(new(1280, 720), false, "English", data.FullName, null, null, scene, 0, false, false);
        try
        {
            using var outside = new OutsideParts(
                DesktopHost.For(options, Setup.BakedAssets), Installation.Read(AppContext.BaseDirectory));
            using var world = Launch.NewWorld(outside.Host);
            using var window = new Window(world, options);
            using var sound = SoundDevice.Open(world.Mixer);
            Launch.OpenDirectly(scene);
            for (var i = 0; i < CoveredFrames; i++) window.Frame();
            using var drummer = new Drummer(world, sound);
            return Measure(world, window, drummer, seconds);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static LiveFigures Measure(World world, Window window, Drummer drummer, int seconds)
    {
        var (collections, busy, clock) = (GC.CollectionCount(2), Environment.CpuUsage.TotalTime, Stopwatch.StartNew());
        var (frames, longest, covered, slow) = (0, 0.0, 0, new List<LongFrame>());

        // A tap can lead to another scene, which is built and first drawn under its own cover.
        world.Scenes.Loaded += _ => covered = CoveredFrames;
        for (; clock.Elapsed.TotalSeconds < seconds; frames++)
        {
            var frame = window.Frame();
            drummer.Aim();
            if (covered > 0)
            {
                covered--;
                continue;
            }

            longest = Math.Max(longest, frame.Total);
            if (frame.Total * 1000 > LongMilliseconds)
                slow.Add(new LongFrame(clock.Elapsed.TotalSeconds, frame.Step * 1000, frame.Paint * 1000, frame.Present * 1000));
        }

        var (elapsed, load) = (clock.Elapsed, (Environment.CpuUsage.TotalTime - busy) / clock.Elapsed);
        collections = GC.CollectionCount(2) - collections;
        double[] delays = [.. drummer.Delays];
        return new LiveFigures(
            delays.Length, Bench.Percentile(delays, 0.5), Bench.Percentile(delays, 1), collections, longest * 1000,
            frames / elapsed.TotalSeconds, Process.GetCurrentProcess().PeakWorkingSet64 / (double)(1 << 20), load * 100,
            [.. slow.OrderByDescending(it => it.Step + it.Paint + it.Present).Take(LongFramesKept).OrderBy(it => it.At)]);
    }
}
