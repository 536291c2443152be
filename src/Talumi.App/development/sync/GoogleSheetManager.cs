/*
 * Exchanges a sound table with a web script as JSON over HTTP. Both directions use the same
 * Address and run Exchange, which waits for the call, logs how it went and hands on the reply only
 * when it looks like a JSON object. A download then passes through TakeRows, which saves the table
 * and replaces the rows in data; an upload sorts and sends the rows that data holds. Callers learn
 * the outcome through the callback's bool.
 */
using System.Text.Json;

/// <summary>Keeps a sound table in step with a shared spreadsheet, through the spreadsheet's web script.</summary>
internal sealed class GoogleSheetManager : Script
{
    /// <summary>In a spreadsheet's address, its identity follows this.</summary>
    private const string DocumentMark = "/d/";

    internal required string GOOGLE_SHEET_URL { get; init; }
    internal required string GOOGLE_SCRIPT_APP_URL { get; init; }
    internal required string sheetName { get; init; }
    internal string category1 { get; init; } = "";
    internal string category2 { get; init; } = "";
    internal required SoundSourceData data { get; init; }
    internal string BGM_PATH_ROOT { get; init; } = "";
    internal string EFFECT_PATH_ROOT { get; init; } = "";
    internal string NARRATION_PATH_ROOT { get; init; } = "";
    internal string UI_PATH_ROOT { get; init; } = "";

    /// <summary>Where a downloaded table is saved.</summary>
    internal string SavePath => Path.Join(World.Host.DataFolder, "SoundTables", Path.GetFileName(sheetName) + ".json");

    /// <summary>
    /// The sheet's identity is the part between the mark and the next slash: "x/d/abc/edit" splits
    /// into "x" and "abc/edit", which gives "abc". A bare "abc" without the mark gives "abc" too.
    /// </summary>
    private string Address
    {
        get
        {
            (string, string)[] query =
            [
                ("sheetName", sheetName), ("category1", category1), ("category2", category2),
                ("sheetId", GOOGLE_SHEET_URL.Split(DocumentMark, 2)[^1].Split('/')[0]),
            ];
            // Values are escaped because a sheet name or category may hold a blank or an
            // ampersand, which would break the query apart.
            var pairs = query.Select(it => $"{it.Item1}={Uri.EscapeDataString(it.Item2)}");
            return $"{GOOGLE_SCRIPT_APP_URL}?{string.Join('&', pairs)}";
        }
    }

    /// <summary>
    /// The logger stands first in the combined delegate, so the result is logged before the
    /// caller's action runs. Adding a null action leaves just the logger.
    /// </summary>
    public void Download(Action<bool>? then = null) =>
        DownloadSheetData((worked => Log.Info($"download result : {worked}")) + then);
    public void Upload(Action<bool>? then = null) => UploadSheetData((worked => Log.Info($"upload result : {worked}")) + then);

    public void DownloadSheetData(Action<bool> onEnded)
    {
        Log.Info("<color=blue>Downloading..</color> : " + sheetName);
        Run(Exchange(World.Http.Get(Address), reply => onEnded(reply is not null && TakeRows(reply))));
    }

    public void UploadSheetData(Action<bool> onEnded)
    {
        // This reorders the table itself, not a copy made for sending. The sorted list is complete
        // before SetRows clears the old one.
        SetRows([.. data.soundSourceList.OrderBy(row => row.idx)]);
        Log.Info("<color=blue>Uploading..</color> : " + sheetName);
        var json = ToJson(data.ToSoundSheet());
        Log.Info(json);
        Run(Exchange(World.Http.PostJson(Address, json), reply => onEnded(reply is not null)));
    }

    public void FindAudioFile()
    {
        foreach (var row in data.soundSourceList)
        {
            // The roots stand in the order of the numbers behind row.type: 0 background music, 1
            // narration, 2 effect, 3 UI. A new type needs its root added here, or the index
            // throws.
            var root = new[] { BGM_PATH_ROOT, NARRATION_PATH_ROOT, EFFECT_PATH_ROOT, UI_PATH_ROOT }[(int)row.type];
            // "Sound" and "Sound/" both become "Sound/", while an empty root stays empty, so the
            // clip name is then used alone.
            var folder = root is "" or [.., '/'] ? root : root + "/";
            row.FindClips(name => World.Assets.Find<Clip>(folder + name));
        }
    }

    private static string ToJson(SoundSheet sheet) => JsonSerializer.Serialize(sheet, SoundSheetJson.Default.SoundSheet);

    /// <param name="answered">Gets the reply, or null when none came or it is no JSON object.</param>
    private IEnumerator<Wait> Exchange(HttpCall call, Action<string?> answered)
    {
        yield return call.Done;
        if (call.Reply.Error is { } error) Log.Error(error);
        else Log.Info($"<color=green>Response</color> : {sheetName}\n{call.Reply.Text}");
        // Just the first and last characters are tested. That turns away a web page sent in place
        // of data, but a text that passes can still fail to parse in TakeRows.
        answered(call.Reply is { Error: null, Text: ['{', .., '}'] and var text } ? text : null);
    }

    // The table changes only once the reply has been read and saved, so no failure can leave it empty.
    private bool TakeRows(string reply)
    {
        try
        {
            if (JsonSerializer.Deserialize(reply, SoundSheetJson.Default.SoundSheet)?.datas is not { } datas) return false;
            // Null rows, and rows for which ToSource gives null, are left out here, so the saved
            // file and the table hold the same rows.
            List<SoundSource> rows = [.. datas.Select(row => row?.ToSource()).OfType<SoundSource>()];
            var json = ToJson(new SoundSheet(rows.ConvertAll(SoundSheetRow.Of)));
            if (SafeFile.Replace(SavePath, json) is { } failure) throw new IOException(failure);
            // Rows are numbered 0, 1, 2 in the order of the reply, so the sort in a later upload
            // keeps that order.
            foreach (var (index, row) in rows.Index()) row.idx = index;
            SetRows(rows);
            // Has to follow SetRows, because it walks the rows that data holds now.
            FindAudioFile();
            data.Save();
            return true;
        }
        catch (Exception failure) when (failure is JsonException or IOException)
        {
            Log.Error(failure.Message);
            return false;
        }
    }

    private void SetRows(List<SoundSource> rows)
    {
        // The list passed in must not be the one data keeps, since that is emptied before the rows
        // are added.
        data.Clear();
        rows.ForEach(data.Add);
    }
}
