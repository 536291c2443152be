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

        void Numbers(params float[] numbers) => Array.ForEach(numbers, file.Write);

        void Each<T>(T[] items, Action<T> write)
        {
            Numbers(items.Length);
            Array.ForEach(items, write);
        }
    }

    public static RigData Open(string path)
    {
        // Mapped whole, and each curve read in one copy: the curves are most of a rig.
        using var mapped = new MappedFile(path);
        using var stream = mapped.Open();
        using var file = new BinaryReader(stream);
        var folder = path[..^Extension.Length];
        Dictionary<string, Sprite?> sprites = new() { [""] = null };
        return new RigData(
            Path.GetFileName(folder),
            new Rect(Number(), Number(), Number(), Number()),
            Each(file.ReadString),
            Each(() => new RigBone(
                file.ReadString(), Whole(), new(Number(), Number()), Number(), Each(file.ReadString), Whole())),
            Each(() => new RigPiece(Whole(), Whole(), Each(() => Drawing(file.ReadString())))),
            Each(() => new RigClip(file.ReadString(), Number(),
                Each(() => new RigCurve(Whole(), (RigChannel)Whole(), Samples())))));

        float Number() => file.ReadSingle();
        int Whole() => (int)Number();
        T[] Each<T>(Func<T> read) => [.. Enumerable.Range(0, Whole()).Select(_ => read())];

        // Little-endian, as the writer wrote them.
        float[] Samples()
        {
            var bytes = Whole() * sizeof(float);
            var samples = MemoryMarshal.Cast<byte, float>(mapped.Bytes.Slice((int)stream.Position, bytes)).ToArray();
            stream.Position += bytes;
            return samples;
        }

        Sprite? Drawing(string name) =>
            sprites.TryGetValue(name, out var known)
                ? known
                : sprites[name] = SpriteFile.Open(Path.Combine(folder, name + SpriteFile.Extension));
    }
}
