namespace Talumi.Engine;

/// <summary>Builds one scene.</summary>
public interface ISceneLayout
{
    string Name { get; }
    Node Build();
}

/// <summary>A scene change that is ready at once, but waits until it may activate.</summary>
public sealed class SceneLoad(string name)
{
    public const float ReadyProgress = 0.9f;

    public string Name => name;
    public bool MayActivate { get; set; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1 : ReadyProgress;
}

/// <summary>The scenes by name, the one that is active, and the nodes that outlive it.</summary>
public sealed class Scenes(World world)
{
    private readonly Dictionary<string, ISceneLayout> _layouts = [];
    private SceneLoad? _pending;

    /// <summary>Raised with the scene's name once its nodes have been created.</summary>
    public event Action<string>? Loaded;

    public Node Root { get; private set; } = Node.Root("");
    public Node PersistentRoot { get; } = Node.Root("persistent");
    public string ActiveName => Root.Name;

    public void Register(ISceneLayout layout) => _layouts.Add(layout.Name, layout);

    /// <summary>Changes scene at the start of the next frame.</summary>
    public void Load(string name) => LoadHeld(name).MayActivate = true;

    public SceneLoad LoadHeld(string name) =>
        _layouts.ContainsKey(name)
            ? _pending = new SceneLoad(name)
            : throw new ArgumentException($"There is no scene \"{name}\".");

    /// <summary>Every such component in the active scene or among the persistent nodes, active or not.</summary>
    public IEnumerable<T> All<T>() => Root.AllBelow<T>().Concat(PersistentRoot.AllBelow<T>());

    internal void SwitchIfDue()
    {
        if (_pending is { MayActivate: true }) Switch(_pending);
    }

    // A method of its own, or its closure would be allocated in every frame.
    private void Switch(SceneLoad load)
    {
        _pending = null;
        Root.DestroyNow();
        world.Lifecycle.Sweep();
        Root = Node.Root(load.Name);
        Log.Guard(() => Root.Add(_layouts[load.Name].Build()));
        load.IsDone = true;
        Log.Guard(() => Loaded?.Invoke(load.Name));
    }
}
