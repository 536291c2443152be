namespace Talumi.Engine;

/// <summary>A named way of building a node, any number of times.</summary>
public class Template(string name, Func<Node> build)
{
    public string Name => name;

    /// <summary>A copy that is in no scene yet, so none of its callbacks has run.</summary>
    public Node Build() => build();

    /// <summary>A copy under the parent, or in the active scene.</summary>
    public Node Create(Node? parent = null) => (parent ?? World.Current.Scenes.Root).Add(build());
}

/// <summary>A template known by the component on its root.</summary>
public sealed class Template<T>(string name, Func<Node> build) : Template(name, build) where T : Component
{
    public new T Create(Node? parent = null) => base.Create(parent).Get<T>();
}

public static class Building
{
    /// <summary>Names something in the middle of a nested initialiser, for a script further down to refer to.</summary>
    public static T As<T>(this T built, out T name) => name = built;
}
