namespace Talumi.Tests;

/// <summary>A launched app with an empty scene and a fitted camera, for tests to put things into.</summary>
public abstract class WorldTest : IDisposable
{
    protected WorldTest() => Open("Empty", () => new Node("Empty") { SceneParts.Camera() });

    internal Player Player { get; } = new();

    protected World World => Player.World;

    /// <summary>What has happened, in order.</summary>
    protected List<string> Story { get; } = [];

    public void Dispose()
    {
        Player.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void AssertNear(Vector2 expected, Vector2 actual, float within = 0.001f) =>
        Assert.True(Vector2.Distance(expected, actual) <= within, $"expected {expected}, got {actual}");

    protected Node Add(Node node) => World.Scenes.Root.Add(node);
    protected Action Tell(string what) => () => Story.Add(what);

    /// <summary>Checks the story so far, and starts a new one.</summary>
    protected void AssertStory(params string[] expected)
    {
        Assert.Equal(expected, Story);
        Story.Clear();
    }

    protected void Open(string name, Func<Node> build)
    {
        Register(name, build);
        World.Scenes.Load(name);
        Player.Frames(1);
    }

    protected void Register(string name, Func<Node> build) => World.Scenes.Register(new Layout(name, build));

    private sealed class Layout(string name, Func<Node> build) : ISceneLayout
    {
        public string Name => name;
        public Node Build() => build();
    }
}
