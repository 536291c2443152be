/*
 * Registers the home scene's sound data on creation, if it was given any, then starts the music
 * and title narration on the first frame.
 */
namespace Quendrel.Scene.Home;

internal sealed class HomeSound : Script
{
    internal SoundSourceData? m_data { get; init; }

    public void OnPlaySound() => Sounds.Play("eff_button_17");

    protected override void OnCreate()
    {
        if (m_data is not null) SoundManager.Instance.InitSoundSourceData(m_data);
    }

    protected override void OnFirstFrame()
    {
        Sounds.Play("bgm_home");
        Sounds.Play("narr_title");
    }
}
