/*
 * Holds the drawing game to the assets it asks for by name, and to falling silent when it is left.
 * One test looks up each picture's colour art, line art, figure and sound, and the other breaks
 * off a stroke with Escape.
 */
namespace Talumi.Tests;

public sealed class SketchBookTests : WorldTest
{
    // A tour meets only some of the pictures.
    [Fact]
    public void EveryPictureHasMatchingLineArtAMovingFigureAndASound()
    {
        Player.Open("103.SketchBook");
        // The index splits into 5 groups of 4: 7 asks for (1, 3), and 19, the last, for (4, 3).
        Assert.All(Enumerable.Range(0, 20).Select(i => SketchBook.GetSketchTargetName(i / 4, i % 4)!), name =>
        {
            var color = World.Assets.Sprite("SketchbookImage/sketchbook_b_art_color_" + name)!;
            var line = DResourceControl.GetSprite(SketchBook.Atlas, "sketchbook_b_art_line_" + name)!;
            Assert.Equal((line.Bounds, Player.Find<Scratch>().pixelsPerUnit), (color.Bounds, (int)color.PixelsPerUnit));
            Assert.Equal(Vector2.Zero, color.Bounds.Centre);
            Assert.NotNull(World.Assets.Rig(SketchBookPaper.FigurePath(name))!.FindClip("move"));
            Sounds.Play("sketch_" + name);
            Assert.True(Sounds.IsPlaying("sketch_" + name));
        });
    }

    [Fact]
    public void LeavingInTheMiddleOfAStrokeEndsTheCrayonsSounds()
    {
        Player.Open("103.SketchBook");
        Player.Wait(1.5f);
        Player.Press(Player.MiddleOf(Player.Find<SketchBookCrayon>()));
        Player.SlideTo(new(-3, 1), 0.5f);
        Assert.True(Sounds.IsPlaying("sketch_crayon"));
        // No release comes between the press and Escape, so leaving must itself end the looping
        // voices.
        Player.MoveTo(new(-3, -2));
        Player.HitKey(Key.Escape);
        Player.ArriveAt(GameData.Instance.GameSelectScene);
        Assert.DoesNotContain(World.Mixer.Playing, voice => voice.Loop && voice.Clip.Name.StartsWith("sketch"));
    }
}
