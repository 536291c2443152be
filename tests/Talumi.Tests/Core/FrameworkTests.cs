/*
 * Checks what scenes build on: fitting the camera to the screen, single managers, object pooling,
 * timed effects, and helpers for pixels and lists. Player moves the simulated world's time on
 * between steps, since resizing, destroying and pooling are checked after frames have run.
 */
namespace Talumi.Tests;

public sealed class FrameworkTests : WorldTest
{
    /// <summary>
    /// The view's shape stays between 4:3 and 7.8:3.6, and bars take the rest. At 2400 x 1080 the
    /// usable width is 1080 * 7.8 / 3.6 = 2340, so a side bar is 30 / 2400 = 0.0125 of the screen.
    /// At 1200 x 1000 the usable height is 900 and a bar is 50 / 1000 = 0.05.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 3.6, 6.4, 1920, 1080, 0, 0)]
    [InlineData(2960, 1440, 3.6, 7.4, 2960, 1440, 0, 0)]
    [InlineData(2400, 1080, 3.6, 7.8, 2340, 1080, 0.0125, 0)]
    [InlineData(2048, 1536, 4.8, 6.4, 2048, 1536, 0, 0)]
    [InlineData(1200, 1000, 4.8, 6.4, 1200, 900, 0, 0.05)]
    public void TheCameraFitsTheScreenAndPinnedThingsFollow(
        int width, int height, float halfHeight, float halfWidth, int usableWidth, int usableHeight, float barX, float barY)
    {
        var pinned = Add(new Node("Pinned") { new BoxCollider(2, 1).As(out var box) });
        pinned.Add(
            new SpriteAdjustment { collider = box, _ePreset = SpriteAdjustment.EPreset.BottomRight, offset = new(-0.5f, 0.2f) });
        World.ScreenSize = new Vector2(width, height);
        Player.Frames(1);
        AssertNear(new(halfWidth, halfHeight), ResolutionManager.Instance.GameRealSize);
        AssertNear(new(usableWidth, usableHeight), ResolutionManager.Instance.GameRealResolution, 0.01f);
        AssertNear(new(barX, barY), World.Camera!.Viewport.Min);
        AssertNear(new(halfWidth, halfHeight), World.Camera.View.Max);
        // Half the box and the offset keep it off the corner: 1 + 0.5 from the right edge, 0.5 +
        // 0.2 from the bottom.
        AssertNear(new(halfWidth - 1.5f, 0.7f - halfHeight), pinned.Transform.Position);
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndANewWorldHasItsOwn()
    {
        var first = GameData.Instance;
        var twin = Add(new Node("Twin") { new GameData() });
        Open("Next", () => new Node("Next"));
        Assert.Same(first, GameData.Instance);
        Assert.True(twin.IsLive && twin.Components.Count == 0);
        Player.Relaunch();
        Assert.NotSame(first, GameData.Instance);
    }

    [Fact]
    public void ThePoolReusesCopiesAndForgetsThoseThatWereDestroyed()
    {
        var template = new Template("Copy", () => new Node("Copy"));
        var copy = template.Spawn();
        copy.Recycle();
        Assert.Equal("[ObjectPool] obj is not spawnedObject", Assert.Throws<InvalidOperationException>(copy.Recycle).Message);
        Assert.Same(copy, template.Spawn(World.Scenes.Root));
        Assert.True(copy.IsLive);

        var survivor = template.Spawn(World.Scenes.PersistentRoot);
        template.Spawn().Destroy();
        Player.Frames(1);
        Assert.Equal(2, template.CountSpawned());
        // The change of scene takes copy with it, while survivor hangs from the persistent root,
        // so RecycleAll has one to pool.
        Open("Next", () => new Node("Next"));
        MObjectPool.RecycleAll();
        Assert.Equal(1, template.CountPooled());
        Assert.Same(survivor, template.Spawn());
    }

    [Fact]
    public void AnEffectReturnsToThePoolWhenItsParticlesHaveRun()
    {
        var effect = Effects.Of("Effect", () =>
            [new("Effect/dot") { Duration = 1, Life = 2, Delay = 0.5f }, new("Effect/dot") { Duration = 10, Loop = true }]);
        Add(Effects.Spawner(effect));
        DEffectManager.Instance.PlayInatantiate(0, "", Vector2.One);
        // The finite particles end at 0.5 + 1 + 2 = 3.5 seconds, between the two checks; the
        // looping ones do not hold the effect back.
        Player.Wait(3.4f);
        Assert.Equal(0, effect.CountPooled());
        Player.Wait(0.2f);
        Assert.Equal(1, effect.CountPooled());
    }

    [Fact]
    public void ResizingAveragesTheBlockAroundEachPixelCountingFromTheBottom()
    {
        var source = new Texture(4, 4);
        for (var i = 0; i < 16; i++)
            DCommon.PixelAt(source, i % 4, i / 4) = new Pixel((byte)(i % 4 * 20), (byte)(i / 4 * 40), 0, 255);
        var resized = DCommon.ResizeTexture(source, new Vector2(2));
        // Pixel (1, 1) averages columns and rows 1 and 2 of the source: (20 + 40) / 2 = 30 and (40
        // + 80) / 2 = 60. The block of pixel (0, 0) holds just the corner.
        Assert.Equal((new Pixel(0, 0, 0, 255), new Pixel(30, 60, 0, 255)),
            (DCommon.PixelAt(resized, 0, 0), DCommon.PixelAt(resized, 1, 1)));
    }

    [Fact]
    public void AShuffleLeavesNothingInPlace()
    {
        for (var round = 0; round < 20; round++)
        {
            var order = DCommon.GetRandomIndexList(5, 5);
            // ShuffleList works in place, so the old order is copied first.
            List<int> before = [.. order];
            DCommon.ShuffleList(order);
            Assert.Equal([0, 1, 2, 3, 4], order.Order());
            Assert.DoesNotContain(before.Zip(order), pair => pair.First == pair.Second);
        }
    }
}
