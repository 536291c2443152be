using System.Globalization;
using System.Text.RegularExpressions;

namespace Talumi.Tests;

public sealed class FruitTests
{
    /// <summary>The sky, the sea and the sand behind the stains, from the beach's drawing.</summary>
    private static readonly Color[] Grounds =
        [.. new[] { 0x4FB8F7, 0x9BDDFF, 0xE4F8FF, 0x5CC9EE, 0x86E8E0, 0xFFE9B8 }.Select(rgb => Color.Hex(rgb))];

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

    /// <summary>
    /// Apple, orange and pineapple once left three yellow-oranges, 20 to 28 apart as the eye measures colour, which
    /// looked the same on the beach.
    /// </summary>
    [Fact]
    public void NoTwoJuicesLookAlike()
    {
        const float Apart = 40;
        var kinds = FruitKind.All;
        foreach (var (one, other) in kinds.SelectMany((kind, i) => kinds.Skip(i + 1).Select(next => (kind, next))))
        {
            var distance = Vector3.Distance(Lab(one.Juice), Lab(other.Juice));
            Assert.True(distance > Apart, $"{one.Name} and {other.Name}, {distance:0} apart");
        }
    }

    /// <summary>
    /// Half see-through, a stain is its juice mixed with what lies behind it; a fade over the whole fall turned every
    /// stain over the sky to khaki. What shows of it may lose its colour only once it has dried small.
    /// </summary>
    [Fact]
    public void AStainKeepsItsJuicesColourAsItDries()
    {
        const float SmallShare = 0.1f, HueBand = 15, SaturationKept = 0.75f;
        using var player = new Player(new Setup { Window = new(1280, 720) });
        var game = player.Revisit<FruitScene>("109.Fruitsninja", GameData.Instance.key_fruitninja);
        var fruit = game._generator.CreateFruit();
        player.Wait(0.5f);
        fruit.OnSlice();
        var stain = game._generator._fruitdirtPivot.Node.Children.Single().Get<SpriteView>();
        var size = stain.Transform.LocalScale.X;
        var frames = 0;
        for (; !stain.Node.IsDestroyed; frames++)
        {
            var share = float.Pow(stain.Transform.LocalScale.X / size, 2);
            foreach (var juice in FruitKind.All.Select(kind => kind.Juice))
            {
                foreach (var ground in Grounds)
                {
                    var shown = Color.Mix(ground, juice, stain.Alpha);
                    var (seen, own) = (Hsv(shown), Hsv(juice));
                    var hueOff = Math.Abs(seen.Hue - own.Hue);
                    var keeps = Math.Min(hueOff, 360 - hueOff) <= HueBand && seen.Saturation >= own.Saturation * SaturationKept;
                    Assert.True(keeps || share <= SmallShare,
                        $"{juice} shows as {shown} over {ground} at {share:0%} of its area, {frames} frames after the cut");
                }
            }

            player.Wait(1 / 60f);
        }

        Assert.InRange(frames / 60f, 2.9f, 3.2f);
    }

    private static (float Hue, float Saturation) Hsv(Color color)
    {
        var (high, low) = (Math.Max(color.R, Math.Max(color.G, color.B)), Math.Min(color.R, Math.Min(color.G, color.B)));
        var range = high - low;
        var hue = range == 0 ? 0
            : high == color.R ? 60 * ((color.G - color.B) / range)
            : high == color.G ? 60 * ((color.B - color.R) / range + 2)
            : 60 * ((color.R - color.G) / range + 4);
        return ((hue + 360) % 360, high == 0 ? 0 : range / high);
    }

    /// <summary>As the eye sees it: lightness, then green to red, then blue to yellow, each from 0 to about 100.</summary>
    private static Vector3 Lab(Color color)
    {
        static float Linear(float c) => c <= 0.04045f ? c / 12.92f : float.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Bend(float v) => v > 0.008856f ? float.Cbrt(v) : 7.787f * v + 16 / 116f;
        var (r, g, b) = (Linear(color.R), Linear(color.G), Linear(color.B));
        var x = Bend((0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f);
        var y = Bend(0.2126f * r + 0.7152f * g + 0.0722f * b);
        var z = Bend((0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f);
        return new(116 * y - 16, 500 * (x - y), 200 * (y - z));
    }
}
