namespace Vorna.Module.CommonScene;

/// <summary>Gives a start-up scene its sound table, and plays one key for as long as the scene lasts.</summary>
internal sealed class StartupSound(string key) : Script
{
    protected override void OnCreate() => SoundManager.Instance.InitSoundSourceData(SoundSourceData.Load("Startup"));
    protected override void OnFirstFrame() => Sounds.Play(key);
    protected override void OnDestroy() => Sounds.Stop(key);
}
