/*
 * Measures launch time and the cost of each scene, and prints both as Markdown. Print first times
 * several launches of the desktop program, then takes each scene's step figures from TourSteps and
 * its live figures from PlayLive. PlayLive starts this same program again with the hidden "live"
 * command, which plays one scene and answers with one line of JSON on standard output.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;
using Talumi.Desktop;

namespace Talumi.Playtest;

/// <summary>Prints how quick each scene is, as the table of docs/performance.md. It judges nothing.</summary>
internal static class Bench
{
    /// <summary>
    /// An odd count has a true middle: for 7, Percentile takes index ceil(0.5 * 7) - 1 = 3, the
    /// fourth smallest.
    /// </summary>
    private const int Launches = 7;

    public static Command Command()
    {
        Option<string> only = new("--only")
        {
            Description = "Only the scenes whose name holds this.", HelpName = "TEXT", DefaultValueFactory = _ => "",
        };
        // Shared by both commands, as PlayLive hands the value on to its child under the same
        // name.
        Option<int> seconds = new("--seconds")
        {
            Description = "How long each scene is played in the window.", HelpName = "N", DefaultValueFactory = _ => 15,
        };
        Argument<string> scene = new("scene");
        var live = new Command("live") { scene, seconds };
        // Meant for PlayLive, which reads the first line of output as JSON, so nothing else may be
        // printed before it.
        live.Hidden = true;
        live.SetAction(
            given => Console.WriteLine(JsonSerializer.Serialize(LivePlay.Of(given.GetValue(scene)!, given.GetValue(seconds)))));

        var bench = new Command("bench", "Measures every scene. It needs a display and a sound device.")
        {
            only, seconds, live, TextBench.Command(),
        };
        bench.SetAction(given => Print(given.GetValue(only)!, given.GetValue(seconds)));
        return bench;
    }

    /// <param name="share">0.5 for the median, 1 for the largest.</param>
    /// <returns>Null when there are no samples.</returns>
    public static double? Percentile(IEnumerable<double> samples, double share) =>
        samples.Order().ToList() is { Count: > 0 } sorted ? sorted[(int)Math.Ceiling(share * sorted.Count) - 1] : null;

    private static void Print(string only, int seconds)
    {
        // The list makes the launches happen once; without it, the median and the worst would each
        // launch the program anew.
        var launches = Enumerable.Range(0, Launches).Select(_ => SecondsToFirstPicture()).ToList();
        Console.WriteLine($"""
            Launch to first picture: median {Percentile(launches, 0.5):0.00} s, worst {launches.Max():0.00} s of {Launches}.

            | scene | presses | to sound, median ms | worst ms | step, p99 ms | bytes a frame | full collections | longest frame, ms | frames a second | resident MiB | % of a core |
            |---|--:|--:|--:|--:|--:|--:|--:|--:|--:|--:|
            """);
        // Held back until the table is done, since lines in between would break it.
        var slow = new List<string>();
        // The scenes come lazily: each one's tours are played when the loop reaches it, so a row
        // is printed before the next scene is measured.
        foreach (var (scene, steps) in TourSteps.ByScene(only))
        {
            var live = PlayLive(scene, seconds);
            Console.WriteLine($"| {scene} | {live.Presses} | {live.MedianDelay:0.0} | {live.WorstDelay:0.0} "
                + $"| {steps.Milliseconds:0.00} | {steps.Bytes} | {live.FullCollections} | {live.LongestFrame:0} "
                + $"| {live.FrameRate:0.0} | {live.Resident:0} | {live.Load:0} |");
            if (live.LongFrames.Count > 0) slow.Add($"- {scene}: {string.Join("; ", live.LongFrames)}");
        }

        if (slow.Count == 0) return;
        Console.WriteLine($"\nFrames over {LivePlay.LongMilliseconds} ms, the longest of each scene (seconds in: step + paint + present ms):");
        slow.ForEach(Console.WriteLine);
    }

    // In a process of its own, so that every first use in the scene really is the first.
    private static LiveFigures PlayLive(string scene, int seconds)
    {
        using var play = Start("Talumi.Playtest", "bench", "live", scene, "--seconds", $"{seconds}");
        // Read from the start, because a child that fills its error pipe would block, and the
        // ReadLine below would wait for ever.
        var complaints = play.StandardError.ReadToEndAsync();
        // A null line means that the child closed its output without an answer; its error text
        // then becomes the message.
        return play.StandardOutput.ReadLine() is { } line
            ? JsonSerializer.Deserialize<LiveFigures>(line)!
            : throw new PlaytestFailure($"{scene} could not be played: {complaints.Result}");
    }

    private static double SecondsToFirstPicture()
    {
        var data = Directory.CreateTempSubdirectory("talumi-bench-");
        // The last folder of the bench's own path, such as "debug", picks the desktop build of the
        // same configuration.
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Name;
        var built = Path.Combine(Setup.Repository, "artifacts", "bin", "Talumi.Desktop", configuration, "talumi");
        // Started before the process, so that the time to create it counts too.
        var clock = Stopwatch.StartNew();
        using var program = Start(built, "--verbose", "--data-dir", data.FullName);
        try
        {
            var last = "";
            // Null means that the error stream ended before the picture came; the message then
            // holds the last line read.
            while (!last.EndsWith(Window.FirstPicture))
                last = program.StandardError.ReadLine() ?? throw new PlaytestFailure($"the program showed no picture: {last}");
            return clock.Elapsed.TotalSeconds;
        }
        finally
        {
            program.Kill();
            // Kill does not wait for the end, and the program may hold files in the folder deleted
            // next.
            program.WaitForExit();
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A bare name is looked for beside the bench, while a rooted path passes through Path.Combine
    /// unchanged.
    /// </summary>
    private static Process Start(string program, params string[] arguments) =>
        Process.Start(new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, program), arguments)
        {
            RedirectStandardOutput = true, RedirectStandardError = true,
        })!;
}
