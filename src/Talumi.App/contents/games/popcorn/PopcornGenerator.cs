/*
 * Throws kernels in volleys until the scene is complete, and links them to it. Each volley takes
 * its size and the pause after it from the game's progress. CreatePopcorn places a kernel, starts
 * it and lists it; the kernel takes itself off the list when it has fallen, and reports its pop
 * through HitPopcorn.
 */
namespace TalumiInstrument;

/// <summary>Throws the volleys, and keeps the list of the kernels in the air.</summary>
internal sealed class PopcornGenerator : Script
{
    private static readonly Spread Mouth = (-3.3f, 3.3f), KernelPause = (0.035f, 0.065f), KernelScale = (1, 1.2f);

    public List<Popcorn> PopcornList { get; private set; } = [];

    internal required Transform _popcornPivot { get; init; }
    internal required Template<Popcorn> _instancePopcorn { get; init; }
    internal PopcornScene _scene => field ??= Node.FindAbove<PopcornScene>()!;

    public void Init()
    {
        PopcornList = [];
        Run(ThrowVolleys());
    }

    public void Release() => StopRoutines();

    /// <param name="position">From the pivot.</param>
    public void CreatePopcorn(Vector2 position)
    {
        var kernel = _instancePopcorn.Create(_popcornPivot.Node);
        (kernel.Transform.LocalPosition, kernel.Transform.LocalScale) = (position, new Vector2(World.Dice.Within(KernelScale)));
        // Init already throws the kernel, so its place and scale are set before.
        kernel.Init();
        PopcornList.Add(kernel);
    }

    public void RemovePopcorn(Popcorn kernel) => PopcornList.Remove(kernel);
    public void AllHide() => PopcornList.ForEach(kernel => kernel.SetInteraction(false));
    public void HitPopcorn() => _scene.HitPopCorn();

    private IEnumerator<Wait> ThrowVolleys()
    {
        while (!_scene.Completed)
        {
            // Read once for each volley, so its size stays fixed while it is thrown. The kernels
            // read the progress for themselves as they jump.
            var step = PopcornStep.At(_scene.GamePercent);
            Sounds.Play("popcorn_throw");
            for (var i = 0; i < step.Volley; i++)
            {
                CreatePopcorn(new Vector2(World.Dice.Within(Mouth), 0));
                yield return Wait.Seconds(World.Dice.Within(KernelPause));
            }

            yield return Wait.Seconds(step.Pause);
        }
    }
}
