/*
 * Moves one pooled note for a second, then has DEffectManager take it off its list and release it.
 * Init has to set everything afresh, since the same note may have flown before.
 */
namespace D;

/// <summary>A music note that floats up, and may burst where it ends.</summary>
internal sealed class NoteParticle : Script
{
    private const int HighestOrder = 10000;

    private static readonly PerWorld<int> sortingOrder = new();

    private Tween? _sequence;

    internal required SpriteView mSr { get; init; }
    internal Template? mParticle { get; init; }

    public void Init(int index, float endDistance, bool explotion)
    {
        (mSr.Node.Active, mSr.Order) = (true, sortingOrder.Value);
        // Newer notes get a higher order, running from 0 to 10000 and then from 0 again.
        sortingOrder.Value = (sortingOrder.Value + 1) % (HighestOrder + 1);
        mSr.Transform.KillTweens();
        mSr.Transform.LocalScale = new Vector2(0.8f);
        mSr.Transform.ScaleTo(0.35f, 0.35f).Eased(Ease.InOutQuad);
        _sequence?.Kill();
        _sequence = new Sequence(Node)
            .Next(Transform.MoveXBy(World.Dice.Between(-0.35f, 0.35f), 1).Eased(Ease.InQuad))
            .Alongside(Transform.MoveYBy(endDistance, 1).Eased(Ease.OutQuad))
            .Then(() =>
            {
                // Spawned before RemoveNote, while the note still has its final position, and
                // under the manager's node so that the burst does not go away with the note.
                if (explotion) mParticle?.Spawn(DEffectManager.Instance.Node).Transform.Position = Transform.Position;
                DEffectManager.Instance.RemoveNote(this);
            });
    }

    /// <summary>
    /// Both the picture's scaling and the flight are stopped, so that no old tween acts on the note
    /// once it is reused.
    /// </summary>
    public void Release()
    {
        mSr.Transform.KillTweens();
        _sequence?.Kill();
        if (MObjectPool.IsSpawned(Node)) this.Recycle();
        else Node.Destroy();
    }

    /// <summary>
    /// Destroys the copies of the burst, not the note itself.
    /// </summary>
    public void Dispose() => mParticle?.DestroyAll();
}
