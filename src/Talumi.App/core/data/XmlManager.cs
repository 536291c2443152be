using System.Xml;

internal interface IXmlReadableData
{
    void Initialize(XmlAttributeCollection attributes);
}

/// <summary>
/// Reads flat tables: a root "value" with one element for each entry. The first thing wrong throws an
/// <see cref="XmlException"/>, and the caller keeps the entries before it.
/// </summary>
internal static class XmlManager
{
    public static void ReadXmlToDicString(string asset, out Dictionary<string, string> dataDict)
    {
        Log.Info(asset);
        dataDict = [];
        foreach (var entry in Entries(asset))
            if (!dataDict.TryAdd(entry.LocalName, entry.InnerText)) throw Repeated(entry);
    }

    public static void ReadXmlToDic<T>(string asset, out Dictionary<string, T> dataDict) where T : IXmlReadableData, new()
    {
        Log.Info(asset);
        dataDict = [];
        foreach (var entry in Entries(asset))
            if (!dataDict.TryAdd(entry.Name, Record<T>(entry))) throw Repeated(entry);
    }

    public static void ReadXmlToList<T>(string asset, out List<T> dataList) where T : IXmlReadableData, new()
    {
        dataList = [];
        foreach (var entry in Entries(asset)) dataList.Add(Record<T>(entry));
    }

    private static XmlException Repeated(XmlElement entry) => new($"The key \"{entry.Name}\" is repeated.");

    private static T Record<T>(XmlElement entry) where T : IXmlReadableData, new()
    {
        var record = new T();
        record.Initialize(entry.Attributes);
        return record;
    }

    private static IEnumerable<XmlElement> Entries(string asset)
    {
        // Bundles are downloaded: a table must not be able to pull in files or addresses through an entity.
        using var reader =
            XmlReader.Create(new StringReader(asset), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
        if (!reader.IsStartElement("value")) throw new XmlException("The table's root is not \"value\".");
        var document = new XmlDocument();
        while (reader.Read())
        {
            if (reader is not { NodeType: XmlNodeType.Element, Depth: 1 }) continue;
            using var entry = reader.ReadSubtree();
            yield return (XmlElement)document.ReadNode(entry)!;
        }
    }
}
