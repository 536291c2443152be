/*
 * Answers the calls that the app makes to its platform by class and method name. GetInstance hands
 * out the same two objects each time, and the Call of each picks what to do from the method's
 * name. Both keep the NativeActivity they are given and report back by sending it messages, so a
 * call that brings the activity has to come before one that is answered through it.
 */
using System.Text.Json.Nodes;
using Vorna.Module.Native;

namespace Talumi.Desktop.Native;

/// <summary>
/// The platform's side on a desktop: pages open in the browser, notifications are only recorded, and there are no ads.
/// </summary>
internal sealed class DesktopNativePart(int versionCode, string storePage, string dataFolder) : INativePart
{
    public const string NotificationsFile = "notifications.jsonl";

    private readonly Util _util = new(versionCode, storePage, new Journal(dataFolder, NotificationsFile));
    private readonly NoAds _ads = new();

    public INativeObject? GetInstance(string className) => className switch
    {
        INativePart.Util => _util,
        INativePart.Ads => _ads,
        _ => null,
    };

    private sealed class Util(int versionCode, string storePage, Journal notifications) : INativeObject
    {
        private NativeActivity _activity = null!;

        public object? Call(string method, params object[] arguments)
        {
            var world = World.Current;
            // A name matches only with arguments of the listed number and type: "getVersion" with
            // one argument ends in the default case and is logged like an unknown method.
            switch (method, arguments)
            {
                case ("init", [NativeActivity activity]):
                    _activity = activity;
                    break;
                case ("getVersion", []):
                    return versionCode;
                case ("moreApp" or "showAppPage", [string package]):
                    // Escaping keeps the name within its place in the address: "a&b" goes in as
                    // "a%26b".
                    world.OpenPage(storePage.Replace("{package}", Uri.EscapeDataString(package)));
                    break;
                case ("openWebView" or "openWebAppView" or "showYoutube", [string address]):
                    world.OpenPage(address);
                    break;
                case ("setLocalPush", [string request]):
                    notifications.Keep(JsonNode.Parse(request)!);
                    break;
                case ("showIntroVideo", []):
                    // The field is read when the animation ends, not when it starts.
                    IntroAnimation.Play(() => _activity.SendMessage("OnIntroVideoFinished"));
                    break;
                default:
                    Log.Warning($"A desktop has no \"{method}\".");
                    break;
            }

            return null;
        }
    }

    private sealed class NoAds : INativeObject
    {
        private NativeActivity _activity = null!;

        public object? Call(string method, params object[] arguments)
        {
            // Done before the names are compared, so that an "init" which brings the activity can
            // be answered through it.
            if (arguments is [NativeActivity activity, ..]) _activity = activity;
            if (method == "init") _activity.SendMessage("OnInitAdmob");
            if (method == "addBanner") _activity.SendMessage("OnFailedAddBanner", "no ad");
            if (method == "showInterstitial") _activity.SendMessage("ClosedInterstitial", "no ad");
            return null;
        }
    }
}
