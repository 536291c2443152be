/*
 * Turns each drawing of an art file into products: a sprite into one file, a rig into a rig file
 * and one file for each distinct picture in it. Bake loads the file and hands its drawings, in
 * parallel, to BakeDrawing, which picks BakeSprite or BakeRig by the tag. Both work on the output
 * of Flatten, which resolves formulas, shapes and borrowed stills before it rewrites shorthands.
 * The drawings share the ArtFile and _shorthands, so whatever these keep is reached from several
 * threads.
 */
using System.Xml.Linq;
using SkiaSharp;

namespace Talumi.Bake;

/// <summary>Bakes the sprites and rigs of an <c>.art</c> file. The form is described in docs/authoring.md.</summary>
public sealed class DrawingBaker(Media media, string assets) : IBaker
{
    private const string LetterFont = "@expo-google-fonts/fredoka/700Bold/Fredoka_700Bold.ttf";

    /// <summary>Covers every shape of window from 4:3 to 19.5:9.</summary>
    private static readonly Rect Screen = Rect.Around(default, new Vector2(1560, 960));

    private readonly Shorthands _shorthands = new(new Emoji(media), new(() => SKTypeface.FromFile(media.Package(LetterFont))));

    public string Extension => ArtFile.Extension;
    public string CodeFolder => "Drawings";

    public IEnumerable<string> Needs(string source) => ArtFile.Needs(source, assets);

    public IEnumerable<Product> Bake(string source)
    {
        // The file is read when Bake is called, but drawings are baked only as the result is
        // enumerated. AsOrdered keeps products in the order of the drawings, and a failure arrives
        // inside PLINQ's AggregateException.
        var file = new ArtFile(source, assets);
        return file.Drawings.AsParallel().AsOrdered()
            .SelectMany(it => BakeException.At(Expander.LineOf(it.Source), () => BakeDrawing(it.Source, file, it.Turn)));
    }

    private static float DensityOf(XElement drawing) => drawing.Number("density", Raster.UsualDensity);

    /// <summary>
    /// "screen" is tested first, because Numbers would fail on a word. Without a box the result is
    /// null, and a rig then takes its bounds from its pieces.
    /// </summary>
    private static Rect? BoxOf(XElement drawing) => drawing.Text("box") == "screen" ? Screen : drawing.Numbers("box") switch
    {
        null => null,
        [var width, var height] => Rect.Around(default, new Vector2(width, height)),
        [var x, var y, var width, var height] => new Rect(x, y, width, height),
        _ => throw new BakeException("A box is \"screen\", \"width height\" or \"x y width height\"."),
    };

    private static List<Product> BakeSprite(string path, XElement drawing)
    {
        // Checked after flattening, so a part that came out of a shape is caught too.
        if (drawing.Descendants("part").Any()) throw new BakeException("In a sprite, parts must stand inside <posed>.");
        var document = Raster.Document(drawing, drawing.Elements());
        // Drawing nothing is an error here, while a rig accepts an empty piece.
        var sprite = Raster.Render(path, document, DensityOf(drawing), BoxOf(drawing), drawing.Number("border", 0))
            ?? throw new BakeException($"\"{path}\" draws nothing.");
        return [path.EndsWith(".png") ? new Product(path, Raster.Png(sprite.Texture)) : SpriteProduct(path, sprite)];
    }

    private static Product SpriteProduct(string path, Sprite sprite) =>
        new(path + SpriteFile.Extension, SpriteFile.Encode(sprite));

    private List<Product> BakeDrawing(XElement source, ArtFile file, Scope scope)
    {
        // The drawing's own folder wins over the file's. With neither, the path starts with a
        // slash, which TrimStart removes.
        var folder = source.Text("folder") ?? file.Folder;
        var path = $"{folder}/{scope.Fill(source.Required("name"))}".TrimStart('/');
        return source.Name.LocalName switch
        {
            "sprite" => BakeSprite(path, Flatten(source, file, scope)),
            "rig" => BakeRig(path, source, file, scope),
            var other => throw new BakeException($"<{other}> belongs inside a sprite, a rig or a shape."),
        };
    }

    private List<Product> BakeRig(string path, XElement source, ArtFile file, Scope scope)
    {
        // Without skins, Turns gives a single turn, so the rig still has one drawing and one
        // builder.
        var skinned = source.Text("skins") is not null;
        var skins = file.Expander.Turns(source.Text("skins"), scope).ToList();
        var drawings = skins.ConvertAll(skin => Flatten(source, file, skin));
        var builders = drawings.ConvertAll(drawing => new RigBuilder(drawing));
        // Pieces are matched by position below, so index p must mean the same piece in every
        // builder.
        if (!builders.TrueForAll(builders[0].HasSameParts))
            throw new BakeException("Every skin needs the same parts; for one that is empty in some skin, leave a <g/> in it.");

        // Skins share the drawings that come out alike. The first skin is also the default one.
        Dictionary<string, Sprite?> sprites = [];
        // The whole document text is the key, so equal drawings are rendered once. A picture is
        // named by the count before it is added: 0, then 1. Empty ones are kept as null and still
        // use up a number. ToArray makes this happen before sprites.Values is read.
        var pieces = builders[0].Pieces.Select((piece, p) =>
        {
            var bySkin = drawings.Select((drawing, s) =>
            {
                var document = Raster.Document(drawing, builders[s].Pieces[p].Shapes);
                return sprites.TryGetValue(document, out var known) ? known
                    : sprites[document] = Raster.Render($"{sprites.Count}", document, DensityOf(drawing));
            }).ToArray();
            // Skins red and blue give three entries, red's picture, red's again and blue's, in
            // step with the names default, red and blue that Build receives.
            return new RigPiece(piece.Bone, piece.Look, skinned ? [bySkin[0], .. bySkin] : bySkin);
        }).ToArray();

        // The first skin alone sets the bounds: by its box, or else by the union of its pictures,
        // without the empty pieces.
        var bounds = BoxOf(drawings[0])?.Through(RigBuilder.ToUnits)
            ?? pieces.Select(piece => piece.BySkin[0]).OfType<Sprite>()
                .Select(sprite => sprite.Bounds).Aggregate((a, b) => a.Union(b));
        var skinNames = skinned ? skins.Select(skin => skin["skin"]) : [];
        var rig = builders[0].Build(path, bounds, [RigData.DefaultSkin, .. skinNames], pieces);
        return
        [
            new Product(path + RigFile.Extension, RigFile.Encode(rig)),
            .. sprites.Values.OfType<Sprite>().Select(sprite => SpriteProduct($"{path}/{sprite.Name}", sprite)),
        ];
    }

    private XElement Flatten(XElement source, ArtFile file, Scope outer)
    {
        // Expand builds a new tree, so rewriting it leaves the source as it was for other skins.
        var drawing = file.Expand(source, outer);
        foreach (var child in drawing.Elements().ToList()) _shorthands.Rewrite(child);
        return drawing;
    }
}
