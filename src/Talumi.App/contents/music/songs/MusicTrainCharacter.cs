/*
 * Exposes its rider's rig and recycles child sprites, looping over a copy of the children.
 */
namespace TalumiInstrument;

/// <summary>A rider of the train.</summary>
internal sealed class MusicTrainCharacter : Script
{
    public Rig skeletonAnimation => Node.Get<Rig>();

    public void DestoryChildAll()
    {
        foreach (var child in Node.Children.ToArray()) child.Find<SpriteView>()?.Recycle();
    }
}
