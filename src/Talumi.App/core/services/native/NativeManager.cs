/*
 * Gives the app one bridge object under two types: NativeBridge for what the app asks of the
 * platform, NativeEvent for what the platform reports. Both read the same Bridge value, so
 * listeners hear the very object that took the request. The ad ids are kept beside it and are
 * empty until set.
 */
namespace Vorna.Module.Native;

/// <summary>The way to the native bridge, which is made on first use.</summary>
internal static class NativeManager
{
    private static readonly PerWorld<string> AppId = new(() => ""), BannerId = new(() => ""), InterstitialId = new(() => "");
    private static readonly PerWorld<AndroidManager> Bridge = new(Init);

    public static string APP_ID { get => AppId.Value; set => AppId.Value = value; }
    public static string BANNER_ID { get => BannerId.Value; set => BannerId.Value = value; }
    public static string INTERSTITIAL_ID { get => InterstitialId.Value; set => InterstitialId.Value = value; }

    public static INativeMessageBridge NativeBridge => Bridge.Value;
    public static NativeEvent NativeEvent => Bridge.Value;

    /// <summary>
    /// Needs a current world, because the manager's node hangs under that world's persistent root.
    /// </summary>
    private static AndroidManager Init() =>
        World.Current.Scenes.PersistentRoot.Add(new Node("AndroidManager")).Add(new AndroidManager());
}

internal static class Constant
{
    /// <summary>Ad units that only ever show samples.</summary>
    public static class AosAdmob
    {
        public const string BANNER_ID_FOR_TEST = "sample-banner", INTERSTITIAL_FOR_TEST = "sample-interstitial";
    }
}
