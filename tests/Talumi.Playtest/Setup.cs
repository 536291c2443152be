using System.Reflection;

namespace Talumi.Playtest;

internal sealed class PlaytestFailure(string what) : Exception(what);

/// <summary>The device that a player is given.</summary>
internal sealed record Setup
{
    public static string Repository { get; } =
        typeof(Setup).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(it => it.Key == "RepositoryRoot").Value!;

    public static string BakedAssets { get; } = Path.Combine(Repository, "artifacts", "baked");

    public Vector2 Window { get; init; } = new(1280, 720);
    public string Language { get; init; } = "English";
    public int Seed { get; init; }

    /// <summary>Where screenshots go; none are drawn without it.</summary>
    public string? Album { get; init; }

    /// <summary>What the screenshots' names begin with.</summary>
    public string Title { get; init; } = "";

    /// <summary>As <c>--server</c>; without it the program's own server answers.</summary>
    public string? Server { get; init; }

    /// <summary>As <c>--server-data</c>.</summary>
    public string? ServerData { get; init; }

    /// <summary>The last word on the host, for a test that needs a special one.</summary>
    public Func<Host, Host> Host { get; init; } = host => host;

    /// <summary>Plays one frame; the bench puts its stopwatch here.</summary>
    public Action<World, float, InputFeed> Step { get; init; } = (world, seconds, input) => world.Step(seconds, input);
}
