using System.Xml.Linq;

namespace Talumi.Bake;

/// <summary>Reads a clip's lines, each "part.property keys", and samples them. Lines for the same property add up.</summary>
internal static class ClipReader
{
    private const int SamplesPerSecond = 60;
    private const float Pixel = 1 / Sprite.DesignPixelsPerUnit;

    // Keys are written as a drawing is: pixels, y down, degrees clockwise.
    private static readonly Dictionary<string, (RigChannel Channel, float Factor)[]> Properties = new()
    {
        ["x"] = [(RigChannel.X, Pixel)],
        ["y"] = [(RigChannel.Y, -Pixel)],
        ["move"] = [(RigChannel.X, Pixel), (RigChannel.Y, -Pixel)],
        ["turn"] = [(RigChannel.Angle, -1)],
        ["scale"] = [(RigChannel.ScaleX, 1), (RigChannel.ScaleY, 1)],
        ["alpha"] = [(RigChannel.Alpha, 1)],
        ["look"] = [(RigChannel.Look, 1)],
    };

    private static readonly Dictionary<string, Curve> Eases = new()
    {
        ["smooth"] = t => Ease.InOutSine.At(t),
        ["linear"] = t => t,
        ["in"] = t => Ease.InQuad.At(t),
        ["out"] = t => Ease.OutQuad.At(t),
        ["back"] = t => Ease.OutBack.At(t),
        ["hold"] = _ => 0,
    };

    /// <param name="elements">All the elements of one name: a shape may add its own parts' moves to a rig's clip.</param>
    public static RigClip Read(XElement[] elements, List<RigBone> bones)
    {
        var name = elements[0].Required("name");
        var length = elements.Max(element => element.Number("length", 0));
        if (length <= 0) throw new BakeException($"The clip \"{name}\" needs a length.");
        var count = (int)Math.Ceiling(length * SamplesPerSecond) + 1;
        Dictionary<(int Bone, RigChannel Channel), float[]> curves = [];
        foreach (var line in elements.SelectMany(element => element.Value.Split('\n', ';')).Select(Expander.Words).Where(words => words.Length > 0))
        {
            if (line[0].Split('.') is not [var parts, var property] || !Properties.TryGetValue(property, out var channels) || line.Length < 2)
                throw new BakeException($"In the clip \"{name}\", \"{string.Join(' ', line)}\" is not \"part.property keys\".");
            foreach (var part in parts.Split(','))
            {
                var bone = bones.FindIndex(it => it.Name == part);
                if (bone < 0) throw new BakeException($"The clip \"{name}\" moves \"{part}\", which is no part.");
                foreach (var (component, (channel, factor)) in channels.Index())
                {
                    var multiplies = channel is RigChannel.ScaleX or RigChannel.ScaleY or RigChannel.Alpha;
                    float Value(string text) => channel == RigChannel.Look ? LookIndex(bones[bone], text) : Component(text, component);
                    var at = line[1] is "wave" or "wobble" ? Wave(line, Value, multiplies ? 1 : 0) : Keys(line[1..], Value, length, channel == RigChannel.Look);
                    var earlier = channel == RigChannel.Look ? null : curves.GetValueOrDefault((bone, channel));
                    curves[(bone, channel)] = [.. Enumerable.Range(0, count).Select(i =>
                        at(i / (count - 1f)) * factor is var value && earlier is null ? value : multiplies ? earlier![i] * value : earlier![i] + value)];
                }
            }
        }

        return new RigClip(name, length, [.. curves.Select(curve => new RigCurve(curve.Key.Bone, curve.Key.Channel, curve.Value))]);
    }

    private static float Component(string values, int index) => values.Split(',') is var all && index < all.Length ? float.Parse(all[index]) : float.Parse(all[0]);

    private static int LookIndex(RigBone bone, string look) => look == "none" ? -1
        : Array.IndexOf(bone.Looks, look) is >= 0 and var index ? index : throw new BakeException($"\"{bone.Name}\" has no look \"{look}\".");

    /// <summary>"wave size [cycles] [lag]" swings evenly about the rest value; "wobble" dies away towards the end.</summary>
    private static Curve Wave(string[] line, Func<string, float> value, float rest)
    {
        var (size, cycles, lag) = (value(line[2]), line.Length > 3 ? float.Parse(line[3]) : 1, line.Length > 4 ? float.Parse(line[4]) : 0);
        return t => rest + size * float.SinPi(2 * (t * cycles - lag)) * (line[1] == "wobble" ? (1 - t) * (1 - t) : 1);
    }

    /// <summary>Keys are "seconds:value[:ease]", the ease being how that key is reached; bare values are spread evenly.</summary>
    private static Curve Keys(string[] words, Func<string, float> value, float length, bool holds)
    {
        var keys = words.Select(word => word.Split(':')).Select((key, i) => (
            At: key.Length > 1 ? float.Parse(key[0]) / length : i / Math.Max(1f, words.Length - (holds ? 0 : 1)),
            Value: value(key[Math.Min(1, key.Length - 1)]),
            Ease: Eases.GetValueOrDefault(holds ? "hold" : key.Length > 2 ? key[2] : "smooth") ?? throw new BakeException($"There is no ease \"{key[2]}\"."))).ToList();
        return t =>
        {
            var next = keys.FindIndex(key => key.At > t);
            if (next <= 0) return keys[next < 0 ? ^1 : 0].Value;
            var (from, to) = (keys[next - 1], keys[next]);
            return float.Lerp(from.Value, to.Value, to.Ease((t - from.At) / (to.At - from.At)));
        };
    }
}
