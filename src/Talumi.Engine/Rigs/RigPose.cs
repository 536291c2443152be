namespace Talumi.Engine;

/// <summary>What code may do to one part of a rig, on top of what the clips do.</summary>
public sealed class RigPart
{
    /// <summary>In world units along the parent's axes.</summary>
    public Vector2 Offset { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;

    /// <summary>Shows this look whatever the clips say; the empty text shows none, null lets the clips decide.</summary>
    public string? Look { get; set; }

    public void Reset() => (Offset, Scale, Color, Look) = (Vector2.Zero, Vector2.One, Color.White, null);
}

/// <summary>Where every part of a rig is at one moment.</summary>
public sealed class RigPose(RigData data)
{
    private const int Channels = (int)RigChannel.Look + 1;

    private readonly Matrix3x2[] _matrices = new Matrix3x2[data.Bones.Length];
    private readonly Color[] _colors = new Color[data.Bones.Length];

    public RigPart[] Parts { get; } = [.. data.Bones.Select(_ => new RigPart())];

    internal float[] Values { get; } = new float[data.Bones.Length * Channels];

    public void Rest()
    {
        for (var i = 0; i < data.Bones.Length; i++)
            ((ReadOnlySpan<float>)[0, 0, 0, 1, 1, data.Bones[i].RestAlpha, data.Bones[i].RestLook])
                .CopyTo(Values.AsSpan(i * Channels));
    }

    public void Apply(RigClip clip, float progress)
    {
        foreach (var curve in clip.Curves) Values[curve.Bone * Channels + (int)curve.Channel] = curve.At(progress);
    }

    /// <summary>Works out the parts' matrices from the values applied.</summary>
    public void Solve()
    {
        for (var i = 0; i < data.Bones.Length; i++)
        {
            var (bone, part) = (data.Bones[i], Parts[i]);
            var offset = new Vector2(Value(i, RigChannel.X), Value(i, RigChannel.Y)) + part.Offset;
            var scale = new Vector2(Value(i, RigChannel.ScaleX), Value(i, RigChannel.ScaleY)) * part.Scale;
            _matrices[i] = Matrix3x2.CreateTranslation(-bone.Pivot)
                * Geometry.Placement(bone.Pivot + offset, Value(i, RigChannel.Angle), scale)
                * (bone.Parent < 0 ? Matrix3x2.Identity : _matrices[bone.Parent]);
            _colors[i] = part.Color.Faded(Value(i, RigChannel.Alpha)) * (bone.Parent < 0 ? Color.White : _colors[bone.Parent]);
        }
    }

    public Matrix3x2 MatrixOf(int bone) => _matrices[bone];
    public Color ColorOf(int bone) => _colors[bone];

    public bool Shows(RigPiece piece) => piece.Look < 0 || (Parts[piece.Bone].Look is { } chosen
        ? chosen == data.Bones[piece.Bone].Looks[piece.Look]
        : (int)Value(piece.Bone, RigChannel.Look) == piece.Look);

    /// <summary>Cross-fades from an earlier pose. Looks cannot blend, so they switch at once.</summary>
    internal void BlendFrom(float[] earlier, float progress)
    {
        for (var i = 0; i < Values.Length; i++)
            if (i % Channels != (int)RigChannel.Look) Values[i] = float.Lerp(earlier[i], Values[i], progress);
    }

    private float Value(int bone, RigChannel channel) => Values[bone * Channels + (int)channel];
}
