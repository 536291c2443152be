/*
 * Shows a five-second countdown with buttons that play, pause, stop and speed it up. The readouts
 * read the timer and the counter directly, so no button has to refresh the page, and the timer
 * itself is put in the tree beside the page.
 */
using static Talumi.App.DevParts;

internal sealed class TimerSampleLayout : ISceneLayout
{
    public string Name => "TimerSample";

    public Node Build()
    {
        // The timeout handler and the readout capture the same timeouts variable, so a rise in one
        // shows in the other, and each Build starts again from zero.
        var (timer, timeouts) = (new DTimer(), 0);
        timer.Init(5);
        timer.TimeoutCallback.Add(() => timeouts++);
        return new Node(Name)
        {
            Page(
                "Countdown",
                "Five seconds of game time.",
                Panel("Clock", new UiRect(0, 50, 520, 300),
                    Readout(new UiRect(0, 30, 480, 180), 140, () => $"{Math.Max(0, timer.Time):0.0}"),
                    Readout(new UiRect(0, -90, 480, 50), 30, () => $"Timeouts: {timeouts}")),
                Button("Play", new UiRect(-440, -220, 200, 90), "green", timer.Play),
                Button("Pause", new UiRect(-220, -220, 200, 90), "yellow", timer.Pause),
                Button("Stop", new UiRect(0, -220, 200, 90), "pink", timer.Stop),
                Button("Rate 1", new UiRect(220, -220, 200, 90), "sky", () => timer.SetTimeRatio(1)),
                Button("Rate 2", new UiRect(440, -220, 200, 90), "sky", () => timer.SetTimeRatio(2))),
            timer,
        };
    }
}
