/*
 * Gives callers named controls over the sound channels. The single forms pick a channel by its
 * type through the indexer, and the All forms walk the array; the work itself is done in
 * SoundChannel. Volume and mute are kept by the channel, while pause, resume and stop act only on
 * the sounds in its list at that moment.
 */
namespace Vorna.Module.Sound;

// The same controls for each channel, and for all four.
internal sealed partial class SoundManager
{
    /// <summary>
    /// A new value leaves the sounds already playing as they are; ChangeVolume is the way to reach
    /// those.
    /// </summary>
    public float BgmVolume { get => this[ESoundType.Bgm].Volume; set => this[ESoundType.Bgm].Volume = value; }
    public float NarrationVolume { get => this[ESoundType.Narration].Volume; set => this[ESoundType.Narration].Volume = value; }
    public float EffectVolume { get => this[ESoundType.Effect].Volume; set => this[ESoundType.Effect].Volume = value; }
    public float UIVolume { get => this[ESoundType.UI].Volume; set => this[ESoundType.UI].Volume = value; }

    /// <summary>
    /// The channel remembers the mute, and Play copies it to each new voice, so later sounds are
    /// silent too until it is lifted.
    /// </summary>
    public void MuteOnAll() => Array.ForEach(_channels, channel => channel.Muted = true);
    public void MuteOnAllBgm() => this[ESoundType.Bgm].Muted = true;
    public void MuteOnAllNarr() => this[ESoundType.Narration].Muted = true;
    public void MuteOnAllEffect() => this[ESoundType.Effect].Muted = true;
    public void MuteOnAllUI() => this[ESoundType.UI].Muted = true;

    public void MuteOffAll() => Array.ForEach(_channels, channel => channel.Muted = false);
    public void MuteOffAllBgm() => this[ESoundType.Bgm].Muted = false;
    public void MuteOffAllNarr() => this[ESoundType.Narration].Muted = false;
    public void MuteOffAllEffect() => this[ESoundType.Effect].Muted = false;
    public void MuteOffAllUI() => this[ESoundType.UI].Muted = false;

    /// <summary>
    /// Nothing is remembered for later sounds: one started after this call plays. Paused sounds
    /// stay in the list, since RetireEnded passes over them.
    /// </summary>
    public void PauseAll() => Array.ForEach(_channels, channel => channel.SetPaused(true));
    public void PauseAllBgm() => this[ESoundType.Bgm].SetPaused(true);
    public void PauseAllNarr() => this[ESoundType.Narration].SetPaused(true);
    public void PauseAllEffect() => this[ESoundType.Effect].SetPaused(true);
    public void PauseAllUI() => this[ESoundType.UI].SetPaused(true);

    public void ResumeAll() => Array.ForEach(_channels, channel => channel.SetPaused(false));
    public void ResumeAllBgm() => this[ESoundType.Bgm].SetPaused(false);
    public void ResumeAllNarr() => this[ESoundType.Narration].SetPaused(false);
    public void ResumeAllEffect() => this[ESoundType.Effect].SetPaused(false);
    public void ResumeAllUI() => this[ESoundType.UI].SetPaused(false);

    /// <summary>
    /// End callbacks do not run. An effect that repeats at an interval loses only its present
    /// round, as its routine lives in Extension: with a 3 second clip and an interval of 2, the
    /// next round still comes 5 seconds after the last began.
    /// </summary>
    public void StopAll() => Array.ForEach(_channels, channel => channel.Stop());
    public void StopAllBgm() => this[ESoundType.Bgm].Stop();
    public void StopAllNarr() => this[ESoundType.Narration].Stop();
    public void StopAllEffect() => this[ESoundType.Effect].Stop();
    public void StopAllUI() => this[ESoundType.UI].Stop();

    /// <summary>
    /// Stops each sound of the key, not just the first. The key must not be null, which the channel
    /// takes to mean all sounds.
    /// </summary>
    public void StopBgmByKey(string key) => this[ESoundType.Bgm].Stop(key);
    public void StopNarrByKey(string key) => this[ESoundType.Narration].Stop(key);
    public void StopEffectByKey(string key) => this[ESoundType.Effect].Stop(key);
    public void StopUIByKey(string key) => this[ESoundType.UI].Stop(key);

    /// <summary>
    /// Gives the oldest when several sounds share the key, and null when there is none.
    /// </summary>
    public SourceObject? GetBGMByKey(string key) => this[ESoundType.Bgm].Find(key);
    public SourceObject? GetNarrationByKey(string key) => this[ESoundType.Narration].Find(key);
    public SourceObject? GetEffectByKey(string key) => this[ESoundType.Effect].Find(key);
    public SourceObject? GetUIByKey(string key) => this[ESoundType.UI].Find(key);
}
