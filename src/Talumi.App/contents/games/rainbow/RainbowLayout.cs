using static Talumi.App.SceneParts;

namespace TalumiInstrument;

/// <summary>A staff of five ribbons above the clouds, with Tiko and Bell flying along over it.</summary>
internal sealed class RainbowLayout : ISceneLayout
{
    private const string Sprites = $"Atlas/{RainbowScene.Atlas}/", Rigs = "GameSpine/rainbow_";
    private const int Lanes = 5;

    // The top lane passes below the back button, so that chasing a note does not end the game.
    private const float TopLaneY = 1.62f, LanePitch = 0.935f;
    private const float WaveHeight = 0.16f, WaveSpeed = 0.14f, RibbonScroll = 0.6f;

    /// <summary>
    /// Every other lane starts its notes this much further right, so that notes set off together on neighbouring lanes
    /// never cover each other.
    /// </summary>
    private const float Stagger = 1.3f;

    private static readonly string[] NoteSparks = ["Effect/heart", "Effect/star", "Effect/dot", "Effect/drop", "Effect/twinkle"];

    public string Name => "107.Rainbow";

    public Node Build()
    {
        RainbowNoteCreator creator = null!;
        return new Node("Rainbow")
        {
            Camera(),
            new Node("Sky")
            {
                Backdrop(Sprites + "rainbow_back"),
                Figure(Rigs + "sky", Layer.Scenery),
                Scrolling("rainbow_far", Layer.Scenery + 1, speed: 0.1f),
                Scrolling("rainbow_islands", Layer.Scenery + 2, speed: 0.22f),
                Enumerable.Range(0, Lanes).Select(Ribbon),
                Figure(Rigs + "flyer_tiko", 2, -2.9f, 2.3f, scale: 0.42f),
                Figure(Rigs + "flyer_bell", 2, 2.3f, 2.32f, scale: 0.42f),
                Scrolling("rainbow_near", 1, speed: 0.45f),
            }.As(out var sky),
            new Node("Notes") { Enumerable.Range(0, Lanes).Select(_ => new Node("Lane")) }.As(out var holders),
            new Node("Spent notes").As(out var spent),
            new Node("Creator")
            {
                new BeyondRightEdge(),
                new Node("Starts")
                {
                    Enumerable.Range(0, Lanes).Select(lane => new Node("Start", x: lane % 2 * Stagger, y: LaneY(lane))),
                }.As(out var starts),
                new RainbowNoteCreator
                {
                    _instanceNote = new("Note", () => Note(creator)),
                    _waveformPivot = starts, _notePivot = holders, _noteGarbege = spent,
                    _bgLoop = [.. sky.AllBelow<DBGLoopMaterial>()], _waveform = [.. sky.AllBelow<RainbowWaveform>()],
                }.As(out creator),
            },
            Effects.Spawner([Effects.Sparkle(), .. NoteSparks.Select(Burst)]),
            GameFrame.Build("Rainbow", Guides.Spotlight(Guides.Tap(), out var maskAndHand), out var frame),
            new RainbowScene
            {
                Frame = frame, _maskAndHand = maskAndHand, _noteCreator = creator, _tailGO = new Template("Tail", Tail),
            },
        };
    }

    // Lanes count upwards, as a staff's lines do, so that no note's stem is drawn over the face above it.
    private static float LaneY(int lane) => TopLaneY - (Lanes - 1 - lane) * LanePitch;

    private static Node Scrolling(string sprite, int order, float speed) =>
        new(sprite) { new SpriteView(Sprites + sprite) { Order = order }, new DBGLoopMaterial { _speed = speed } };

    // Each starts a little further into its rise than the one below, so that a ripple runs through the staff.
    private static Node Ribbon(int lane) => new("Lane", y: LaneY(lane) - WaveHeight / 2)
    {
        new Node("Ribbon", y: WaveHeight * lane / Lanes)
        {
            new SpriteView($"{Sprites}rainbow_lane_{lane}"),
            new DBGLoopMaterial { _speed = RibbonScroll },
            new RainbowWaveform { _speed = WaveSpeed, _maxUp = WaveHeight },
        },
    };

    private static Node Note(RainbowNoteCreator creator) => new("Note")
    {
        new BoxCollider(1.7f, LanePitch + 0.2f),
        new UserInput { useClick = true }.As(out var input),
        new Node("Picture", scale: 1.04f, angle: -7)
        {
            new SpriteView { Order = 10 }.As(out var picture),
            new TweenPlayer(it => it.TurnTo(7, 0.55f).Eased(Ease.InOutSine).Looped(Tween.Forever, Looping.BackAndForth)),
        },
        new Node("Ring", active: false) { new SpriteView(Sprites + "rainbow_ring") { Order = 9 } }.As(out var ring),
        new RainbowNote { _noteCreator = creator, _spriteRenderer = picture, _lingTrans = ring.Transform, _userInput = input },
    };

    // Its first child, the ring and the sparks, is drawn white and takes the colour of the note that was tapped.
    private static Template Burst(string spark) => new("Note burst", () => new Node("Note burst")
    {
        new DDestroyer(),
        new Node("In the note's colour")
        {
            Effects.Ring(Color.White),
            new Emitter(spark)
            {
                Colors = [Color.White, Color.White, Palette.Paper], Burst = 10, Speed = (5, 9), Drag = 4, Gravity = 2,
                Size = (0.8f, 1.3f),
            },
        },
        new Emitter("Effect/note_0", "Effect/note_1")
        {
            Burst = 3, Direction = (30, 150), Speed = (4, 6), Drag = 3, Size = 0.3f, Life = 0.8f,
        },
    });

    private static Node Tail() => new("Tail", active: false)
    {
        new Trail { Width = 0.3f, Lifetime = 0.25f, Color = Color.White, TailColor = Palette.Yellow with { A = 0 } },
        new Emitter("Effect/star", "Effect/twinkle")
        {
            Colors = Palette.Notes, Rate = 60, Duration = 0.5f, Speed = (0.2f, 1.2f),
            Size = (0.5f, 0.9f), Life = (0.3f, 0.5f), Order = 1,
        },
    };

    /// <summary>Keeps the notes' starting line just out of sight, however wide the screen is.</summary>
    private sealed class BeyondRightEdge : Script
    {
        /// <summary>A note reaches 0.7 to the left of its head's middle.</summary>
        private const float Margin = 0.9f;

        protected override void OnCreate() => OnFrame();
        protected override void OnFrame() => Transform.LocalX = ResolutionManager.Instance.GameRealSize.X + Margin;
    }
}
