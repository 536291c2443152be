using System.Collections;

namespace Talumi.Engine;

/// <summary>
/// One object of a scene. Built with a collection initialiser of components and children, it stays asleep,
/// with no callback run, until it is put into a scene.
/// </summary>
public sealed partial class Node : IEnumerable<Node>
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private bool _active;

    public Node(string name, float x = 0, float y = 0, float scale = 1, float angle = 0, bool active = true, string? tag = null)
        : this(name, new Transform { LocalPosition = new(x, y), LocalScale = new(scale), LocalAngle = angle }, active) => Tag =
            tag;

    public Node(string name, Transform transform, bool active = true)
    {
        (Name, Transform, _active) = (name, transform, active);
        transform.Node = this;
    }

    public string Name { get; set; }
    public string? Tag { get; }
    public Transform Transform { get; }

    /// <summary>The transform of a UI node.</summary>
    public UiRect Rect => (UiRect)Transform;

    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>It is in a scene, and it and all its ancestors are active.</summary>
    public bool IsLive { get; private set; }

    public bool IsDestroyed { get; private set; }
    public bool IsPersistent => Parent?.IsPersistent ?? this == World.Current.Scenes.PersistentRoot;

    public bool Active
    {
        get => _active;
        set
        {
            _active = value;
            RefreshLife();
        }
    }

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? 0;
        set
        {
            Parent?._children.Remove(this);
            Parent?._children.Insert(Math.Min(value, Parent._children.Count), this);
        }
    }

    internal static Node Root(string name) => new(name) { IsLive = true };

    public T Add<T>(T component) where T : Component
    {
        component.Node = this;
        _components.Add(component);
        component.Refresh();
        return component;
    }

    /// <summary>Adopts a node, which keeps its local placement.</summary>
    public Node Add(Node child)
    {
        if (child.IsDestroyed) return child;
        child.Parent?._children.Remove(child);
        child.Parent = this;
        _children.Add(child);
        child.RefreshLife();

        // A late callback may build under a node that has gone; its tweens and streams must not run for ever.
        if (IsDestroyed) child.Destroy();
        return child;
    }

    public void Add(IEnumerable<Node> children)
    {
        foreach (var child in children) Add(child);
    }

    /// <summary>Goes to a new parent and stays where it is in the world.</summary>
    public void MoveUnder(Node parent)
    {
        var (position, angle, scale, parentScale) =
            (Transform.Position, Transform.Angle, Transform.Scale, parent.Transform.Scale);
        parent.Add(this);
        (Transform.Position, Transform.Angle) = (position, angle);
        if (parentScale.X != 0 && parentScale.Y != 0) Transform.LocalScale = scale / parentScale;
    }

    /// <summary>Makes the node survive scene changes.</summary>
    public void Persist()
    {
        if (!IsPersistent) MoveUnder(World.Current.Scenes.PersistentRoot);
    }

    /// <summary>Destroys the node and all below it at the end of the frame.</summary>
    public void Destroy() => World.Current.Lifecycle.Doom(this);

    public IEnumerator<Node> GetEnumerator() => _children.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";

    internal void Drop(Component component)
    {
        component.Dismantle();
        _components.Remove(component);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        (IsDestroyed, IsLive) = (true, false);

        // By index, since a callback may add to the node as it goes; each child takes itself off the list.
        for (var i = 0; i < _components.Count; i++) _components[i].Dismantle();
        while (_children.Count > 0) _children[0].DestroyNow();
        Parent?._children.Remove(this);
    }

    private void RefreshLife()
    {
        if (IsLive == ShouldLive) return;
        var lifecycle = World.Current.Lifecycle;
        var touched = lifecycle.Borrow();
        SpreadLife(touched);

        // In execution order, and in the order of the tree among equals.
        for (var order = NextOrder(touched, null); order is { } now; order = NextOrder(touched, now))
            foreach (var component in touched)
                if (component.ExecutionOrder == now) component.Refresh();
        lifecycle.GiveBack(touched);
    }

    private static int? NextOrder(List<Component> components, int? after)
    {
        int? next = null;
        foreach (var component in components)
            if (after is null || component.ExecutionOrder > after)
                next = Math.Min(next ?? int.MaxValue, component.ExecutionOrder);
        return next;
    }

    private bool ShouldLive => _active && !IsDestroyed && Parent is { IsLive: true };

    private void SpreadLife(List<Component> touched)
    {
        if (IsLive == ShouldLive) return;
        IsLive = !IsLive;
        touched.AddRange(_components);
        foreach (var child in _children) child.SpreadLife(touched);
    }
}
