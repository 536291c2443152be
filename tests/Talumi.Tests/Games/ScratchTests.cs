/*
 * Draws on a 100 by 100 pixel scratch canvas with the player's pointer and checks which pixels are
 * revealed, how progress is counted and when a stroke is dropped. Canvas builds and starts the
 * scratch component, Stroke presses and arms it, and the tests then move the pointer to places
 * given in pixels, which At turns into world positions. Revealed reads the result back from the
 * canvas's texture.
 */
namespace Talumi.Tests;

public sealed class ScratchTests : WorldTest
{
    private static readonly Pixel Red = new(255, 0, 0, 255);

    [Fact]
    public void SmallMovesAddUpAndThenStampEvenlyAlongTheWay()
    {
        var canvas = Canvas(brushRadius: 0);
        Stroke(canvas, from: new(10, 20));
        Player.MoveTo(At(22, 20));
        // A move of 12 pixels is too short to stamp, and even the pressed spot stays covered.
        Assert.Empty(Revealed(canvas));
        Player.MoveTo(At(50, 20));
        // The distance counts from the press: 40 pixels in three steps of 13.33 give 10, 23.3,
        // 36.7 and 50, rounded to whole pixels.
        Assert.Equal([(10, 20), (23, 20), (37, 20), (50, 20)], Revealed(canvas));
    }

    [Fact]
    public void OnlyVisiblePixelsCountAndEachOnceAndTheCanvasCompletesOnce()
    {
        var canvas = Canvas(brushRadius: 25);
        canvas.onPaintComplete.Add(Tell("complete"));
        Stroke(canvas, from: new(-30, 25));
        Player.MoveTo(At(130, 25));
        Player.MoveTo(At(-30, 25));
        // A radius of 25 around row 25 covers rows 0 to 50, so 51 of the 80 visible rows. The way
        // back adds nothing.
        Assert.Equal(51 / 80f, canvas.EraseProgress, 0.0001f);
        // At x = -30 the brush ends at -5, still off the canvas, so moving up uncovers nothing.
        Player.MoveTo(At(-30, 42));
        AssertStory();
        Player.MoveTo(At(130, 42));
        AssertStory("complete");
        Player.MoveTo(At(50, 90));
        // Row 42 brought the cover up to row 67, and 68 / 80 = 0.85. The last move passes over
        // rows still covered, yet progress stays put once the canvas is complete.
        Assert.Equal(0.85f, canvas.EraseProgress, 0.0001f);
        AssertStory();
    }

    [Fact]
    public void AStrokeWaitsUntilThePointerLeavesUiAndAPauseDisarmsIt()
    {
        var canvas = Canvas(brushRadius: 0);
        Add(Widgets.Controls(new Node("Panel", new UiRect(-50, 0, 40, 200)) { new UiImage() }));
        Stroke(canvas, from: new(5, 20));
        Player.MoveTo(At(5, 60));
        Assert.True(canvas.isTouchReady);
        // One paused frame is enough to disarm the stroke, so sliding out from under the panel
        // afterwards reveals nothing.
        InputManager.Instance.Pause = true;
        Player.Frames(1);
        InputManager.Instance.Pause = false;
        Player.SlideTo(At(90, 60), 0.2f);
        Assert.Empty(Revealed(canvas));
    }

    [Fact]
    public void AsAMaskTheCanvasShowsAnotherPictureOnlyWhereTheBrushHasBeen()
    {
        var canvas = Canvas(brushRadius: 0);
        var behind = new Sprite(new Texture(50, 50), pixelsPerUnit: 50);
        Add(new Node("Behind") { new SpriteView(behind) { Mask = canvas._sketchObj.Add(new SpriteMask()) } });
        canvas.SetMask();
        Stroke(canvas, from: new(10, 20));
        Player.MoveTo(At(30, 20));

        var picture = new DrawList();
        World.Draw(picture);
        var batch = Assert.Single(picture.Batches.ToArray(), it => it.Texture is not null);
        Assert.Same(behind.Texture, batch.Texture);
        var topLefts = picture.Vertices.Slice(batch.First, batch.Count).ToArray().Chunk(6).Select(quad => quad[0].Uv);
        // Each stamp is a quad of six vertices, the top left first. Texture coordinates run
        // downwards, so the top of pixel row 20, 0.21 from the bottom, is at 0.79.
        Assert.Equal([new(10, 79), new(30, 79)], topLefts.Select(corner => Vector2.Round(corner * 100)));
    }

    /// <summary>
    /// Pixel centres at 100 to the unit: pixel 0 lies at -0.495 and pixel 99 at 0.495.
    /// </summary>
    private static Vector2 At(float x, float y) => new Vector2(x - 49.5f, y - 49.5f) / 100;

    private static IEnumerable<(int, int)> Revealed(Scratch canvas) =>
        from y in Enumerable.Range(0, 100)
        from x in Enumerable.Range(0, 100)
        where DCommon.PixelAt(canvas.sketchTexture2, x, y) == Red
        select (x, y);

    private void Stroke(Scratch canvas, Vector2 from)
    {
        Player.Press(At(from.X, from.Y));
        canvas.isTouchReady = true;
        Player.Frames(1);
    }

    /// <summary>100 pixels square around the origin, with its top 20 rows clear, under a square brush.</summary>
    private Scratch Canvas(int brushRadius)
    {
        Texture picture = new(100, 100), brush = new(8, 8);
        picture.Pixels.AsSpan(20 * 100).Fill(Red);
        // The brush is blue while Revealed looks for red, so a stamp has to bring out the
        // picture's own colour and not the brush's.
        Array.Fill(brush.Pixels, new Pixel(0, 0, 255, 255));
        var canvas = Add(new Node("Canvas") { new Node("View") { new SpriteView() } })
            .Add(new Scratch { sketchTexture = picture, brushTexture = brush, brushRadius = brushRadius });
        canvas.SketchInit();
        canvas.SketchStart();
        return canvas;
    }
}
