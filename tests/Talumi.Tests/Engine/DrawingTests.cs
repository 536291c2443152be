/*
 * Tests what is drawn and in which order, and that a texture's pixels survive being encoded, read
 * back and copied out in bands. The drawing tests add nodes to the world, draw it into a new
 * DrawList and look at the textures of its batches. The pixel tests mostly start from
 * WrittenSprite, which writes a small sprite file and hands back the texture it was made from, to
 * compare with or to damage.
 */
namespace Talumi.Tests;

public sealed class DrawingTests : WorldTest
{
    [Fact]
    public void GroupsDrawTogetherAndEqualOrdersFollowTheTree()
    {
        // The id becomes the width of the texture, which is how the assertion tells the things
        // apart in the batches.
        Node Thing(int id, int order) => new("Thing") { new SpriteView(new Sprite(new Texture(id, 1))) { Order = order } };
        // The group sorts as a whole at 3, so 900 and -900 only put 2 before 3 within it. It ties
        // with thing 4 and stands before it in the tree, which gives 1, 2, 3, 4, 5.
        Add(new Node("All")
        {
            Thing(5, 7),
            new Node("Group") { new SortGroup { Order = 3 }, Thing(3, 900), Thing(2, -900) },
            Thing(4, 3), Thing(1, 0),
        });
        var picture = new DrawList();
        World.Draw(picture);
        Assert.Equal([1, 2, 3, 4, 5], picture.Batches.ToArray().Select(batch => batch.Texture?.Width).OfType<int>());
    }

    [Fact]
    public void ASpriteComesBackFromItsFileUnchanged()
    {
        var (texture, file) = WrittenSprite();
        var read = SpriteFile.Open(file);
        Assert.Equal(texture.Pixels, read.Texture.Pixels);
        Assert.Equal((150, new Vector2(0.25f, 1), 2), (read.PixelsPerUnit, read.Pivot, read.Border));
    }

    /// <summary>
    /// A row is 7 pixels, so room for 13 still holds one whole row, 14 holds two and leaves the
    /// third for a second band, and 40 holds all three at once.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 0, 1, 2 })]
    [InlineData(13, new[] { 0, 1, 2 })]
    [InlineData(14, new[] { 0, 2 })]
    [InlineData(40, new[] { 0 })]
    public void PixelsComeOutInBandsOfWholeRowsWhereverTheRunsBreak(int room, int[] firstRows)
    {
        var (texture, file) = WrittenSprite();
        foreach (var source in new[] { texture, SpriteFile.Open(file).Texture })
        {
            var (pixels, firsts) = (new List<Pixel>(), new List<int>());
            source.CopyInBands(new Pixel[room], (rows, first) =>
            {
                pixels.AddRange(rows.ToArray());
                firsts.Add(first);
            });
            Assert.Equal(texture.Pixels, pixels);
            Assert.Equal(firstRows, firsts);
        }
    }

    // A host copies pictures out through a band far smaller than a popup's picture or a long notice.
    [Theory]
    [InlineData("picture")]
    [InlineData("text")]
    public void APictureOrTextLargerThanTheBandIsCopiedOutWithoutAWholeCopyKept(string kind)
    {
        var texture = kind == "picture"
            ? Texture.Decode(Services.Png.Write("rgba", 8, false, 900, 700, null))!
            : LargestDrawn(new Label(string.Concat(Enumerable.Repeat("Tiko has a new song for you. ", 40)), 40,
                World.Assets.Font("talumiBold")));
        Assert.True(texture.Width * texture.Height > 4 * 65_536, $"{texture.Width}x{texture.Height}");
        var (band, copied) = (new Pixel[65_536], new Pixel[texture.Width * texture.Height]);
        // Given its capacity here, outside the measured stretch, so that adding up to 64 first
        // rows allocates nothing that would count against the copy.
        var firstRows = new List<int>(64);
        for (var time = 0; time < 3; time++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            texture.CopyInBands(band, (rows, first) =>
            {
                rows.CopyTo(copied.AsSpan(first * texture.Width));
                if (time == 0) firstRows.Add(first);
            });
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The limit is 64 KiB. The picture has 630,000 pixels, so a whole copy would break it
            // even at one byte a pixel.
            Assert.True(allocated < 64 << 10, $"copy {time + 1} took {allocated >> 10} KiB of the managed heap");
        }

        // Each band takes as many whole rows as fit: 65,536 / 900 is 72 for the picture, so its
        // bands start at rows 0, 72, 144 and so on.
        Assert.Equal(Enumerable.Range(0, firstRows.Count).Select(i => i * (65_536 / texture.Width)), firstRows);
        Assert.Equal(texture.Pixels, copied);
        // Without an opaque pixel somewhere, the comparison above could pass on a blank texture.
        Assert.Contains(copied, pixel => pixel.A == 255);
    }

    private Texture LargestDrawn(Label label)
    {
        Add(new Node("Notice", new UiRect(0, 0, 900, 400)) { label });
        var picture = new DrawList();
        World.Draw(picture);
        return picture.Batches.ToArray().Select(batch => batch.Texture).OfType<Texture>().MaxBy(t => t.Width * t.Height)!;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void ASpriteFileWithTooManyOrTooFewPixelsIsDamaged(int height)
    {
        var (_, file) = WrittenSprite();
        var bytes = File.ReadAllBytes(file);
        // Overwrites the height of 3 but leaves the 21 encoded pixels: a height of 2 asks for 14
        // of them and 4 asks for 28. Opening is expected to succeed, and the copy to find the
        // damage.
        BitConverter.TryWriteBytes(bytes.AsSpan(4), height);
        File.WriteAllBytes(file, bytes);
        var texture = SpriteFile.Open(file).Texture;
        var damage = Assert.Throws<DamagedFileException>(() => texture.CopyTo(new Pixel[texture.Width * texture.Height]));
        Assert.StartsWith(file + " is damaged", damage.Message);
    }

    [Fact]
    public void WhatIsSqueezedToNothingIsNotDrawn()
    {
        var (seen, squeezed) = (new Texture(1, 1), new Texture(2, 1));
        Add(new Node("Seen") { new SpriteView(new Sprite(seen)) });
        Add(new Node("Squeezed") { new SpriteView(new Sprite(squeezed)) }).Transform.LocalScale = new Vector2(0, 1);
        var picture = new DrawList();
        World.Draw(picture);
        Assert.Equal([seen], picture.Batches.ToArray().Select(batch => batch.Texture).OfType<Texture>());
    }

    // Seven by three, with runs that cross from one row to the next.
    private (Texture Texture, string File) WrittenSprite()
    {
        var texture = new Texture(7, 3);
        // In rows of seven, the five 5s fill the last three places of the second row and the first
        // two of the third.
        byte[] shades = [1, 1, 1, 1, 2, 3, 3, 4, 0, 0, 0, 5, 5, 5, 5, 5, 6, 7, 7, 8, 8];
        foreach (var (i, shade) in shades.Index()) texture.Pixels[i] = new(shade, 9, 0, 255);
        var file = Path.Combine(Player.DataFolder, "one.sprite");
        File.WriteAllBytes(file, SpriteFile.Encode(new Sprite("", texture, 150, new(0.25f, 1), 2)));
        return (texture, file);
    }
}
