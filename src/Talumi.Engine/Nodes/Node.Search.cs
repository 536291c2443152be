namespace Talumi.Engine;

// Searches see inactive nodes too.
public sealed partial class Node
{
    public T Get<T>() where T : class => Find<T>() ?? throw new InvalidOperationException($"{this} has no {typeof(T).Name}.");

    public T? Find<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T found) return found;
        return null;
    }

    /// <summary>The nearest one on this node or an ancestor.</summary>
    public T? FindAbove<T>() where T : class => Find<T>() ?? Parent?.FindAbove<T>();

    /// <summary>The first one on this node or a descendant, depth first.</summary>
    public T? FindBelow<T>() where T : class
    {
        var found = Find<T>();
        for (var i = 0; found is null && i < _children.Count; i++) found = _children[i].FindBelow<T>();
        return found;
    }

    public IEnumerable<T> AllBelow<T>() => Tree().SelectMany(node => node._components.OfType<T>());

    /// <summary>This node and all its descendants, depth first.</summary>
    public IEnumerable<Node> Tree() => _children.SelectMany(child => child.Tree()).Prepend(this);
}
