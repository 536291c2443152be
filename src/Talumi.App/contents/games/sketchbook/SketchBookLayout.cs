/*
 * Builds the whole node tree of the game and hands its parts to the scripts that drive them. Build
 * lays out the room, blind, crayon and easel, while Paper, Crayon, Guide and the emitter methods
 * make the pieces. Parts that scripts need are caught in out variables on the way and passed on.
 * The scene component goes on the root, where the book and the paper find it by searching upwards.
 */
using static Talumi.App.SceneParts;

namespace TalumiInstrument;

/// <summary>An easel in a playroom, with the crayon standing beside it.</summary>
internal sealed class SketchBookLayout : ISceneLayout
{
    /// <summary>
    /// Uses the same atlas constant as the book's sprite swaps, so the clip's "on" and "off"
    /// pictures come from one place.
    /// </summary>
    private const string Sprites = $"Atlas/{SketchBook.Atlas}/";

    /// <summary>The pictures are baked at one and a half times the design size.</summary>
    private const int PicturePixelsPerUnit = 150, BrushRadius = 84;

    /// <summary>
    /// The blind lies just under the paper, so it can dim the room without dimming the sheet or the
    /// crayon. The picture, the canvas and the figure share one order, and the clip stays above
    /// them.
    /// </summary>
    private const int BlindOrder = 0, PaperOrder = 1, LineOrder = 2, ColorOrder = 3, ClipOrder = 5, CrayonOrder = Layer.Gauge + 1;

    /// <summary>
    /// The easel node stands at PaperPlace. With SketchBookPaper.Middle added, the centre of the
    /// sheet is at (-0.45, -0.15).
    /// </summary>
    private static readonly Vector2 PaperPlace = new(-0.45f, 1.1f), CrayonPlace = new(5.05f, 0.12f);

    public string Name => "103.SketchBook";

    /// <summary>
    /// Children are built from top to bottom, and the out variables rely on it: the crayon's tip
    /// and touch come before the easel that uses them, the paper before the book, and the frame and
    /// book before the scene. SketchBookCrayon is added to the touch's node, so the Transform it
    /// moves is the crayon's own and not the easel's. The blind starts at alpha 0, so that its
    /// first fade rises from clear.
    /// </summary>
    public Node Build() => new("SketchBook")
    {
        Camera(),
        Backdrop(Sprites + "sketchbook_a_room"),
        Figure("GameSpine/sketchbook_a_room", Layer.Scenery),
        Picture(Sprites + "sketchbook_a_easel", Layer.Scenery + 1, PaperPlace.X, PaperPlace.Y + SketchBookPaper.Middle.Y),
        new Node("Blind", scale: 20, active: false)
        {
            new SpriteView("Common/white") { Color = Palette.Dusk with { A = 0 }, Order = BlindOrder }.As(out var blind),
        },
        new Node("Tail", active: false) { Glitter() }.As(out var tail),
        new Node("Crayon's place", CrayonPlace.X, CrayonPlace.Y) { Crayon(out var tip, out var touch) },
        new Node("Easel", PaperPlace.X, PaperPlace.Y)
        {
            Paper(tip, out var paper),
            Picture(Sprites + "sketchbook_d_clip_on", ClipOrder, y: 1.72f).As(out var clip),
            new Node("Test", y: SketchBookPaper.Middle.Y, active: false) { new Rig { Order = ColorOrder }.As(out var test) },
            new SketchBook
            {
                _paper = paper, _clip = clip.Get<SpriteView>(), testGO = test.Node, testSk = test,
                _crayon = touch.Node.Add(
                    new SketchBookCrayon { _scratch = paper._scratch, _tailGo = tail, _point = tip, _userInput = touch }),
            }.As(out var book),
        },
        Effects.Spawner(Effects.Sparkle(), Effects.Of("Finish", Finish)),
        GameFrame.Build("SketchBook", Guide(out var trail), out var frame, gaugeEffect: 0),
        new SketchBookScene { Frame = frame, _trail = trail, _blind = blind, _sketchBook = book, _crayon = book._crayon },
    };

    /// <summary>
    /// The drag starts 0.7 below the crayon's place, at (5.05, -0.58), and ends at the middle of
    /// the sheet.
    /// </summary>
    private static Node Guide(out Trail trail) => new("Guide", active: false)
    {
        new SortGroup { Order = Layer.Guide },
        Guides.Drag(CrayonPlace - new Vector2(0, 0.7f), PaperPlace + SketchBookPaper.Middle, out trail),
    };

    // The line art is on white and lies under the colours, which bring the same lines in their own shades.
    private static Node Paper(Transform tip, out SketchBookPaper paper) => new("Paper")
    {
        new Node("Sheet", y: SketchBookPaper.Middle.Y)
        {
            // Line, colour and figure start empty, and IEReady fills them for each picture.
            // SketchBookPaper sits on the outer node, so sliding its Transform carries all the
            // layers together.
            new SpriteView(Sprites + "sketchbook_a_paper") { Order = PaperOrder },
            new Node("Canvas") { new SpriteView(), new Node("Line") { new SpriteView { Order = LineOrder }.As(out var line) } },
            new Node("Color") { new SpriteView { Order = ColorOrder }.As(out var color) },
            new Node("Figure") { new Rig { Order = ColorOrder }.As(out var figure) },
            new Scratch
            {
                brushTexture = World.Current.Assets.Sprite(Sprites + "sketchbook_brush")!.Texture,
                brushRadius = BrushRadius, brushPosition = tip,
                pixelsPerUnit = PicturePixelsPerUnit, sketchOrder = ColorOrder, fadeInSuccessImgList = [color],
            }.As(out var canvas),
        },
        new SketchBookPaper { _scratch = canvas, _color = color, _line = line, _sk = figure }.As(out paper),
    };

    // It is held just under its tip. The paddings cancel its long body, so that the tip can reach the whole sheet.
    private static Node Crayon(out Transform tip, out UserInput touch) => new("Crayon")
    {
        new Rig("GameSpine/sketchbook_e_crayon", "idle") { Order = CrayonOrder },
        new Node("Tip", new Transform { LocalY = 0.38f }.As(out tip)),
        new BoxCollider(2.2f, 4) { Offset = new(0, -1) },
        new UserInput { useDrag = true, customPaddingBottom = -2.8f, customPaddingTop = -0.8f }.As(out touch),
    };

    /// <summary>
    /// A short spurt: 55 a second for 0.15 seconds is about 8 particles. OnColorRevealed plays it
    /// again while colour keeps appearing, so the glitter ends soon after the stroke does.
    /// </summary>
    private static Emitter Glitter() => new("Effect/star", "Effect/twinkle", "Effect/dot")
    {
        Colors = Palette.Notes, Rate = 55, Duration = 0.15f, Area = new(0.6f), Speed = (0.8f, 2.6f), Drag = 2, Gravity = 3,
        Size = (0.35f, 0.75f), Spin = (-200, 200), Life = (0.4f, 0.8f), Order = ClipOrder,
    };

    // Fast enough to be clear of the figure at once.
    private static Emitter[] Finish() =>
    [
        new("Effect/ring") { Colors = [Color.White], Burst = 1, Speed = 0, Size = 2, EndSize = 4, FadeFrom = 0.1f, Life = 0.45f },
        new("Effect/star", "Effect/heart")
        {
            Colors = Palette.Notes, Burst = 30, Speed = (15, 21), Drag = 4.5f,
            Gravity = 2, Size = (0.8f, 1.4f), Spin = (-200, 200), Life = (0.8f, 1.3f),
        },
        new("Effect/twinkle")
        {
            Colors = [Color.White], Rate = 22, Duration = 1, Area = new(6.8f, 5), Speed = 0, Size = (0.6f, 1.2f), Life = 0.5f,
        },
    ];
}
