using System.Globalization;
using System.Text.RegularExpressions;

namespace Talumi.Tests;

public sealed class FruitTests
{
    /// <summary>
    /// A cut fruit's stain is baked from the drawings' table, and its drops and trail are coloured in play: out of step,
    /// a pale drop over a bright stain read as dirt on the sky.
    /// </summary>
    [Fact]
    public void EachFruitsDropsAndTrailAreTheColourOfItsStain()
    {
        var drawings = File.ReadAllText(Path.Combine(Setup.Repository, "assets", "fruit", "library.art"));
        var table = Regex.Match(drawings, """<table name="fruits">(.*?)</table>""", RegexOptions.Singleline).Groups[1].Value;
        var stains = table.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Skip(1)
            .Select(row => row.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Select(row => (row[0], Color.Hex(int.Parse(row[1][1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture))));
        Assert.Equal(stains.OrderBy(it => it.Item1), FruitKind.All.Select(kind => (kind.Name, kind.Juice)).OrderBy(it => it.Name));
    }
}
