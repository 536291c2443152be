/*
 * Builds the tapping scene with all its boards at once, each in an inactive node that its
 * SoundModel switches on when it is shown. Place makes a board from its data, and Touchable makes
 * each thing in it. Tabs and board nodes both come from Boards.All, so they follow one order.
 */
using static Talumi.App.SceneParts;

namespace TalumiInstrument;

internal sealed class SoundLayout : ISceneLayout
{
    public const string Sprites = $"Atlas/{SoundScene.Atlas}/";

    private const string Rigs = "SoundSpine/";
    private const float SmallestTarget = 1.3f;

    private static UiRect MusicButtonPlace => new(-68, -66, 116, 116, Anchor.TopRight);

    public string Name => "102.Sound";

    public Node Build() => new("Sound")
    {
        Camera(),
        new Node("Boards") { Boards.All.Select(Place) }.As(out var boards),
        Effects.Spawner(Effects.Sparkle(), Flurry(), Treats()),
        Widgets.Controls(
            Widgets.BackButton(out var back),
            Widgets.TabBar(SoundScene.Atlas, "sound_tab", [.. Boards.All.Select(board => board.Name)], 0, out var bar),
            Widgets.Button("Music", MusicButtonPlace, Sprites + "sound_g_button_play", out var music)),
        new SoundScene
        {
            _backBtn = back, _soundData = SoundSourceData.Load("Sound"), _barUI = bar, _bgmBtn = music,
            _models = [.. boards.AllBelow<SoundModel>()],
        },
    };

    /// <summary>
    /// Only nodes under "Things" are searched for inputs, so a thing's place in the data is also
    /// its position in m_userInputs. A board without weather adds an empty array, which leaves no
    /// node behind.
    /// </summary>
    private static Node Place(Board board) => new(board.Name, active: false)
    {
        Backdrop($"{Sprites}sound_back_{board.Name}"),
        Figure($"{Rigs}{board.Name}_scenery", Layer.Scenery),
        board.Weather is { } weather ? [weather()] : Array.Empty<Node>(),
        new Node("Things")
        {
            board.Things.Select((thing, i) => Touchable($"{board.Name}_{thing.Name}", thing, i)),
        }.As(out var things),
        new SoundModel { m_userInputs = [.. things.AllBelow<UserInput>()] },
    };

    /// <summary>
    /// SoundModel scales the outer node, so the thing's own scale sits on the inner one, where
    /// those tweens cannot overwrite it. The key names the outer node because a press plays the
    /// sound of that name. For the pace, order * 3 % 8 differs for orders 0 to 7: order 3 gives 1,
    /// a speed of 0.93.
    /// </summary>
    private static Node Touchable(string key, Thing thing, int order)
    {
        // Each has a pace of its own, so that they do not all blink and sway together.
        var rig = new Rig(Rigs + key, "idle") { Order = order, FlipX = thing.Flipped, Speed = 0.9f + order * 3 % 8 * 0.03f };
        // Each side is widened on its own: 0.8 by 1.6 becomes 1.3 by 1.6.
        var size = Vector2.Max(rig.Data.Bounds.Size * thing.Scale, new Vector2(SmallestTarget));
        // The collider is outside the scaled, flipped figure, so its centre is scaled and mirrored
        // by hand: 0.5 at scale 0.9, flipped, gives -0.45.
        var middle = rig.Data.Bounds.Centre * thing.Scale * new Vector2(thing.Flipped ? -1 : 1, 1);
        return new Node(key, thing.X, thing.Y)
        {
            new Node("Figure", scale: thing.Scale) { rig },
            new BoxCollider(size.X, size.Y) { Offset = middle },
            new UserInput { useClick = true },
        };
    }

    private static Template Flurry() => Effects.Of("Flurry", () =>
    [
        Effects.Ring(Palette.Sky),
        new(Sprites + "sound_e_snowflake")
        {
            Burst = 9, Speed = (5, 9), Drag = 4.5f, Gravity = 2, Size = (0.8f, 1.4f), Spin = (-160, 160), Life = (0.7f, 1),
        },
        new("Effect/star")
        {
            Colors = [Palette.Red, Palette.Green, Palette.Yellow], Burst = 6, Speed = (4, 8), Drag = 4, Size = (0.5f, 0.9f),
        },
    ]);

    /// <summary>
    /// Heavier than Flurry, with gravity 5 against 2 and less drag, so the sweets drop where the
    /// flakes float.
    /// </summary>
    private static Template Treats() => Effects.Of("Treats", () =>
    [
        Effects.Ring(Palette.Orange),
        new(Sprites + "sound_e_sweet", Sprites + "sound_e_pumpkin")
        {
            Burst = 8, Speed = (5, 9), Drag = 3.5f, Gravity = 5, Size = (0.9f, 1.3f),
            EndSize = 0.4f, Spin = (-240, 240), Life = (0.7f, 0.95f),
        },
        new("Effect/twinkle") { Colors = [Palette.Lime, Palette.Yellow], Burst = 6, Speed = (4, 8), Drag = 4, Size = (0.5f, 1) },
    ]);
}
