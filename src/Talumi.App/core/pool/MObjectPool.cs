/// <summary>Keeps inactive copies of templates for reuse.</summary>
internal sealed class MObjectPool : Script
{
    private static readonly PerWorld<MObjectPool?> _instance = new();

    /// <summary>
    /// The inactive copies waiting for reuse. An entry may be an empty stack, and a stack may hold
    /// copies that were destroyed meanwhile.
    /// </summary>
    private readonly Dictionary<Template, Stack<Node>> pooledObjects = [];
    /// <summary>
    /// Copies now in use, each with its template, so that Recycle knows which stack to return it
    /// to.
    /// </summary>
    private readonly Dictionary<Node, Template> spawnedObjects = [];
    private bool startupPoolsCreated;

    public enum StartupPoolMode { Awake, Start, CallManually }

    /// <summary>
    /// Takes the remembered pool while it lives, then one found in the scenes, and only then builds
    /// a new one under the persistent root.
    /// </summary>
    public static MObjectPool instance => _instance.Value is { IsDestroyed: false } alive ? alive
        : _instance.Value = World.Current.Scenes.All<MObjectPool>().FirstOrDefault()
            ?? World.Current.Scenes.PersistentRoot.Add(new Node("[ObjectPool]")).Add(new MObjectPool());

    internal StartupPoolMode startupPoolMode { get; init; }
    internal StartupPool[] startupPools { get; init; } = [];

    public static void CreateStartupPools()
    {
        if (instance.startupPoolsCreated) return;
        // The flag makes a second call do nothing, whichever start-up mode or caller comes first.
        instance.startupPoolsCreated = true;
        foreach (var pool in instance.startupPools) CreatePool(pool.template, pool.size);
    }

    /// <summary>An existing pool is never grown.</summary>
    public static void CreatePool(Template? template, int initialPoolSize)
    {
        // A null template is ignored.
        if (template is null || instance.pooledObjects.ContainsKey(template)) return;
        instance.pooledObjects[template] = [];
        while (CountPooled(template) < initialPoolSize) instance.Shelve(template.Build(), template);
    }

    public static Node Spawn(Template template, Node? parent = null)
    {
        // Makes sure that the template has a stack, since the lookup below throws on a missing
        // key.
        CreatePool(template, 0);
        Node? copy;
        // Skips copies destroyed while shelved. When the stack runs out, TryPop sets the copy to
        // null, and that is the sign to create a new one.
        while (instance.pooledObjects[template].TryPop(out copy) && copy.IsDestroyed) { }
        if (copy is null) copy = template.Create(parent);
        else
        {
            // Moved before it is activated, so it wakes under its new parent. Without a parent, a
            // reused copy stays under the pool's node.
            if (parent is not null) copy.MoveUnder(parent);
            copy.Active = true;
        }

        instance.spawnedObjects[copy] = template;
        return copy;
    }

    /// <summary>
    /// The cast picks the overload for plain templates; without it the call would bind to this
    /// generic method again.
    /// </summary>
    public static T Spawn<T>(Template<T> template, Node? parent = null) where T : Component =>
        Spawn((Template)template, parent).Get<T>();
    /// <summary>
    /// A path that loads nothing ends in an exception, because a dictionary takes no null key.
    /// </summary>
    public static Node Spawn(string resourcePath, Node? parent = null) =>
        Spawn(ResourceCache.Load<Template>(resourcePath)!, parent);

    public static void Recycle(Node obj)
    {
        // The entry is removed first, so recycling the same copy twice throws, as does a node that
        // did not come from Spawn. A destroyed copy is only forgotten.
        if (!instance.spawnedObjects.Remove(obj, out var template))
            throw new InvalidOperationException("[ObjectPool] obj is not spawnedObject");
        if (!obj.IsDestroyed) instance.Shelve(obj, template);
    }

    /// <param name="template">All templates when not given.</param>
    public static void RecycleAll(Template? template = null) => Spawned(template).ForEach(Recycle);

    public static bool IsSpawned(Node obj) => instance.spawnedObjects.ContainsKey(obj);
    public static int CountPooled(Template template) => instance.pooledObjects.GetValueOrDefault(template)?.Count ?? 0;
    /// <summary>
    /// Destroyed copies stay listed until the next scene load, so they are left out of the count
    /// here.
    /// </summary>
    public static int CountSpawned(Template template) => Spawned(template).Count(copy => !copy.IsDestroyed);
    public static int CountAllPooled() => instance.pooledObjects.Values.Sum(stack => stack.Count);

    public static void DestroyPooled(Template template)
    {
        while (CountPooled(template) > 0) instance.pooledObjects[template].Pop().Destroy();
    }

    public static void DestroyAll(Template template)
    {
        // Copies in use must go back to the stack first, because DestroyPooled reaches only what
        // is shelved.
        RecycleAll(template);
        DestroyPooled(template);
    }

    protected override void OnCreate()
    {
        _instance.Value = this;
        Node.Persist();
        World.Scenes.Loaded += _ => ForgetTheDead();
        if (startupPoolMode == StartupPoolMode.Awake) CreateStartupPools();
    }

    protected override void OnFirstFrame()
    {
        if (startupPoolMode == StartupPoolMode.Start) CreateStartupPools();
    }

    /// <summary>
    /// Returns a separate list, because Recycle removes entries from the dictionary while
    /// RecycleAll walks through the result.
    /// </summary>
    private static List<Node> Spawned(Template? template) =>
        [.. instance.spawnedObjects.Where(it => template is null || it.Value == template).Select(it => it.Key)];

    private void Shelve(Node copy, Template template)
    {
        // The stack may be gone: ForgetTheDead drops it when a scene loads while all copies are in
        // use.
        CreatePool(template, 0);
        pooledObjects[template].Push(copy);
        copy.Active = false;
        copy.MoveUnder(Node);
    }

    // A template may refer to the scene that made it, so not even an empty stack should outlive that scene.
    private void ForgetTheDead()
    {
        // Removing entries during the walk is allowed, as Dictionary.Remove does not invalidate
        // its enumerators.
        foreach (var (copy, _) in spawnedObjects.Where(it => it.Key.IsDestroyed)) spawnedObjects.Remove(copy);
        foreach (var (template, _) in pooledObjects.Where(it => it.Value.Count == 0)) pooledObjects.Remove(template);
    }

    internal sealed record StartupPool(int size, Template template);
}
