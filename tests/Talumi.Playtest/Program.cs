/*
 * Offers the playtests as commands: tour, mash, listen and the one from Bench. The first three
 * turn their options into a sequence of named checks and hand it to Report, which runs them one
 * after another and makes the exit code. The checks are built lazily and each runs inside Report's
 * try, so a failing tour or seed does not keep the next from its turn.
 */
using System.CommandLine;
using Talumi.Desktop;

namespace Talumi.Playtest;

internal static class Program
{
    private static int Main(string[] arguments)
    {
        // Without --out the value is null, and Player.Shot then saves nothing.
        Option<string> output = new("--out") { Description = "The folder for screenshots.", HelpName = "DIR" };
        Option<string> only = new("--only")
        {
            Description = "Only the tours whose name holds this.", HelpName = "TEXT", DefaultValueFactory = _ => "",
        };
        Option<string> window = new("--window") { HelpName = "WxH", DefaultValueFactory = _ => "1280x720" };
        Option<string> language = new("--language") { HelpName = "NAME", DefaultValueFactory = _ => "English" };
        // One option object serves both commands: for tour it is the seed of the device, for mash
        // the first of a range. Left out, it is 0.
        Option<int> seed = new("--seed") { HelpName = "N" };
        var tour = new Command("tour", "Plays every scene by pointer alone, on a fast clock.")
        {
            output, only, window, language, seed,
        };
        tour.SetAction(given =>
        {
            var setup = new Setup
            {
                Window = Options.ReadSize(given.GetValue(window)!),
                Language = DesktopHost.NamedLanguage(given.GetValue(language)!),
                Seed = given.GetValue(seed),
                Album = given.GetValue(output),
            };
            // The default for --only is the empty text, which every name contains, so all tours
            // are played.
            return Report(Tour.All.Where(it => it.Name.Contains(given.GetValue(only)!, StringComparison.OrdinalIgnoreCase))
                .Select(it => (it.Name, (Action)(() => it.Take(setup)))));
        });

        Option<int> seeds = new("--seeds") { Description = "How many seeds, from --seed on.", DefaultValueFactory = _ => 1 };
        Option<double> minutes = new("--minutes") { Description = "Game time for each seed.", DefaultValueFactory = _ => 20 };
        var mash = new Command("mash", "Plays at random from launch, and on until every item scene has been reached.")
            { seed, seeds, minutes, output };
        // With --seed 5 and --seeds 3 the seeds are 5, 6 and 7. The summary from Mash.Run is
        // printed within the check, so it stands above its "ok" line.
        mash.SetAction(given => Report(Enumerable.Range(given.GetValue(seed), given.GetValue(seeds)).Select(it =>
            ($"seed {it}", (Action)(() =>
                Console.WriteLine($"      {Mash.Run(it, given.GetValue(minutes), given.GetValue(output))}"))))));

        Argument<string> recording = new("recording") { Description = "Raw 32-bit stereo samples at the mixer's rate." };
        Argument<string> note = new("note") { Description = "A pitch such as G4." };
        var listen = new Command("listen", "Checks that the last sound in a recording of the real program is a given note.")
        {
            recording, note,
        };
        listen.SetAction(given =>
            Report([("the recorded note", () => Ear.ExpectLastNote(given.GetValue(recording)!, given.GetValue(note)!))]));

        return new RootCommand("Plays Talumi as a child would.") { tour, mash, listen, Bench.Command() }
            .Parse(arguments).Invoke();
    }

    /// <summary>
    /// Runs each check to its end before asking for the next, and returns 0 only if at least one
    /// passed and none failed.
    /// </summary>
    private static int Report(IEnumerable<(string Name, Action Run)> checks)
    {
        int passed = 0, failed = 0;
        foreach (var (name, run) in checks)
        {
            try
            {
                run();
                Console.WriteLine($"ok    {name}");
                passed++;
            }
            catch (Exception failure)
            {
                // A PlaytestFailure explains itself in its message; any other exception is printed
                // whole, with its stack trace.
                Console.WriteLine($"FAIL  {name}: {(failure is PlaytestFailure ? failure.Message : failure)}");
                failed++;
            }
        }

        Console.WriteLine($"{passed} passed, {failed} failed");
        // A run without checks counts as failed, so an --only text that matches no tour gives 1
        // and not a silent success.
        return failed > 0 || passed == 0 ? 1 : 0;
    }
}
