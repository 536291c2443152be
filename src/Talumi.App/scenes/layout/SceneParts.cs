/*
 * Builds the node trees that many scenes share: camera, pictures, looping rigs, the progress gauge
 * and the ending popup. Methods return a new node, and the gauge and ending also hand out the
 * component that drives them. The gauge's slider and GaugeLevel work on one knob transform: the
 * slider is given it, and GaugeLevel reads its height at layout to clip the coloured fill.
 */
namespace Talumi.App;

/// <summary>The things in the world that many scenes have. Positions are world units.</summary>
internal static class SceneParts
{
    public static Node Camera() => new("Camera")
    {
        new Camera { Background = Palette.Paper, Bars = Palette.Night },
        new CameraAutoAspect(),
    };

    public static Node Backdrop(string sprite) => Picture(sprite, Layer.Backdrop);

    /// <summary>
    /// The node takes the last part of the path as its name, so "Common/gauge_tube" becomes
    /// "gauge_tube".
    /// </summary>
    public static Node Picture(string sprite, int order, float x = 0, float y = 0, float scale = 1) =>
        new(Path.GetFileName(sprite), x, y, scale) { new SpriteView(sprite) { Order = order } };

    /// <summary>A rig that loops one clip.</summary>
    public static Node Figure(string rig, int order, float x = 0, float y = 0, float scale = 1, string clip = "idle") =>
        new(Path.GetFileName(rig), x, y, scale) { new Rig(rig, clip) { Order = order } };

    /// <summary>The progress gauge at the left edge, out of sight until it is shown.</summary>
    public static Node Gauge(out DSlider slider, int particleIndex = -1) => new("Gauge", -5.7f, scale: 0.9f)
    {
        new Node("Body", DSlider.HiddenX)
        {
            // The parts count their orders from 0 to 2 among themselves; the group places them
            // together at 1500.
            new SortGroup { Order = Layer.Gauge },
            Picture("Common/gauge_tube", 0),
            new Node("Level") { new SpriteView("Common/gauge_fill"), new ClipArea().As(out var level) },
            Figure("Common/gauge_star", 1),
            Picture("Common/gauge_knob", 2, y: -DSlider.Reach).As(out var knob),
            new GaugeLevel(level, knob.Transform),
        },
        new BoxCollider(1.36f, 1) { Enabled = false }.As(out var extent),
        new SpriteAdjustment
        {
            collider = extent, _ePreset = SpriteAdjustment.EPreset.MiddleLeft, offset = new(0, -0.35f), updateAnchor = true,
        },
        (slider = new DSlider { _fillTransform = knob.Transform, particleIndex = particleIndex }),
    };

    /// <summary>
    /// The root, the body and the confetti all start inactive, so activating the root alone shows
    /// neither of the others. The confetti sides mirror each other about 90 degrees: 40 to 80 on
    /// the left, 100 to 140 on the right.
    /// </summary>
    public static Node EndingPopup(out GameEndingPopup popup) => new("Ending", active: false)
    {
        new SortGroup { Order = Layer.Ending },
        new Node("Popup", active: false)
        {
            new Node("Dim", scale: 20) { new SpriteView("Common/white") { Color = Palette.Dusk }.As(out var dim) },
            new Node("Rainbow", y: -2.7f, scale: 0) { new SpriteView("Effect/ending_rainbow"), PopIn(0, 1) },
            new Node("Clouds", y: -3.5f)
            {
                new Rig("Effect/ending_clouds", "idle") { Order = 2 }, new TweenPlayer(it => it.MoveYTo(0, 0.3f)),
            },
            new Node("Star", y: 1.05f, scale: 0) { new Rig("Effect/ending") { Order = 3 }.As(out var star), PopIn(0, 0.95f) },
            Enumerable.Range(0, GameData.ContentCount).Select(Cheering),
        }.As(out var body),
        new Node("Confetti", active: false)
        {
            new Node("Left", -6, -4) { Effects.Confetti(burst: 70, direction: (40, 80), speed: (9, 22)) },
            new Node("Right", 6, -4) { Effects.Confetti(burst: 70, direction: (100, 140), speed: (9, 22)) },
            new Node("Rain", y: 5) { Effects.Confetti(rate: 26, direction: -90, speed: (1, 3)) },
        }.As(out var confetti),
        (popup = new GameEndingPopup
        {
            _bg = dim, _sk = star, _endingpopupGO = body, _fullPopGO = confetti,
            sound_particle_01 = "ending_burst", sound_particle_02 = "ending_sparkle",
            sound_end = "ending_fanfare", sound_praise = "ending_praise",
        }),
    };

    /// <summary>
    /// Contents 0 to 3 stand at x -3.75, -1.25, 1.25 and 3.75, the outer two 0.3 higher. Both the
    /// centring on 1.5 and the outer pair assume four contents.
    /// </summary>
    private static Node Cheering(int content) =>
        new("Friend", (content - 1.5f) * 2.5f, content is 0 or 3 ? -2.95f : -3.25f, scale: 0)
        {
            new Rig($"Cast/{GameData.Instance.GetContentCharacterName(content)}", "wow")
            {
                // Speeds of 0.92, 0.98, 1.04 and 1.10 keep the friends, who share one clip, from
                // moving in step.
                Order = 4, FlipX = content < 2, Speed = 0.92f + content * 0.06f,
            },
            PopIn(0.15f + content * 0.08f, 0.78f),
        };

    /// <summary>
    /// Its node must start at scale 0 to be hidden through the delay; OutBack then overshoots the
    /// target before settling.
    /// </summary>
    private static TweenPlayer PopIn(float delay, float scale) =>
        new(it => it.ScaleTo(scale, 0.5f).Eased(Ease.OutBack).Delayed(delay));

    /// <summary>Colours the tube up to the knob.</summary>
    private sealed class GaugeLevel(ClipArea level, Transform knob) : Component, ILayout
    {
        /// <summary>
        /// Knob and level share a parent and the level sits at its origin, so the knob's local
        /// height serves directly as the top edge.
        /// </summary>
        void ILayout.Lay() => level.Area = Rect.Between(new(-1, -2 * DSlider.Reach), new(1, knob.LocalY));
    }
}
