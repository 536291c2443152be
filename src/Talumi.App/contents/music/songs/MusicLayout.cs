/*
 * Builds the node tree of the song scene: scenery, train, keyboard, sign, voice tabs, auto-play
 * button and the scripts that drive them. Helpers hand the parts that the scripts need back
 * through out variables, so MusicPlayer and MusicScene are created last, with references to them.
 * Keys, wagons and riders share KeyX, which lines each wagon up with its key once the train has
 * stopped at x 0.
 */
using static Talumi.App.SceneParts;

namespace TalumiInstrument;

/// <summary>The seaside railway. The train stops with each wagon over the key of its colour.</summary>
internal sealed class MusicLayout : ISceneLayout
{
    private const string Sprites = $"Atlas/{MusicScene.Atlas}/", Rigs = "MusicSpine/";
    private const int Keys = 8;
    private const float FirstKeyX = -3.5f, KeyPitch = 1.27f, KeyY = -2.34f, EngineX = -5.2f, RailY = -0.94f;

    // A rider's origin is over its head, so that the bubble, which starts a unit higher, drops onto it.
    private const float RiderY = 1.3f, RiderScale = 0.56f, BubbleY = 1.78f;

    public string Name => "101.Music";

    /// <summary>
    /// MusicPlayer and MusicScene sit on the root because the piano looks up the tree for the
    /// player, and the player for the scene. The keyboard starts inactive until MusicPiano.IEShow
    /// switches it on; Block stays off until the song is completed.
    /// </summary>
    public Node Build() => new("Music")
    {
        Camera(),
        Backdrop(Sprites + "music_back"),
        Figure(Rigs + "bay", Layer.Scenery),
        Picture(Sprites + "music_shore", Layer.Scenery + 1),
        Figure(Rigs + "beach", Layer.Scenery + 2),
        Train(out var train),
        Picture(Sprites + "music_keyboard", 10),
        new Node("Keyboard", active: false)
        {
            new Node("Keys") { Enumerable.Range(0, Keys).Select(Key) }.As(out var keys),
            new MusicPiano { _notes = [.. keys.AllBelow<InstrumentNote>()] }.As(out var piano),
        },
        Effects.Spawner(Effects.Sparkle()),
        EndingPopup(out var ending),
        Widgets.Canvas("Voices", Layer.Gauge,
            Sign(out var title, out var speed),
            Widgets.TabBar(MusicScene.Atlas, "music_tab", ["piano", "xylophone", "guitar", "recorder"], 268, out var bar),
            AutoButton(out var auto),
            new Node("Block", UiRect.Fill(), active: false) { new UiImage { Color = Color.Clear } }.As(out var block)),
        Widgets.Controls(Widgets.BackButton(out var back)),
        new NoteHandle().As(out var handle),
        new MusicPlayer
        {
            _block = block, _titleText = title, _textSpeed = speed, _train = train, _piano = piano, _handle = handle,
        }.As(out var player),
        new MusicScene
        {
            _backBtn = back, _soundData = SoundSourceData.Load("Music"), _gameEndingPopup = ending,
            _barUI = bar, _autoBtn = auto, _player = player,
        },
    };

    /// <summary>
    /// Runs from -3.5 for key 0 to -3.5 + 7 * 1.27 = 5.39 for key 7.
    /// </summary>
    private static float KeyX(int key) => FirstKeyX + key * KeyPitch;

    /// <summary>
    /// MusicTrain picks a rider by its key, so the riders are gathered from their own node, apart
    /// from the engine and wagons. The bubble's line is at 1.78 + 1.1 = 2.88, so a bubble resting
    /// at -1.1 on it is at 1.78.
    /// </summary>
    private static Node Train(out MusicTrain train) => new("Train", MusicTrain.OffScreenX)
    {
        new Node("Riders") { Enumerable.Range(0, Keys).Select(Rider) }.As(out var riders),
        new Node("Cars")
        {
            Figure(Rigs + "engine", 3, EngineX, RailY),
            Enumerable.Range(0, Keys).Select(key => Figure($"{Rigs}wagon_{key}", 2, KeyX(key), RailY)),
        }.As(out var cars),
        new Node("Bubble line", y: BubbleY - MusicTrain.BubbleRestY)
        {
            new Node("Bubble", active: false) { new SpriteView { Order = 20 }.As(out var bubble), Figure(Rigs + "spotlight", 0) },
        },
        new MusicTrain
        {
            _trainSk = [.. cars.AllBelow<Rig>()], _charactersSK = [.. riders.AllBelow<Rig>()], _instanceNote = bubble,
        }.As(out train),
    };

    /// <summary>
    /// The speeds differ, so the riders do not move in step: key * 3 % 8 gives 0, 3, 6, 1, 4, 7, 2,
    /// 5, hence speeds from 1 to 1.105.
    /// </summary>
    private static Node Rider(int key) => new("Rider", KeyX(key), RiderY, RiderScale)
    {
        new Rig($"{Rigs}rider_{key}", "idle") { Order = 1, Mix = 0.08f, Speed = 1 + key * 3 % Keys * 0.015f },
        new MusicTrainCharacter(),
    };

    /// <summary>
    /// The stars must stay the first child node under Pressed, since MusicPianoNote hides
    /// Children[0] after a wrong press. The collider is 0.02 wider than the pitch, so neighbours
    /// overlap and leave no gap.
    /// </summary>
    private static Node Key(int key) => new("Key", KeyX(key), KeyY, tag: Tags.Target)
    {
        new BoxCollider(KeyPitch + 0.02f, 2.6f),
        new Node("Rest") { new SpriteView { Order = 11 }.As(out var rest) },
        new Node("Pressed", active: false)
        {
            new SpriteView { Order = 11 }.As(out var pressed),
            Picture(Sprites + "music_f_key_stars", 12),
        },
        new Node("Outline", active: false) { new SpriteView(Sprites + "music_f_key_line") { Order = 13 }.As(out var outline) },
        new Node("Overlay", active: false) { new SpriteView(Sprites + "music_f_key_blind") { Order = 13 }.As(out var overlay) },
        new MusicPianoNote { _onSR = rest, _offSR = pressed, _lineSR = outline, _blindSR = overlay },
    };

    /// <summary>The station sign, with the song's title and, by a metronome, its speed.</summary>
    private static Node Sign(out Label title, out Label speed) => new("Sign", new UiRect(-238, -56, 520, 112, Anchor.Top))
    {
        new UiImage(Sprites + "music_sign") { TakesPointer = false },
        new Node("Title", new UiRect(-40, -2, 380, 72)) { FittedText(34).As(out title) },
        new Node("Speed", new UiRect(220, -6, 36, 40)) { FittedText(24).As(out speed) },
    };

    private static Label FittedText(float size)
    {
        // Shrinking without wrapping keeps a long song title on one line; the text is empty until
        // SetNoteSheet fills it.
        var label = Widgets.Text("", size);
        (label.Shrinks, label.Wraps) = (true, false);
        return label;
    }

    /// <summary>
    /// The clear image takes the touches at full size while only the picture inside it shrinks. The
    /// button starts disabled until MusicScene enables it after start-up, and its click is muted
    /// because MusicScene plays a sound of its own.
    /// </summary>
    private static Node AutoButton(out DCustomUIButton button) => new("Auto", new UiRect(-68, -66, 116, 116, Anchor.TopRight))
    {
        new UiImage { Color = Color.Clear },
        new Node("Picture", UiRect.Fill())
        {
            new UiImage(Sprites + "music_j_button_play") { TakesPointer = false }.As(out var picture),
        },
        new DCustomUIButton
        {
            scaleTarget = picture, isBasedScale = true, soundMute = true, Interactouble = false,
        }.As(out button),
    };
}
