/*
 * Builds the widgets that the sample scenes share, as nodes ready to be placed in a tree. Page
 * frames a scene, and the other methods make the pieces that go into its content. Where a caller
 * needs the live component as well as its node, it comes back through an out parameter, so the
 * scene's script can be given it.
 */
namespace Talumi.App;

/// <summary>What the development scenes are put together from. Nothing that a child can press leads to them.</summary>
internal static class DevParts
{
    /// <summary>A titled page with a line that says what to try.</summary>
    public static Node Page(string title, string hint, params Node[] content) => new(title)
    {
        SceneParts.Camera(),
        SceneParts.Backdrop("Common/loading_back"),
        Widgets.Controls(
            [Caption(title, new UiRect(0, 312, 1200, 60), 44), Caption(hint, new UiRect(0, 266, 1200, 36), 24), .. content]),
    };

    public static Node Caption(string text, UiRect rect, float size) => Caption(text, rect, size, out _);

    public static Node Caption(string text, UiRect rect, float size, out Label label) =>
        new("Caption", rect) { (label = Widgets.Text(text, size)) };

    public static Node Panel(string name, UiRect rect, params Node[] content) =>
        new(name, rect) { new UiImage("Common/rounded_lip"), content };

    public static Node Button(string text, UiRect rect, string colour, out UiButton button) =>
        Forms.PlainButton(rect, text, out button, colour);

    /// <summary>
    /// For callers that only need a reaction to the click. It wires the handler onto the button
    /// that the other overload hands out, so both look the same.
    /// </summary>
    public static Node Button(string text, UiRect rect, string colour, Action clicked)
    {
        var node = Button(text, rect, colour, out var button);
        button.Clicked.Add(clicked);
        return node;
    }

    public static Node Field(UiRect rect, out TextField field) => Forms.Field(rect, out field, out _, size: 24);

    /// <summary>A panel whose rows scroll up and down.</summary>
    public static Node List(string name, UiRect rect, out ScrollView scroll) =>
        Panel(name, rect, new Node("View", UiRect.Fill(14).At(0, 3))
        {
            new ClipArea(),
            new UiImage { Color = Color.Clear },
            new Node("Rows", new UiRect(0, 0, rect.Width - 28, 0, Anchor.Top) { Pivot = Anchor.Top }.As(out var rows))
            {
                // The rows node is as wide as the panel less the view's margin of 14 on either
                // side: a panel 400 wide leaves 372. A change to that margin must be made in both
                // places.
                new RowLayout { IsVertical = true, Spacing = 6 },
            },
            (scroll = new ScrollView(rows)),
        });

    /// <summary>
    /// The option list starts inactive and hangs from the lower edge of the face: its pivot is its
    /// top, 4 units below that edge. The caption starts empty and is handed to the DropDown with
    /// the list and a factory for option buttons.
    /// </summary>
    public static Node DropDown(UiRect rect, string[] options, out DropDown dropDown) => new("Drop-down", rect)
    {
        new UiImage(Forms.ButtonFace("yellow")),
        Caption("", UiRect.Fill(4).At(0, 3), 28, out var caption),
        new Node("Options", new UiRect(0, -4, rect.Width, 0, Anchor.Bottom) { Pivot = Anchor.Top }, active: false)
        {
            new RowLayout { IsVertical = true, Spacing = 4 },
        }.As(out var list),
        (dropDown = new DropDown(caption, list,
            new("Option", () => Button("", new UiRect(0, 0, rect.Width, 60), "grey", out _))) { Options = options }),
    };

    /// <summary>Keeps a label showing a changing text.</summary>
    public static Node Readout(UiRect rect, float size, Func<string> text)
    {
        // The text function runs once a frame until the node ends, so it should be cheap and have
        // no side effects.
        var node = Caption("", rect, size, out var label);
        Streams.EveryFrame(() => label.Text = text()).EndsWith(node);
        return node;
    }
}
