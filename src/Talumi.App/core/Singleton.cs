namespace Vorna.Module.Core;

/// <summary>The first component of its type to come to life is the instance; later ones remove themselves.</summary>
internal abstract class Singleton<T> : Script where T : Singleton<T>
{
    private static readonly PerWorld<T?> Registered = new();

    public static T? Instance
    {
        get => Registered.Value is { IsDestroyed: false } alive ? alive : null;
        protected set => Registered.Value = value;
    }
    public static bool Exist => Instance is not null;

    protected override int ExecutionOrder => -100;

    protected override void OnCreate()
    {
        if (Exist) Remove();
        else Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}

/// <summary>A singleton that is made on first use and survives scene loads.</summary>
internal abstract class PersistentSingleton<T> : Singleton<T> where T : PersistentSingleton<T>, new()
{
    public static new T Instance =>
        Singleton<T>.Instance ??= World.Current.Scenes.PersistentRoot.Add(new Node(typeof(T).Name)).Add(new T());

    protected override void OnCreate()
    {
        base.OnCreate();
        Node.Persist();
    }
}
