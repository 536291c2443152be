namespace Vorna.Module.Sound;

/// <summary>Plays, tests and stops sounds by key alone: the key's row decides the rest.</summary>
internal sealed class Extension : Script
{
    private readonly Dictionary<string, Routine> _loopEffectDict = [];

    private static SoundManager Manager => SoundManager.Instance;

    /// <param name="onEnded">Runs only when the sound ends by itself.</param>
    public SourceData Play(string key, Action? onEnded = null)
    {
        switch (RowOf(key))
        {
            case { type: ESoundType.Bgm } row when !IsPlaying(key):
                Manager.StopAllBgm();
                return Manager.PlayBGMByKey(key, row.delay, onEnded);
            case { type: ESoundType.Narration } row: return Manager.PlayNarrationByKey(key, row.delay, onEnded);
            case { type: ESoundType.UI } row: return Manager.PlayUIByKey(key, row.delay, onEnded);
            case { } row when Repeats(row):
                if (!_loopEffectDict.ContainsKey(key)) _loopEffectDict[key] = Run(Repeat(key, row.delay, row.interval));
                return new SourceData { length = -1 };
            case { type: ESoundType.Effect } row: return Manager.PlayEffectByKey(key, row.overlap, row.loop, row.delay, onEnded);
            default: return default;
        }
    }

    public bool IsPlaying(string key) => Manager.GetSoundSourceByKey(key) is { } row && Manager[row.type].Find(key) is not null;

    /// <summary>This alone ends an effect that repeats at an interval; the repetition that is sounding finishes.</summary>
    public void Stop(string key, Action<bool>? onResult = null)
    {
        if (RowOf(key) is not { } row) return;
        if (!Repeats(row)) Manager[row.type].Stop(key);
        else if (_loopEffectDict.Remove(key, out var repetition)) repetition.Stop();
    }

    private static bool Repeats(SoundSource row) => row is { type: ESoundType.Effect, loop: true, interval: > 0 };

    private static SoundSource? RowOf(string key)
    {
        var row = Manager.GetSoundSourceByKey(key);
        if (row is null) Log.Fault("사운드 소스를 찾을 수 없습니다. " + key);
        return row;
    }

    private static IEnumerator<Wait> Repeat(string key, float delay, float interval)
    {
        yield return Wait.Seconds(delay);
        while (true) yield return Wait.Seconds(Manager.PlayEffectByKey(key, -1, false).length + interval);
    }
}

/// <summary>The short way to the sound manager's <see cref="Extension"/>.</summary>
internal static class Sounds
{
    /// <summary>An empty key means no sound.</summary>
    public static void Play(string? key, Action? onEnded = null)
    {
        if (!string.IsNullOrEmpty(key)) SoundManager.Instance.Extension.Play(key, onEnded);
    }

    public static bool IsPlaying(string key) => SoundManager.Instance.Extension.IsPlaying(key);
    public static void Stop(string key) => SoundManager.Instance.Extension.Stop(key);
}
