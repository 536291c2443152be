/*
 * Builds the node tree of the fruit game and wires its parts together. Build places the scenery,
 * the pivots, the blade and the frame, and hands them to the input, the generator and the scene.
 * The other methods make templates for the fruit, the bomb, the tails and the splashes, most of
 * them from a FruitKind. Fruit, tails and splashes all follow the order of FruitKind.All, so one
 * index means the same kind in each list.
 */
using static Talumi.App.SceneParts;

namespace TalumiInstrument;

/// <summary>A juice stall on the beach. Its counter hides the strip at the bottom in which nothing can be cut.</summary>
internal sealed class FruitLayout : ISceneLayout
{
    private const string Sprites = $"Atlas/{FruitGenerator.Atlas}/";
    /// <summary>
    /// Drawing orders from back to front: the stall at 10 hides fruit at 0 as it rises from below,
    /// and the blade at 20 passes over both.
    /// </summary>
    private const int Stains = -20, Thrown = 0, Counter = 10, Blade = 20;

    /// <summary>Below the tallest screen; from there these forces and gravities reach the upper half of it.</summary>
    private const float ThrowY = -5.5f, FruitPower = 380, FruitGravity = 0.4f, BombPower = 420, BombGravity = 0.5f;

    public string Name => "109.Fruitsninja";

    /// <summary>
    /// The order of the parts matters, because As(out ...) fills the variables that later entries
    /// take. Only the World node goes to the scene as what a bomb shakes, so the blade, the effects
    /// and the frame keep still.
    /// </summary>
    public Node Build() => new("Fruit slicing")
    {
        Camera(),
        new Node("World")
        {
            Backdrop("Fruit/beach"),
            Figure("Fruit/seaside", Layer.Scenery),
            new Node("Stains") { new SortGroup { Order = Stains } }.As(out var stains),
            new Node("Thrown", y: ThrowY) { new SortGroup { Order = Thrown } }.As(out var thrown),
            Figure("Fruit/stall", Counter),
        }.As(out var world),
        new Node("Blade")
        {
            new Trail { Order = Blade, Width = 0.6f, Lifetime = 0.22f, TailColor = Palette.Pink with { A = 0.6f } }
                .As(out var trail),
        },
        new Node("Blade sparks") { Sparks() }.As(out var sparks),

        // The game numbers its effects from 1.
        Effects.Spawner([Effects.Sparkle(), .. FruitKind.All.Select(Splash)]),
        GameFrame.Build("Fruit", Guides.Spotlight(SlicingHand(), out var maskAndHand), out var frame),
        new FruitInputHand { _trail = trail, _tailParticleTransform = sparks.Transform }.As(out var hand),
        new FruitGenerator
        {
            _fruitPivot = thrown.Transform, _fruitdirtPivot = stains.Transform, _instanceBomb = Bomb(),
            _instanceFruitdirt = new("Stain", () => new Node("Stain") { new SpriteView() }),
            _instanceFruit = [.. FruitKind.All.Select(Whole)], _tails = [.. FruitKind.All.Select(Tail)],
        }.As(out var generator),
        new FruitScene
        {
            Frame = frame, _maskAndHand = maskAndHand, _trail = trail,
            _generator = generator, _hand = hand, _world = world.Transform,
        },
    };

    private static Node SlicingHand() => Guides.Drag(new(-1.3f, 0.4f), new(1.3f, -0.4f), out _);

    /// <summary>
    /// The name must keep its one underscore before the kind: FruitKind.IndexOf splits
    /// "fruit_apple" there and looks up "apple". A kind with an underscore in its own name would
    /// not be found.
    /// </summary>
    private static Template<Fruit> Whole(FruitKind kind) => new($"fruit_{kind.Name}", () => WholeFruit(kind));

    /// <summary>
    /// The halves are built with the fruit but start inactive, so that only the whole picture
    /// shows. Each half has a body of its own, which is handed to Fruit along with the node that
    /// holds them.
    /// </summary>
    private static Node WholeFruit(FruitKind kind) => new($"fruit_{kind.Name}", tag: Tags.Target)
    {
        Picture(Sprites + kind.Name, 0).As(out var whole),
        new Node("Halves", active: false)
        {
            Half(kind, "left", out var left),
            Half(kind, "right", out var right),
        }.As(out var halves),
        new Body(),
        new CircleCollider(0.85f),
        new Fruit
        {
            _power = FruitPower, _baseGravity = FruitGravity,
            _mainSR = whole.Get<SpriteView>(), _sliceGO = halves, _rigid_L = left, _rigid_R = right,
        },
    };

    /// <summary>
    /// The side sets both the place and the sprite: "left" of an apple stands at -0.3 and shows
    /// "apple_left". Any other word is placed at 0.3.
    /// </summary>
    private static Node Half(FruitKind kind, string side, out Body body) => new(side, side == "left" ? -0.3f : 0.3f)
    {
        new SpriteView($"{Sprites}{kind.Name}_{side}"),
        new Body().As(out body),
    };

    /// <summary>
    /// A bomb's gravity is set on its Body, while a fruit's is handed to Fruit as _baseGravity.
    /// </summary>
    private static Template<FruitBomb> Bomb() => new("Bomb", () => new Node("Bomb")
    {
        new Rig("Fruit/bomb") { Order = 1, Mix = 0 },
        new Body { GravityScale = BombGravity },
        new CircleCollider(0.62f),
        new FruitBomb { _power = BombPower, _radius = 3 },
    });

    /// <summary>
    /// The small fruit at the head of the trail keeps its size for 0.4 seconds and shrinks away in
    /// the next 0.3, so it is gone after 0.7.
    /// </summary>
    private static Template Tail(FruitKind kind) => new("Tail", () => new Node("Tail")
    {
        new Trail { Width = 0.24f, Lifetime = 0.25f, Color = kind.Juice, TailColor = Color.Clear },
        new Node("Fruit", scale: 0.4f)
        {
            new SpriteView(Sprites + kind.Name) { Order = 1 },
            new TweenPlayer(it => it.ScaleTo(0, 0.3f).Eased(Ease.InBack).Delayed(0.4f)),
        },
    });

    /// <summary>
    /// An effect's number is its place in the spawner's list. The sparkle takes 0, so the splash of
    /// FruitKind.All[i] is number i + 1: 1 for the apple, 7 for the pineapple.
    /// </summary>
    private static Template Splash(FruitKind kind) => Effects.Of($"Splash of {kind.Name}", () =>
    [
        Effects.Ring(Color.White),
        new("Effect/drop")
        {
            Colors = [kind.Juice, Color.Mix(kind.Juice, Color.White, 0.2f)], Burst = 14, Speed = (4, 9),
            Drag = 2.5f, Gravity = 10, Size = (0.55f, 1.1f), Life = (0.45f, 0.75f), FacesHeading = true,
        },
        new("Effect/twinkle") { Burst = 4, Speed = (4, 7), Drag = 4, Size = (0.5f, 0.9f), Life = (0.35f, 0.55f) },
    ]);

    /// <summary>
    /// It loops without an end of its own; FruitInputHand starts and stops it by switching its
    /// node.
    /// </summary>
    private static Emitter Sparks() => new("Effect/twinkle", "Effect/star")
    {
        Order = Blade, Colors = [Color.White, Palette.Yellow, Palette.Pink], Rate = 45, Loop = true,
        Speed = (0.6f, 2), Gravity = 3, Size = (0.3f, 0.65f), Life = (0.3f, 0.5f), Spin = (-200, 200),
    };
}
