/*
 * Holds the contents of the tapping boards as plain data, with builders for the weather that some
 * of them have. SoundLayout walks the list and makes one node per board and one touchable node per
 * thing, and takes the tabs from the same list. Names serve as keys: a board's name picks its
 * backdrop, scenery and tab, and board and thing together pick a rig and a sound. Changing a name
 * therefore needs matching assets.
 */
namespace TalumiInstrument;

/// <summary>Something to tap, by where its foot stands. Its rig and its sound are both called "board_name".</summary>
internal sealed record Thing(string Name, float X, float Y, float Scale = 1, bool Flipped = false);

/// <param name="Things">From the back to the front.</param>
/// <param name="Weather">Builds what drifts through the air.</param>
internal sealed record Board(string Name, Thing[] Things, Func<Node>? Weather = null);

/// <summary>What stands where on each board, in the order of the tabs.</summary>
internal static class Boards
{
    private const string Sprites = SoundLayout.Sprites;

    /// <summary>
    /// Positions carry meaning here. A thing's index becomes the drawing order of its rig, so on
    /// the farm the dog at 4 covers the cow at 0. SoundModel also keeps positions 2 and 3 of the
    /// Christmas board still, now the tree and the chapel, so a thing put in before them would
    /// shift that onto others. A name may return on another board: "farm_duck" and "life_duck" are
    /// separate keys.
    /// </summary>
    public static readonly Board[] All =
    [
        new("farm",
        [
            new("cow", -4.3f, -1.3f, 1.05f, Flipped: true), new("horse", -1.5f, -1.35f, Flipped: true),
            new("sheep", 1.5f, -1.35f, 0.92f), new("goat", 4.2f, -1.2f, 0.9f),
            new("dog", -5.05f, -3.3f, 0.85f, Flipped: true), new("pig", -2.2f, -3.3f, 0.9f, Flipped: true),
            new("rooster", 0.9f, -3.3f, 0.92f), new("duck", 4.3f, -3.15f, 0.9f),
        ]),
        new("jungle",
        [
            new("toucan", -4.2f, 0.72f, 0.95f, Flipped: true),
            new("monkey", 4.1f, 0.5f, 0.9f), new("bee", -1.6f, 0.9f, 0.85f, Flipped: true),
            new("tiger", -2.6f, -1.75f, 1.05f, Flipped: true), new("gorilla", 2.2f, -1.55f),
            new("snake", -5.05f, -3.2f, 0.95f, Flipped: true), new("frog", -0.1f, -3.2f), new("crocodile", 4.1f, -3.25f),
        ], () => Fireflies(Palette.Paper)),
        new("grassland",
        [
            new("elephant", -4.3f, -1.1f, 1.25f, Flipped: true), new("zebra", -1.2f, -1.2f, Flipped: true),
            new("camel", 1.6f, -1), new("buffalo", 4.5f, -1.15f),
            new("mouse", -5.2f, -3.25f, 0.62f, Flipped: true), new("lion", -2.6f, -3.35f, 0.98f, Flipped: true),
            new("cricket", 0.35f, -3.1f, 0.9f), new("hippo", 3.8f, -3.25f),
        ]),
        new("sea",
        [
            new("penguin", -5, 0.6f, 0.9f), new("dolphin", -1.9f, 0.45f, Flipped: true),
            new("gull", 1.3f, 1.05f, 0.9f), new("seal", 4.6f, 0.62f, 0.95f),
            new("whale", -4, -2.1f, 1.1f, Flipped: true), new("submarine", 0.5f, -1.6f), new("blowfish", 4.3f, -1.6f, 0.9f),
            new("octopus", -1.4f, -3.35f, 0.9f), new("crab", 2.7f, -3.35f, 0.9f),
        ], Bubbles),
        new("transportation",
        [
            new("helicopter", -4.4f, 0.75f, 0.9f, Flipped: true), new("airplane", 3.6f, 1.1f),
            new("train", -0.6f, -0.2f), new("ship", 4.5f, -1.1f),
            new("bus", -3.5f, -2.2f, 1.1f), new("police", 1.5f, -2.2f),
            new("bicycle", -5.3f, -3.4f, 0.85f, Flipped: true), new("car", -1, -3.35f, Flipped: true),
            new("fire_engine", 4.2f, -3.35f, 1.05f, Flipped: true),
        ]),
        new("life",
        [
            new("door", -4.9f, -1.5f), new("clock", -2.6f, 0.75f, 0.8f),
            new("camera", -1, 0.75f, 0.75f), new("radio", 4.7f, 0.7f, 0.85f),
            new("kettle", 1.9f, -0.35f, 0.9f), new("telephone", -1.7f, -1.05f, 0.85f), new("washer", 4.8f, -2.15f),
            new("vacuum", -3.6f, -3.35f), new("duck", 1, -2.65f, 0.9f),
        ]),
        new("christmas",
        [
            new("reindeer", 2.45f, -1.2f, 0.95f), new("sleigh", 4.7f, -1.15f, 0.95f),
            new("tree", -0.5f, -1.15f), new("chapel", -4, -0.75f),
            new("snowman", -5, -3.3f, 0.95f), new("santa", -2.1f, -3.35f), new("gift", 1.2f, -3.3f), new("drum", 4.2f, -3.25f),
        ], Snow),
        new("halloween",
        [
            new("owl", -4.2f, 0.5f, 0.9f), new("bat", 1.2f, 0.9f), new("spider", 4.9f, 0),
            new("ghost", -1.6f, -0.9f), new("crow", 2.3f, -1.1f, 0.85f, Flipped: true),
            new("cat", -4.1f, -3.1f, 0.95f, Flipped: true), new("pumpkin", 0, -3.25f), new("cauldron", 4.1f, -3.3f),
        ], () => Fireflies(Palette.Yellow)),
    ];

    /// <summary>
    /// Weather takes no argument, so the boards wrap this in a lambda to choose the colour. Each
    /// call makes a new node, so no two boards share one.
    /// </summary>
    private static Node Fireflies(Color color) => new("Fireflies")
    {
        new Emitter("Effect/glow")
        {
            // Four a second, each living 3 to 5 seconds, keeps about 16 in the air. Order -1 puts
            // them behind the things, whose orders start at 0.
            Colors = [color], Rate = 4, Loop = true, Area = new(14, 6),
            Speed = (0.1f, 0.35f), Size = (0.2f, 0.35f), Life = (3, 5), Order = -1,
        },
    };

    // They burst before they reach the surface.
    private static Node Bubbles() => new("Bubbles", y: -3.4f)
    {
        new Emitter(Sprites + "sound_e_bubble")
        {
            // At 0.8 units a second for 4 seconds a bubble climbs at most 3.2, from about -3.4 to
            // -0.2. Raising Speed or Life carries it further up the picture. The direction stays
            // within 8 degrees of straight up.
            Rate = 3, Loop = true, Area = new(14, 1), Direction = (82, 98),
            Speed = (0.6f, 0.8f), Size = (0.3f, 0.8f), EndSize = 1.3f, Life = 4, Order = -1,
        },
    };

    private static Node Snow() => new("Snow", y: 2)
    {
        new Emitter(Sprites + "sound_e_snowflake", "Effect/dot")
        {
            // Straight down is -90, so flakes lean up to 15 degrees to the left and 10 to the
            // right. Unlike the other weather, snow is drawn in front of the things.
            Rate = 12, Loop = true, Area = new(16, 6), Direction = (-105, -80), Speed = (0.5f, 0.9f),
            Size = (0.3f, 0.55f), EndSize = 0.7f, Spin = (-50, 50), Life = (4, 6), Order = Layer.Gauge,
        },
    };
}
