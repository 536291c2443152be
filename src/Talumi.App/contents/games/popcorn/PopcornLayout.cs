/*
 * Assembles the popcorn stall as one node tree, with the scenery first and the scene script last.
 * Build captures the parts that must work together in out variables and hands them on: the pivot
 * and the Kernel factory go to PopcornGenerator; the generator, frame, guide and rattle go to
 * PopcornScene. Since an initializer runs from top to bottom, each captured part has to stand
 * above the one that uses it.
 */
using static Talumi.App.SceneParts;

namespace TalumiInstrument;

/// <summary>Jack's popcorn stall in the evening. Kernels are born and lost behind the machine and the counter.</summary>
internal sealed class PopcornLayout : ISceneLayout
{
    private const string Sprites = $"Atlas/{Popcorn.Atlas}/";
    private const float PivotY = -4.5f, MachineY = -3.5f;
    /// <summary>
    /// Higher numbers cover lower ones: mouth and steam at 9, kernels at 10, counter at 20, machine
    /// at 21. A kernel therefore shows in front of the mouth but behind the counter and the
    /// machine.
    /// </summary>
    private const int KernelOrder = 10, CounterOrder = 20;

    /// <summary>A finger may miss by more than another kernel does.</summary>
    private const float BumpRadius = 0.42f, TouchRadius = 0.85f;

    /// <summary>
    /// Each colour becomes one burst template. They follow the twinkle in the spawner's list, so
    /// counting from 0 they take places 1 to 6.
    /// </summary>
    private static readonly Color[] PopColors =
        [Color.Hex(0xFFE9A0), Palette.Sky, Palette.Lime, Palette.Pink, Palette.Purple, Palette.Red];

    public string Name => "106.Popcorn";

    public Node Build() => new("Popcorn")
    {
        Camera(),
        Backdrop(Sprites + "popcorn_back"),
        Figure("GameSpine/popcorn_stall", Layer.Scenery),
        Figure("GameSpine/popcorn_cook", Layer.Scenery + 1, 5.4f, -3.3f, scale: 0.74f, clip: "play"),
        Picture(Sprites + "popcorn_counter", CounterOrder),
        new Node("Machine", y: MachineY)
        {
            new Rig("GameSpine/popcorn_mouth", "idle") { Order = KernelOrder - 1 },
            new Rig("GameSpine/popcorn_machine", "idle") { Order = CounterOrder + 1 },
            new Node("Steam", y: 1.3f) { Steam() },
            new TweenPlayer(Rattle).As(out var rattle),
        },
        new Node("Generator")
        {
            new Node("Pivot", y: PivotY).As(out var pivot),
            new PopcornGenerator
            {
                _popcornPivot = pivot.Transform, _instancePopcorn = new("Kernel", Kernel),
            }.As(out var generator),
        },
        Effects.Spawner([Effects.Twinkle(), .. PopColors.Select(Pop)]),
        GameFrame.Build(
            "Popcorn", Guides.Spotlight(Guides.Tap(), out var maskAndHand, diameter: 3.2f), out var frame, gaugeEffect: 0),
        new PopcornScene { Frame = frame, _maskAndHand = maskAndHand, _generator = generator, _machineTween = rattle },
    };

    /// <summary>
    /// The small collider sits beside the Body, while the larger one sits on the picture's node and
    /// is handed to UserInput, so the reach for taps can change without altering how kernels
    /// collide.
    /// </summary>
    private static Node Kernel() => new("Kernel")
    {
        new Body { IsSolid = true, Bounce = 0.5f }.As(out var body),
        new CircleCollider(BumpRadius),
        new Node("Picture")
        {
            new SpriteView { Order = KernelOrder }.As(out var picture),
            new CircleCollider(TouchRadius).As(out var reach),
        },
        new UserInput { useClick = true, touchCollider = reach }.As(out var input),
        new Popcorn { _rigidbody2D = body, _userInput = input, _spriteRenderer = picture },
    };

    /// <summary>
    /// One loop lasts 0.07 + 0.14 + 0.07 = 0.28 seconds. The middle turn covers twice the angle in
    /// twice the time, which keeps the speed even, and the last step returns to angle 0 and scale 1
    /// so that the loop joins without a jump.
    /// </summary>
    private static Tween Rattle(Transform machine) => new Sequence(machine.Node)
        .Next(machine.TurnTo(0.7f, 0.07f)).Alongside(machine.ScaleTo(new Vector2(0.994f, 1.04f), 0.07f))
        .Next(machine.TurnTo(-0.7f, 0.14f)).Alongside(machine.ScaleTo(new Vector2(1.006f, 0.98f), 0.14f))
        .Next(machine.TurnTo(0, 0.07f)).Alongside(machine.ScaleTo(1, 0.07f))
        .Looped();

    private static Emitter Steam() => new("Effect/puff")
    {
        Colors = [Color.White with { A = 0.2f }], Rate = 4, Loop = true, Area = new(6.4f, 0),
        Direction = (80, 100), Speed = (0.5f, 0.9f), Size = (0.6f, 1), EndSize = 1.9f,
        FadeFrom = 0.3f, Spin = (-40, 40), Life = (1.2f, 1.8f), Order = KernelOrder - 1,
    };

    /// <summary>
    /// The ring stays white, while the puffs and stars take the colour captured by the lambda.
    /// </summary>
    private static Template Pop(Color color) => Effects.Of("Pop", () =>
    [
        Effects.Ring(Color.White),
        new("Effect/puff")
        {
            Colors = [color, color, Color.White], Burst = 8, Speed = (5, 8),
            Drag = 5, Gravity = 3, Size = (0.35f, 0.65f), Spin = (-200, 200),
        },
        new("Effect/star", "Effect/twinkle")
        {
            Colors = [color, Color.White], Burst = 7, Speed = (6, 10), Drag = 4.5f,
            Size = (0.4f, 0.8f), Spin = (-200, 200), Life = (0.5f, 0.8f),
        },
    ]);
}
