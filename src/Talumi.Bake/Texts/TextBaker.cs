/*
 * Merges the phrases of all fragments into one dictionary by key, then yields an XML table for
 * each language and one JSON product with the default phrases of every language. Bake reads all
 * fragments itself, whichever source it is handed.
 */
using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace Talumi.Bake;

/// <summary>Gathers every <c>.texts</c> file into each bundle's string table and the default texts.</summary>
public sealed class TextBaker(string assets) : IBaker
{
    public string Extension => ".texts";
    public string CodeFolder => "Texts";

    private IEnumerable<string> Fragments => Oven.FilesIn(assets, "*" + Extension);

    // The fragments make one set of products, so the first stands for them all.
    public IEnumerable<string> Sources(string folder) => Fragments.Take(1);
    public IEnumerable<string> Needs(string source) => Fragments;

    /// <summary>
    /// An iterator: nothing is read, and no refusal thrown, until the products are enumerated.
    /// </summary>
    public IEnumerable<Product> Bake(string source)
    {
        Dictionary<string, Phrase> phrases = [];
        // A key repeated within one file is refused as well, and the refusal then names that same
        // file.
        foreach (var phrase in Fragments.SelectMany(Phrase.ReadAll))
            if (!phrases.TryAdd(phrase.Key, phrase)) throw phrase.Refusal($"is also in {phrases[phrase.Key].File}");

        foreach (var (code, bundle) in Speech.Languages)
        {
            // Each key becomes an element name, which the heading pattern allows by admitting only
            // letters, digits and underscores, with no digit first.
            var table = new XElement("value", phrases.Values.Select(phrase => new XElement(phrase.Key, phrase.Texts[code])));
            yield return new Product($"Bundles/{bundle}/talumi_text.xml", Encoding.UTF8.GetBytes(table.ToString()));
        }

        // Evaluated only during serialization below, where a bundle name that is no SystemLanguage
        // member throws.
        var localDataList = Speech.Languages.Select(language => new
        {
            key = Enum.Parse<SystemLanguage>(language.Value, ignoreCase: true),
            dataList = phrases.Values.Where(it => it.IsDefault)
                .Select(it => new { key = it.Key, value = it.Texts[language.Key] }),
        });
        yield return new Product("default_localize_text.json", JsonSerializer.SerializeToUtf8Bytes(new { localDataList }));
    }
}
