/*
 * Bakes small sources written as text and checks the outcome, either by loading the products
 * through Assets or by the line and reason of the failure. Every test goes through Bake, which
 * saves the source in the temporary folder and picks the baker by file extension. The products
 * come back in memory, so a test that wants to load them has to write them into that folder first.
 */
using Talumi.Bake;

namespace Talumi.Tests;

public sealed class BakeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder, and Dispose
    /// removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("talumi-bake-").FullName;
    private readonly Media _media = new(Path.Combine(Setup.Repository, "media"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ADrawingKeepsItsPivotAndARigMovesAsItIsWritten()
    {
        // The string is not interpolated, so the braces reach the baker, which works them out:
        // bar_1 gets a width of 40 * 2 = 80.
        var products = Bake("a.art", """
            <art folder="Test">
              <sprite name="bar_{i}" each="0..1" density="1"><rect x="0" y="-20" width="{40 * (i + 1)}" height="20" fill="#F00"/></sprite>
              <rig name="arm"><g at="100 0"><part name="arm" pivot="0 50"><circle r="9"/></part></g><clip name="go" length="1">arm.turn 0 90; arm.y 10</clip></rig>
            </art>
            """);
        foreach (var product in products)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_folder, product.Path))!);
            File.WriteAllBytes(Path.Combine(_folder, product.Path), product.Bytes);
        }

        var assets = new Assets(_folder);
        var bounds = assets.Sprite("Test/bar_1")!.Bounds;
        // A hundred pixels make one unit and Y turns upwards. The bar spans 0 to 80 across and 0
        // to 20 above the pivot, so its centre is (0.4, 0.1).
        Assert.Equal((0.4, 0.1), (Math.Round(bounds.Centre.X, 3), Math.Round(bounds.Centre.Y, 3)));
        var rig = assets.Rig("Test/arm")!;
        var pose = new RigPose(rig);
        pose.Rest();
        // At time 1 the clip is at its end. The pivot rests at (1, -0.5) and the circle's centre
        // at (1, 0), half a unit above. A quarter turn clockwise takes it to (1.5, -0.5), and ten
        // pixels down make (1.5, -0.6).
        pose.Apply(rig.Clips[0], 1);
        pose.Solve();

        // Drawn above its pivot and turned clockwise, the circle ends to the right of it, and ten pixels lower.
        Assert.True(Vector2.Distance(new(1.5f, -0.6f), Vector2.Transform(new Vector2(1, 0), pose.MatrixOf(1))) < 0.001f);
    }

    [Fact]
    public void AStillIsDrawnWithItsOwnFilesShapesAndBakedAgainWhenThatChanges()
    {
        var lender = Path.Combine(_folder, "lender.art");
        File.WriteAllText(lender, """
            <art>
              <shape name="dot"><circle r="10"/></shape>
              <rig name="pet"><circle r="90"/><part name="head"><dot/></part><clip name="go" length="1">head.x 50</clip></rig>
            </art>
            """);
        var card = Bake("a.art", """
            <art>
              <borrow file="lender.art"/>
              <shape name="dot"><circle r="40"/></shape>
              <sprite name="card"><still of="pet" only="head" clip="go"/></sprite>
            </art>
            """).Single();
        File.WriteAllBytes(Path.Combine(_folder, card.Path), card.Bytes);

        var bounds = new Assets(_folder).Sprite("card")!.Bounds;
        // The width of 0.2 is the lender's dot of radius 10; the borrower's own dot would give
        // 0.8. The centre at 0.5 is the clip's shift of 50 pixels, and the pet's large circle is
        // left out by "only".
        Assert.Equal((0.5, 0.2), (Math.Round(bounds.Centre.X, 1), Math.Round(bounds.Size.X, 1)));
        Assert.Contains(lender, new DrawingBaker(_media, _folder).Needs(Path.Combine(_folder, "a.art")));
    }

    /// <summary>
    /// Lines count from one. A text entry's failure is reported at its key, as in the last case,
    /// where the odd placeholder is in ja but the expected line is 1.
    /// </summary>
    [Theory]
    [InlineData("a.art", "<art>\n<sprite name='a'>\n<blob/></sprite></art>", 3, "no shape \"blob\"")]
    [InlineData("a.art", "<art>\n<rig name='a'><circle r='1'/><clip name='c' length='1'>leg.x 1</clip></rig></art>",
        2, "\"leg\", which is no part")]
    [InlineData("a.sounds", "table T\nmusic m\n  play piano C4:1 D4 E4 F4 | G4:3 |", 3, "Bar 2 holds 3 beats")]
    [InlineData("a.sounds", "table T\neffect e\n  tone sine 440 0.1 atack=1", 3, "no option \"atack\"")]
    [InlineData("a.sounds", "table T\nvoice v\n  say en=Hello", 3, "missing for: ar de")]
    [InlineData("a.texts", "# Hello\nhello\n  en Hello\n  de Hallo", 2, "lacks ar, es")]
    [InlineData("a.texts", "n\n en {0}\n de {0}\n es {0}\n pt {0}\n id {0}\n ja {1}\n ko {0}\n ar {0}", 1, "placeholders in ja")]
    public void ABadSourceFailsWithItsLineAndTheReason(string file, string text, int line, string reason)
    {
        var failure = Assert.ThrowsAny<Exception>(() => Bake(file, text));
        // The failure may arrive wrapped in an AggregateException, in which case its first inner
        // exception is the one judged.
        var cause = Assert.IsType<BakeException>((failure as AggregateException)?.InnerExceptions[0] ?? failure);
        Assert.Equal(line, cause.Line);
        Assert.Contains(reason, cause.Message);
    }

    private List<Product> Bake(string name, string text)
    {
        var file = Path.Combine(_folder, name);
        File.WriteAllText(file, text);
        using var speech = new Speech(_media);
        IBaker[] bakers = [new DrawingBaker(_media, _folder), new SoundBaker(_media, speech), new TextBaker(_folder)];
        // The spread runs the baker to its end before speech is disposed. Single throws unless
        // exactly one baker has the extension.
        return [.. bakers.Single(baker => name.EndsWith(baker.Extension)).Bake(file)];
    }
}
