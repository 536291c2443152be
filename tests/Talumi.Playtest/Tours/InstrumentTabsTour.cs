using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

/// <summary>The tab bar on a first visit, when the last four instruments are still locked.</summary>
internal sealed class InstrumentTabsTour : Tour
{
    public override string Name => "100.Instrument tabs";

    protected override void Play(Player player)
    {
        player.Open("100.Instrument");
        player.Wait(1.5f);
        player.Shot("locked");
        var tabs = player.Find<BarUI>()._buttons;

        player.Heard.Clear();
        Array.ForEach([tabs[0], .. tabs[4..]], player.Tap);
        Expect(player.Heard.Count == 0 && player.All<InstrumentModel>() is [InstrumentPiano],
            "the chosen tab and the locked ones to do nothing");

        // The recorder would be ready 0.4 s after its tab, and must not switch touch on for the guitar, which takes longer.
        player.Tap(tabs[3]);
        player.Wait(0.15f);
        player.Tap(tabs[2]);
        string[] clicksAndNames = ["inst_button", "inst_recorder_icon", "inst_button", "inst_guitar_icon"];
        Expect(player.Heard.SequenceEqual(clicksAndNames));
        Expect(player.All<InstrumentModel>() is [InstrumentGuitar]);
        var lowString = player.Find<InstrumentGuitar>()._notes[0];
        player.Heard.Clear();
        player.Wait(0.28f);
        player.Tap(lowString);
        Expect(player.Heard.Count == 0, "no touch while the guitar is appearing");
        player.Wait(0.5f);
        player.Tap(lowString);
        player.Wait(9.9f);
        Expect(player.Heard.SequenceEqual(["inst_guitar_E2"]), "the string alone, and no other instrument's idle guide");

        player.Tap(tabs[3]);
        player.Wait(1);
        var grownHoles = player.All<WindNote>().Count(hole => hole.Transform.LocalScale == Vector2.One);
        Expect(grownHoles == 8, "the interrupted recorder to appear whole");
        player.GoBack();
        Expect(UserControl.CurrentGameIndex == 0, "the tabs to leave the chosen item as it was");
    }
}
