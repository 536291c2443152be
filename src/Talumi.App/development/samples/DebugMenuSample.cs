/*
 * Keeps a counter from 0 to 5 in the settings and shows it with the time since the last recorded
 * moment. The layout makes the two labels, hands them to the script and ties two page buttons to
 * UseTi and AddTi; the script also files both in the debug menu. Changes go through Store, which
 * updates field, label and setting together, while the first frame loads the saved values.
 */
using static Talumi.App.DevParts;

/// <summary>A stored counter of at most five uses, with the time since it last left five.</summary>
internal sealed class DTestScripts : Script
{
    private const string _tiKey = "tikey", _lastUseKey = "lastUseKey";
    private const int Most = 5;

    private int _ti;
    private DateTime _lastUseTime;

    internal required Label _time { get; init; }
    internal required Label _tiText { get; init; }

    /// <summary>
    /// Changes the field and the label only. Loading uses it directly; a change that should last
    /// goes through Store.
    /// </summary>
    public void SetTi(int value) => _tiText.Text = $"{_ti = value}";

    public void UseTi()
    {
        if (_ti <= 0)
        {
            Log.Info($"[DTestScripts] _ti = {_ti} haven't ti");
            return;
        }

        // Only the step from 5 to 4 records the time; 4 to 3 leaves it alone. The test must come
        // before Store, which changes _ti.
        if (_ti == Most) RecordUse();
        Store(_ti - 1);
        Log.Info($"[DTestScripts] use completed ti = {_ti}");
    }

    /// <summary>
    /// The sum is clamped, so 4 plus 3 gives 5 and a negative count stops at 0. The time is
    /// recorded on each call, even when the counter was already full.
    /// </summary>
    public void AddTi(int count)
    {
        Store(Math.Clamp(_ti + count, 0, Most));
        RecordUse();
    }

    protected override void OnFirstFrame()
    {
        // With nothing stored the counter starts full, and that 5 is not saved until the first use
        // or addition.
        SetTi(World.Settings.Integer(_tiKey, Most));
        if (World.Settings.Has(_tiKey)) Log.Info($"[DTestScripts] laod _ti = {_ti}");
        if (World.Settings.Text(_lastUseKey) is { Length: > 0 } json)
        {
            Log.Info("[DTestScripts] load lastuserKey = " + json);
            // The value was saved as JSON, so its quotes are removed before parsing. If it can't
            // be parsed, _lastUseTime keeps its default and the label counts from the year 1.
            if (DateTimeOffset.TryParse(json.Trim('"'), out var stored)) _lastUseTime = stored.UtcDateTime;
        }

        MTest.AddButton("UseTi", UseTi);
        MTest.AddButton("AddTi", () => AddTi(1));
    }

    protected override void OnFrame() => _time.Text = $"{World.Clock.Now.UtcDateTime - _lastUseTime}";

    private void Store(int value)
    {
        SetTi(value);
        World.Settings.Set(_tiKey, value);
    }

    /// <summary>
    /// Field and setting get the same instant, in UTC to match the subtraction in OnFrame.
    /// </summary>
    private void RecordUse() => DCommon.SaveToJson(_lastUseKey, _lastUseTime = World.Clock.Now.UtcDateTime);
}

internal sealed class DebugMenuSampleLayout : ISceneLayout
{
    public string Name => "DebugMenuSample";

    public Node Build()
    {
        var panel = Panel("Counter", new UiRect(0, 50, 460, 300), Caption("", new UiRect(0, 30, 420, 180), 140, out var count),
            Caption("", new UiRect(0, -90, 420, 50), 28, out var time));
        // The labels must exist before the counter, and the counter before the page, whose buttons
        // call it.
        var counter = new DTestScripts { _time = time, _tiText = count };

        // Any operation of the menu brings it into being, with its floating button.
        Streams.After(Wait.EndOfFrame, MTest.Close);
        return new Node(Name)
        {
            Page(
                "Debug menu",
                "Drag the floating button, or click it. The menu files no entries, so it is empty.",
                panel,
                Button("UseTi", new UiRect(-120, -200, 220, 90), "pink", counter.UseTi),
                Button("AddTi", new UiRect(120, -200, 220, 90), "green", () => counter.AddTi(1))),
            counter,
        };
    }
}
