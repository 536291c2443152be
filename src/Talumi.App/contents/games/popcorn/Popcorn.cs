/*
 * Handles one kernel from its throw to its removal below the screen. Init gives it a look, a spin
 * and a first jump, whose force and gravity come from the scene's progress. A press leads to
 * OnPopcorn, which reports the hit, swaps the sprite, plays the effect and throws the kernel up
 * again. OnFrame takes it off the generator's list and destroys it once it has fallen to the floor
 * height.
 */
namespace TalumiInstrument;

/// <summary>One kernel: it jumps, pops and jumps again when tapped, and ends below the screen.</summary>
internal sealed class Popcorn : Script
{
    public const string Atlas = "PopcornAtlas";

    private const float FloorY = -5, JumpLean = 0.15f, PopLean = 0.45f;
    private const int WeakestPop = 350, StrongestPop = 399;
    private static readonly Spread JumpShare = (0.95f, 1.05f), TurnSeconds = (1.5f, 3);

    /// <summary>
    /// One row is drawn evenly for each kernel. Three of the eight are the plain kinds that share
    /// effect 1, so about three kernels in eight pop plain.
    /// </summary>
    private static readonly (string Name, int Effect)[] Looks =
        [("0", 1), ("1", 1), ("2", 1), ("blue", 2), ("green", 3), ("pink", 4), ("purple", 5), ("red", 6)];

    /// <summary>Its look until it pops, and then the number of its effect.</summary>
    private int _index;

    public bool Hit { get; private set; }

    /// <summary>The gravity scale that a stopped kernel gets back when it pops.</summary>
    internal float _gravity { get; init; } = 0.7f;

    internal required Body _rigidbody2D { get; init; }
    internal required UserInput _userInput { get; init; }
    internal required SpriteView _spriteRenderer { get; init; }

    private PopcornGenerator _generator => field ??= Node.FindAbove<PopcornGenerator>()!;

    public void Init()
    {
        (_index, Hit) = (World.Dice.Integer(0, Looks.Length - 1), false);
        _spriteRenderer.Sprite = DResourceControl.GetSprite(Atlas, $"popcorn_a_popcorn_corn_{World.Dice.Integer(0, 1)}");
        Spin();
        _rigidbody2D.Bumped.Add(_ => StopSpin());
        // Cleared first, so that a second Init would not make one press count twice.
        _userInput.onPress.Clear();
        _userInput.onPress.Add(OnPress);
        SetInteraction(true);
        OnJump();
    }

    public void SetInteraction(bool active) => _userInput.Enabled = active;

    /// <summary>
    /// The kernel must be below the generator by now, since the progress is read through it.
    /// </summary>
    public void OnJump()
    {
        var step = PopcornStep.At(_generator._scene.GamePercent);
        _rigidbody2D.GravityScale = step.GravityScale;
        Throw(JumpLean, step.Force * World.Dice.Within(JumpShare));
    }

    public void OnPress(UserInput input)
    {
        // A press after the last counted kernel changes nothing.
        if (_generator._scene.Completed) return;
        Hit = true;
        OnPopcorn();
    }

    public void OnPopcorn()
    {
        Sounds.Play("popcorn_touch");
        // Stop leaves a kernel without gravity; thrown like that, it would rise and never come
        // down to be removed. One in normal flight keeps the gravity of its jump.
        if (_rigidbody2D.GravityScale <= 0) _rigidbody2D.GravityScale = _gravity;
        _generator.HitPopcorn();
        SetInteraction(false);
        // Must come before the effect is played, because it changes what _index means. An _index
        // of 5 picks the "pink" sprite and then becomes 4, the pink effect.
        _spriteRenderer.Sprite = DResourceControl.GetSprite(Atlas, GetPopcornRandomName());
        DEffectManager.Instance.PlayInatantiate(_index, "", Transform.Position);
        // The old turn is ended first, or both would turn the sprite at once.
        StopSpin();
        Spin();
        (_rigidbody2D.Velocity, _rigidbody2D.Spin) = (Vector2.Zero, 0);
        // With speed and spin set to zero, the pop rises by its own force, whether the kernel was
        // climbing or falling.
        Throw(PopLean, World.Dice.Integer(WeakestPop, StrongestPop));
    }

    /// <summary>Makes it hang where it is.</summary>
    public void Stop()
    {
        _rigidbody2D.Velocity = Vector2.Zero;
        _rigidbody2D.SpinDrag = 0;
        _rigidbody2D.GravityScale = 0;
        StopSpin();
    }

    /// <summary>The name of its popped sprite. Asking also turns <see cref="_index"/> into the effect number.</summary>
    public string GetPopcornRandomName()
    {
        (var name, _index) = Looks[_index];
        return "popcorn_a_popcorn_pop_" + name;
    }

    protected override void OnFrame()
    {
        if (Transform.Position.Y > FloorY) return;
        // Leaves the list before the node is destroyed, so that AllHide does not reach a dead
        // kernel.
        _generator.RemovePopcorn(this);
        Node.Destroy();
    }

    /// <summary>
    /// The upward part is always the full force, and the lean adds a sideways share: with 0.45 and
    /// 350, up to 157.5 to either side.
    /// </summary>
    private void Throw(float lean, float force) => _rigidbody2D.AddForce(new Vector2(World.Dice.Between(-lean, lean), 1) * force);

    private void Spin()
    {
        var degrees = World.Dice.Integer(0, 1) == 0 ? 360 : -360;
        var seconds = World.Dice.Within(TurnSeconds);
        // One full turn in 1.5 to 3 seconds, repeated until StopSpin kills it.
        _spriteRenderer.Transform.TurnBy(degrees, seconds).Eased(Ease.Linear).Looped(Tween.Forever, Looping.Onward);
    }

    private void StopSpin() => _spriteRenderer.Transform.KillTweens();
}
