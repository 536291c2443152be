using Vorna.Module.Native;

namespace Vorna.Module.CommonScene;

/// <summary>The first scene. It has the native part play the intro, and moves on when that has ended.</summary>
internal sealed class LogoScene : Script
{
    internal required string nextScene { get; init; }

    protected override void OnEnable() => NativeManager.NativeEvent.AddIntroVideoListener(OnIntroVideoFinish);
    protected override void OnDisable() => NativeManager.NativeEvent.RemoveIntroVideoListener(OnIntroVideoFinish);

    protected override void OnFirstFrame()
    {
        FirebaseManager.Instance.Init();
        NativeManager.NativeBridge.ShowIntroVideo();
    }

    private void OnIntroVideoFinish() => World.Scenes.Load(nextScene);
}
