using System.Xml.Linq;

namespace Talumi.Bake;

/// <summary>Reads the parts, looks and clips of one expanded rig. All is drawn in place, in the rig's own space.</summary>
internal sealed class RigBuilder
{
    /// <summary>From a drawing's pixels with y down to world units with y up.</summary>
    public static readonly Matrix3x2 ToUnits =
        Matrix3x2.CreateScale(1 / Sprite.DesignPixelsPerUnit, -1 / Sprite.DesignPixelsPerUnit);

    private readonly List<RigBone> _bones = [new("root", -1, default, 1, [], -1)];
    private readonly List<XElement> _clips = [];

    public RigBuilder(XElement rig) => Walk(rig, 0, -1, Matrix3x2.Identity, shape => shape);

    /// <summary>Each run of shapes that move together, in drawing order.</summary>
    public List<(int Bone, int Look, List<XElement> Shapes)> Pieces { get; } = [];

    /// <summary>The rig inside a <c>&lt;posed&gt;</c>, frozen at one moment of one of its clips.</summary>
    public static XElement Still(XElement posed)
    {
        var builder = new RigBuilder(posed);
        var data = builder.Build("", default, [], [.. builder.Pieces.Select(piece => new RigPiece(piece.Bone, piece.Look, []))]);
        var pose = new RigPose(data);
        pose.Rest();
        if (posed.Take("clip") is { } name)
        {
            var clip = data.FindClip(name) ?? throw new BakeException($"There is no clip \"{name}\" to pose.");
            pose.Apply(clip, float.Parse(posed.Take("time") ?? "0") / clip.Duration);
        }

        pose.Solve();
        Matrix3x2.Invert(ToUnits, out var toPixels);
        var only = posed.Take("only") ?? "root";
        var shown = builder.Pieces.Where((piece, i) => pose.Shows(data.Pieces[i]) && builder.IsWithin(piece.Bone, only));
        return new XElement("g", shown.Select(piece =>
            new XElement("g", new XAttribute("opacity", pose.ColorOf(piece.Bone).A), piece.Shapes)
                .WithTransform(Shorthands.Matrix(ToUnits * pose.MatrixOf(piece.Bone) * toPixels))));
    }

    public RigData Build(string name, Rect bounds, string[] skins, RigPiece[] pieces)
    {
        var clips = _clips.GroupBy(clip => clip.Required("name")).Select(same => ClipReader.Read([.. same], _bones));
        return new RigData(name, bounds, skins, [.. _bones], pieces, [.. clips]);
    }

    public bool HasSameParts(RigBuilder other) =>
        Pieces.Select(it => (it.Bone, it.Look)).SequenceEqual(other.Pieces.Select(it => (it.Bone, it.Look)));

    private static bool HoldsStructure(XElement element) =>
        element.Descendants().Any(it => it.Name.LocalName is "part" or "look" or "clip");

    private bool IsWithin(int bone, string part) =>
        bone >= 0 && (_bones[bone].Name == part || IsWithin(_bones[bone].Parent, part));

    /// <param name="dress">Wraps a shape in the groups that it stood in, so that it keeps their placing and paint.</param>
    private void Walk(XElement parent, int bone, int look, Matrix3x2 matrix, Func<XElement, XElement> dress)
    {
        foreach (var child in parent.Elements())
        {
            var kind = child.Name.LocalName;
            if (kind == "clip") _clips.Add(child);
            else if (kind is "part" or "look" || HoldsStructure(child))
            {
                var inner = Shorthands.MatrixOf(child) * matrix;
                var kept = child.Attributes().Where(it => it.Name.LocalName is not ("name" or "pivot" or "look" or "alpha"));
                var (innerBone, innerLook) = kind switch
                {
                    "part" => (AddBone(child, bone, inner), -1),
                    "look" => (bone, AddLook(child, bone)),
                    _ => (bone, look),
                };
                Walk(child, innerBone, innerLook, inner, shape => dress(new XElement("g", kept, shape)));
            }
            else
            {
                if (Pieces is not [.., var last] || (last.Bone, last.Look) != (bone, look)) Pieces.Add((bone, look, []));
                Pieces[^1].Shapes.Add(dress(new XElement(child)));
            }
        }
    }

    // A part named a second time is the same part again, further forward in the drawing.
    private int AddBone(XElement part, int parent, Matrix3x2 matrix)
    {
        var (name, pivot) = (part.Required("name"), part.Numbers("pivot") ?? [0, 0]);
        var known = _bones.FindIndex(bone => bone.Name == name);
        if (known >= 0) return known;
        var place = Vector2.Transform(new(pivot[0], pivot[1]), matrix * ToUnits);
        _bones.Add(new RigBone(name, parent, place, part.Number("alpha", 1), [], part.Text("look") == "none" ? -1 : 0));
        return _bones.Count - 1;
    }

    private int AddLook(XElement look, int bone)
    {
        var name = look.Required("name");
        _bones[bone] = _bones[bone] with { Looks = [.. _bones[bone].Looks.Union([name])] };
        return Array.IndexOf(_bones[bone].Looks, name);
    }
}
