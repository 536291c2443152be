/// <summary>The pool's operations, called on the template or on the copy.</summary>
internal static class ObjectPoolExtensions
{
    /// <summary>
    /// With the default size this only registers an empty stack, and a template that already has
    /// one is left unchanged.
    /// </summary>
    public static void CreatePool(this Template template, int initialPoolSize = 0) =>
        MObjectPool.CreatePool(template, initialPoolSize);
    public static Node Spawn(this Template template, Node? parent = null) => MObjectPool.Spawn(template, parent);
    public static T Spawn<T>(this Template<T> template, Node? parent = null) where T : Component =>
        MObjectPool.Spawn(template, parent);
    /// <summary>
    /// Throws unless the copy came from Spawn and has not been recycled since.
    /// </summary>
    public static void Recycle(this Node copy) => MObjectPool.Recycle(copy);
    /// <summary>
    /// Returns the component's whole node, not the component alone.
    /// </summary>
    public static void Recycle(this Component copy) => MObjectPool.Recycle(copy.Node);
    public static void RecycleAll(this Template template) => MObjectPool.RecycleAll(template);
    public static int CountPooled(this Template template) => MObjectPool.CountPooled(template);
    public static int CountSpawned(this Template template) => MObjectPool.CountSpawned(template);
    public static void DestroyPooled(this Template template) => MObjectPool.DestroyPooled(template);
    /// <summary>
    /// Copies still in use are destroyed too, whereas DestroyPooled spares them.
    /// </summary>
    public static void DestroyAll(this Template template) => MObjectPool.DestroyAll(template);
}
