/*
 * Builds the node tree of the item selection scene and wires its scripts together. Build makes the
 * visible parts first and captures them with As, so that the GameSelectUI and GameSelectScene made
 * last can be handed them. The cards are not created here: Card is passed on as a template, and
 * GameSelectUI makes a copy for each item once it knows the content. Scenery and Host read
 * UserControl.CurrentContentIndex while the tree is built, so the content has to be chosen before
 * Build runs.
 */
namespace TalumiInstrument;

internal sealed class GameSelectLayout : ISceneLayout
{
    /// <summary>
    /// CardSize is both the grid's cell and the card's own rectangle, so changing it here keeps the
    /// two equal.
    /// </summary>
    private const float CardSize = 220, PageY = -38;
    private const string Sprites = $"Atlas/{GameSelectUI.Atlas}/";

    public string Name => "5.GameSelect";

    public Node Build() => new("Item selection")
    {
        SceneParts.Camera(),
        Widgets.Canvas(
            "Page",
            0,
            new Node("Backdrop", new UiRect(0, 0, 1560, 960)) { new UiImage().As(out var backdrop) },
            Scenery(),
            Host(),
            new Node("View", UiRect.Fill().At(0, PageY))
            {
                new UiImage { Color = Color.Clear },
                new UiGroup().As(out var group),
                new Node("Items", new UiRect(0, 0, 0, 0) { AnchorMin = Anchor.Left, AnchorMax = Anchor.Right }.As(out var items))
                {
                    // Only the cell size is fixed here. GameSelectUI.IECreateContentItem sets the
                    // columns, padding and spacing, which depend on the content.
                    new GridLayout { CellSize = new(CardSize) },
                },
                new GameSelectScrollRect(items) { IsHorizontal = true }.As(out var scroll),
            }),
        Effects.Spawner(Effects.Sparkle(),
            Effects.Of("Opened", () => [Effects.Ring(Palette.Yellow), Effects.Confetti((0, 360), (4, 11), burst: 44)])),
        Widgets.Controls(Widgets.BackButton(out var back)),
        new GameSelectUI
        {
            _back = backdrop, _instanceItem = new("Item", Card), _scroll = scroll, canvasGroup = group,
        }.As(out var page),
        new GameSelectScene { _backBtn = back, _soundData = SoundSourceData.Load("Items"), _gameSelectUI = page },
    };

    /// <summary>What moves in the content's backdrop.</summary>
    private static Node Scenery() => new("Scenery", new UiRect(0, 0, 0, 0))
    {
        SceneParts.Figure($"GameSpine/select_{GameData.Instance.GetContentName(UserControl.CurrentContentIndex)}", 0, scale: 100),
    };

    /// <summary>The content's character, playing on a cloud above the cards.</summary>
    private static Node Host() => new("Host", new UiRect(0, 250, 0, 0))
    {
        SceneParts.Figure("GameSpine/select_cloud", 0, scale: 100),
        SceneParts.Figure($"Cast/{GameData.Instance.GetContentCharacterName(UserControl.CurrentContentIndex)}_playing_small",
            0, scale: 31, clip: "play"),
    };

    private static Node Card() => new("Item", new UiRect(0, 0, CardSize, CardSize))
    {
        new Node("Picture", UiRect.Fill(-8))
        {
            // Has no sprite yet, because GameSelectUIItem.Init picks one by content and index. The
            // lock sits under the same Picture node, so it scales along when the picture breathes,
            // while the title outside keeps its size.
            new UiImage().As(out var picture),
            new Node("Lock", UiRect.Fill())
            {
                new UiImage { Color = Color.Clear }.As(out var padlock),
                new Node("Veil", UiRect.Fill().As(out var veil))
                {
                    new UiImage(Sprites + "game_c_veil"),
                    new Node("Padlock", 42, -35, scale: 68)
                    {
                        new Rig("GameSpine/select_lock", "idle") { Mix = 0.05f }.As(out var rig),
                    },
                },
            },
        },
        new Node("Title", new UiRect(0, -20, 256, 64, Anchor.Bottom))
        {
            new UiImage("Common/rounded_lip") { Color = Palette.Paper, Density = 1.3f },
            new Node("Text", UiRect.Fill(5).At(0, 3)) { Widgets.Text("", 22).As(out var title) },
        }.As(out var titleBox),
        new UiButton().As(out var button),
        new DUIButton { scale = 0.9f, button = button },
        new GameSelectUIItem
        {
            _icon = picture, _textBoxGO = titleBox, _text = title, _lock = padlock, _lockMask = veil, _lockSK = rig,
        },
    };
}
