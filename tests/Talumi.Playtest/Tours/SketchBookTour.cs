/*
 * Tours the sketch book: the guide is dragged once too briefly and once in full, then Move
 * scribbles over a picture until its figure takes the drawing's place. The finger stays pressed
 * from the first row until after the last check, so the silence expected at the end comes from the
 * finished picture and not from lifting.
 */
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

internal sealed class SketchBookTour() : GameTour("103.SketchBook", "talumi_instrument_sketchbook")
{
    private const int Rows = 6;

    protected override void FollowTheGuide(Player player)
    {
        var guide = player.Find<HandsGuideDrag>();
        player.Wait(1.1f);
        player.Shot("1 tutorial dragging");
        player.Drag(guide.startSpot.Position, guide.startSpot.Position - new Vector2(2.9f, 0), 0.3f);
        player.Wait(0.5f);
        Expect(guide.IsRunning, "a short drag not to end the tutorial");
        player.Drag(guide.startSpot.Position, guide.endSpot.Position, 0.6f);
        player.Wait(0.5f);
    }

    /// <summary>Colours one picture from side to side, and keeps the finger down until it is alive.</summary>
    protected override void Move(Player player)
    {
        var (crayon, paper) = (player.Find<SketchBookCrayon>(), player.Find<SketchBookPaper>());
        if (crayon._userInput is not { Interactable: true, IsRunning: true }) return;
        var middle = paper._scratch.Transform.Position;
        // Rounding absorbs float error before the cast truncates: a GamePercent of 0.4 gives 2, so
        // this is picture 3.
        var number = (int)Math.Round(player.Find<SketchBookScene>().GamePercent * 5) + 1;
        player.Press(MiddleOf(crayon));
        for (var row = 0; row < Rows && !paper.IsCompleted; row++)
        {
            // Even rows start 3.5 right of the middle and odd rows 3.5 left, each mirrored across,
            // so the path zigzags. Heights fall from 2.4 to -2.1.
            var start = middle + new Vector2(row % 2 == 0 ? 3.5f : -3.5f, 2.4f - row * 0.9f);
            player.SlideTo(start, 0.1f);
            player.SlideTo(start with { X = 2 * middle.X - start.X }, 0.4f);
            if (row != 2) continue;
            Expect(IsScribbling(player), "the crayon to be heard");
            player.Shot($"picture {number} a");
        }

        player.Wait(1.7f);
        player.Shot($"picture {number} b");
        Expect(paper._sk.IsRunning && !paper._line.IsRunning, "the figure in place of the drawing");
        Expect(!IsScribbling(player), "the crayon to fall silent");
        player.Lift();
    }

    private static bool IsScribbling(Player player) =>
        player.World.Mixer.Playing.Any(voice => voice.Loop && voice.Clip.Name.StartsWith("sketch_crayon"));
}
