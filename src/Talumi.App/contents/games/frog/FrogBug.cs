namespace TalumiInstrument;

/// <summary>A bee, dragonfly or fly that goes to and fro along one path. It is drawn facing right.</summary>
internal sealed class FrogBug : Component
{
    private const int SlapEffect = 1;
    private const float HideSeconds = 1, GoneScale = 0.1f;

    private static readonly Curve LateFade = t => float.Pow(t, 8);

    /// <summary>Beyond this share of its path it hovers, and turns round.</summary>
    private const float PathEnd = 0.98f;

    private static readonly (string Name, float ColliderFactor)[] Kinds = [("bee", 1.2f), ("dragonfly", 1.2f), ("fly", 1.4f)];

    private Tween? _tweener;

    public int SortingOrder => _sk.Order;

    internal required Rig _sk { get; init; }
    internal required BoxCollider _collider2D { get; init; }

    private FrogBugGenerator _generator => Node.FindAbove<FrogBugGenerator>()!;

    /// <param name="speed">Passes of the path a second.</param>
    public void Init(BezierPath path, float speed)
    {
        var kind = World.Dice.Pick(Kinds);
        _sk.ChangeSkeletonDataAsset($"GameSpine/frog_d_bug_{kind.Name}_SkeletonData");
        _collider2D.Size = _sk.GetGraphicSize() * Transform.Scale * kind.ColliderFactor;
        _sk.SorthingOrder(FrogBugGenerator.BugSortingOrder++);
        Fly(leftwards: Transform.Position.X > 0);
        _tweener = Tween.Number(this, 0, 1, 1 / speed, t =>
        {
            if (t is > 0 and < PathEnd) Transform.Position = path.PointAt(t);
        }).Eased(Ease.Linear).Looped(looping: Looping.BackAndForth).OnLoop(() => Fly(!_sk.FlipX));
    }

    /// <summary>Caught. It stays until the tongue has brought it in.</summary>
    public void Die()
    {
        DEffectManager.Instance.PlayInatantiate(SlapEffect, "frog_tong_slap", Transform.Position);
        _generator.RemoveBug(this);
        _sk.Play("die", loop: true);
        StopMove();
    }

    /// <summary>
    /// Flies off into the distance. Its parts lie over each other, and fade each on its own: so it keeps whole until it is
    /// small, rather than show its body through its wings.
    /// </summary>
    public void Hide()
    {
        Transform.ScaleTo(Transform.LocalScale * GoneScale, HideSeconds).Eased(Ease.InQuad);
        _sk.FadeTo(0, HideSeconds).Eased(LateFade).Then(Gone);
    }

    public void StopMove() => _tweener?.Kill();

    private void Fly(bool leftwards)
    {
        _sk.FlipX = leftwards;
        _sk.Play("fly", loop: true);
    }

    private void Gone()
    {
        StopMove();
        _generator.RemoveBug(this);
        Node.Destroy();
    }
}
