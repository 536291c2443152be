using System.Xml.Linq;
using SkiaSharp;

namespace Talumi.Bake;

/// <summary>Bakes the sprites and rigs of an <c>.art</c> file. The form is described in docs/authoring.md.</summary>
public sealed class DrawingBaker(Media media, string assets) : IBaker
{
    private const string LibraryName = "library";

    private readonly Shorthands _shorthands = new(
        new Emoji(media), new(() => SKTypeface.FromFile(media.Package("@expo-google-fonts/fredoka/700Bold/Fredoka_700Bold.ttf"))));

    public string Extension => ".art";
    public string CodeFolder => "Drawings";

    /// <summary>Every drawing sees the shared library, the one in its own folder, and the files it imports.</summary>
    public IEnumerable<string> Needs(string source) => Oven.FilesIn(Path.Combine(assets, LibraryName))
        .Append(Path.Combine(Path.GetDirectoryName(source)!, LibraryName + Extension))
        .Concat(File.ReadLines(source).Where(line => line.Contains("<import ")).Select(line => Path.Combine(assets, line.Split('"')[1])))
        .Where(File.Exists);

    public IEnumerable<Product> Bake(string source)
    {
        var file = XElement.Load(source, LoadOptions.SetLineInfo);
        var expander = new Expander();
        foreach (var library in Needs(source)) expander.Learn(XElement.Load(library));
        expander.Learn(file);
        var drawings =
            from drawing in file.Elements()
            where drawing.Name.LocalName is not ("shape" or "table" or "let" or "import")
            from turn in BakeException.At(Expander.LineOf(drawing), () => expander.Turns(drawing.Text("each"), expander.Globals).ToList())
            select (drawing, turn);
        return drawings.ToList().AsParallel().AsOrdered().SelectMany(it => BakeException.At(Expander.LineOf(it.drawing), () =>
        {
            var path = $"{it.drawing.Text("folder") ?? file.Text("folder")}/{it.turn.Fill(it.drawing.Required("name"))}".TrimStart('/');
            return it.drawing.Name.LocalName switch
            {
                "sprite" => BakeSprite(path, Flatten(it.drawing, expander, it.turn)),
                "rig" => BakeRig(path, it.drawing, expander, it.turn),
                var other => throw new BakeException($"<{other}> belongs inside a sprite, a rig or a shape."),
            };
        }));
    }

    private static Rect? BoxOf(XElement drawing) => drawing.Text("box") == "screen" ? Rect.Around(default, new Vector2(1560, 960)) : drawing.Numbers("box") switch
    {
        null => null,
        [var width, var height] => Rect.Around(default, new Vector2(width, height)),
        [var x, var y, var width, var height] => new Rect(x, y, width, height),
        _ => throw new BakeException("A box is \"screen\", \"width height\" or \"x y width height\"."),
    };

    private static List<Product> BakeSprite(string path, XElement drawing)
    {
        if (drawing.Descendants("part").Any()) throw new BakeException("In a sprite, parts must stand inside <posed>.");
        var document = Raster.Document(drawing, drawing.Elements());
        var sprite = Raster.Render(path, document, drawing.Number("density", Raster.UsualDensity), BoxOf(drawing), drawing.Number("border", 0));
        if (sprite is null) throw new BakeException($"\"{path}\" draws nothing.");
        return [path.EndsWith(".png") ? new(path, Raster.Png(sprite.Texture)) : new(path + SpriteFile.Extension, SpriteFile.Encode(sprite))];
    }

    private List<Product> BakeRig(string path, XElement source, Expander expander, Scope scope)
    {
        var skinned = source.Text("skins") is not null;
        var skins = expander.Turns(source.Text("skins"), scope).ToList();
        var drawings = skins.ConvertAll(skin => Flatten(source, expander, skin));
        var builders = drawings.ConvertAll(drawing => new RigBuilder(drawing));
        if (builders.Exists(other => !other.Pieces.Select(it => (it.Bone, it.Look)).SequenceEqual(builders[0].Pieces.Select(it => (it.Bone, it.Look)))))
            throw new BakeException("Every skin needs the same parts; for one that is empty in some skin, leave a <g/> in it.");

        // Skins share the drawings that come out alike. The first skin is also the default one.
        Dictionary<string, Sprite?> sprites = [];
        var pieces = builders[0].Pieces.Select((piece, p) =>
        {
            var bySkin = drawings.Select((drawing, s) =>
            {
                var document = Raster.Document(drawing, builders[s].Pieces[p].Shapes);
                return sprites.TryGetValue(document, out var known) ? known
                    : sprites[document] = Raster.Render($"{sprites.Count}", document, drawing.Number("density", Raster.UsualDensity));
            }).ToArray();
            return new RigPiece(piece.Bone, piece.Look, skinned ? [bySkin[0], .. bySkin] : bySkin);
        }).ToArray();

        var bounds = BoxOf(drawings[0])?.Through(Matrix3x2.CreateScale(0.01f, -0.01f))
            ?? pieces.Select(piece => piece.BySkin[0]).OfType<Sprite>().Select(sprite => sprite.Bounds).Aggregate((a, b) => a.Union(b));
        var rig = builders[0].Build(path, bounds, [RigData.DefaultSkin, .. skinned ? skins.Select(skin => skin["skin"]) : []], pieces);
        return
        [
            new Product(path + RigFile.Extension, RigFile.Encode(rig)),
            .. sprites.Values.OfType<Sprite>().Select(sprite => new Product($"{path}/{sprite.Name}{SpriteFile.Extension}", SpriteFile.Encode(sprite))),
        ];
    }

    private XElement Flatten(XElement source, Expander expander, Scope outer)
    {
        var scope = new Scope(outer) { Random = new Random((int)source.Number("seed", 1)) };
        var drawing = new XElement(
            source.Name, source.Attributes().Select(it => new XAttribute(it.Name, scope.Fill(it.Value))), expander.Children(source, scope));
        foreach (var child in drawing.Elements().ToList()) _shorthands.Rewrite(child);
        return drawing;
    }
}
