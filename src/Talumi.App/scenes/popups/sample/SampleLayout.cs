/*
 * Builds the scene for trying out popups: camera, backdrop, a musician for each content and three
 * panels of buttons. Row makes a panel from a list of names and gives back its buttons in the same
 * order. Build passes these to SampleScene, which comes after the controls because it needs their
 * canvas and buttons.
 */
namespace Vorna.Module.Popup;

internal sealed class SampleLayout : ISceneLayout
{
    public const string SceneName = "PopupSample";
    private const int Columns = 6;
    /// <summary>
    /// The last panel is narrower but shares the left edge of the others: its centre is at (464 -
    /// 1240) / 2 = -388, and half its width further left is -620, which is half of 1240.
    /// </summary>
    private const float PanelWidth = 1240, PanelHeight = 240, LastPanelWidth = 464, LastPanelHeight = 168;
    private static readonly Vector2 ButtonSize = new(186, 66), ButtonPitch = new(196, 72);

    private static readonly string[] Bare =
    [
        "One button", "Exception", "Advertisement", "Stars", "Review",
        "Parental gate", "Setting", "Home", "Four images", "Close the top",
    ];

    private static readonly string[] Factories =
    [
        "No internet", "RPC error", "Service error", "Notice", "Advertisement", "Stars",
        "Review", "Parental gate", "Setting", "App exit", "Home",
    ];

    public string Name => SceneName;

    public Node Build()
    {
        var scene = new Node(Name)
        {
            SceneParts.Camera(),
            SceneParts.Backdrop("PopupResources/sample_back"),
            Enumerable.Range(0, GameData.ContentCount).Select(Musician),
            Widgets.Controls(
                Row("Bare popups", "sky", new UiRect(0, 226, PanelWidth, PanelHeight), Bare, out var bare),
                Row("Through the factories", "pink", new UiRect(0, -26, PanelWidth, PanelHeight), Factories, out var factories),
                Row("A track, and a toast", "green",
                    new UiRect((LastPanelWidth - PanelWidth) / 2, -250, LastPanelWidth, LastPanelHeight),
                    ["Track 0", "Toast"], out var last)).As(out var controls),
            new SampleScene
            {
                isAutoHideTestButton = true, testUICanvas = controls.Get<Canvas>(),
                adsTestSpr = World.Current.Assets.Sprite("PopupResources/sample_poster"),
                simpleTestButtons = bare, extensionTestButtons = factories, trackTestButtons = last[..1],
            }.As(out var sample),
        };
        // The toast button is left out of trackTestButtons by last[..1], so its click is wired
        // here, once the sample exists.
        last[1].Clicked.Add(sample.OnClickToast);
        return scene;
    }

    /// <summary>
    /// Neighbours stand 1.8 apart: content 0 at -0.4, content 2 at 3.2.
    /// </summary>
    private static Node Musician(int content) => SceneParts.Figure(
        $"Cast/{GameData.Instance.GetContentCharacterName(content)}_playing", 0, -0.4f + content * 1.8f, -3.35f, 0.5f, "play");

    private static Node Row(string heading, string colour, UiRect rect, string[] names, out UiButton[] buttons)
    {
        // The array is needed because the cells are gone through twice, for the buttons and for
        // the panel. A lazy sequence would build a second set, and the buttons returned would not
        // be those on screen.
        var cells = names.Select((name, i) => Forms.PlainButton(Cell(i), name, out _, colour)).ToArray();
        buttons = [.. cells.Select(cell => cell.Get<UiButton>())];
        return new Node(heading, rect)
        {
            Forms.Panel(colour),
            new Node("Heading", new UiRect(0, -42, rect.Width, 36, Anchor.Top)) { Widgets.Text(heading, 26) },
            cells,
        };
    }

    /// <summary>
    /// Fills rows of six from the top left. Index 7 is column 1 of row 1, at 132 + 196 = 328 and
    /// -98 - 72 = -170.
    /// </summary>
    private static UiRect Cell(int i) =>
        new(132 + i % Columns * ButtonPitch.X, -98 - i / Columns * ButtonPitch.Y, ButtonSize.X, ButtonSize.Y, Anchor.TopLeft);
}
