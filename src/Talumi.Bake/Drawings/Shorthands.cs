/*
 * Turns a drawing, in place, into SVG that Skia can render. Rewrite goes through the tree from the
 * leaves up: it replaces special elements with groups of plain shapes, then turns the stroke,
 * paint and placing attributes into standard ones, and last adds the mirrored twin. Gradients and
 * clip paths go through Define onto the drawing's root, where Raster.Document picks them up, so an
 * element must already hang in its drawing when it is rewritten.
 */
using System.Xml.Linq;
using SkiaSharp;

namespace Talumi.Bake;

/// <summary>Rewrites our additions to SVG (placing, paints, mirroring, clipping, pictures, words) as plain SVG.</summary>
internal sealed class Shorthands(Emoji emoji, Lazy<SKTypeface> letters)
{
    private static readonly string[] Placing = ["at", "rotate", "scale", "flip"];

    public static string Matrix(Matrix3x2 m) => $"matrix({m.M11} {m.M12} {m.M21} {m.M22} {m.M31} {m.M32})";

    /// <summary>The placement of an element that has been rewritten.</summary>
    public static Matrix3x2 MatrixOf(XElement element)
    {
        if (element.Text("transform") is not { } text) return Matrix3x2.Identity;
        // A placing put in front of a hand-written transform makes a second bracket and is
        // refused, since a single matrix is all that can be read here.
        if (!text.StartsWith("matrix(") || !text.EndsWith(')') || text.Count(c => c == '(') > 1)
            throw new BakeException("Around a part, use at, rotate and scale instead of transform.");
        var n = Array.ConvertAll(Expander.Words(text["matrix(".Length..^1]), float.Parse);
        return new Matrix3x2(n[0], n[1], n[2], n[3], n[4], n[5]);
    }

    public void Rewrite(XElement element)
    {
        // The list is a copy, as a mirrored child adds a sibling while the loop runs. Children
        // come first because Clipped and RigBuilder.Still need them already plain.
        foreach (var child in element.Elements().ToList()) Rewrite(child);
        switch (element.Name.LocalName)
        {
            case "clip": return;
            case "emoji": Become(element, emoji.Draw(element)); break;
            case "word": Become(element, Word(element)); break;
            case "clipped": Become(element, Clipped(element)); break;
            case "posed": Become(element, RigBuilder.Still(element)); break;
        }

        if (element.Take("line") is { } line)
            Stroke(element.WithDefault("fill", "none"), color: Expander.Words(line)[0], width: Expander.Words(line)[1]);
        // Must run before Paint, as the stroke copies the fill as written. After Paint, #ff000080
        // would be cut to #ff0000 and the stroke would lose its alpha.
        if (element.Take("round") is { } width) Stroke(element, element.Required("fill"), width);
        Paint(element, "fill");
        Paint(element, "stroke");
        Place(element);
        // The twin goes before the element, so it is drawn underneath, and is flipped about the
        // parent's x = 0.
        if (element.Take("mirror") is not null)
            element.AddBeforeSelf(new XElement("g", new XElement(element)).WithTransform(Matrix(Matrix3x2.CreateScale(-1, 1))));
    }

    private static void Become(XElement element, XElement content)
    {
        // The element's own attributes stay, so that a fill or a placing on it still applies to
        // the group.
        element.Name = "g";
        element.ReplaceNodes(content);
    }

    private static void Stroke(XElement element, string color, string width) => element
        .WithDefault("stroke", color).WithDefault("stroke-width", width)
        .WithDefault("stroke-linecap", "round").WithDefault("stroke-linejoin", "round");

    private static void Place(XElement element)
    {
        if (Placing.All(name => element.Attribute(name) is null)) return;
        float[] at = element.Numbers("at") ?? [0, 0], scale = element.Numbers("scale") ?? [1];
        var flip = element.Text("flip") is null or "0" ? 1 : -1;
        // A single scale serves both axes, since scale[0] and scale[^1] are then the same: scale 2
        // with flip 1 gives (-2, 2).
        var matrix = Matrix(Geometry.Placement(new(at[0], at[1]), element.Number("rotate", 0), new(scale[0] * flip, scale[^1])));
        element.SetAttributeValue("transform", $"{matrix} {element.Text("transform")}".Trim());
        foreach (var name in Placing) element.Take(name);
    }

    private static void Paint(XElement element, string attribute)
    {
        var words = Expander.Words(element.Text(attribute) ?? "");
        if (words is [['#', ..] and { Length: 9 } color])
        {
            element.SetAttributeValue(attribute, color[..7]);
            element.SetAttributeValue(attribute + "-opacity", Formula.Channels(color)[3] / 255f);
        }

        // Needs a direction and at least two colours. Without an @ offset they are spread evenly:
        // three colours make four words, so they stand at 0 / 2, 1 / 2 and 2 / 2.
        if (words is not [("down" or "across" or "radial") and var way, _, _, ..]) return;
        var gradient = new XElement(
            way == "radial" ? "radialGradient" : "linearGradient",
            way == "down" ? new XAttribute[] { new("x2", 0), new("y2", 1) } : null,
            words[1..].Select(stop => stop.Split('@')).Select((stop, i) => new XElement(
                "stop",
                new XAttribute("offset", stop.Length > 1 ? float.Parse(stop[1]) : i / (words.Length - 2f)),
                new XAttribute("stop-color", "#" + Convert.ToHexString(Formula.Channels(stop[0])[..3])),
                new XAttribute("stop-opacity", Formula.Channels(stop[0])[3] / 255f))));
        element.SetAttributeValue(attribute, Define(element, gradient));
    }

    /// <summary>Draws its first child, and the others only within that one's outline.</summary>
    private static XElement Clipped(XElement element)
    {
        var drawn = element.Elements().Where(child => child.Name != "defs").ToList();
        // A clipPath may not hold groups, so each leaf is copied out with the transforms of the
        // groups around it, outermost first, joined in front of its own.
        var outlines =
            from leaf in drawn[0].DescendantsAndSelf()
            where !leaf.HasElements && leaf.Name != "stop"
            let placings = leaf.AncestorsAndSelf().TakeWhile(it => it != element).Reverse().Select(it => it.Text("transform"))
            select new XElement(leaf).WithTransform(string.Join(' ', placings).Trim());
        var inside = new XElement("g", drawn.Skip(1));
        inside.SetAttributeValue("clip-path", Define(element, new XElement("clipPath", outlines)));
        return new XElement("g", drawn[0], inside);
    }

    /// <summary>Files a definition on the drawing's root under a name made from its content, and gives its address.</summary>
    private static string Define(XElement user, XElement definition)
    {
        // The hash is taken before the id is set, so equal content gets an equal id.
        var id = "d" + Raster.Fingerprint(definition.ToString());
        definition.SetAttributeValue("id", id);
        user.AncestorsAndSelf().Last().AddAnnotation(definition);
        return $"url(#{id})";
    }

    private static XElement Outline(SKPath path) => new("path", new XAttribute("d", path.ToSvgPathData()));

    private XElement Word(XElement element)
    {
        var text = element.Take("text") ?? "";
        using var font = new SKFont(letters.Value, float.Parse(element.Take("size") ?? "40"));
        // Starting at minus half the measured width centres the word on x = 0, with its baseline
        // at y = 0.
        using var path = font.GetTextPath(text, new SKPoint(-font.MeasureText(text) / 2, 0));
        return Outline(path);
    }
}
