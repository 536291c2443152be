/*
 * Opens the rainbow tutorial again and again until its note has appeared on three different lanes,
 * and checks each time that the whole spotlight fits in the camera's view. Each visit waits for
 * the guide, checks at the starting size, shrinks the window step by step with the note still
 * waiting, and then taps the note to let the game begin.
 */
namespace Talumi.Tests;

/// <summary>The first visit's note, held still in a spotlight until it is tapped.</summary>
public sealed class RainbowTutorialTests
{
    // From wide to narrow, as a window is shrunk while the tutorial waits.
    private static readonly Vector2[] Windows = [new(1560, 720), new(1280, 720), new(1024, 768)];

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1560, 720)]
    public void TheSpotlitNoteIsWhollyInSightOnEveryLaneAndAfterAResize(int width, int height)
    {
        using var player = new Player(new Setup { Window = new(width, height) });
        HashSet<int> lanes = [];
        for (var visit = 0; lanes.Count < 3; visit++)
        {
            // The lane is not chosen by the test, so the visits are capped at 30; on failure the
            // message lists the lanes that did come.
            Assert.True(visit < 30, $"the tutorial only ever chose the lanes {string.Join(", ", lanes)}");
            // The previous visit left the screen at the last of Windows, 1024 by 768, so the
            // starting size has to be set again before opening.
            player.World.ScreenSize = new(width, height);
            player.Open("107.Rainbow");
            var game = player.Find<RainbowScene>();
            player.Until(() => game._guideGO.IsLive, within: 10);
            var note = Assert.Single(game._noteCreator.noteList);
            lanes.Add(note.Lane);
            AssertInSight(player, game, note, $"lane {note.Lane} at {width}x{height}");

            foreach (var window in Windows)
            {
                player.World.ScreenSize = window;
                player.Frames(2);
                AssertInSight(player, game, note, $"lane {note.Lane} from {width}x{height} to {window}");
            }

            player.Tap(note);
            player.Until(() => !game._guideGO.Active && game.IsPlaying, within: 2);
        }
    }

    /// <summary>The note, the lit circle, the rim with its sparks, and the hand.</summary>
    private static void AssertInSight(Player player, RainbowScene game, RainbowNote note, string where)
    {
        var guide = game._guideGO;
        var drawn = guide.AllBelow<SpriteView>().Append(note._spriteRenderer)
            .Where(it => it.Sprite is not null)
            .Select(it => it.Sprite!.Bounds.Through(it.Transform.WorldMatrix))
            .Concat(guide.AllBelow<Rig>().Select(it => it.Data.Bounds.Through(it.Transform.WorldMatrix)))
            .Concat(guide.AllBelow<Iris>().Select(it => Rect.Around(it.Transform.Position, new Vector2(it.Diameter))))
            .ToList();
        // Guards against an empty pass: parts that were not found could not reach out of view.
        Assert.True(drawn.Count >= 4, $"only {drawn.Count} parts of the spotlight are drawn");
        // After a resize the note may stand elsewhere, and the spotlight must have followed it
        // exactly.
        Assert.Equal(note.Transform.Position, game._maskAndHand.Position);

        var view = player.World.Camera!.View;
        // The smaller of two corners equals the view's only if the part does not pass it on either
        // axis. A part starting at (-5, 1) in a view starting at (-4, -3) gives (-5, -3) and
        // fails; touching the edge passes.
        foreach (var part in drawn)
            Assert.True(Vector2.Min(part.Min, view.Min) == view.Min && Vector2.Max(part.Max, view.Max) == view.Max,
                $"{where}: {part} reaches out of {view}");
    }
}
