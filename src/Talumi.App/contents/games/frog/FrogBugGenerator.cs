namespace TalumiInstrument;

/// <summary>Sends insects along the paths. They never leave by themselves.</summary>
internal sealed class FrogBugGenerator : Component
{
    private const int MostBugs = 11;

    private static readonly PerWorld<int> SortingOrder = new();

    /// <summary>By step: passes of a path a second, and the draw from 0 to 99 above which two insects come.</summary>
    private static readonly (float Speed, int PairAbove)[] Steps = [(0.25f, 99), (0.3f, 80), (0.35f, 70)];

    /// <summary>The drawing order of the next insect.</summary>
    public static int BugSortingOrder { get => SortingOrder.Value; set => SortingOrder.Value = value; }

    public List<FrogBug> BugList { get; } = [];

    internal required BezierPath[] _curves { get; init; }
    internal required Template<FrogBug> _instanceBug { get; init; }
    internal required Transform _bugPivot { get; init; }

    private FrogScene _scene => Node.Get<FrogScene>();
    private int _totalBugCount => BugList.Count;

    public void Init() => BugSortingOrder = 1;

    /// <summary>One or two insects, as the game's step has it.</summary>
    public void CreateBug()
    {
        if (_scene.IsPlaying) CreateBugs(World.Dice.Percent() > Steps[_scene.Step - 1].PairAbove ? 2 : 1);
    }

    public void CreateBug(int pathIndex, float speed)
    {
        if (_totalBugCount >= MostBugs) return;
        var bug = _instanceBug.Create(_bugPivot.Node);
        bug.Transform.Position = _curves[pathIndex].PointAt(0);
        bug.Transform.LocalScale = new Vector2(World.Dice.Between(0.8f, 1));
        bug.Init(_curves[pathIndex], speed);
        BugList.Add(bug);
        Log.Info($"CreateBug _totalBugCount = {_totalBugCount}");
    }

    /// <summary>The last catches bring no insects, so without this the pond could be empty before the game is won.</summary>
    public void KeepOneFlying()
    {
        if (_totalBugCount == 0 && _scene is { IsPlaying: true, Completed: false }) CreateBugs(1);
    }

    public void RemoveBug(FrogBug bug)
    {
        if (BugList.Remove(bug)) Log.Info($"RemoveBug _totalBugCount = {_totalBugCount}");
    }

    public void HideBug() => BugList.ForEach(bug => bug.Hide());

    private void CreateBugs(int count)
    {
        foreach (var path in DCommon.GetRandomIndexList(count, _curves.Length)) CreateBug(path, Steps[_scene.Step - 1].Speed);
    }
}
