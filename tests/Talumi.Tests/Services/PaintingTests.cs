/*
 * Checks how pictures are placed, filtered, copied and kept as textures, by drawing into a surface
 * in memory and reading back its pixels or the painter's texture count. The tests of the painter
 * add nodes to the World, draw it into a DrawList and paint that list; painting the same list
 * again is what makes a picture stand still. The tests of Upright and ShrunkCopies work on
 * hand-made vertices from Quad instead, and the latter need a bare renderer, which they destroy
 * themselves.
 */
using SDL;
using SkiaSharp;
using Talumi.Desktop;
using static SDL.SDL3;

namespace Talumi.Tests.Services;

/// <summary>Drawing on SDL's software renderer, which needs no display.</summary>
public sealed unsafe class PaintingTests : WorldTest, IDisposable
{
    /// <summary>How long a picture stands still before it is drawn from a copy.</summary>
    private const int StillFrames = 31;

    /// <summary>
    /// Unmanaged memory that this class owns. The renderers draw straight into it, so it has to
    /// outlive them.
    /// </summary>
    private readonly SDL_Surface* _screen;

    public PaintingTests()
    {
        var size = World.ScreenSize;
        // The surface takes the painter's own format, so that Screen can read its memory as Pixel
        // values without converting.
        _screen = SDL_CreateSurface((int)size.X, (int)size.Y, SdlPainter.Format);
    }

    /// <summary>
    /// This hides the base method rather than overriding it. As the class names IDisposable again,
    /// a call through the interface lands here and frees the surface before the base cleans up.
    /// </summary>
    public new void Dispose()
    {
        SDL_DestroySurface(_screen);
        base.Dispose();
    }

    [Fact]
    public void UprightQuadsAreMeasuredAndPutOnWholePixelsOneTexelToEach()
    {
        // Moves one corner of four by a pixel each way, so the quad is no longer an upright
        // rectangle and has no size to measure.
        Vertex[] Turned(Vertex[] quad) =>
            [.. quad.Select((it, i) => i == 1 ? it with { Position = it.Position + Vector2.One } : it)];
        (Vertex[] Quads, (int, int)? Size)[] measured =
        [
            (Quad(new(10.4f, 20.6f), new(100.2f, 79.9f)), (100, 80)),
            (Quad(new(110.4f, 20.6f), new(-100, 80)), (100, 80)),
            ([.. Quad(new(10, 20), new(40, 80), Rect.Between(new(0.6f, 0), Vector2.One)),
                .. Quad(new(50, 20), new(60, 80), Rect.Between(Vector2.Zero, new(0.6f, 1)))], (100, 80)),
            ([.. Quad(new(10, 20), new(100, 80)), .. Quad(new(10, 120), new(50, 40))], null),
            (Turned(Quad(new(10, 20), new(100, 80))), null),
        ];
        // The size is that of the whole picture, rounded: 100.2 by 79.9 gives 100 by 80, and a
        // mirrored width of -100 counts as 100. Two parts must agree: 40 pixels for 0.4 of the
        // width and 60 for 0.6 both make 100. Quads of 100 by 80 and 50 by 40 disagree, so there
        // is none.
        foreach (var (quads, size) in measured) Assert.Equal(size, Upright.SizeOf(quads, 150, 120));

        foreach (var (quads, _) in measured.Take(3))
        {
            var placed = new List<Vertex>();
            Upright.Place(quads, new(100, 80), placed);
            for (var i = 0; i < quads.Length; i++)
            {
                AssertNear(Vector2.Round(placed[i].Position), placed[i].Position);
                Assert.InRange(Vector2.Distance(quads[i].Position, placed[i].Position), 0, 1.5f);
            }

            for (var i = 0; i < quads.Length; i += 6)
            {
                // Corners 0 and 2 of a quad lie opposite each other. Their distance divided by the
                // share of the picture between them is the size of the whole, as 40 / 0.4 = 100;
                // the sign shows that a mirrored quad stays mirrored.
                var span = (placed[i + 2].Position - placed[i].Position) / (placed[i + 2].Uv - placed[i].Uv);
                AssertNear(new(Math.Sign(quads[i + 2].Position.X - quads[i].Position.X) * 100, 80), span);
            }
        }
    }

    [Fact]
    public void APictureThatStandsStillIsDrawnFromACopyOfItsSizeAndOneThatMovesIsFiltered()
    {
        var renderer = SDL_CreateSoftwareRenderer(_screen);
        try
        {
            // A method of its own, so that the copies it holds are disposed of on its return,
            // before the renderer they belong to is destroyed.
            StandingStill(renderer);
        }
        finally
        {
            SDL_DestroyRenderer(renderer);
        }
    }

    /// <summary>The copy of a picture drawn wider than the target that copies are filtered in is made in two squares.</summary>
    [Theory]
    [InlineData(150, 120, 0.8f)]
    [InlineData(1500, 160, ShrunkCopies.TileSide + 100)]
    public void APictureLooksTheSameFromItsCopy(int width, int height, float drawnWidth)
    {
        var texture = new Texture(width, height);
        // Neighbouring pixels differ sharply, so a copy shifted or filtered otherwise would change
        // the screen.
        for (var i = 0; i < texture.Pixels.Length; i++)
            texture.Pixels[i] = new((byte)(i * 7), (byte)(i / width * 2), (byte)(i % 13 * 19), 255);
        // A drawnWidth below 1 makes the picture one world unit wide, whatever its value. Any
        // other is a width in screen pixels: the picture then spans drawnWidth / PixelsPerUnit()
        // units.
        var pixelsPerUnit = drawnWidth < 1 ? width : width / drawnWidth * PixelsPerUnit();
        Add(new Node("Picture", 0.2f, -0.6f) { new SpriteView(new Sprite(texture, pixelsPerUnit)) });
        var picture = new DrawList();
        World.Draw(picture);
        using var painter = new SdlPainter(SDL_CreateSoftwareRenderer(_screen));
        painter.Paint(picture);
        var filtered = Screen(painter);
        // With the paint before, this makes 33 in a row, past the 31 that are filtered from the
        // picture itself.
        for (var i = 0; i <= StillFrames; i++) painter.Paint(picture);
        Assert.Equal(filtered, Screen(painter));
    }

    /// <summary>
    /// Where a picture's edge is filtered, drawn larger or from a smaller copy, it blends into what lies behind it, with no
    /// dark rim from its clear pixels, whatever colour its file gives them and however it was decoded.
    /// </summary>
    [Theory]
    [InlineData("png", 160, 2.3f)]
    [InlineData("png", 160, 0.6f)]
    [InlineData("png", 480, 0.45f)]
    [InlineData("webp", 480, 0.45f)]
    public void AFilteredEdgeOfAPictureBlendsIntoWhatLiesBehindIt(string format, int decodedSide, float drawnScale)
    {
        var disc = new SKColor(30, 110, 230);
        using var bitmap = new SKBitmap(new SKImageInfo(480, 480, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawCircle(240, 240, 200, new SKPaint { Color = disc, IsAntialias = true });
        }

        using var pixmap = bitmap.PeekPixels();
        // Both encodings are lossless, so the disc's exact colour can be looked for on the screen.
        using var file = (format == "png"
            ? pixmap.Encode(SKEncodedImageFormat.Png, 100)
            : pixmap.Encode(new SKWebpEncoderOptions(SKWebpEncoderCompression.Lossless, 100)))!;
        var texture = Texture.Decode(file.ToArray(), decodedSide)!;
        Assert.Equal(decodedSide, texture.Width);
        // Each texture pixel takes drawnScale screen pixels: 160 at 2.3 are drawn 368 wide, 480 at
        // 0.45 only 216.
        Add(new Node("Disc", 0.013f, -0.021f) { new SpriteView(new Sprite(texture, PixelsPerUnit() / drawnScale)) });
        var picture = new DrawList();
        World.Draw(picture);
        using var painter = new SdlPainter(SDL_CreateSoftwareRenderer(_screen));
        painter.Paint(picture);
        var filtered = Screen(painter);
        for (var i = 0; i < StillFrames; i++) painter.Paint(picture);
        foreach (var screen in new[] { filtered, Screen(painter) })
        {
            // The background is lighter than the disc in every channel, so what is drawn lies between the two.
            var darkest = (R: screen.Min(it => it.R), G: screen.Min(it => it.G), B: screen.Min(it => it.B));
            // A dark rim would push a channel below the disc's own; two levels are left for
            // rounding, so red may fall from 30 to 28.
            Assert.True(darkest.R >= disc.Red - 2 && darkest.G >= disc.Green - 2 && darkest.B >= disc.Blue - 2, $"{darkest}");
            // Without this, a screen on which no disc was drawn would pass the check above.
            Assert.Contains(screen, it => it == new Pixel(disc.Red, disc.Green, disc.Blue, 255));
        }
    }

    [Fact]
    public void APictureWhollyOutOfSightIsNotSentToTheCard()
    {
        var edge = World.Camera!.View.Max.X;
        // The cards are one unit wide, so a centre 0.49 past the edge leaves 0.01 in view and one
        // 0.51 past it leaves nothing. Only the first two places can be seen.
        float[] places = [0, edge + 0.49f, edge + 0.51f, -edge - 0.51f, edge * 40];
        foreach (var x in places) Add(new Node("Card", x, 0) { new SpriteView(new Sprite(new Texture(100, 100), 100)) });
        var picture = new DrawList();
        World.Draw(picture);
        // The list still holds all five cards: leaving out the unseen ones is up to Paint.
        Assert.Equal(places.Length, picture.Batches.ToArray().Count(batch => batch.Texture is { Width: 100 }));
        using var painter = new SdlPainter(SDL_CreateSoftwareRenderer(_screen));
        painter.Paint(picture);
        // A picture one unit wide, half of it past the edge, still reaches in.
        Assert.Equal(2, painter.TextureCount);
    }

    /// <summary>
    /// A list scrolled through shows new pictures in every frame: those it has passed leave the card once, between them,
    /// they come to more than a bound, the ones drawn longest ago first.
    /// </summary>
    [Fact]
    public void PicturesNotDrawnForAWhileHoldNoMoreThanABoundOnTheCard()
    {
        const int Side = 256, Shown = 20;
        var perPicture = Side * Side * 4L;
        var cards = Enumerable.Range(0, 300).Select(i => Add(new Node("Card", -0.8f + i % Shown * 0.08f, 0)
        {
            new SpriteView(new Sprite(new Texture(Side, Side), Side * 20)),
        })).ToList();
        using var painter = new SdlPainter(SDL_CreateSoftwareRenderer(_screen));
        var kept = new List<int>();
        for (var first = 0; first < cards.Count; first += Shown)
        {
            // One run of 20 cards is active in each frame, all at places that the runs before it
            // used, so each frame brings 20 textures not drawn before.
            foreach (var (i, card) in cards.Index()) card.Active = i >= first && i < first + Shown;
            var picture = new DrawList();
            World.Draw(picture);
            Assert.Equal(Shown, picture.Batches.ToArray().Count(batch => batch.Texture is { Width: Side }));
            painter.Paint(picture);
            kept.Add(painter.TextureCount);
        }

        var bound = Shown + (int)(SdlPainter.IdleBytes / perPicture);
        // The count grows by 20 a frame until it meets the bound, which is the 20 being shown and
        // as many idle ones as fit in IdleBytes. Being exact, this also fails if pictures leave
        // too early.
        Assert.Equal(kept.Select((_, i) => Math.Min(Shown * (i + 1), bound)), kept);
    }

    /// <summary>
    /// The OpenGL renderer keeps the memory of the last drawing target of each size    /// <summary>
    /// The OpenGL renderer keeps the memory of the last drawing target of each size, so copies in many sizes must not
    /// each be drawn into a target of their own.
    /// </summary>
    [Fact]
    public void CopiesInManySizesArePlainTextures()
    {
        var renderer = SDL_CreateSoftwareRenderer(_screen);
        var picture = new Texture(150, 120);
        var uploaded = SDL_CreateTexture(renderer, SdlPainter.Format, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, 150, 120);
        try
        {
            // Declared inside the try, so that the copies go before the finally destroys the
            // renderer, which takes the uploaded texture with it.
            using var copies = new ShrunkCopies(renderer);
            for (var width = 60; width < 150; width += 10)
            {
                var quads = Quad(new(10, 20), new(width, 80));
                nint copy = 0;
                for (var i = 0; i <= StillFrames && copy == 0; i++)
                {
                    // A copy asked for by earlier frames is made before Fit looks for one, and
                    // Drawn reports the frame last. StandingStill keeps the same order.
                    if (copies.Wanted() is not null) copies.Make(uploaded);
                    ReadOnlySpan<Vertex> drawn = quads;
                    copy = (nint)copies.Fit(picture, ref drawn, out _);
                    copies.Drawn(picture, quads);
                }

                Assert.NotEqual(0, copy);
                // The fallback of -1 matches no kind of access, whereas 0 is the value of the
                // static one and would hide a missing property.
                var access = SDL_GetNumberProperty(
                    SDL_GetTextureProperties((SDL_Texture*)copy), SDL_PROP_TEXTURE_ACCESS_NUMBER, -1);
                Assert.Equal((long)SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, access);
            }
        }
        finally
        {
            SDL_DestroyRenderer(renderer);
        }
    }

    private static void StandingStill(SDL_Renderer* renderer)
    {
        var picture = new Texture(150, 120);
        var uploaded = SDL_CreateTexture(renderer, SdlPainter.Format, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, 150, 120);
        using var copies = new ShrunkCopies(renderer);
        (nint Copy, Vertex[] Drawn, bool StandsStill) Frame(Vertex[] quads)
        {
            // Wanted gives the picture that a copy is to be made of, or null when none is due.
            if (copies.Wanted() is { } wanted)
            {
                Assert.Same(picture, wanted);
                copies.Make(uploaded);
            }

            ReadOnlySpan<Vertex> drawn = quads;
            var copy = copies.Fit(picture, ref drawn, out var standsStill);
            copies.Drawn(picture, quads);
            // The pointer travels as nint, since a pointer type cannot be a tuple's element.
            return ((nint)copy, drawn.ToArray(), standsStill);
        }

        // Expects a frame whose vertices are left as they came, drawn from the given copy, or from
        // the picture itself when that is 0.
        void Filtered(Vertex[] quads, nint from = 0)
        {
            var (copy, drawn, standsStill) = Frame(quads);
            Assert.True(copy == from && !standsStill);
            Assert.Equal(quads, drawn);
        }

        var (still, shaken) = (Quad(new(10.4f, 20.6f), new(100, 80)), Quad(new(10.5f, 20.6f), new(100, 80)));
        for (var i = 0; i < StillFrames; i++) Filtered(still);
        var (copy, drawn, standsStill) = Frame(still);
        Assert.True(copy != 0 && standsStill);
        // The corner at 10.4, 20.6 goes to 10, 21, and the others follow at exactly 100 by 80 from
        // it.
        Assert.Equal([new(10, 21), new(110, 21), new(110, 101)], drawn[..3].Select(it => it.Position));

        // A shift of 0.1 pixel ends the standing still, but the size is unchanged, so the copy
        // stays in use, now filtered. Another 31 still frames must pass before it is put on whole
        // pixels again.
        Filtered(shaken, copy);
        for (var i = 0; i < StillFrames; i++) Filtered(still, copy);
        Assert.Equal((copy, true), (Frame(still).Copy, Frame(still).StandsStill));
        // One pixel wider, the copy no longer fits and the picture itself is drawn.
        Filtered(Quad(new(10.4f, 20.6f), new(101, 80)));

        picture.Upload();
        // After the upload the old copy is not taken up again: the count starts anew and a new
        // copy follows it.
        for (var i = 0; i < StillFrames; i++) Filtered(still);
        Assert.NotEqual(0, Frame(still).Copy);

        var whole = Quad(new(10.4f, 20.6f), new(150, 120));
        for (var i = 0; i < StillFrames; i++) Frame(whole);
        (copy, drawn, standsStill) = Frame(whole);
        // Drawn at its own 150 by 120, the picture needs no copy, yet it is still put on whole
        // pixels.
        Assert.True(copy == 0 && standsStill && drawn[0].Position == new Vector2(10, 21));
        Assert.Null(copies.Wanted());
    }

    private static Vertex[] Quad(Vector2 at, Vector2 size, Rect? part = null)
    {
        var shown = part ?? Rect.Unit;
        // Corners are given as shares of the size, and the same shares pick the part of the
        // picture shown, so a negative size mirrors it.
        Vertex Corner(float x, float y) =>
            new(at + size * new Vector2(x, y), Color.White, shown.Min + shown.Size * new Vector2(x, y));
        // Two triangles that share the diagonal from corner 0 to corner 2.
        return [Corner(0, 0), Corner(1, 0), Corner(1, 1), Corner(0, 0), Corner(1, 1), Corner(0, 1)];
    }

    /// <summary>How many pixels of the screen a world unit takes.</summary>
    private float PixelsPerUnit() => World.Camera!.ToScreen(Vector2.UnitX).X - World.Camera.ToScreen(Vector2.Zero).X;

    private Pixel[] Screen(SdlPainter painter)
    {
        // Drawing may still be queued in the renderer; presenting carries it out on the surface
        // before the pixels are read.
        painter.Present();
        // Rows are read as lying end to end with no padding. The array is a copy, so later paints
        // leave an earlier screen as it was.
        return new ReadOnlySpan<Pixel>((void*)_screen->pixels, _screen->w * _screen->h).ToArray();
    }
}
