/*
 * Makes balloons and tracks them in BalloonList, which BalloonScene watches to learn when the sky
 * is empty. Init starts a loop that sends up waves until the scene is complete, faster and fuller
 * as the game advances. Each balloon calls RemoveBalloon when it leaves; a hit is passed to the
 * scene and may release a bird. AllHide stops the waves and fades what is left.
 */
namespace TalumiInstrument;

/// <summary>Sends up the waves of balloons, and keeps the list of those in the air.</summary>
internal sealed class BalloonGenerator : Script
{
    private const float BaseSpeed = 0.05f, WavePause = 1, GaugeMargin = 1.5f, BirdScale = 1.3f, PauseBeforeFade = 0.35f;
    private static readonly Spread BalloonPause = (0.015f, 0.035f);

    public List<Balloon> BalloonList { get; private set; } = [];

    internal required Transform _balloonPivot { get; init; }

    /// <summary>Each one's name is the key of the sound that it says when popped.</summary>
    internal required Template<Balloon>[] _shapeBalloons { get; init; }

    internal required Template<Balloon> _defaultBalloon { get; init; }
    internal required Template<Rig> _birdSK { get; init; }
    internal BalloonScene _scene => field ??= Node.FindAbove<BalloonScene>()!;

    public void Init()
    {
        BalloonList = [];
        Run(IESpwanLoop());
    }

    public void Release()
    {
        StopRoutines();
        BalloonList.Clear();
    }

    /// <param name="position">From the pivot; zero asks for a random place.</param>
    public void CreateBalloon(float speed, bool shape, Vector2 position)
    {
        var kind = World.Dice.Integer(0, _shapeBalloons.Length - 1);
        var balloon = (shape ? _shapeBalloons[kind] : _defaultBalloon).Create(_balloonPivot.Node);
        var reach = ResolutionManager.Instance.GameRealSize.X;
        // Only X is replaced, so the balloon still starts at the pivot's height; a reach of 5
        // gives -3.5 to 5, which keeps the left edge free.
        if (position == Vector2.Zero) position.X = World.Dice.Between(GaugeMargin - reach, reach);
        balloon.Transform.LocalPosition = position;
        balloon.Node.Name = _shapeBalloons[kind].Name;
        balloon.Init(speed, shape, kind);
        BalloonList.Add(balloon);
    }

    public void RemoveBalloon(Balloon balloon, bool hit)
    {
        BalloonList.Remove(balloon);
        if (!hit) return;
        _scene.HitBalloon();
        var birdChance = _scene.GamePercent switch { > 0.6f => 20, > 0.2f => 15, _ => 10 };
        if (!balloon.shape && World.Dice.Percent() < birdChance) CreateBird(balloon.Transform.Position);
    }

    public void AllHide()
    {
        // The loop within a wave does not check Completed, so it is stopped here lest another
        // balloon rise once the fade has begun.
        StopRoutines();
        Run(IEAllHide());
    }

    private IEnumerator<Wait> IESpwanLoop()
    {
        while (!_scene.Completed)
        {
            // Speeds are 0.05, 0.1 and 0.125. A roll must exceed the third value for a shaped
            // balloon, so the falling threshold makes shapes commoner. Exactly 0.1 still belongs
            // to the slowest stage.
            var (speed, count, shapedAbove) = _scene.GamePercent switch
            {
                > 0.5f => (BaseSpeed * 2.5f, World.Dice.Integer(4, 5), 70),
                > 0.1f => (BaseSpeed * 2, World.Dice.Integer(2, 4), 80),
                _ => (BaseSpeed, 2, 90),
            };
            for (var i = 0; i < count; i++)
            {
                CreateBalloon(speed, World.Dice.Percent() > shapedAbove, Vector2.Zero);
                yield return Wait.Seconds(World.Dice.Within(BalloonPause));
            }

            yield return Wait.Seconds(WavePause);
        }
    }

    private IEnumerator<Wait> IEAllHide()
    {
        yield return Wait.Seconds(PauseBeforeFade);
        // Hide only starts a fade, and the list shrinks when that ends; removing a balloon during
        // ForEach would throw.
        BalloonList.ForEach(balloon => balloon.Hide());
        yield return Wait.Until(() => BalloonList.Count == 0);
    }

    private void CreateBird(Vector2 position)
    {
        Sounds.Play("balloon_bird");
        var bird = _birdSK.Create(Node).Transform;
        (bird.Position, bird.LocalScale) = (position, new Vector2(BirdScale));
    }
}
