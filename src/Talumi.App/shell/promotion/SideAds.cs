/*
 * Fills the strip at the side of home from the server's data and answers its clicks. Init shows
 * the strip, decides which buttons are seen and replaces their handlers, so a second call does not
 * make a click count twice. Each shown web button asks WebTextureCache for its picture, which may
 * arrive later. Clicks lead to the page of apps, to another app or to the video channel.
 */
using Vorna.Module.Native;
using Vorna.Module.Server;

namespace MoreApp;

/// <summary>The strip at the side of home: a video channel, other apps, and the way to the page of them all.</summary>
internal sealed class SideAds : Script
{
    private string _youtubeLink = "";

    internal required MoreAppPage moreAppPage { get; init; }
    internal required UiButton moreApp { get; init; }
    internal required ImageUrlButton youtube { get; init; }
    internal required ImageUrlButton[] apps { get; init; }

    public void Init(UseMores useMores, Youtube? youtubeData, IReadOnlyList<App> appDatas)
    {
        Node.Active = true;
        moreApp.Node.Active = useMores.more_apps == 1;
        moreApp.Clicked.Clear();
        moreApp.Clicked.Add(OnButtonMore);

        _youtubeLink = youtubeData?.link ?? "";
        // The button needs both the flag and the data, which is why the next line may use the data
        // without a test.
        youtube.Node.Active = useMores.youtube == 1 && youtubeData is not null;
        if (youtube.Node.Active) youtube.Init(youtubeData!.img, null, OnButtonYoutube);

        // Unless home_apps is 1 the list is empty and no slot shows. With two apps left, slots 0
        // and 1 are filled and slot 2 is hidden; apps beyond the last slot are dropped.
        var shown = appDatas.Where(app => useMores.home_apps == 1 && OtherApps.IsOther(app.package_name)).ToList();
        foreach (var (index, slot) in apps.Index())
        {
            slot.Node.Active = index < shown.Count;
            if (slot.Node.Active) slot.Init(shown[index].img_url, null, () => OnButtonApp(shown[index].package_name));
        }
    }

    private static void OnButtonApp(string package) => OtherApps.Visit(package, home: 1);

    private void OnButtonMore() => moreAppPage.Open();

    private void OnButtonYoutube()
    {
        NativeManager.NativeBridge.ShowYoutube(_youtubeLink);
        ServerManager.Instance.LogClickRequest(1, 0, 0, 0, "youtube", _ => { });
    }
}

/// <summary>A button whose picture comes from the web. Until it has, and if it never does, the authored one stays.</summary>
internal sealed class ImageUrlButton : Script
{
    internal required UiImage image { get; init; }

    public void Init(string imgUrl, Action? onInit, Action? onClick)
    {
        var clicked = Node.Get<UiButton>().Clicked;
        clicked.Clear();
        clicked.Add(() => onClick?.Invoke());
        // onInit runs even when no sprite came. The wanted test turns false once this button is
        // destroyed.
        WebTextureCache.Instance.GetSprite(imgUrl, sprite =>
        {
            image.Sprite = sprite ?? image.Sprite;
            onInit?.Invoke();
        }, WebTextureCache.SideFor(image.Node.Rect.Size), wanted: () => !IsDestroyed);
    }
}
