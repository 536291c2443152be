/*
 * Builds a scaled and recoloured group from a named picture in the icon package. Draw takes its
 * settings off the request, gets the markup from BodyOf, filters and paints the shapes by their
 * number in ShapesOf, and sets the transform last. The package is parsed on the first lookup and
 * kept for later ones.
 */
using System.Text.Json;
using System.Xml.Linq;

namespace Talumi.Bake;

/// <summary>The packaged pictures. Their shapes are numbered from 0 in drawing order, for a rig to take them apart.</summary>
internal sealed class Emoji(Media media)
{
    private const float Side = 32;

    /// <summary>
    /// ToDictionary copies the strings out before the document is disposed. Lazy lets one thread
    /// parse while others wait.
    /// </summary>
    private readonly Lazy<Dictionary<string, string>> _bodies = new(() =>
    {
        using var file = JsonDocument.Parse(File.ReadAllBytes(media.Package("@iconify-json/fluent-emoji-flat/icons.json")));
        return file.RootElement.GetProperty("icons").EnumerateObject()
            .ToDictionary(it => it.Name, it => it.Value.GetProperty("body").GetString()!);
    });

    /// <summary>
    /// Only leaves outside defs count, so groups and gradients get no number. The list is complete
    /// before Draw removes shapes, which keeps the numbers steady.
    /// </summary>
    public static List<XElement> ShapesOf(XElement picture) =>
        [.. picture.Descendants().Where(it => !it.HasElements && !it.AncestorsAndSelf("defs").Any())];

    /// <summary>The picture that an <c>&lt;emoji&gt;</c> asks for, centred on the origin.</summary>
    public XElement Draw(XElement request)
    {
        var picture = XElement.Parse($"<g>{BodyOf(request.Take("name") ?? "")}</g>");
        var zoom = float.Parse(request.Take("size") ?? "100") / Side;
        // Null means no filter, but an empty list is one: an empty "only" removes every shape.
        HashSet<int>? only = Numbers(request.Take("only")), except = Numbers(request.Take("except"));
        var (paint, outline) = (request.Take("paint"), request.Take("outline") is { } pen ? Expander.Words(pen) : null);
        var swaps = Expander.Words(request.Take("recolor") ?? "").Chunk(2)
            .ToDictionary(pair => pair[0], pair => pair[1], StringComparer.OrdinalIgnoreCase);
        foreach (var (index, shape) in ShapesOf(picture).Index())
        {
            if (only?.Contains(index) == false || except?.Contains(index) == true) shape.Remove();
            // Paint beats a swap, and a swap beats the shape's own fill.
            shape.SetAttributeValue("fill", paint ?? swaps.GetValueOrDefault(shape.Text("fill") ?? "") ?? shape.Text("fill"));
            if (outline is null) continue;
            // The zoom enlarges strokes as well, so the width is divided by it: at size 100 the
            // zoom is 3.125, and 4 is written as 1.28.
            shape.WithDefault("stroke", outline[0]).WithDefault("stroke-width", $"{float.Parse(outline[1]) / zoom}")
                .WithDefault("stroke-linejoin", "round");
        }

        // Shifts first, then scales: at size 100 the corner (32, 32) goes to (16, 16) and on to
        // (50, 50).
        var centred = Matrix3x2.CreateTranslation(new Vector2(-Side / 2)) * Matrix3x2.CreateScale(zoom);
        return picture.WithTransform(Shorthands.Matrix(centred));
    }

    /// <summary>Reads a list such as "0 2-4".</summary>
    private static HashSet<int>? Numbers(string? list) => list is null ? null :
    [
        .. from word in Expander.Words(list)
           let ends = Array.ConvertAll(word.Split('-'), int.Parse)
           from number in Enumerable.Range(ends[0], ends[^1] - ends[0] + 1)
           select number,
    ];

    private string BodyOf(string name)
    {
        if (_bodies.Value.TryGetValue(name, out var body)) return body;
        var near = _bodies.Value.Keys.Where(key => name.Split('-').Any(key.Contains)).Take(12);
        throw new BakeException($"There is no picture \"{name}\". Near it: {string.Join(", ", near)}");
    }
}
