namespace Talumi.App;

/// <summary>The pieces of UI that layouts are put together from. Sizes are design pixels.</summary>
internal static class Widgets
{
    private const float TabPitch = 110, TabSize = 104;

    public static Node Canvas(string name, int order, params Node[] children) =>
        new(name, new UiRect(0, 0, 0, 0)) { new Canvas { Order = order }, new CanvasScalerMatch(), children };

    /// <summary>A scene's own controls, over all that it draws.</summary>
    public static Node Controls(params Node[] children) => Canvas("Controls", Layer.Controls, children);

    public static Label Text(string text, float size, Color? color = null) =>
        new(text, size, World.Current.Assets.Font("talumiBold")) { Color = color ?? Palette.Ink };

    /// <summary>A standard button that is one picture. The area that takes the finger does not shrink with it.</summary>
    public static Node Button(string name, UiRect rect, string sprite, out CustomUIButton button) => new(name, rect)
    {
        new UiImage { Color = Color.Clear },
        new Node("Picture", UiRect.Fill()) { new UiImage(sprite) { TakesPointer = false }.As(out var picture) },
        (button = new CustomUIButton { scaleTarget = picture, isBasedScale = true }),
    };

    /// <summary>A plain button that is one picture: silent, and ready for the next click at once.</summary>
    public static Node PictureButton(string name, UiRect rect, string? sprite, out UiButton button) => new(name, rect)
    {
        new Node("Face", UiRect.Fill()) { sprite is null ? new UiImage() : new UiImage(sprite) }.As(out var face),
        (button = new UiButton()),
        new DUIButton { button = button, scale = 0.9f, Interaction = true, scaleTarget = face.Transform },
    };

    public static Node BackButton(out CustomUIButton button)
    {
        var node = Button("Back", new UiRect(68, -66, 116, 116, Anchor.TopLeft), "Common/back", out button);
        node.Add(new BackKey());
        return node;
    }

    /// <summary>Tabs hanging from the top edge. Their sprites are "prefix_name_basic" and "prefix_name_use".</summary>
    public static Node TabBar(string atlas, string prefix, string[] names, float x, out BarUI bar)
    {
        var tabs = names.Select((name, i) => new Node(name,
            new UiRect((i - (names.Length - 1) / 2f) * TabPitch, 52, TabPitch, TabSize + 10, Anchor.Bottom))
        {
            new UiImage { Color = Color.Clear },
            new Node("Picture", new UiRect(0, 0, TabSize, TabSize))
            {
                new UiImage($"Atlas/{atlas}/{prefix}_{name}_basic") { TakesPointer = false }.As(out var picture),
            },
            new DCustomUIButton { scaleTarget = picture, soundMute = true, activeSize = 0.88f },
        }).ToArray();
        bar = new BarUI
        {
            _buttons = [.. tabs.Select(tab => tab.Get<DCustomUIButton>())],
            spriteAtlasName = atlas, spritePrefix = prefix, tapSpritePatternames = names,
        };
        return new Node("Tabs", new UiRect(x, -30, names.Length * TabPitch + 32, 160, Anchor.Top))
        {
            new UiImage("Common/tab_bar"), tabs, bar,
        };
    }

    /// <summary>A rounded bar that fills from the left.</summary>
    public static Node Bar(UiRect rect, out Slider slider) => new("Bar", rect)
    {
        new UiImage("Common/rounded"),
        new Node("Groove", UiRect.Fill(5)) { new UiImage("Common/rounded") { Color = Color.Hex(0xEFE0F5) } },
        new Node("Fill", UiRect.Fill(5)) { new UiImage("Common/rounded") { Color = Palette.Green }.As(out var fill) },
        (slider = new Slider(fill)),
    };
}
