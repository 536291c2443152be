/*
 * Builds the balloon game's node tree and the templates from which its balloons, birds and pops
 * are made. Build hands the pivot to the generator, and the generator, frame and spotlight mask to
 * the scene, so each has to be built before the part that takes it. The effects are found by
 * number: plain pops at 0 to 5, shaped pops at 6 to 13 and the gauge's twinkle at 14.
 */
using static Talumi.App.SceneParts;

namespace TalumiInstrument;

/// <summary>The sky over a fairground.</summary>
internal sealed class BalloonLayout : ISceneLayout
{
    private const string Sprites = $"Atlas/{Balloon.Atlas}/";

    /// <summary>Just out of sight on the tallest screen.</summary>
    private const float PivotY = -5.7f;

    private const int BalloonOrder = 10, BirdOrder = 20;

    /// <summary>
    /// Keeps the order of Balloon.Colors, whose index picks the pop: 2 is pink in both, and a swap
    /// here would give a balloon shreds of another colour.
    /// </summary>
    private static readonly Color[] PlainColors =
        [Palette.Blue, Palette.Purple, Palette.Pink, Palette.Red, Palette.Orange, Palette.Yellow];
    /// <summary>
    /// Each name completes the balloon's sprite, its pop's sprite and its node name, which is also
    /// its sound key; fish, at 4, pops with effect 6 + 4 = 10.
    /// </summary>
    private static readonly string[] Shapes = ["star", "heart", "moon", "flower", "fish", "apple", "butterfly", "bear"];

    public string Name => "105.Balloon";

    public Node Build() => new("Balloon")
    {
        Camera(),
        Backdrop(Sprites + "balloon_back"),
        Figure("GameSpine/balloon_fair", Layer.Scenery),
        Figure("GameSpine/balloon_friend_rami", Layer.Scenery + 1, -0.62f, -3.42f, 0.42f),
        Figure("GameSpine/balloon_friend_jack", Layer.Scenery + 1, 2.5f, -3.5f, 0.42f),
        new Node("Generator")
        {
            new Node("Pivot", y: PivotY) { new SortGroup { Order = BalloonOrder } }.As(out var pivot),
            new BalloonGenerator
            {
                _balloonPivot = pivot.Transform,
                _defaultBalloon = Plain(),
                _shapeBalloons = Array.ConvertAll(Shapes, Shaped),
                _birdSK = new("Bird", Bird),
            }.As(out var generator),
        },
        Effects.Spawner([.. PlainColors.Select(PlainPop), .. Shapes.Select(ShapedPop), Effects.Twinkle()]),
        GameFrame.Build(
            "Balloon", Guides.Spotlight(Guides.Tap(), out var maskAndHand), out var frame,
            gaugeEffect: PlainColors.Length + Shapes.Length),
        new BalloonScene { Frame = frame, _maskAndHand = maskAndHand, _balloonGenerator = generator },
    };

    /// <summary>
    /// The blue sprite and the zero string height are only a start: TakeColor sets both when Init
    /// picks a colour. Shaped balloons skip that step and keep what their template gives.
    /// </summary>
    private static Template<Balloon> Plain() =>
        BalloonTemplate("balloon", "balloon_c_balloon_basic_blue", "balloon_string", radius: 0.62f, stringY: 0);

    private static Template<Balloon> Shaped(string shape) =>
        BalloonTemplate("balloon_" + shape, "balloon_shape_" + shape, "balloon_ribbon", radius: 0.85f, stringY: -0.68f);

    /// <summary>
    /// The other parts come before the Balloon because it takes them from the out variables; the
    /// function builds a fresh set for each balloon.
    /// </summary>
    private static Template<Balloon> BalloonTemplate(string name, string sprite, string rig, float radius, float stringY) =>
        new(name, () => new Node(name)
        {
            new SortGroup(),
            new SpriteView(Sprites + sprite).As(out var body),
            new Node("String", y: stringY) { new Rig("GameSpine/" + rig, "idle").As(out var line) },
            new CircleCollider(radius),
            new UserInput { useClick = true }.As(out var input),
            new Balloon { _userInput = input, _spriteRenderer = body, _lineSK = line, _moveEase = Ease.OutQuad },
        });

    /// <summary>
    /// At 2.6 units a second, a bird let out at x 0 needs about 3.8 seconds to reach 10, where
    /// BalloonBird destroys it.
    /// </summary>
    private static Node Bird() => new("Bird")
    {
        new Rig("GameSpine/balloon_bird", "fly") { Order = BirdOrder }.As(out var rig),
        new BalloonBird { _birdSK = rig, _speed = 2.6f },
    };

    private static Template PlainPop(Color color) => Effects.Of("Pop", () =>
    [
        Effects.Ring(Color.White),
        new(Sprites + "balloon_shred_0", Sprites + "balloon_shred_1")
        {
            Colors = [color], Burst = 9, Speed = (4, 7), Drag = 4.5f, Gravity = 5,
            Size = (0.6f, 1), Angle = (0, 360), Spin = (-400, 400), Life = (0.5f, 0.8f),
        },
        Glitter(),
    ]);

    private static Template ShapedPop(string shape) => Effects.Of("Pop", () =>
    [
        Effects.Ring(Color.White),
        new(Sprites + "balloon_little_" + shape)
        {
            Burst = 8, Speed = (4, 8), Drag = 3.5f, Gravity = 3,
            Size = (0.75f, 1.1f), Spin = (-70, 70), Life = (0.9f, 1.3f), Order = 1,
        },
        Glitter(),
    ]);

    /// <summary>
    /// Shared by the plain and the shaped pops, so a change here alters all fourteen.
    /// </summary>
    private static Emitter Glitter() => new("Effect/confetti", "Effect/twinkle", "Effect/dot")
    {
        Colors = [Color.White, .. Palette.Notes], Burst = 12, Speed = (2, 6), Drag = 4,
        Gravity = 3, Size = (0.3f, 0.5f), Angle = (0, 360), Flutter = (0, 1.5f), Life = (0.6f, 1),
    };
}
