/*
 * Runs the rainbow note game through the base tour, then opens it afresh and leaves it alone for
 * 40 seconds before playing it to the end. Step makes a move on each poll of Until and reports
 * completion. Heard is cleared once, before the idle stretch, so the piano clips in it at the end
 * are those of the whole round, which must equal WholeSong for one of songs 0 to 7.
 */
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

internal sealed class RainbowTour() : GameTour("107.Rainbow", "talumi_instrument_rainbownote")
{
    private const string Piano = "rainbow_piano_";

    protected override void Play(Player player)
    {
        base.Play(player);

        // Left alone, notes keep coming and going, one to a lane, and nothing sounds or counts.
        player.Open(Name);
        var game = player.Find<RainbowScene>();
        player.Wait(2);
        player.Heard.Clear();
        HashSet<RainbowNote> seen = [];
        for (var second = 0; second < 40; second++)
        {
            player.Wait(1);
            var notes = game._noteCreator.noteList;
            seen.UnionWith(notes);
            Expect(notes.DistinctBy(note => note.Transform.Position.Y).Count() == notes.Count, "one note to a lane");
        }

        Expect(seen.Count > 10 && game.GamePercent == 0 && player.Heard.Count == 0,
            "missed notes to make room for new ones, in silence");

        player.Until(() => Step(player, game), within: 400);
        var played = player.Heard.Where(clip => clip.StartsWith(Piano, StringComparison.Ordinal)).ToList();
        Expect(Enumerable.Range(0, 8).Any(song => played.SequenceEqual(WholeSong(song))),
            "the taps to play one of the first eight songs through");
    }

    protected override void FollowTheGuide(Player player) => player.Tap(player.Find<RainbowScene>()._maskAndHand.Position);

    // A child who lets the notes come well into view.
    protected override void Move(Player player)
    {
        // Both bounds are exclusive, and Find takes the first match in list order, not the
        // nearest. With no note in range the method returns without waiting.
        if (player.Find<RainbowNoteCreator>().noteList.Find(note => note.Transform.Position.X is > -5 and < 1) is not { } near)
            return;
        player.Tap(near);
        player.Wait(0.15f);
    }

    /// <summary>
    /// Repeats the sheet once per cycle: three notes over two cycles give six clips.
    /// </summary>
    private static IEnumerable<string> WholeSong(int song) =>
        from pass in Enumerable.Range(0, GameData.Instance.GetCycleCount(song))
        from note in GameData.Instance.GetPlayableSheet(song)!.noteList
        select SongTour.ClipOf(note, Piano);

    private bool Step(Player player, RainbowScene game)
    {
        Move(player);
        return game.Completed;
    }
}
