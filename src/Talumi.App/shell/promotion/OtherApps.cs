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
        WebTextureCache.Instance.GetSprite(
            pictureUrl, sprite => picture.Sprite = sprite, WebTextureCache.SideFor(picture.Node.Rect.Size));
        return card;
    }
}
