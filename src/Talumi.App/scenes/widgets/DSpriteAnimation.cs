namespace TalumiInstrument.Common;

/// <summary>Flips the sprite on its node through frames, from the first each time it is enabled.</summary>
internal sealed class DSpriteAnimation : Script
{
    internal required Sprite?[] sprites { get; init; }

    /// <summary>Seconds a frame.</summary>
    internal float time { get; init; } = 1;

    internal bool loop { get; init; }

    protected override void OnEnable() => Run(IEPlay());
    protected override void OnDisable() => StopRoutines();

    private IEnumerator<Wait> IEPlay()
    {
        for (var i = 0; i < sprites.Length; i = loop ? (i + 1) % sprites.Length : i + 1)
        {
            Node.Get<SpriteView>().Sprite = sprites[i];
            yield return Wait.Seconds(time);
        }
    }
}
