using System.Xml.Linq;

namespace Talumi.Bake;

/// <summary>One <c>.art</c> file, together with the shapes that it sees and the files whose drawings it borrows.</summary>
internal sealed class ArtFile
{
    public const string Extension = ".art";
    private const string LibraryName = "library";

    private readonly ArtFile[] _lenders;

    public ArtFile(string source, string assets)
    {
        var file = XElement.Load(source, LoadOptions.SetLineInfo);
        foreach (var library in Libraries(source, assets)) Expander.Learn(XElement.Load(library));
        Expander.Learn(file);
        _lenders = [.. Named("borrow", source, assets).Select(lender => new ArtFile(lender, assets))];
        Folder = file.Text("folder");
        Drawings =
        [
            .. from drawing in file.Elements()
               where drawing.Name.LocalName is not ("shape" or "table" or "let" or "import" or "borrow")
               let line = Expander.LineOf(drawing)
               from turn in BakeException.At(line, () => Expander.Turns(drawing.Text("each"), Expander.Globals).ToList())
               select (drawing, turn),
        ];
    }

    public Expander Expander { get; } = new();
    public string? Folder { get; }

    /// <summary>Its sprites and rigs, once for each turn of their repeats.</summary>
    public List<(XElement Source, Scope Turn)> Drawings { get; }

    /// <summary>The other files that the drawings of a source depend on.</summary>
    public static IEnumerable<string> Needs(string source, string assets) => Libraries(source, assets)
        .Union(Named("borrow", source, assets).SelectMany(lender => Needs(lender, assets).Append(lender)));

    /// <summary>A drawing with its formulas, shapes and stills worked out.</summary>
    public XElement Expand(XElement source, Scope turn)
    {
        var scope = new Scope(turn) { Random = new Random((int)source.Number("seed", 1)) };
        var attributes = source.Attributes().Select(it => new XAttribute(it.Name, scope.Fill(it.Value)));
        var drawing = new XElement(source.Name, attributes, Expander.Children(source, scope));
        foreach (var still in drawing.Descendants("still").ToList())
        {
            var name = still.Required("of");
            var borrowed = _lenders.Select(lender => lender.Lend(name)).FirstOrDefault(found => found is not null)
                ?? throw new BakeException($"No borrowed file draws \"{name}\".");
            still.Name = "posed";
            still.Take("of");
            still.Add(borrowed.Elements());
        }

        return drawing;
    }

    /// <summary>Every drawing sees the shared library, the one in its own folder, and the files it imports.</summary>
    private static IEnumerable<string> Libraries(string source, string assets) => Oven.FilesIn(Path.Combine(assets, LibraryName))
        .Append(Path.Combine(Path.GetDirectoryName(source)!, LibraryName + Extension))
        .Where(File.Exists)
        .Concat(Named("import", source, assets));

    private static IEnumerable<string> Named(string tag, string source, string assets) => File.ReadLines(source)
        .Where(line => line.Contains($"<{tag} ")).Select(line => Path.Combine(assets, line.Split('"')[1])).Where(File.Exists);

    // It is expanded here, so that its shapes cannot be confused with the borrower's. A rig wears its first skin.
    private XElement? Lend(string name) => Drawings
        .Where(it => it.Turn.Fill(it.Source.Required("name")) == name)
        .Select(it => Expand(it.Source, Expander.Turns(it.Source.Text("skins"), it.Turn).First()))
        .FirstOrDefault();
}
