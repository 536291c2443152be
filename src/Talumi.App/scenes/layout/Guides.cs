namespace Talumi.App;

/// <summary>Tutorial guides: a hand in a spotlight. They start inactive and never take a touch.</summary>
internal static class Guides
{
    private const float Pause = 0.15f, RimDiameter = 3.6f;

    private static Assets Assets => World.Current.Assets;

    /// <param name="maskAndHand">Move this onto the target.</param>
    /// <param name="diameter">Of the lit circle, in world units.</param>
    public static Node Spotlight(Node hand, out Transform maskAndHand, float diameter = 3.6f) => new("Guide", active: false)
    {
        new SortGroup { Order = Layer.Guide },
        new Node("MaskAndHand", maskAndHand = new Transform())
        {
            new Iris
            {
                Hole = Assets.Sprite("Common/hole_soft")!.Texture, Diameter = diameter, Color = Palette.Dusk with { A = 0.42f },
            },
            SceneParts.Figure("Common/spotlight_rim", 0, scale: diameter / RimDiameter),
            hand,
        },
    };

    /// <summary>A hand that taps its own origin.</summary>
    public static Node Tap() => new("Tap")
    {
        new Node("Mark") { new SpriteView("Common/touch_mark").As(out var mark) },
        Hand().As(out var hand),
        new HandsGuideTouch
        {
            handle = hand.Transform, pointEffectSRr = mark,
            basicSpr = Assets.Sprite("Common/hand_open"), holdSpr = Assets.Sprite("Common/hand_press"),
            audioClip = Assets.Clip("Sound/Guide/tap"), startDelay = 0.2f, loopInterval = Pause,
        },
    };

    /// <summary>A hand that drags from one point to another, both from its own origin.</summary>
    public static Node Drag(Vector2 from, Vector2 to, out Trail trail) => new("Drag")
    {
        new Node("Start", from.X, from.Y).As(out var start),
        new Node("End", to.X, to.Y).As(out var end),
        Hand(trail = new Trail { Width = 0.35f, Lifetime = 0.6f, Color = Palette.Yellow, TailColor = Color.Clear })
            .As(out var hand),
        new HandsGuideDrag
        {
            handle = hand.Transform, startSpot = start.Transform,
            endSpot = end.Transform, trailRenderer = trail, animationCurve = t => t,
            basicSpr = Assets.Sprite("Common/hand_open"),
            holdSpr = Assets.Sprite("Common/hand_press"), audioClip = Assets.Clip("Sound/Guide/drag"),
            startDelay = 0.1f, spriteChangeDelay = 0, moveStartDelay = 0.15f, loopInterval = 0.1f,
        },
    };

    private static Node Hand(Trail? trail = null)
    {
        var hand = new Node("Hand") { new SpriteView("Common/hand_open") { Order = 1 } };
        if (trail is null) return hand;

        // A dragging hand fades in from where it starts, at every repetition.
        hand.Get<SpriteView>().Alpha = 0;
        hand.Add(trail);
        return hand;
    }
}
