namespace Talumi.Engine;

/// <summary>A part's place in the tree and its pivot, in world units from the rig's origin.</summary>
/// <param name="Looks">The names of the drawings it can switch between.</param>
/// <param name="RestLook">Index into <paramref name="Looks"/>; -1 shows none of them.</param>
public sealed record RigBone(string Name, int Parent, Vector2 Pivot, float RestAlpha, string[] Looks, int RestLook);

/// <summary>One drawing of a part, for each skin.</summary>
/// <param name="Look">The look it belongs to; -1 for a drawing that is always shown.</param>
public sealed record RigPiece(int Bone, int Look, Sprite?[] BySkin);

public enum RigChannel { X, Y, Angle, ScaleX, ScaleY, Alpha, Look }

/// <summary>One property of one part, sampled evenly over a clip.</summary>
public sealed record RigCurve(int Bone, RigChannel Channel, float[] Samples)
{
    public float At(float progress)
    {
        var place = Math.Clamp(progress, 0, 1) * (Samples.Length - 1);
        var i = (int)place;
        return Channel == RigChannel.Look
            || i == Samples.Length - 1 ? Samples[i] : float.Lerp(Samples[i], Samples[i + 1], place - i);
    }
}

public sealed record RigClip(string Name, float Duration, RigCurve[] Curves);

/// <summary>A baked rig. Parents come before their children, and pieces are in drawing order.</summary>
public sealed record RigData(string Name, Rect Bounds, string[] Skins, RigBone[] Bones, RigPiece[] Pieces, RigClip[] Clips)
{
    public const string DefaultSkin = "default";

    public RigClip? FindClip(string name) => Array.Find(Clips, clip => clip.Name == name);
}
