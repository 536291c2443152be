/*
 * Shows the preferred width of a text while it is being typed. The field's Changed handler copies
 * each entry into the label, the readout prints the label's PreferredWidth, and the TextEllipsis
 * script logs the same value every frame.
 */
using static Talumi.App.DevParts;

/// <summary>Logs, every frame, how wide the text on its node would like to be.</summary>
internal sealed class TextEllipsis : Script
{
    /// <summary>
    /// Null until the first frame, and still null after it when Find returns nothing; OnFrame then
    /// logs nothing.
    /// </summary>
    private Label? textUI;

    protected override void OnFirstFrame() => textUI = Node.Find<Label>();

    protected override void OnFrame()
    {
        if (textUI is not null) Log.Info($"{textUI.PreferredWidth}");
    }
}

internal sealed class TextEllipsisSampleLayout : ISceneLayout
{
    public string Name => "TextEllipsisSample";

    public Node Build()
    {
        var page = Page(
            "Text width",
            "Type in the field. With --verbose, the log shows the width too.",
            Panel("Text", new UiRect(0, 90, 900, 200), Caption("Talumi", UiRect.Fill(20), 60, out var label)),
            Panel("Entry", new UiRect(0, -90, 900, 100), Field(UiRect.Fill(22).At(0, 3), out var field)),
            Readout(new UiRect(0, -210, 600, 50), 36, () => $"{label.PreferredWidth:0} pixels wide"));
        // The script looks for its Label through its own node, so it has to be added to the
        // label's node.
        label.Node.Add(new TextEllipsis());
        (field.Text, field.MaxLength) = (label.Text, 40);
        field.Changed.Add(text => label.Text = text);
        return page;
    }
}
