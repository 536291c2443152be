/*
 * Turns a RigData into the bytes of a rig file and back. Encode writes bounds, skins, parts,
 * drawings and clips in that order, and Read takes them in the same order, so a change to one
 * needs its match in the other. Read gathers the lists first, then checks the indexes that tie
 * them together, as RigPose uses them without a check. Sprites are stored by name only and opened
 * from the folder beside the file.
 */
using System.Runtime.InteropServices;

namespace Talumi.Engine;

/// <summary>A baked rig. Its drawings are sprite files in a folder of the same name beside it.</summary>
public static class RigFile
{
    public const string Extension = ".rig";

    public static byte[] Encode(RigData rig)
    {
        using var stream = new MemoryStream();
        using var file = new BinaryWriter(stream);
        Numbers(rig.Bounds.X, rig.Bounds.Y, rig.Bounds.Width, rig.Bounds.Height);
        Each(rig.Skins, file.Write);
        Each(rig.Bones, bone =>
        {
            file.Write(bone.Name);
            Numbers(bone.Parent, bone.Pivot.X, bone.Pivot.Y, bone.RestAlpha);
            Each(bone.Looks, file.Write);
            Numbers(bone.RestLook);
        });
        Each(rig.Pieces, piece =>
        {
            Numbers(piece.Bone, piece.Look);
            // A name goes out even for a skin without a sprite, as Read refuses a piece that has
            // not one entry per skin.
            Each(piece.BySkin, sprite => file.Write(sprite?.Name ?? ""));
        });
        Each(rig.Clips, clip =>
        {
            file.Write(clip.Name);
            Numbers(clip.Duration);
            Each(clip.Curves, curve =>
            {
                Numbers(curve.Bone, (int)curve.Channel);
                Each(curve.Samples, file.Write);
            });
        });
        return stream.ToArray();

        // Ints passed here widen to float, which is exact up to 2^24, the limit that Whole
        // accepts.
        void Numbers(params float[] numbers) => Array.ForEach(numbers, file.Write);

        void Each<T>(T[] items, Action<T> write)
        {
            Numbers(items.Length);
            Array.ForEach(items, write);
        }
    }

    /// <summary>Reads a rig, checking every count and index against the file, so that a damaged one shows here.</summary>
    public static RigData Open(string path)
    {
        try
        {
            return Read(path);
        }
        catch (Exception failure) when (failure is FormatException or ArgumentException or OverflowException)
        {
            throw DamagedFileException.Damaged(path, $"cannot be read as a rig ({failure.Message.TrimEnd('.')})");
        }
    }

    private static RigData Read(string path)
    {
        // Mapped whole, and each curve read in one copy: the curves are most of a rig.
        using var mapped = new MappedFile(path);
        using var stream = mapped.Open();
        using var file = new BinaryReader(stream);
        // The path must end in the extension, as its length is cut off without a look: hero.rig
        // gives hero, which is also the rig's name, since the file does not hold one.
        var folder = path[..^Extension.Length];
        Dictionary<string, Sprite?> sprites = new() { [""] = null };
        // Arguments are evaluated from left to right, so here and below their order is the order
        // in the file.
        var bounds = new Rect(Number(), Number(), Number(), Number());
        var skins = Each(file.ReadString);
        var bones = Each(() => new RigBone(
            file.ReadString(), Whole(), new(Number(), Number()), Number(), Each(file.ReadString), Whole()));
        var pieces = Each(() => new RigPiece(Whole(), Whole(), Each(() => Drawing(file.ReadString()))));
        var clips = Each(() => new RigClip(file.ReadString(), Number(),
            Each(() => new RigCurve(Whole(), (RigChannel)Whole(), Samples()))));
        if (stream.Position != stream.Length) Fail("goes on past its end");
        if (skins.Length == 0) Fail("has no skin");
        if (!IsFinite(bounds.X, bounds.Y, bounds.Width, bounds.Height)) Fail("has bounds that are no numbers");
        // A parent must come before its child, as RigPose.Solve goes through once and uses the
        // parent's finished matrix: part 2 may have parent -1, 0 or 1, but not 2.
        for (var i = 0; i < bones.Length; i++)
        {
            // The look at rest is only compared with the looks of drawings, so one past the looks shows none of them.
            if (bones[i].Parent < -1 || bones[i].Parent >= i || bones[i].RestLook < -1)
                Fail($"has a part, {bones[i].Name}, whose parent is not there");
            if (!IsFinite(bones[i].Pivot.X, bones[i].Pivot.Y, bones[i].RestAlpha))
                Fail($"has a part, {bones[i].Name}, whose pivot or alpha is no number");
        }

        foreach (var piece in pieces)
            if (piece.Bone < 0 || piece.Bone >= bones.Length || piece.Look < -1 || piece.Look >= bones[piece.Bone].Looks.Length
                || piece.BySkin.Length != skins.Length)
                Fail("has a drawing whose part, look or skins are not there");
        foreach (var clip in clips)
        {
            // The negated pattern fails NaN as well as zero and less; RigEntry.Progress divides by
            // the duration.
            if (clip.Duration is not > 0 || !float.IsFinite(clip.Duration))
                Fail($"has a clip, {clip.Name}, that lasts {clip.Duration} seconds");
            foreach (var curve in clip.Curves)
            {
                // RigCurve.At needs at least one sample, and part and channel together make the
                // index into RigPose.Values.
                if (curve.Bone < 0 || curve.Bone >= bones.Length || !Enum.IsDefined(curve.Channel) || curve.Samples.Length == 0)
                    Fail("has a curve whose part or channel is not there");
                if (!IsFinite(curve.Samples)) Fail($"has a curve in {clip.Name} whose values are no numbers");
            }
        }
        return new RigData(Path.GetFileName(folder), bounds, skins, bones, pieces, clips);

        void Fail(string problem) => throw DamagedFileException.Damaged(path, problem);

        static bool IsFinite(params ReadOnlySpan<float> numbers)
        {
            foreach (var number in numbers)
                if (!float.IsFinite(number))
                    return false;
            return true;
        }
        float Number() => file.ReadSingle();

        // NaN and the infinities are no integers, so they throw here, as do 3.5 and 20,000,000,
        // while 3 passes.
        int Whole() => Number() is var number && float.IsInteger(number) && Math.Abs(number) <= 1 << 24
            ? (int)number
            : throw new FormatException($"{number} is no count or index");

        // Every item takes a byte at least, so a count beyond what is left is damage, not a need for memory.
        T[] Each<T>(Func<T> read) => Whole() is var count && count >= 0 && count <= stream.Length - stream.Position
            ? [.. Enumerable.Range(0, count).Select(_ => read())]
            : throw new FormatException($"a count of {count} does not fit in what is left");

        // Little-endian, as the writer wrote them.
        float[] Samples()
        {
            // BinaryReader takes no bytes ahead, so the stream's position is also the offset into
            // the mapping. Three samples take 12 bytes; they are copied out because the mapping
            // ends with Read, and the position is moved by hand because slicing does not move it.
            var bytes = Whole() * sizeof(float);
            if (bytes > stream.Length - stream.Position) throw new EndOfStreamException();
            var samples = MemoryMarshal.Cast<byte, float>(mapped.Bytes.Slice((int)stream.Position, bytes)).ToArray();
            stream.Position += bytes;
            return samples;
        }

        // Each name is opened once in a read, so skins and pieces that name the same drawing share
        // one Sprite.
        Sprite? Drawing(string name) =>
            sprites.TryGetValue(name, out var known)
                ? known
                : sprites[name] = SpriteFile.Open(Path.Combine(folder, name + SpriteFile.Extension));
    }
}
