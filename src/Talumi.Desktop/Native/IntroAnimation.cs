namespace Talumi.Desktop.Native;

/// <summary>The maker's logo, which a desktop plays in place of the intro video. A press skips it.</summary>
internal sealed class IntroAnimation(Rig logo, Speaker speaker, Action ended) : Script
{
    public static void Play(Action ended)
    {
        var world = World.Current;
        world.Scenes.Root.Add(new Node("Intro")
        {
            new Rig("Intro/logo").As(out var logo),
            new Speaker { Clip = world.Assets.Clip("Intro/chime") }.As(out var speaker),
            new IntroAnimation(logo, speaker, ended),
        });
    }

    protected override void OnCreate()
    {
        logo.Play("intro").Then(End);
        speaker.Play();
    }

    protected override void OnFrame()
    {
        if (World.Input.WentDown(Key.LeftButton)) End();
    }

    private void End()
    {
        if (!Enabled) return;
        Enabled = false;
        ended();
    }
}
