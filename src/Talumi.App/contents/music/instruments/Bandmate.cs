namespace TalumiInstrument;

/// <summary>A figure beside an instrument, who joins in while the child plays or a tune is on.</summary>
internal sealed class Bandmate(Rig figure) : Script
{
    public static Node At(string rig, int order, float x, float y, float scale) =>
        new("Bandmate", x, y, scale) { new Rig(rig, "idle") { Order = order }.As(out var figure), new Bandmate(figure) };

    protected override void OnFrame()
    {
        var clip = Node.FindAbove<InstrumentModel>()!.IsLively ? "play" : "idle";
        figure.ChangeAnimation(0, clip, loop: true);
    }
}
