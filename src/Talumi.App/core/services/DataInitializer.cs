/*
 * Copies the ad identifiers from the host's settings, turns multi-touch off, reserves room for
 * tweens and passes the app's version code to the server manager.
 */
using Vorna.Module.Native;
using Vorna.Module.Server;

/// <summary>Sets the app up once a launch, before the other scripts of its scene.</summary>
internal sealed class DataInitializer : Script
{
    private const int TweenCapacity = 1250, SequenceCapacity = 312;

    private static readonly PerWorld<bool> _init = new();

    protected override int ExecutionOrder => -1;

    protected override void OnCreate()
    {
        // The flag is kept per world, so a later scene with this script changes nothing.
        if (_init.Value) return;
        _init.Value = true;
        var settings = ServiceSettings.Current;
        // AndroidManager picks its ad units from these identifiers, so they are stored before the
        // bridge is used below.
        NativeManager.APP_ID = settings.AdAppId;
        NativeManager.BANNER_ID = settings.AdBannerId;
        NativeManager.INTERSTITIAL_ID = settings.AdInterstitialId;
        World.Input.MultiTouch = false;
        World.Tweens.Reserve(TweenCapacity + SequenceCapacity);
        ServerManager.Instance.VersionCode = NativeManager.NativeBridge.GetVersionCode();
    }
}
