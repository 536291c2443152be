/*
 * Runs a single balloon from Init to Leave. Init gives it a draw order, a size and either a random
 * colour or its shape's effect, then starts the breathing and the rise and listens for presses. A
 * pop, the arrival at the top and the end of a fade all lead to Leave, which reports to the
 * BalloonGenerator above before the node is destroyed. Init must run after the balloon has been
 * placed, since the rise is timed from its position.
 */
namespace TalumiInstrument;

/// <summary>One balloon: it breathes and rises until it is popped, floats away or fades.</summary>
internal sealed class Balloon : Script
{
    public const string Atlas = "BalloonAtlas";
    public const float PoppableHeight = 1;

    private const float TopY = 8, Drift = 1.5f, UnitsPerSpeed = 10, Breath = 1.15f, BreathSeconds = 0.75f, FadeSeconds = 1;
    private static readonly Spread PlainScale = (1.2f, 1.4f), ShapedScale = (1, 1.2f);
    private static readonly PerWorld<int> _sortingOrder = new(() => 1);

    /// <summary>A colour's place is the number of its pop effect; those of the shaped balloons follow.</summary>
    private static readonly (string Name, float StringY)[] Colors =
        [("blue", -0.45f), ("purple", -0.45f), ("pink", -0.45f), ("red", -0.45f), ("orange", -0.4f), ("yellow", -0.4f)];

    private int _endParticleIndex;
    private Tween? _tweener;

    public bool shape { get; private set; }

    internal required UserInput _userInput { get; init; }
    internal required SpriteView _spriteRenderer { get; init; }
    internal required Rig _lineSK { get; init; }
    internal required Ease _moveEase { get; init; }

    private BalloonGenerator _balloonGenerator => field ??= Node.FindAbove<BalloonGenerator>()!;

    /// <param name="endParticleIndex">Which of the shaped balloons it is.</param>
    public void Init(float speed, bool shape, int endParticleIndex)
    {
        (this.shape, _endParticleIndex) = (shape, endParticleIndex + Colors.Length);
        // The counter rises by one for each balloon, so a later one has the higher order; a shaped
        // balloon's ribbon takes one more than its body.
        _spriteRenderer.Order = Node.Get<SortGroup>().Order = _sortingOrder.Value++;
        var scale = World.Dice.Within(shape ? ShapedScale : PlainScale);
        Transform.LocalScale = new Vector2(scale);
        if (shape) _lineSK.SorthingOrder(_spriteRenderer.Order + 1);
        else TakeColor(World.Dice.Integer(0, Colors.Length - 1));

        Transform.ScaleTo(scale * Breath, BreathSeconds).Looped(Tween.Forever, Looping.BackAndForth);
        Rise(speed * UnitsPerSpeed);
        _userInput.onPress.Add(OnPress);
    }

    /// <summary>Stops it where it is.</summary>
    public void Release() => Transform.KillTweens();

    public void Hide()
    {
        SetInteraction(false);
        new Sequence(Node)
            .Next(_spriteRenderer.FadeTo(0, FadeSeconds))
            .Alongside(_lineSK.FadeTo(0, FadeSeconds))
            .Then(() => Leave(hit: false));
    }

    public void SetInteraction(bool active) => _userInput.Enabled = active;

    public void SetSpeed(float speed)
    {
        _tweener?.Speed = speed;
        Leave(hit: false);
    }

    private void TakeColor(int color)
    {
        // Replaces the number that Init stored for a shaped balloon: shape 2 has effect 6 + 2 = 8,
        // while pink is simply 2.
        _endParticleIndex = color;
        _spriteRenderer.Sprite = DResourceControl.GetSprite(Atlas, "balloon_c_balloon_basic_" + Colors[color].Name);
        _lineSK.Transform.LocalPosition = new Vector2(0, Colors[color].StringY);
    }

    private void Rise(float unitsPerSecond)
    {
        var top = new Vector2(Transform.Position.X + World.Dice.Between(-Drift, Drift), TopY);
        // At the base speed of 0.05 the rise averages 0.5 units a second, so the 13.7 units from y
        // -5.7 to 8 take about 27 seconds.
        var seconds = Vector2.Distance(Transform.Position, top) / unitsPerSecond;
        _tweener = Transform.MoveToWorld(top, seconds).Eased(_moveEase).Then(() =>
        {
            // Once the game is complete, a balloon at the top stays in the list until Hide has
            // faded it.
            if (!_balloonGenerator._scene.Completed) Leave(hit: false);
        });
    }

    private void OnPress(UserInput input)
    {
        // The height counts from the pivot, so a balloon at 0.9 ignores the press and one at 1
        // pops.
        if (input != _userInput || input.Transform.LocalY < PoppableHeight) return;
        DEffectManager.Instance.PlayInatantiate(_endParticleIndex, "balloon_pop", Transform.Position, Transform.LocalScale.X);
        if (shape) Sounds.Play(Node.Name);
        Leave(hit: true);
    }

    private void Leave(bool hit)
    {
        // Comes first because a hit may need the balloon's position for a bird, while the node
        // still exists.
        _balloonGenerator.RemoveBalloon(this, hit);
        Release();
        Node.Destroy();
    }
}
