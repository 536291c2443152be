using System.Text.Json;

namespace Vorna.Module.Sound;

/// <summary>A sound table: rows looked up by key.</summary>
internal sealed class SoundSourceData
{
    private const string Folder = "SoundTable/", CommonTable = "Common";

    private readonly Dictionary<string, SoundSource> _soundDict = [];

    public List<SoundSource> soundSourceList { get; } = [];

    /// <summary>The baked tables of these names as one, with the rows that every scene shares.</summary>
    public static SoundSourceData Load(params string[] names)
    {
        var (assets, table) = (World.Current.Assets, new SoundSourceData());
        foreach (var sheet in names.Append(CommonTable).SelectMany(name => assets.List<string>(Folder + name)))
            table.soundSourceList.AddRange(assets.Read(sheet, Parse, "sound table")!.datas!.Select(row => row!.ToSource()!));
        foreach (var row in table.soundSourceList.Where(row => !row.localize)) row.FindClips(assets.Clip);
        return table;
    }

    /// <summary>A baked table; one with a row that has no key or names no channel is damaged, as nothing could play it.</summary>
    private static SoundSheet? Parse(string text)
    {
        if (JsonSerializer.Deserialize(text, SoundSheetJson.Default.SoundSheet) is not { datas: { } rows } sheet) return null;
        for (var i = 0; i < rows.Count; i++)
            if (rows[i]?.ToSource() is null) throw new FormatException($"its row {i + 1} has no key or names no channel");
        return sheet;
    }

    /// <summary>Indexes the rows, and fetches the clips of localized ones from the bundle that is loaded now.</summary>
    public void Init()
    {
        _soundDict.Clear();
        foreach (var row in soundSourceList)
        {
            if (!_soundDict.TryAdd(row.key, row)) Log.Error("중복키가 사용되었습니다. " + row.key);
            else if (row.localize) row.FindClips(LocalizeResourceManager.Instance.GetAudioClipByName);
        }
    }

    public IReadOnlyDictionary<string, SoundSource> GetSoundSourcesDic()
    {
        if (_soundDict.Count == 0) Init();
        return _soundDict;
    }

    public SoundSource? GetSoundSourceByKey(string key) => GetSoundSourcesDic().GetValueOrDefault(key);
    public SoundSheet ToSoundSheet() => new(soundSourceList.ConvertAll(SoundSheetRow.Of));
    public void Add(SoundSource row) => soundSourceList.Add(row);
    public void Clear() => soundSourceList.Clear();

    /// <summary>The app never writes its tables; an authoring tool saves at this point.</summary>
    public void Save() { }

    public void PlayStateForEditor(SoundSource row)
    {
        row.playing = true;
        soundSourceList.Remove(row);
        soundSourceList.Insert(0, row);
        Log.Info($"<color={(row.HasClip ? "green" : "red")}>Play Sound.</color>  type:<b>{row.type}</b> : key:<b>{row.key}</b>  "
            + $"fileName:<b>{row.fileName}</b>  ext:<b>{row.ext}</b>  delay:<b>{row.delay}</b>  interval:<b>{row.interval}</b> "
            + $"localize:<b>{row.localize}</b>  loop:<b>{row.loop}</b>  clipCount:<b>{row.clips.Length}</b>");
    }

    public void ResetPlayStateForEditor() => soundSourceList.ForEach(row => row.playing = false);
}

internal static class Util
{
    public static SoundSource? GetSoundSourceNull(SoundSourceData? table, string key) => table?.GetSoundSourceByKey(key);

    /// <summary>The row of a key that exactly one of the tables holds.</summary>
    public static SoundSource? GetSoundSourceNull(IReadOnlyList<SoundSourceData> tables, string key)
    {
        var rows = tables.Select(table => table.GetSoundSourceByKey(key)).OfType<SoundSource>().ToList();
        if (rows is [var only]) return only;
        Log.Error(rows.Count == 0 ? key + " :: not exist key"
            : $"duplicated key (SoundSourceDataCount :: {tables.Count} key count :: {rows.Count})");
        return null;
    }

    public static T SelectRandom<T>(IReadOnlyList<T> list) => World.Current.Dice.Pick(list);
}
