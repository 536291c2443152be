using System.Text.Json;

namespace Vorna.Module.Localize;

// Every text leaves here in reading order, ready to be formatted: a label joins and turns Arabic when it draws it.
internal sealed partial class LocalizeResourceManager
{
    public const string StringTable = "talumi_text";

    private Dictionary<string, string> _stringDataDict = [];
    private bool _init;
    private Font? _fontNotoSansBold, _fontNotoSansRegular;

    public void LoadTextDataFromBundle(string stringDataName)
    {
        if (_init || !HasAssetBundle) return;
        _init = true;
        if (GetTextAssetByName(stringDataName) is null) Log.Error("Can not found TextAsset : " + stringDataName);
        else _stringDataDict = _assetBundle!.Read(stringDataName, ReadTable, "string table")!;
    }

    // The bundles come with the program, so a table that is no table is a damaged install: play without words would
    // leave a child, and the grown-up at the consent screen, with nothing to read.
    private static Dictionary<string, string> ReadTable(string table)
    {
        XmlManager.ReadXmlToDicString(table, out var texts);
        return texts;
    }

    /// <summary>Empty for a key that the table lacks.</summary>
    public string GetStringByKey(string key) => WithLineBreaks(_stringDataDict.GetValueOrDefault(key));

    public string GetDefaultStringByKey(string key)
    {
        var texts = World.Assets.Read("default_localize_text", text => JsonSerializer.Deserialize<DefaultText>(text));
        return WithLineBreaks(texts?.GetLocalData()?.dataList.Find(pair => pair.key == key)?.value);
    }

    /// <summary>The device's language takes the replacement fonts.</summary>
    public bool GetTextFontChange() =>
        World.Host.Language is "Japanese" or "Spanish" or "Indonesian" or "Arabic" or "German" or "Portuguese";

    /// <summary>The replacement for a scene's font; null when it needs none.</summary>
    public Font? SetTextFont(string fontName) =>
        fontName.Contains("NotoSans") ? null
        : fontName is "talumiBold" or "talumiBlack" ? _fontNotoSansBold ??= World.Assets.Font("NotoSans-Bold")
        : _fontNotoSansRegular ??= World.Assets.Font("NotoSans-Regular");

    /// <summary>Gives a label the replacement for its font, if the language takes one.</summary>
    public void ReplaceFont(Label label)
    {
        if (GetTextFontChange() && label.Font is { } font) label.Font = SetTextFont(font.Name) ?? font;
    }

    private static string WithLineBreaks(string? text) => text?.Replace(@"\n", "\n") ?? "";
}
