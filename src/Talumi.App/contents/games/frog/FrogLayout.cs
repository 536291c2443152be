/*
 * Builds the node tree of the frog game and wires its components to each other. Build puts the
 * scene, the insect generator and the effects on or under one root, Hero makes the frog with its
 * tongue, and Bug is the template the generator copies for each insect. Parts are handed on
 * through out variables, so whatever makes a part must stand before whatever uses it. The paths
 * become the generator's curves, which are picked by index.
 */
using static Talumi.App.SceneParts;

namespace TalumiInstrument;

/// <summary>A lily pond at sunrise.</summary>
internal sealed class FrogLayout : ISceneLayout
{
    /// <summary>
    /// The insects count their own orders up from 1, but inside a group that stands at 10 as a
    /// whole.
    /// </summary>
    private const int Frogs = 0, Tongue = 1, Bank = 2, Bugs = 10;
    /// <summary>
    /// MouthY and EyesY are measured from the frog: the mouth lies at -3.05 + 1.22 = -1.83 in the
    /// scene and the eyes at -1, so 0.83 above it. CatchRadius is also the reach of Frog.CatchBug
    /// around a tap.
    /// </summary>
    private const float FrogY = -3.05f, MouthY = 1.22f, EyesY = 2.05f, CatchRadius = 0.45f, TongueWidth = 0.28f, GrooveWidth = 0.045f;

    /// <summary>As in the frog's drawing; the shade is mixed towards the plum that every shadow is.</summary>
    private static readonly Color TongueColor = Color.Hex(0xFF6F91), Plum = Color.Hex(0x5A2A6E);

    /// <summary>
    /// Each begins beyond the widest screen and keeps one direction. Every leg takes the same time, so an insect darts in along
    /// the first and dawdles along the short ones. They keep clear of the frog and turn before the gauge.
    /// </summary>
    private static readonly Vector2[][] Paths =
    [
        [new(-8.8f, 2.8f), new(-4.2f, 1.6f), new(-2.2f, 2.5f), new(-0.2f, 1.5f), new(1.8f, 2.5f), new(3.6f, 1.8f)],
        [new(8.8f, 1), new(5, 2.5f), new(3.2f, 1.4f), new(1.2f, 2.5f), new(-0.8f, 2.6f), new(-2.8f, 1.6f)],
        [new(-8.8f, 0.4f), new(-4.5f, -1.5f), new(-3, -0.3f), new(-1.6f, 0.9f), new(0.4f, 0.7f), new(2.2f, 1.3f)],
        [new(8.8f, -0.4f), new(5.2f, -1.7f), new(3.4f, -1.2f), new(2.4f, 0.4f), new(0.6f, 1.2f), new(-1.4f, 0.7f)],
        [new(8.8f, 3), new(4.9f, 0.6f), new(3.3f, 1.6f), new(1.5f, 1.1f), new(-0.6f, 1.8f), new(-2.6f, 0.5f)],
        [new(-8.8f, -1), new(-4.4f, 0.7f), new(-3.2f, 2.2f), new(-1.4f, 1.6f), new(0.8f, 0.8f), new(2.8f, -0.2f)],
        [new(-3, 5.8f), new(-1.6f, 2.4f), new(0.4f, 1.9f), new(2.2f, 0.9f), new(3.6f, -0.5f), new(5.2f, 0.3f)],
        [new(3.6f, 5.8f), new(2.2f, 2.5f), new(0.2f, 1.2f), new(-1.8f, 1.3f), new(-3, -0.2f), new(-4.2f, -1.3f)],
    ];

    public string Name => "110.Frog";

    /// <summary>
    /// FrogBugGenerator and FrogScene must share the root node, since the generator gets the scene
    /// from its own node. The frog and the insects look for theirs further up.
    /// </summary>
    public Node Build() => new("Frog game")
    {
        Camera(),
        Backdrop("Frog/pond"),
        Figure("Frog/pond_life", Layer.Scenery),
        Hero(out var frog),
        Figure("Frog/bank", Bank),
        new Node("Paths") { Paths.Select(points => new Node("Path") { new BezierPath(points) }) }.As(out var paths),
        new Node("Bugs") { new SortGroup { Order = Bugs } }.As(out var bugs),

        // The game numbers its effects from 1.
        Effects.Spawner(Effects.Sparkle(), Effects.Sparkle(Palette.Yellow, Palette.Pink, Palette.Lime), Hearts()),
        GameFrame.Build("Frog", Guides.Spotlight(Guides.Tap(), out var maskAndHand), out var frame),
        new FrogBugGenerator { _curves = [.. paths.AllBelow<BezierPath>()], _instanceBug = Bug(), _bugPivot = bugs.Transform }
            .As(out var generator),
        new FrogScene { Frame = frame, _maskAndHand = maskAndHand, _generator = generator, _frog = frog },
    };

    /// <summary>
    /// The tip stands beside the tongue, not under it: FrogPose turns the tongue's node and IEShoot
    /// switches it off, and neither may move or disable the target.
    /// </summary>
    private static Node Hero(out Frog frog) => new("Frog", y: FrogY)
    {
        new Rig("Frog/frog") { Order = Frogs, Mix = 0.08f }.As(out var body),
        new Node("Eyes", y: EyesY) { new Node("Gaze", Frog.RestingGaze.X, Frog.RestingGaze.Y).As(out var gaze) },
        new Node("Mouth", y: MouthY)
        {
            new Node("Tongue", active: false)
            {
                // Both lines start empty. FrogPose fills this one with 25 points and the groove
                // with those from index 2 to 20.
                new LineView { Order = Tongue, Width = TongueWidth, Color = TongueColor }.As(out var band),
                new LineView { Order = Tongue, Width = GrooveWidth, Color = Color.Mix(TongueColor, Plum, 0.16f) }.As(out var groove),
                new Rig("Frog/tongue", "idle") { Order = Tongue }.As(out var tongue),
            },
            new Node("Tip") { new CircleCollider(CatchRadius).As(out var tip) },
        },
        new Frog
        {
            m_sk = body, m_tongueSK = tongue, _eyeIk = gaze.Transform, _tongueIk = tip.Transform, _tongueCol = tip,
        }.As(out frog),
        new FrogPose(frog, band, groove),
    };

    /// <summary>
    /// CatchBug looks for this tag and then for a FrogBug on the same node as the collider. The rig
    /// has no skeleton and the collider only a placeholder size until FrogBug.Init picks a kind.
    /// </summary>
    private static Template<FrogBug> Bug() => new("Bug", () => new Node("Bug", tag: Tags.Target)
    {
        new Rig { Mix = 0 }.As(out var rig),
        new BoxCollider(1, 1).As(out var collider),
        new FrogBug { _sk = rig, _collider2D = collider },
    });

    private static Template Hearts() => Effects.Of("Hearts", () =>
    [
        Effects.Ring(Palette.Yellow),
        new("Effect/heart")
        {
            Colors = [Palette.Pink, Palette.Red], Burst = 10, Rate = 14, Duration = 1, Direction = (15, 165),
            Speed = (5, 9), Drag = 2.2f, Size = (0.8f, 1.6f), Angle = (-20, 20), Life = (0.9f, 1.3f),
        },
        new("Effect/twinkle")
        {
            Colors = [Color.White, Palette.Yellow], Burst = 14, Speed = (5, 11), Drag = 3, Life = (0.7f, 1.1f),
        },
    ]);
}
