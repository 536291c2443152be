namespace Talumi.Tests;

/// <summary>Every tour, at the narrowest and the widest screen. One class for each, so that they run side by side.</summary>
public abstract class TourTests(int width, int height, int seed)
{
    public static TheoryData<string> Tours => [.. Tour.All.Select(tour => tour.Name)];

    [Theory]
    [MemberData(nameof(Tours))]
    public void APlayerGetsThrough(string name) =>
        Tour.All.Single(tour => tour.Name == name).Take(new Setup { Window = new(width, height), Seed = seed });
}

public sealed class NarrowTourTests() : TourTests(1024, 768, seed: 1);

public sealed class WideTourTests() : TourTests(1560, 720, seed: 2);

public sealed class TallWindowTests
{
    [Fact]
    public void TheCrayonStillReachesTheWholeSheet() =>
        Tour.All.Single(tour => tour.Name == "103.SketchBook").Take(new Setup { Window = new(600, 900) });
}
