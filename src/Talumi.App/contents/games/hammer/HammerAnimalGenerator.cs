/*
 * Decides when, where and in what company the animals come up, and plays the effects of a hit.
 * IESpawnAnimal repeats until the scene is complete: it draws a number of animals for the current
 * step, GetCreateList splits them into groups, and IECreateAnimal puts them into free stumps. The
 * animals call back here for the hit effects and the camera shake. Release stops the routines
 * before it destroys the pools.
 */
namespace TalumiInstrument;

/// <summary>Sends the waves of animals up the stumps, and shows what a hit does.</summary>
internal sealed class HammerAnimalGenerator : Script
{
    private const float WaveSeconds = 1, WavePause = 1, CameraReturnSeconds = 0.015f;

    /// <summary>One for each step. An animal has a water balloon when a draw from 0 to 99 is above the last number.</summary>
    private static readonly (int Fewest, int Most, float Lifetime, int BalloonAbove)[] Steps =
        [(1, 2, 2, 99), (2, 4, 1.5f, 90), (4, 6, 1, 80)];

    /// <summary>In the order of their nodes.</summary>
    internal required HammerTree[] _trees { get; init; }

    internal required Template<HammerAnimal> _instanceAnimal { get; init; }
    internal required Template<Rig> _hitEffectSK { get; init; }
    internal required Template<Rig> _balloonEffectSK { get; init; }
    internal HammerScene _scene => field ??= Node.FindAbove<HammerScene>()!;

    public void Init() => Run(IESpawnAnimal());

    public void Release()
    {
        // A wave that went on would refill the pool with copies that belong to a scene that is ending.
        StopRoutines();
        _instanceAnimal.DestroyAll();
        _hitEffectSK.DestroyAll();
        _balloonEffectSK.DestroyAll();
    }

    public void SetInteraction(bool active) => Array.ForEach(_trees, tree => tree.SetInteraction(active));

    /// <summary>
    /// Spawning comes before Init, which needs the animal under its stump to find it.
    /// </summary>
    public void CreateAnimal(int treeIndex, int index, float lifetime)
    {
        var tree = _trees[treeIndex];
        tree.OnScaling();
        var animal = _instanceAnimal.Spawn(tree.Slot.Node);
        animal.Init(index, lifetime);
        animal.Transform.LocalPosition = Vector2.Zero;
    }

    public void CreateHitEffect(Vector2 position) => PlayOnce(_hitEffectSK, position);

    public void CreateBalloonEffect(Vector2 position)
    {
        Sounds.Play("hammer_water_bomb");
        PlayOnce(_balloonEffectSK, position);
    }

    public void CameraShake(bool balloon)
    {
        if (!balloon) return;
        var camera = World.Camera!.Transform;
        // The camera rests at the origin, so the move to zero takes away what the shake leaves
        // over.
        camera.Shake(0.3f, strength: 0.27f, joltsPerSecond: 16, randomDegrees: 90)
            .Then(() => camera.MoveTo(Vector2.Zero, CameraReturnSeconds));
    }

    /// <summary>Splits a wave into the groups that come up together.</summary>
    public List<int> GetCreateList(int count, float percent)
    {
        List<int> groups = [];
        while (count > 0)
        {
            // The first arm that fits wins. Past 0.6, a draw of 91 to 99 gives three and 81 to 90
            // gives two; from above 0.2 up to 0.6, 91 to 99 gives two; below that, animals come
            // singly.
            var size = (percent, World.Dice.Percent()) switch
            {
                ( > 0.6f, > 90) => 3,
                ( > 0.6f, > 80) or ( > 0.2f, > 90) => 2,
                _ => 1,
            };
            // A group too big for what is left is drawn again, so the sizes add up to the count
            // exactly. A single always fits, so the loop can end.
            if (size > count) continue;
            groups.Add(size);
            count -= size;
        }

        return groups;
    }

    private IEnumerator<Wait> IESpawnAnimal()
    {
        while (!_scene.Completed)
        {
            // Step runs from 1 to 3 and the table from 0.
            var (fewest, most, lifetime, _) = Steps[_scene.Step - 1];
            yield return Wait.For(IECreateAnimal(GetCreateList(World.Dice.Integer(fewest, most), _scene.GamePercent), lifetime));
            yield return Wait.Seconds(WavePause);
        }
    }

    private IEnumerator<Wait> IECreateAnimal(List<int> groups, float lifetime)
    {
        foreach (var size in groups)
        {
            for (var i = 0; i < size; i++)
            {
                // Looked up again for each animal, since the one before has just filled a slot.
                // With no stump free, this animal is left out of the wave.
                if (Array.FindAll(_trees, tree => tree.IsEmptyAnimal()) is not { Length: > 0 } free) continue;
                var tree = World.Dice.Pick(free);
                // A limit of 99 can't be beaten, so the first step has no balloons; 90 lets
                // through the 9 draws from 91 to 99, and 80 lets through 19.
                var hasBalloon = World.Dice.Percent() > Steps[_scene.Step - 1].BalloonAbove;
                // The sibling index serves as the index into _trees, which holds only while the
                // stumps' parent has no other children.
                CreateAnimal(tree.Node.SiblingIndex, hasBalloon ? HammerAnimal.WithBalloon : HammerAnimal.Plain, lifetime);
            }

            // Shares one second among the groups: four groups come 0.25 seconds apart, two come
            // 0.5 apart.
            yield return Wait.Seconds(WaveSeconds / groups.Count);
        }
    }

    private void PlayOnce(Template<Rig> template, Vector2 position)
    {
        var effect = template.Spawn(Node);
        effect.Transform.Position = position;
        effect.SetAnimation(0, "effect", false, effect.Recycle);
    }
}
