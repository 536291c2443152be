/*
 * Builds the firework game's node tree: the night scene, the node on which fuses are drawn, the
 * finger's trail, the burst effects, the frame and the scene script that ties them together.
 * Fuses, sparks and figures are given as templates and made only during play. Draw orders keep the
 * layers apart: the fuses' group at 10, the trail at 11 and the figures at 20.
 */
using static Talumi.App.SceneParts;

namespace TalumiInstrument;

/// <summary>A riverside town at night, with the cast watching from the near bank.</summary>
internal sealed class FireworkLayout : ISceneLayout
{
    private const int FuseOrder = 10, FigureOrder = 20;

    /// <summary>
    /// Each name must match an asset: heart is looked up as GameSpine/firework_heart_SkeletonData.
    /// </summary>
    private static readonly string[] Figures = ["heart", "star", "flower", "butterfly", "rabbit", "fish"];
    private static readonly Color Gold = Color.Hex(0xFFE68A);
    /// <summary>
    /// Each is mixed a fifth of the way to white; fuses and the peony's streaks and stars draw on
    /// these.
    /// </summary>
    private static readonly Color[] Bright =
        [.. Palette.Notes.Append(Palette.Pink).Select(color => Color.Mix(color, Color.White, 0.2f))];

    public string Name => "104.Firework";

    public Node Build() => new("Firework")
    {
        Camera(),
        Backdrop("Firework/sky"),
        Figure("Firework/town", Layer.Scenery),
        Figure("Cast/tiko_small", 0, -3.75f, -3.42f, scale: 0.46f),
        Figure("Cast/rami_small", 0, -2.65f, -3.52f, scale: 0.44f),
        Figure("Cast/bell_small", 0, 4.1f, -3.5f, scale: 0.44f),
        Figure("Cast/jack_small", 0, 5.2f, -3.4f, scale: 0.48f),
        new Node("Fuses")
        {
            new SortGroup { Order = FuseOrder },
            new FireworkLineCreator { _instanceLineItem = Fuse() }.As(out var creator),
        },
        FingerTrail().As(out var trail),
        Effects.Spawner(Effects.Of("Peony", Peony), Effects.Of("Willow", Willow)),
        GameFrame.Build("Firework", Guide(), out var frame),
        new FireworkScene
        {
            Frame = frame, _creator = creator, colors = Bright, _trail = trail.Transform,
            _instanceSK = new("Figure", () => new Node("Figure") { new Rig { Order = FigureOrder } }),
            _skeletonDataAssets = [.. Figures.Select(FigureData)],
        },
    };

    /// <summary>
    /// Reads World.Current, so a world must be in place before Build runs.
    /// </summary>
    private static RigData FigureData(string name) => World.Current.Assets.Rig($"GameSpine/firework_{name}_SkeletonData")!;

    private static Node Guide()
    {
        // The stroke's middle is (-0.3, 0.1) and its length about 3.4, so it fits in a circle of
        // 5.6 around it.
        var guide = Guides.Spotlight(Guides.Drag(new(-1.6f, -1), new(1, 1.2f), out _), out var spot, diameter: 5.6f);
        spot.LocalY = 0.3f;
        return guide;
    }

    // A fuse being drawn lies over those that burn, whose orders only rise.
    private static Template<FireworkLineItem> Fuse() => new("Fuse", () => new Node("Fuse")
    {
        new LineView { Width = 0.17f, Order = int.MaxValue - 1 }.As(out var line),
        new FireworkLineItem { lineRenderer = line, distance = 0.24f, TailParticleGO = new("Spark", Spark) },
    });

    /// <summary>
    /// Both emitters loop without end, so the fuse has to stop them: LetDie does so and destroys
    /// the node 2 seconds later, well after the last particle's 0.6 seconds.
    /// </summary>
    private static Node Spark() => new("Spark")
    {
        new Emitter("Effect/glow")
        {
            // At 40 a second, each living 0.16 seconds, about six glows are alight at a time.
            Colors = [Palette.Orange, Gold], Rate = 40, Loop = true, Speed = 0, Size = (0.7f, 1.1f), Life = 0.16f,
            Blend = Blend.Additive, Order = int.MaxValue,
        },
        new Emitter("Effect/twinkle", "Firework/streak")
        {
            Colors = [Color.White, Gold, Palette.Orange], Rate = 110, Loop = true, Speed = (1.5f, 4.5f), Drag = 4, Gravity = 4,
            Size = (0.3f, 0.65f), Life = (0.25f, 0.6f), FacesHeading = true, Order = int.MaxValue,
        },
    };

    /// <summary>
    /// Starts inactive because no finger is down yet; StartFuse moves it to each press and switches
    /// it on a frame later.
    /// </summary>
    private static Node FingerTrail() => new("Trail", active: false)
    {
        new Trail { Width = 0.3f, Lifetime = 0.25f, Color = Palette.Paper, TailColor = Gold.Faded(0), Order = FuseOrder + 1 },
        new Emitter("Effect/twinkle")
        {
            Colors = [Color.White, Gold], Burst = 6, Rate = 30, Duration = 0.4f,
            Speed = (0.8f, 2.4f), Drag = 3, Size = (0.4f, 0.8f), Order = FuseOrder + 1,
        },
    };

    /// <summary>
    /// First in the spawner's list, and so effect 0: one glow, 40 streaks and 12 stars leave
    /// together, 53 particles in all.
    /// </summary>
    private static Emitter[] Peony() =>
    [
        Afterglow(Palette.Pink),
        new("Firework/streak")
        {
            Colors = Bright, Burst = 40, Speed = (7.5f, 10.5f), Drag = 3.6f,
            Gravity = 1.2f, Size = (0.7f, 1.1f), Life = (0.7f, 1.1f), FacesHeading = true,
        },
        new("Effect/star")
        {
            Colors = Bright, Burst = 12, Speed = (6, 9), Drag = 3, Gravity = 2,
            Size = (0.3f, 0.55f), Spin = (-200, 200), Life = (1, 1.5f),
        },
    ];

    /// <summary>
    /// Effect 1, with fewer streaks that fall harder and live longer than the peony's. The twinkles
    /// wait 0.4 seconds and then come for 0.7, about 31 of them, when the streaks have spread.
    /// </summary>
    private static Emitter[] Willow() =>
    [
        Afterglow(Palette.Orange),
        new("Firework/streak")
        {
            Colors = [Gold, Palette.Yellow], Burst = 34, Speed = (6, 9.5f), Drag = 3.2f,
            Gravity = 4, Size = (0.6f, 1), Life = (1.1f, 1.6f), FacesHeading = true,
        },
        new("Effect/twinkle")
        {
            Colors = [Color.White, Gold], Rate = 45, Delay = 0.4f, Duration = 0.7f, Area = new(4, 3.6f),
            Speed = 0.2f, Gravity = 1.5f, Size = (0.3f, 0.6f), Life = (0.3f, 0.6f),
        },
    ];

    // Soft and slow, so that quick taps do not make the sky flash.
    private static Emitter Afterglow(Color color) => new("Effect/glow")
    {
        Colors = [color.Faded(0.22f)], Burst = 1, Speed = 0, Size = 1.5f,
        EndSize = 3, FadeFrom = 0.2f, Life = 1.1f, Blend = Blend.Additive,
    };
}
