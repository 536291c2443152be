/// <summary>The texts that are needed before, or without, a language bundle.</summary>
internal sealed record DefaultText(List<DefaultText.LocalData> localDataList)
{
    /// <summary>Those of the device's language, else the English ones.</summary>
    public LocalData? GetLocalData() =>
        localDataList.Find(data => data.key.ToString() == World.Current.Host.Language)
        ?? localDataList.Find(data => data.key == SystemLanguage.English);

    internal sealed record LocalData(SystemLanguage key, List<StringData> dataList);

    internal sealed record StringData(string key, string value);
}
