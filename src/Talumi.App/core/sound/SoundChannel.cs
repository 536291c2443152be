namespace Vorna.Module.Sound;

/// <summary>One sound that is scheduled, playing or paused.</summary>
internal sealed class SourceObject(SourceData data, Voice voice, Action? onEnded)
{
    public SourceData sourceData { get; set; } = data;
    public Action? OnEndCallback => onEnded;
    public Voice Voice => voice;
}

/// <summary>The live sounds of one channel, in the order they were started.</summary>
internal sealed class SoundChannel
{
    public List<SourceObject> Sources { get; } = [];

    /// <summary>The factor for sounds started from now on.</summary>
    public float Volume { get; set; } = 1;

    public bool Muted
    {
        get;
        set
        {
            field = value;
            foreach (var source in Sources) source.Voice.Muted = value;
        }
    }

    public SourceObject? Find(string key)
    {
        foreach (var source in Sources)
            if (source.sourceData.key == key) return source;
        return null;
    }

    public void SetPaused(bool paused)
    {
        foreach (var source in Sources)
            (source.Voice.Paused, source.sourceData) =
                (paused, source.sourceData with { eState = paused ? EAudioState.Pause : EAudioState.Playing });
    }

    /// <summary>Stops the sounds of one key, or all, without their end callbacks.</summary>
    public void Stop(string? key = null)
    {
        foreach (var source in Sources.FindAll(it => key is null || it.sourceData.key == key))
        {
            source.Voice.Stop();
            Sources.Remove(source);
        }
    }

    public void RetireEnded()
    {
        // An end callback may start or stop other sounds, so the search starts afresh after each.
        while (Sources.Find(static it => it.Voice is { IsPlaying: false, Loop: false, Paused: false }) is { } ended)
        {
            try
            {
                ended.OnEndCallback?.Invoke();
            }
            finally
            {
                Sources.Remove(ended);
            }
        }
    }
}
