/*
 * Turns clip elements of one name into a RigClip of evenly sampled curves, one for each pair of
 * bone and channel. Read takes the name and length, then passes each non-empty line to ReadLine,
 * which finds the bones and channels and builds a Curve with Wave or Keys. Add samples that curve
 * at once and merges it into _curves, the state that the lines share. Curves take time as a share
 * of the clip, from 0 to 1, not in seconds.
 */
using System.Xml.Linq;

namespace Talumi.Bake;

/// <summary>Reads a clip's lines, each "part.property keys", and samples them. Lines for one property add up.</summary>
internal sealed class ClipReader(string name, float length, List<RigBone> bones)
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

    /// <summary>
    /// Each maps the progress between two keys to the share of the way towards the later one.
    /// "hold" stays at 0, so the earlier value lasts until the next key is reached.
    /// </summary>
    private static readonly Dictionary<string, Curve> Eases = new()
    {
        ["smooth"] = t => Ease.InOutSine.At(t),
        ["linear"] = t => t,
        ["in"] = t => Ease.InQuad.At(t),
        ["out"] = t => Ease.OutQuad.At(t),
        ["back"] = t => Ease.OutBack.At(t),
        ["hold"] = _ => 0,
    };

    /// <summary>
    /// The arrays of one clip have the same number of samples, as its length is fixed, so Add can
    /// combine them index by index.
    /// </summary>
    private readonly Dictionary<(int Bone, RigChannel Channel), float[]> _curves = [];

    /// <param name="elements">All the elements of one name: a shape may add its own parts' moves to a rig's clip.</param>
    public static RigClip Read(XElement[] elements, List<RigBone> bones)
    {
        var name = elements[0].Required("name");
        // The longest length counts and a missing one counts as 0, so it is enough for one element
        // to give it.
        var length = elements.Max(element => element.Number("length", 0));
        if (length <= 0) throw new BakeException($"The clip \"{name}\" needs a length.");
        var clip = new ClipReader(name, length, bones);
        var lines = elements.SelectMany(element => element.Value.Split('\n', ';')).Select(Expander.Words);
        foreach (var line in lines.Where(words => words.Length > 0)) clip.ReadLine(line);
        return new RigClip(name, length, [.. clip._curves.Select(it => new RigCurve(it.Key.Bone, it.Key.Channel, it.Value))]);
    }

    /// <summary>
    /// These channels rest at 1 and combine by product. The others rest at 0, and all of those but
    /// Look combine by sum.
    /// </summary>
    private static bool Multiplies(RigChannel channel) => channel is RigChannel.ScaleX or RigChannel.ScaleY or RigChannel.Alpha;

    /// <summary>Reads "3,4" as one number for each channel, and "3" as the same for all.</summary>
    private static float Component(string values, int index)
    {
        var all = values.Split(',');
        return float.Parse(index < all.Length ? all[index] : all[0]);
    }

    private static int LookIndex(RigBone bone, string look)
    {
        // "none" gives -1 unless the bone has a look of that name; any other unknown word fails.
        var index = Array.IndexOf(bone.Looks, look);
        return index >= 0 || look == "none" ? index : throw new BakeException($"\"{bone.Name}\" has no look \"{look}\".");
    }

    private static Curve EaseNamed(string ease) =>
        Eases.GetValueOrDefault(ease) ?? throw new BakeException($"There is no ease \"{ease}\".");

    /// <summary>"wave size [cycles] [lag]" swings evenly about the rest value; "wobble" dies away towards the end.</summary>
    private static Curve Wave(string[] words, Func<string, float> value, float rest)
    {
        // With a size of 0.1, one cycle and no lag, a scale reaches 1.1 at a quarter of the clip
        // and 0.9 at three quarters. Lag is counted in cycles. Halfway through, "wobble" keeps a
        // quarter of the swing.
        var size = value(words[1]);
        var cycles = words.Length > 2 ? float.Parse(words[2]) : 1;
        var lag = words.Length > 3 ? float.Parse(words[3]) : 0;
        return t => rest + size * float.SinPi(2 * (t * cycles - lag)) * (words[0] == "wobble" ? (1 - t) * (1 - t) : 1);
    }

    private void ReadLine(string[] line)
    {
        // "arm,leg.turn 0 10 0" moves two parts. The target must hold exactly one dot, and at
        // least one word must follow it.
        if (line is not [var target, _, ..] || target.Split('.') is not [var parts, var property]
            || !Properties.TryGetValue(property, out var channels))
            throw new BakeException($"In the clip \"{name}\", \"{string.Join(' ', line)}\" is not \"part.property keys\".");
        foreach (var part in parts.Split(','))
        {
            var bone = bones.FindIndex(it => it.Name == part);
            if (bone < 0) throw new BakeException($"The clip \"{name}\" moves \"{part}\", which is no part.");
            foreach (var (component, (channel, factor)) in channels.Index())
            {
                // A look is a word, so it is turned into its index, and its keys are held rather
                // than blended.
                var isLook = channel == RigChannel.Look;
                float Value(string text) => isLook ? LookIndex(bones[bone], text) : Component(text, component);
                var curve = line[1] is "wave" or "wobble"
                    ? Wave(line[1..], Value, rest: Multiplies(channel) ? 1 : 0)
                    : Keys(line[1..], Value, holds: isLook);
                Add(bone, channel, t => curve(t) * factor);
            }
        }
    }

    private void Add(int bone, RigChannel channel, Curve curve)
    {
        // A clip of 0.5 seconds gets 31 samples, both ends included. A length between two steps is
        // rounded up, which puts the samples slightly closer together.
        var samples = new float[(int)Math.Ceiling(length * SamplesPerSecond) + 1];
        // Indices of looks cannot be added up, so a later line for the same part replaces the
        // earlier one.
        var earlier = channel == RigChannel.Look ? null : _curves.GetValueOrDefault((bone, channel));
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = curve(i / (samples.Length - 1f));
            if (earlier is not null) samples[i] = Multiplies(channel) ? earlier[i] * samples[i] : earlier[i] + samples[i];
        }

        _curves[(bone, channel)] = samples;
    }

    /// <summary>Keys are "seconds:value[:ease]", the ease being how that key is reached; bare values are spread evenly.</summary>
    private Curve Keys(string[] words, Func<string, float> value, bool holds)
    {
        // Bare values "0 10 0" fall at 0, 0.5 and 1. Three looks start at 0, 1/3 and 2/3 instead,
        // so that the last one gets its share of time too.
        var keys = words.Select(word => word.Split(':')).Select((key, i) => (
            At: key.Length > 1 ? float.Parse(key[0]) / length : i / Math.Max(1f, words.Length - (holds ? 0 : 1)),
            Value: value(key[Math.Min(1, key.Length - 1)]),
            Ease: EaseNamed(holds ? "hold" : key.Length > 2 ? key[2] : "smooth"))).ToList();
        return t =>
        {
            // The strict comparison leaves from.At <= t < to.At, so the division below has a
            // divisor above zero.
            var next = keys.FindIndex(key => key.At > t);
            // No later key means that t has reached the last one, and index 0 that it lies before
            // the first; the value at that end is held.
            if (next <= 0) return keys[next < 0 ? ^1 : 0].Value;
            var (from, to) = (keys[next - 1], keys[next]);
            return float.Lerp(from.Value, to.Value, to.Ease((t - from.At) / (to.At - from.At)));
        };
    }
}
