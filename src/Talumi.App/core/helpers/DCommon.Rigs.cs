namespace D;

// Shortcuts over rigs.
internal static partial class DCommon
{
    private const float LoopRestartShare = 0.86f, ChainRestartShare = 0.9f;

    public static RigEntry SetAnimation(this Rig sk, int trackIdx, string animaitonName, bool loop, Action? onCompleted = null) =>
        sk.Play(animaitonName, loop, trackIdx).Then(onCompleted);

    public static RigEntry AddAnimation(this Rig sk, int trackIdx, string animaitonName, bool loop, float delay) =>
        sk.Queue(animaitonName, loop, trackIdx, delay);

    /// <summary>Does nothing, and calls nothing, when that animation is already the current one.</summary>
    public static void ChangeAnimation(
        this Rig sk, int trackIdx, string animationName, bool loop, Action? oncallback = null, Action? onCompleted = null)
    {
        if (sk.GetCurrentAnimatioName(trackIdx) == animationName) return;
        var entry = sk.SetAnimation(trackIdx, animationName, loop);
        oncallback?.Invoke();
        entry.Then(onCompleted);
    }

    public static string GetCurrentAnimatioName(this Rig sk, int trackindex) => sk.Current(trackindex)?.Clip.Name ?? "";
    public static float GetAnimationDuration(this Rig sk, string animationName) => sk.Data.FindClip(animationName)?.Duration ?? 0;

    /// <summary>Plays a list such as "on-idle". Only the last may loop.</summary>
    /// <param name="first">Of several names: call back when the last one starts, instead of whenever it completes.</param>
    public static void SetSkeletonAnimation(this Rig sk, string ani, bool loop, bool first = true, Action? callback = null)
    {
        var names = ani.Split('-');
        var last = PlayInTurn(sk, names, loop);
        if (first && names.Length > 1) last.OnStart(callback);
        else last.Then(callback);
    }

    /// <summary>Plays a list such as "a@b", and starts it again shortly before its end.</summary>
    /// <param name="first">Start again with only the first name, looping.</param>
    public static Tween SetAnimationLoop(this Rig sk, string aninames, bool loop = true, bool first = false)
    {
        var names = aninames.Split('@');
        PlayInTurn(sk, names);
        return new Sequence(sk.Node)
            .At(names.Sum(sk.GetAnimationDuration) * LoopRestartShare,
                () => PlayInTurn(sk, first ? names[..1] : names, loopLast: first))
            .Looped(loop ? Tween.Forever : 1);
    }

    /// <summary>Plays a list such as "a@b" over and over, or else once and then its first name looping.</summary>
    public static Tween SetChainAnimation(this Rig sk, string aninames, bool loop = true)
    {
        var names = aninames.Split('@');
        PlayInTurn(sk, loop ? names : [.. names, names[0]], loopLast: !loop);
        var sequence = new Sequence(sk.Node);
        return loop
            ? sequence.At(names.Sum(sk.GetAnimationDuration) * ChainRestartShare, () => PlayInTurn(sk, names)).Looped()
            : sequence;
    }

    public static void SetMix(Rig sk, string from, string to, float duration, bool with = false)
    {
        sk.SetMix(from, to, duration);
        if (with) sk.SetMix(to, from, duration);
    }

    /// <summary>Also undoes what code has done to the bones and slots.</summary>
    public static void SetSkin(this Rig sk, string skinName)
    {
        sk.Skin = skinName;
        foreach (var bone in sk.Data.Bones) sk.Part(bone.Name).Reset();
    }

    public static void SetRandomSkin(this Rig sk)
    {
        if (Array.FindAll(sk.Data.Skins, skin => skin != RigData.DefaultSkin) is { Length: > 0 } skins)
            sk.SetSkin(sk.World.Dice.Pick(skins));
    }

    public static void SetSlot(this Rig sk, string slotName, string? attachmentName) =>
        sk.Part(slotName).Look = attachmentName ?? "";

    public static void ChangeSkeletonDataAsset(this Rig sk, string path)
    {
        if (sk.World.Assets.Rig(path) is { } data) sk.Data = data;
    }

    public static Vector2 GetGraphicSize(this Rig sk) => sk.Data.Bounds.Size;
    public static void SorthingOrder(this Rig sk, int value) => sk.Order = value;
    public static RigPart FindBone(this Rig sk, string boneName) => sk.Part(boneName);
    public static RigPart FindSlot(this Rig sk, string slotName) => sk.Part(slotName);
    public static Color GetSlotColor(this Rig sk, string slotName) => sk.Part(slotName).Color;
    public static void SetSlotColor(this Rig sk, string slotName, Color color) => sk.Part(slotName).Color = color;

    private static RigEntry PlayInTurn(Rig sk, string[] names, bool loopLast = false)
    {
        var entry = sk.Play(names[0], loopLast && names.Length == 1);
        for (var i = 1; i < names.Length; i++) entry = sk.Queue(names[i], loopLast && i == names.Length - 1);
        return entry;
    }
}
