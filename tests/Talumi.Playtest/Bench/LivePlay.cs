using System.Diagnostics;
using Talumi.Desktop;

namespace Talumi.Playtest;

/// <summary>Times are in milliseconds, memory in MiB at its peak, and load in percent of one core.</summary>
/// <param name="Presses">Those that made a sound.</param>
internal sealed record LiveFigures(
    int Presses, double? MedianDelay, double? WorstDelay, int FullCollections, double LongestFrame,
    double FrameRate, double Resident, double Load);

/// <summary>Plays one scene in real time, in the program's own window and on its own sound device.</summary>
internal static class LivePlay
{
    /// <summary>The frames that build the scene and first draw it, which the loading cover hides.</summary>
    private const int CoveredFrames = 2;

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
            return Measure(window, drummer, seconds);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static LiveFigures Measure(Window window, Drummer drummer, int seconds)
    {
        var (collections, busy, clock) = (GC.CollectionCount(2), Environment.CpuUsage.TotalTime, Stopwatch.StartNew());
        var (frames, longest) = (0, 0.0);
        for (; clock.Elapsed.TotalSeconds < seconds; frames++)
        {
            longest = Math.Max(longest, window.Frame());
            drummer.Aim();
        }

        var (elapsed, load) = (clock.Elapsed, (Environment.CpuUsage.TotalTime - busy) / clock.Elapsed);
        collections = GC.CollectionCount(2) - collections;
        double[] delays = [.. drummer.Delays];
        return new LiveFigures(
            delays.Length, Bench.Percentile(delays, 0.5), Bench.Percentile(delays, 1), collections, longest * 1000,
            frames / elapsed.TotalSeconds, Process.GetCurrentProcess().PeakWorkingSet64 / (double)(1 << 20), load * 100);
    }
}
