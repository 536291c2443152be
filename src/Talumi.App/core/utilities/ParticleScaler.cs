/// <summary>Makes the emitters below it follow their parents' scale and draw at one order.</summary>
internal sealed class ParticleScaler : Script
{
    internal float scaleSize { get; set; } = 1;
    internal int sorthingorder { get; init; } = 999;

    public void ParticleScalingModeChange()
    {
        foreach (var emitter in Node.AllBelow<Emitter>()) (emitter.InheritsScale, emitter.Order) = (true, sorthingorder);
    }

    public void ParticleScaleChange()
    {
        foreach (var emitter in Node.AllBelow<Emitter>()) emitter.Transform.LocalScale = new Vector2(scaleSize);
    }

    protected override void OnFirstFrame() => ParticleScalingModeChange();
}
