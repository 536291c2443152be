namespace Vorna.Module.Sound;

internal enum ESoundType { Bgm, Narration, Effect, UI }

internal enum EAudioState { Playing, Pause }

/// <summary>What a play returns. All zero means that nothing played; a length of -1, that a repeating effect began.</summary>
internal record struct SourceData(string? key, ESoundType eType, EAudioState eState, float length, string? filename, float delay);

/// <summary>One row of a sound table: how a key is played.</summary>
internal sealed class SoundSource
{
    public string category1 { get; set; } = "";
    public string category2 { get; set; } = "";
    public ESoundType type { get; set; }

    /// <summary>The clips come from the language bundle.</summary>
    public bool localize { get; set; }

    /// <summary>A clip's name, or a range of names such as "pop_1~3".</summary>
    public string fileName { get; set; } = "";

    public string ext { get; set; } = "";
    public float delay { get; set; }
    public bool loop { get; set; }

    /// <summary>Above 0, a looping effect is played again after this pause instead.</summary>
    public float interval { get; set; }

    public float volume { get; set; } = 1;

    /// <summary>The most effects of this key at once; below 0 there is no limit.</summary>
    public int overlap { get; set; } = -1;

    public string key { get; set; } = "";
    public Clip[] clips { get; set; } = [];
    public int idx { get; set; }
    public bool playing { get; set; }

    public bool HasClip => clips.Length > 0;

    /// <summary>Takes as its clips those that are found under the names that <see cref="fileName"/> stands for.</summary>
    public void FindClips(Func<string, Clip?> find) => clips = [.. ClipNames().Select(find).OfType<Clip>()];

    private IEnumerable<string> ClipNames()
    {
        if (fileName.Split('~') is not [var left, var right, ..]) return [fileName];
        if (left is not [.. var prefix, >= '0' and <= '9' and var digit] || !ushort.TryParse(right, out var last)) return [];
        return Enumerable.Range(digit - '0', Math.Max(0, last - (digit - '0') + 1)).Select(number => prefix + number);
    }
}
