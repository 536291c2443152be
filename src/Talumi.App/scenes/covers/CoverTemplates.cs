/*
 * Builds the node trees for the canvas above the scenes and for the covers that lie in it.
 * ScreenEffectManager asks for a cover as "Prefabs/" plus the class name of its script, so a
 * renamed class needs its template renamed too. The trees are made by delegates, so sprites and
 * game data are read when a cover is built, not when the list is.
 */
namespace Vorna.Module.ScreenEffect;

internal sealed class CoverTemplates : ITemplateSet
{
    // The manager shows the rig's node at a tenth of its size, and in a canvas a unit is a pixel.
    private const float RigScale = 10 * Sprite.DesignPixelsPerUnit;

    /// <summary>
    /// The block must stay the canvas's first child, since the manager takes its image from
    /// Children[0]. In the frame covers, Picture comes before the script that is given its out
    /// variable, and the background image sits on the cover's own node, where FrameIndicator looks
    /// for it.
    /// </summary>
    public IEnumerable<Template> Templates =>
    [
        new("Prefabs/canvas", () => Widgets.Canvas("canvas", Layer.Covers,
            new Node("Block", UiRect.Fill()) { new UiImage { Color = Color.Clear, TakesPointer = false } })),
        new("Prefabs/Fade",
            () => new Node("Fade", UiRect.Fill()) { new UiImage { Color = Color.Clear, TakesPointer = false }, new Fade() }),
        new("Prefabs/Focus", () => new Node("Focus", UiRect.Fill())
        {
            new Iris { Hole = World.Current.Assets.Sprite("Common/hole_round")!.Texture, Color = Palette.Night with { A = 0 } },
            new Focus(),
        }),
        new("Prefabs/LoadingSprite", () => new Node("LoadingSprite", UiRect.Fill())
        {
            Wallpaper(),
            Picture(out var image),
            new LoadingSprite { animationSprites = Frames, animationImage = image },
        }),
        new("Prefabs/LoadingSpriteNoBG", () => new Node("LoadingSpriteNoBG", UiRect.Fill())
        {
            new UiImage { Color = Palette.Night with { A = 0.6f } },
            Picture(out var image),
            new Node("Text", new UiRect(0, -290, 600, 60)) { Widgets.Text("Now Loading", 40, Color.White).As(out var text) },
            new LoadingSpriteNoBG { animationSprites = Frames, animationImage = image, loadingText = text },
        }),
        new("Prefabs/LoadingProgress", () => new Node("LoadingProgress", UiRect.Fill())
        {
            Wallpaper(),
            Picture(out var image),
            Widgets.Bar(new UiRect(0, -296, 560, 44), out var slider),
            new LoadingProgress { animationSprites = Frames, animationImage = image, slider = slider },
        }),
        new("Prefabs/LoadingSpine", () => new Node("LoadingSpine", UiRect.Fill())
        {
            new Node("Bubbles", scale: RigScale) { new Rig("Common/loading_bubbles") { Mix = 0 } },
            new LoadingSpine(),
        }),
    ];

    /// <summary>
    /// Fetched again at each use. It needs at least one entry, since Picture takes element 0.
    /// </summary>
    private static Sprite?[] Frames => GameData.Instance.GetLoadingSprites(0);

    private static UiImage Wallpaper() => new("Common/loading_back") { Covers = true };

    private static Node Picture(out UiImage image) =>
        new("Picture", new UiRect(0, 10, 480, 540)) { (image = new UiImage(Frames[0])) };
}
