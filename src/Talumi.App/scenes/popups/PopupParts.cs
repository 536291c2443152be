namespace Vorna.Module.Popup;

/// <summary>The pieces that the popup templates are put together from.</summary>
internal static class PopupParts
{
    /// <summary>What a popup says until its caller gives it words.</summary>
    public const string DraftTitle = "Talumi", DraftButton = "OK";

    private const float TitleSize = 36, FigureScale = 0.72f * Sprite.DesignPixelsPerUnit;

    // The least title keeps a panel wider than the longest button.
    private const float LeastTitleWidth = 380, WidestTitle = 800, TallestTitle = 400;
    private static readonly Vector2 LargestButtonLabel = new(380, 60);

    // Canvases keep their reference size on the side that would otherwise be smaller.
    private static readonly Vector2 SmallestCanvas = new(1280, 720);

    /// <summary>A <see cref="Frame"/> with notes dancing in two of its corners.</summary>
    public static Node Card(string colour, out UiImage background, out CustomUIButton exit, params Node[] parts) => Frame(
        colour, out background, out exit,
        [Flourish(Anchor.TopLeft, 62, -60, "left"), Flourish(Anchor.BottomRight, -70, 70, "right"), .. parts]);

    /// <summary>A centred panel with the exit button on its corner, made smaller if it would not fit.</summary>
    public static Node Frame(string colour, out UiImage background, out CustomUIButton exit, params Node[] parts)
    {
        var exitNode = Widgets.Button("Exit", new UiRect(-22, -24, 108, 108, Anchor.TopRight), "PopupResources/exit", out exit);
        exitNode.Add(new BackKey());
        return new Node("Card", new UiRect(0, 0, 0, 0))
        {
            (background = Forms.Panel(colour)),
            parts,
            exitNode,
            new FitOnScreen(),
        };
    }

    /// <summary>Hangs from the top of its panel.</summary>
    public static UiRect Hanging(float width = 0, float height = 0) =>
        new(0, 0, width, height, Anchor.Top) { Pivot = Anchor.Top };

    /// <summary>A text as large as its words.</summary>
    public static Node Title(
        out Label label, float size = TitleSize, float leastWidth = LeastTitleWidth, float widest = WidestTitle)
    {
        label = Hugging(Forms.Fitted(DraftTitle, size), new Vector2(widest, TallestTitle));
        label.MinWidth = leastWidth;
        return new Node("Title", Hanging()) { label };
    }

    public static Node Confirm(out CustomUIButton button, out Label label)
    {
        var node = Forms.TextButton(new UiRect(0, 0, 0, Forms.ButtonHeight), DraftButton, out button, out label);
        var rect = Hugging(label, LargestButtonLabel).Node.Rect;
        (node.Name, rect.AnchorMin, rect.AnchorMax, label.MinWidth) = ("Confirm", Anchor.Centre, Anchor.Centre, 80);
        return node;
    }

    public static Node Icon(string name, out UiImage image)
    {
        image = new UiImage(PopupExtension.IconFolder + name);
        return new Node("Icon", Hanging(image.NativeSize.X, image.NativeSize.Y)) { image };
    }

    /// <summary>A button of a row that shows an icon, and answers every press.</summary>
    public static Node IconButton(string name, float size, out CustomUIButton button)
    {
        var node = Widgets.Button(name, new UiRect(0, 0, size, size), PopupExtension.IconFolder + name, out button);
        button.pressAllowElapsedMilliSec = 0;
        return node;
    }

    /// <summary>One of the cast, looking over the top of the panel.</summary>
    public static Node Peeking(string who) => new("Friend", new UiRect(0, 0, 0, 0, Anchor.Top))
    {
        new Node(who, y: -10, scale: FigureScale) { new Rig($"PopupResources/peek_{who}", "idle") },
        new Headroom(),
    };

    /// <summary>One of the cast, standing at the panel's lower left corner.</summary>
    public static Node Standing(string rig, string clip) => new("Friend", new UiRect(0, 0, 0, 0, Anchor.BottomLeft))
    {
        new Node(rig, x: -26, y: 4, scale: FigureScale) { new Rig("Cast/" + rig, clip) },
    };

    public static Label Hugging(Label label, Vector2 largest)
    {
        (label.SizesWidth, label.SizesHeight, label.MaxSize) = (true, true, largest);
        return label;
    }

    private static Node Flourish(Vector2 corner, float x, float y, string side) => new("Flourish", new UiRect(x, y, 0, 0, corner))
    {
        new Node(side, scale: Sprite.DesignPixelsPerUnit) { new Rig("PopupResources/flourish_" + side, "idle") },
    };

    /// <summary>Keeps its node a margin larger than something else.</summary>
    internal sealed class Surround(UiRect inner, Vector2 margins, Vector2 least = default) : Component, ILayout
    {
        protected override int ExecutionOrder => 1;

        void ILayout.Lay() => Node.Rect.Size = Vector2.Max(inner.Size + margins, least);
    }

    /// <summary>The largest card without a figure above it that fits on the smallest screen unscaled.</summary>
    public static Vector2 FittingCard => SmallestCanvas - FitOnScreen.Margins;

    /// <summary>Marks a part that rises above its panel.</summary>
    private sealed class Headroom : Component;

    /// <summary>Notices and pictures come from the server in any size, and the buttons must stay within reach.</summary>
    private sealed class FitOnScreen : Component, ILayout
    {
        private const float PeekHeight = 110;
        public static readonly Vector2 Margins = new(220, 76);

        protected override int ExecutionOrder => 2;

        void ILayout.Lay()
        {
            var above = Node.FindBelow<Headroom>() is null ? 0 : PeekHeight;
            var room = Node.FindAbove<Canvas>()!.Node.Rect.Size / (Node.Rect.Size + Margins + new Vector2(0, above));
            var scale = Math.Min(1, Math.Min(room.X, room.Y));
            (Transform.LocalScale, Node.Rect.Offset) = (new Vector2(scale), new Vector2(0, -above * scale / 2));
        }
    }
}
