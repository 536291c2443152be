using Vorna.Module.Native;
using Vorna.Module.Server;

namespace MoreApp;

/// <summary>What every place that shows one of the maker's other apps does alike.</summary>
internal static class OtherApps
{
    public static bool IsOther(string package) => package != World.Current.Host.Identifier;

    /// <summary>Opens an app's store page, and tells the server where it was tapped.</summary>
    public static void Visit(string package, int home = 0, int list = 0, int banner = 0)
    {
        NativeManager.NativeBridge.MoreApp(package);
        ServerManager.Instance.LogClickRequest(home, list, banner, 0, package, _ => { });
    }

    /// <summary>A copy of a card, which has a button, a label and an image named "Picture".</summary>
    public static Node Card(
        Template template, Node parent, string package, string pictureUrl, string text, Action<string> clicked)
    {
        var card = template.Create(parent);
        card.Name = package;
        card.FindBelow<UiButton>()!.Clicked.Add(() => clicked(package));
        card.FindBelow<Label>()!.Text = text;
        var picture = card.Tree().First(node => node.Name == "Picture" && node != card).Get<UiImage>();
        picture.Node.Add(new NearbyPicture(picture, pictureUrl));
        return card;
    }
}

/// <summary>
/// Gives an image its picture from the web while the image is on the screen or near it, and lets go of the picture
/// once the image is far off, so that a long list or strip holds the pictures of only a few screens at a time.
/// </summary>
internal sealed class NearbyPicture(UiImage image, string url) : Script
{
    // In screens from the edge of the view: a picture is asked for within half of one, and let go beyond one.
    private const float AskWithin = 0.5f, DropBeyond = 1;

    // What the image shows until its picture comes, and again once it is let go.
    private readonly Sprite? _placeholder = image.Sprite;
    private int _asked;

    public bool IsHeld => _asked % 2 == 1;

    protected override void OnFrame()
    {
        if (World.Camera is not { View: var view }) return;
        var area = image.Node.Rect.WorldArea;
        var gap = Vector2.Max(Vector2.Max(view.Min - area.Max, area.Min - view.Max), Vector2.Zero) / view.Size;
        var screens = MathF.Max(gap.X, gap.Y);
        if (!IsHeld && screens <= AskWithin)
        {
            var asked = ++_asked;
            // A picture let go of before it came is not waited for.
            WebTextureCache.Instance.GetSprite(url, sprite => image.Sprite = sprite,
                WebTextureCache.SideFor(image.Node.Rect.Size), wanted: () => asked == _asked && !IsDestroyed);
        }
        else if (IsHeld && screens > DropBeyond)
        {
            _asked++;
            image.Sprite = _placeholder;
        }
    }
}
