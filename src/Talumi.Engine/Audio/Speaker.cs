namespace Talumi.Engine;

/// <summary>Plays a clip of its own, and falls silent when its node is deactivated or destroyed.</summary>
public sealed class Speaker : Component
{
    public Clip? Clip { get; set; }

    /// <summary>The latest playing.</summary>
    public Voice? Voice { get; private set; }

    public void Play()
    {
        Stop();
        if (Clip is not null) Voice = World.Mixer.Play(new Voice(Clip));
    }

    public void Stop() => Voice?.Stop();

    protected override void OnDisable() => Stop();
}
