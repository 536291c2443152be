/*
 * Plays one animal's visit to a stump, from its rise to its return to the pool. Init starts the
 * rise, and OnFrame moves on to the idle clip and counts the time down. The visit ends in one of
 * two ways: OnHit plays the "wow" clip and then Vanish, or Down plays the way back into the stump.
 * Both end in Release, which frees the stump for another animal.
 */
namespace TalumiInstrument;

/// <summary>An animal in a stump: it waits to be hit, and goes down again when its time is up.</summary>
internal sealed class HammerAnimal : Script
{
    public const int Plain = 1, WithBalloon = 2;
    public static readonly Vector2 Head = new(0, 1);

    private static readonly Vector2 Rim = new(0, 0.5f), Crown = new(0, 1.5f);
    private static readonly string[] Names = ["cat", "chick", "chicken", "dog", "frog"];

    private HammerTree _tree = null!;
    private float _lifeTime;
    private string _animalName = "";
    private (string Up, string Idle, string Down) _clips;

    /// <summary><see cref="Plain"/> or <see cref="WithBalloon"/>.</summary>
    public int Index { get; private set; }

    public bool Hit { get; private set; }

    internal required Rig m_sk { get; init; }

    private HammerAnimalGenerator _generator => field ??= Node.FindAbove<HammerAnimalGenerator>()!;
    private HammerScene _scene => _generator._scene;

    /// <summary>
    /// The index becomes the clips' suffix, so 2 gives "up_02", "idle_02" and "down_02".
    /// HammerLayout uses the same names to set the fade from rise to idle.
    /// </summary>
    public static (string Up, string Idle, string Down) ClipsOf(int index) =>
        ($"up_0{index}", $"idle_0{index}", $"down_0{index}");

    /// <summary>
    /// Copies are recycled, so all that the last visit left must be set again here. The animal must
    /// already sit in its slot, because its stump is looked up among the nodes above it.
    /// </summary>
    public void Init(int index, float lifetime)
    {
        _lifeTime = lifetime;
        Index = index;
        Hit = false;
        _clips = ClipsOf(index);
        _tree = Node.FindAbove<HammerTree>()!;
        _animalName = GetAnimalName();
        m_sk.ChangeSkeletonDataAsset($"GameSpine/hammer_d_animal_{_animalName}_SkeletonData");
        Sounds.Play("hammer_animal_appear");
        m_sk.SetAnimation(0, _clips.Up, false);
    }

    public string GetAnimalName() => World.Dice.Pick(Names);

    public void OnHit()
    {
        // One visit counts one hit at most, and an animal whose time is up can no longer be hit.
        if (Hit || _lifeTime <= 0) return;
        Hit = true;
        _tree.OnScaling();
        _generator.CreateHitEffect(Transform.Position + Head);
        DEffectManager.Instance.PlayInatantiate(HammerEffects.Stars, "hammer_animal_get_hammer", Transform.Position + Head);
        Sounds.Play($"hammer_{_animalName}_hurt");
        // A balloon bursts instead of counting: only a plain animal moves the gauge.
        if (Index == WithBalloon) _generator.CreateBalloonEffect(Transform.Position + Crown);
        else _scene.HitAnimal();
        _generator.CameraShake(balloon: Index == WithBalloon);
        m_sk.SetAnimation(0, "wow", false, Vanish);
    }

    public void Down()
    {
        // OnFrame calls this on each frame once the time is up. Without this check the clip would
        // start over each time and never reach Release.
        if (m_sk.GetCurrentAnimatioName(0) == _clips.Down) return;
        m_sk.SetAnimation(0, _clips.Down, false, Release);
        DEffectManager.Instance.PlayInatantiate(HammerEffects.Leaves, "hammer_animal_down", Transform.Position + Rim);
        _tree.OnScaling();
    }

    public void Release() => this.Recycle();

    protected override void OnFrame()
    {
        // The time stands still while the scene is not playing, and after a hit, so that the "wow"
        // clip is not cut short by it.
        if (_scene.IsPlaying && !Hit) _lifeTime -= World.Clock.Step;
        if (_scene.Completed || _lifeTime <= 0) Down();
        else if (m_sk.GetCurrentAnimatioName(0) == _clips.Up) m_sk.SetAnimation(0, _clips.Idle, true);
    }

    private void Vanish()
    {
        DEffectManager.Instance.PlayInatantiate(HammerEffects.Puff, "", Transform.Position + Head);
        Release();
    }
}
