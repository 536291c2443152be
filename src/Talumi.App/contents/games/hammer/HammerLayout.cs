using static Talumi.App.SceneParts;

namespace TalumiInstrument;

/// <summary>A clearing in the forest, with two rows of hollow stumps.</summary>
internal sealed class HammerLayout : ISceneLayout
{
    public const string Sprites = "Atlas/HammerAtlas/";

    private const int BackRow = 4, FrontRow = 3;
    private const float Pitch = 2.6f, MiddleX = 0.2f, BackY = 0.3f, FrontY = -2.25f;
    private const int StumpOrder = 10, HammerOrder = 30, EffectOrder = 40;

    /// <summary>A stump's place is the middle of its hole; it squashes about its foot, this far below.</summary>
    private const float StumpHeight = 0.85f;

    /// <summary>The rise gives way to the idle clip after a frame, so what is seen of it is the fade between them.</summary>
    private const float RiseSeconds = 0.26f;

    /// <summary>Its lower edge lies behind the stump's front.</summary>
    private static readonly Rect AboveTheRim = Rect.Between(new(-2, -0.45f), new(2, 4));

    private static readonly Vector2[] StumpAndAnimal =
        [new(-1.3f, -1), new(1.3f, -1), new(1.1f, 1.5f), new(0.4f, 2.6f), new(-0.4f, 2.6f), new(-1.1f, 1.5f)];

    public string Name => "108.Hammer";

    public Node Build() => new("Hammer")
    {
        Camera(),
        Backdrop(Sprites + "hammer_back"),
        Figure("GameSpine/hammer_forest", Layer.Scenery),
        new Node("Hammer", HammerScene.HammerOffstageX, FrontY)
        {
            new Rig("GameSpine/hammer_hammer", "idle") { Order = HammerOrder, Mix = 0 }.As(out var rig),
            new Hammer { _hammerSK = rig }.As(out var hammer),
        },
        new Node("Generator")
        {
            new Node("Stumps")
            {
                Enumerable.Range(0, BackRow + FrontRow).Select(place => Stump(place, hammer)),
            }.As(out var stumps),
            new HammerAnimalGenerator
            {
                _trees = [.. stumps.AllBelow<HammerTree>()], _instanceAnimal = new("Animal", Animal),
                _hitEffectSK = Effect("hammer_bonk"), _balloonEffectSK = Effect("hammer_splash"),
            }.As(out var generator),
        },
        Effects.Spawner(HammerEffects.All()),
        GameFrame.Build(
            "Hammer", Guides.Spotlight(Guides.Tap(), out var maskAndHand, diameter: 3.9f), out var frame,
            gaugeEffect: HammerEffects.Gauge),
        new HammerScene
        {
            Frame = frame, _maskAndHand = maskAndHand, _generator = generator, _hammer = hammer,
            _startTree = generator._trees[HammerScene.StartTreeIndex],
        },
    };

    private static Node Stump(int place, Hammer hammer)
    {
        var (column, columns, y) = place < BackRow ? (place, BackRow, BackY) : (place - BackRow, FrontRow, FrontY);
        var order = StumpOrder + place;
        return new Node("Stump", MiddleX + (column - (columns - 1) / 2f) * Pitch, y)
        {
            new SortGroup { Order = order },

            // All three share the stump's order, which decides a touch where the rows overlap, and draw in the order written.
            Picture(Sprites + "hammer_stump_back", order, y: -StumpHeight).As(out var back),
            new Node("Slot") { new SortGroup { Order = order }, new ClipArea(AboveTheRim) }.As(out var slot),
            Picture(Sprites + $"hammer_stump_front_{place % 3}", order, y: -StumpHeight).As(out var front),
            new PolygonCollider(StumpAndAnimal),
            new UserInput { useClick = true },
            new HammerTree
            {
                _hammer = hammer, _treeBack = back.Get<SpriteView>(),
                _slot = slot.Transform, _treeFront = front.Get<SpriteView>(),
            },
        };
    }

    private static Node Animal()
    {
        var rig = new Rig { Mix = 0.05f };
        foreach (var (up, idle, _) in new[] { HammerAnimal.Plain, HammerAnimal.WithBalloon }.Select(HammerAnimal.ClipsOf))
            rig.SetMix(up, idle, RiseSeconds);
        return new Node("Animal") { rig, new HammerAnimal { m_sk = rig } };
    }

    private static Template<Rig> Effect(string rig) =>
        new(rig, () => new Node(rig) { new Rig("GameSpine/" + rig) { Order = EffectOrder, Mix = 0 } });
}
