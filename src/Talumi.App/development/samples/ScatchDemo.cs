/*
 * Shows a brush canvas in which a stroke uncovers a coloured lion over its line drawing, with the
 * uncovered share as a percentage. Build makes one Scratch and gives it to the readout, to the
 * scene tree and to the ScatchDemo script, which readies it on its first frame.
 */
using static Talumi.App.DevParts;

/// <summary>Starts a brush-reveal canvas, and arms it for a single stroke.</summary>
internal sealed class ScatchDemo : Script
{
    internal required Scratch _scratch { get; init; }

    protected override void OnFirstFrame()
    {
        // Touch is switched on last, so that no stroke is accepted before the canvas has been set
        // up and started.
        _scratch.SketchInit();
        _scratch.SketchStart();
        _scratch.isTouchReady = true;
    }
}

internal sealed class ScatchDemoLayout : ISceneLayout
{
    /// <summary>
    /// An interpolated string can be const only while SketchBook.Atlas is itself a constant string.
    /// </summary>
    private const string Sprites = $"Atlas/{SketchBook.Atlas}/";

    public string Name => "ScatchDemo";

    public Node Build()
    {
        var assets = World.Current.Assets;
        var picture = assets.Sprite("SketchbookImage/sketchbook_b_art_color_lion")!;
        var canvas = new Scratch
        {
            sketchTexture = picture.Texture, pixelsPerUnit = (int)picture.PixelsPerUnit, sketchOrder = 2,
            brushTexture = assets.Sprite(Sprites + "sketchbook_brush")!.Texture,
        };
        return new Node(Name)
        {
            Page(
                "Brush-reveal canvas",
                "Colour the lion without lifting: the canvas is armed for one stroke.",
                Readout(new UiRect(490, -40, 260, 100), 64, () => $"{canvas.EraseProgress:0%}")),
            new Node("Sheet", y: -0.55f, scale: 0.9f)
            {
                new Node("Canvas") { new SpriteView() },
                SceneParts.Picture(Sprites + "sketchbook_a_paper", 0),
                SceneParts.Picture(Sprites + "sketchbook_b_art_line_lion", 1),
                canvas,
            },
            new ScatchDemo { _scratch = canvas },
        };
    }
}
