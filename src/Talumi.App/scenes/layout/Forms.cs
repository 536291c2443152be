namespace Talumi.App;

/// <summary>UI with words in it: panels, text buttons and fields. Sizes are design pixels.</summary>
internal static class Forms
{
    public const float ButtonHeight = 92;
    private const float Lip = 8;

    /// <summary>Paper in a frame with a lip: sky, pink, green, purple or orange.</summary>
    public static UiImage Panel(string colour) => new("Forms/panel_" + colour);

    /// <summary>The face of a text button: yellow, green, sky, pink or grey.</summary>
    public static Sprite? ButtonFace(string colour) => World.Current.Assets.Sprite("Forms/button_" + colour);

    /// <summary>A standard button with a label, which shrinks if it is too long for it.</summary>
    public static Node TextButton(
        UiRect rect, string text, out CustomUIButton button, out Label label, string colour = "yellow") =>
        new(text, rect)
        {
            new UiImage { Color = Color.Clear },
            Face(rect, text, colour, out label).As(out var face),
            (button = new CustomUIButton { scaleTarget = face.Get<UiImage>(), isBasedScale = true }),
        };

    /// <summary>The same look on a plain button: silent, and ready for the next click at once.</summary>
    public static Node PlainButton(UiRect rect, string text, out UiButton button, string colour = "yellow") => new(text, rect)
    {
        new UiImage { Color = Color.Clear },
        Face(rect, text, colour, out _).As(out var face),
        (button = new UiButton()),
        new DUIButton { button = button, scale = 0.92f, Interaction = true, scaleTarget = face.Transform },
    };

    /// <summary>A box to type in. Its text shrinks rather than leave it.</summary>
    /// <param name="footer">Room left free at the bottom.</param>
    public static Node Field(
        UiRect rect, out TextField field, out Label placeholder, float size = 28, bool multiline = false, float footer = 0)
    {
        var align = multiline ? Anchor.TopLeft : Anchor.Left;
        return new Node("Field", rect)
        {
            new UiImage("Forms/field"),
            new ClipArea(),
            new Node("Placeholder", Inside()) { (placeholder = Words(Palette.Ink.Faded(0.45f))) },
            new Node("Text", Inside()) { Words(Palette.Ink).As(out var label) },
            new Node("Caret", new UiRect(0, 0, 3, size * 1.15f))
            {
                new UiImage { Color = Palette.Blue, TakesPointer = false }.As(out var caret),
            },
            (field = new TextField(label, caret, placeholder) { IsMultiline = multiline }),
        };

        UiRect Inside() => Stretched(new Vector2(multiline ? 22 : 16, multiline ? 16 : 4), footer);

        Label Words(Color color) => new("", size, World.Current.Assets.Font("NotoSans-Regular"))
        {
            Color = color, Align = align, Wraps = multiline, Shrinks = true, ReadsTags = false,
        };
    }

    /// <summary>
    /// A label that keeps inside its rectangle by wrapping and shrinking, and past that by leaving out what does not fit:
    /// the server's texts come in any length.
    /// </summary>
    public static Label Fitted(string text, float size, Color? color = null)
    {
        var label = Widgets.Text(text, size, color);
        (label.Shrinks, label.Truncates) = (true, true);
        return label;
    }

    private static UiRect Stretched(Vector2 margin, float footer) =>
        new(0, footer / 2, -2 * margin.X, -2 * margin.Y - footer) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One };

    private static Node Face(UiRect rect, string text, string colour, out Label label) => new("Face", UiRect.Fill())
    {
        new UiImage(ButtonFace(colour)) { TakesPointer = false },
        new Node("Label", Stretched(new Vector2(16, 6), Lip)) { (label = Fitted(text, Math.Clamp(rect.Height * 0.42f, 20, 38))) },
    };
}
