/*
 * Turns a sound's key into a voice on the mixer. The ByKey methods find the row in the table, the
 * methods that take a row settle channel and looping, and the private Play builds the voice and
 * lists it in its channel. OnFrame later retires what has ended and so runs the end callbacks.
 * InitSoundSourceData has to come before any play by key. A request that cannot be met gives a
 * default SourceData, and its callback does not run.
 */
namespace Vorna.Module.Sound;

/// <summary>
/// Plays the rows of the active sound table on four channels. Scenes play keys through <see cref="Extension"/>.
/// </summary>
internal sealed partial class SoundManager : PersistentSingleton<SoundManager>
{
    /// <summary>
    /// Indexed by the number of ESoundType. The volume methods pair the same array with bgm,
    /// narration, effect, ui, so the enum and this order must agree.
    /// </summary>
    private readonly SoundChannel[] _channels = [new(), new(), new(), new()];
    private readonly List<Func<bool>> _playableConditionFunc = [];
    private SoundSourceData? _soundSourceData;

    public Extension Extension { get; } = new();

    public SoundChannel this[ESoundType type] => _channels[(int)type];

    public void InitSoundSourceData(SoundSourceData table) => (_soundSourceData = table).Init();
    public SoundSource? GetSoundSourceByKey(string key) => Util.GetSoundSourceNull(_soundSourceData, key);

    /// <summary>
    /// Music that is already playing goes on; Extension.Play stops it before coming here. A looping
    /// voice is not retired, so onEnded does not run while the music loops.
    /// </summary>
    public SourceData PlayBGM(SoundSource row, float delay = 0, Action? onEnded = null) =>
        Play(ESoundType.Bgm, row, true, delay, onEnded);
    public SourceData PlayNarration(SoundSource row, float delay = 0, Action? onEnded = null) =>
        Play(ESoundType.Narration, row, false, delay, onEnded);
    public SourceData PlayUI(SoundSource row, float delay = 0, Action? onEnded = null) =>
        Play(ESoundType.UI, row, false, delay, onEnded);

    public SourceData PlayEffect(SoundSource row, int allowOverlapCount, bool loop, float delay = 0, Action? onEnded = null)
    {
        if (allowOverlapCount == 0 && row.HasClip) Log.Error("allowOverlapPlay : Please enter a value other than zero : 0");
        // A negative count means no limit. With 2, a third call is refused while two sounds of the
        // key are listed, paused ones included; with 0 every call is refused.
        var isFull = allowOverlapCount >= 0
            && this[ESoundType.Effect].Sources.Count(it => it.sourceData.key == row.key) >= allowOverlapCount;
        return isFull ? default : Play(ESoundType.Effect, row, loop, delay, onEnded);
    }

    public SourceData PlayBGMByKey(string key, float delay = 0, Action? onEnded = null) =>
        RowOf(key) is { } row ? PlayBGM(row, delay, onEnded) : default;
    public SourceData PlayNarrationByKey(string key, float delay = 0, Action? onEnded = null) =>
        RowOf(key) is { } row ? PlayNarration(row, delay, onEnded) : default;
    public SourceData PlayUIByKey(string key, float delay = 0, Action? onEnded = null) =>
        RowOf(key) is { } row ? PlayUI(row, delay, onEnded) : default;

    public SourceData PlayEffectByKey(string key, int allowOverlapCount, bool loop, float delay = 0, Action? onEnded = null) =>
        RowOf(key) is { } row ? PlayEffect(row, allowOverlapCount, loop, delay, onEnded) : default;

    /// <summary>Sets the factors for sounds started from now on.</summary>
    public void SetDefaultVolume(float? bgm = null, float? narration = null, float? effect = null, float? ui = null)
    {
        // The order of the list must be that of the channels. A null leaves that channel's factor
        // alone.
        foreach (var (channel, volume) in _channels.Zip([bgm, narration, effect, ui])) channel.Volume = volume ?? channel.Volume;
    }

    /// <summary>Sets the volume of the sounds that exist now, whatever their rows say.</summary>
    public void ChangeVolume(float? bgm = null, float? narration = null, float? effect = null, float? ui = null)
    {
        // The value replaces the product that Play worked out: a sound started at 0.8 * 0.5 = 0.4
        // goes to 0.8 when 0.8 is given.
        foreach (var (channel, volume) in _channels.Zip([bgm, narration, effect, ui]))
            channel.Sources.ForEach(source => source.Voice.Volume = volume ?? source.Voice.Volume);
    }

    /// <summary>While a condition is false, new sounds run silently.</summary>
    public void AddPlayCustomCondition(Func<bool> condition) => _playableConditionFunc.Add(condition);

    /// <summary>
    /// Needs the delegate that was added, so a caller who passes a lambda should keep it in a
    /// variable.
    /// </summary>
    public void RemovePlayCustomCondition(Func<bool> condition) => _playableConditionFunc.Remove(condition);

    public IEnumerator<Wait> CStopStateDelayForEditor(SoundSource row)
    {
        yield return Wait.Seconds(1);
        row.playing = false;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The extension runs routines for repeating effects, so it is a script on a node of its
        // own below this one.
        Node.Add(new Node("Extension") { Extension });
    }

    protected override void OnFrame()
    {
        // Until this runs, a sound that has ended is still found by its key and still counts
        // towards the overlap limit.
        foreach (var channel in _channels) channel.RetireEnded();
    }

    private SoundSource? RowOf(string key)
    {
        if (GetSoundSourceByKey(key) is { } row) return row;
        // Tells a table that was not set from a key that the table lacks, since both end here.
        if (_soundSourceData is null) Log.Error("_soundSourceDatas is null. 먼저 InitSoundSourceData를 호출하세요.");
        Log.Fault("SoundSource is null. 사운드를 찾을 수 없습니다. : " + key);
        Log.Info("길이가 0인 SourceData를 반환합니다.");
        return null;
    }

    private SourceData Play(ESoundType type, SoundSource row, bool loop, float delay, Action? onEnded)
    {
        if (!row.HasClip) return default;
        var (clip, channel) = (Util.SelectRandom(row.clips), this[type]);
        // Asked once, at the start. A refused sound still runs at volume 0, so it takes its usual
        // time and its end callback still comes.
        var isAllowed = _playableConditionFunc.TrueForAll(condition => condition());
        if (!isAllowed) Log.Info("SoundManager => 사운드 출력조건이 맞지 않아 사운드가 출력되지 않습니다.");
        var voice = new Voice(clip) { Loop = loop, Muted = channel.Muted, Volume = isAllowed ? channel.Volume * row.volume : 0 };
        // For music the data says delay 0, though the mixer below gets the real one; for UI sounds
        // it carries no clip name.
        var data =
            new SourceData(row.key, type, EAudioState.Playing, clip.Length,
                type == ESoundType.UI ? null : clip.Name, type == ESoundType.Bgm ? 0 : delay);
        // Adding at the end keeps the list in starting order, on which Find relies to give the
        // oldest.
        channel.Sources.Add(new SourceObject(data, World.Mixer.Play(voice, delay), onEnded));
        return data;
    }
}
