namespace Talumi.Playtest;

/// <summary>One scene played from its start. A player may read where things are, but never calls a handler.</summary>
internal abstract class Tour
{
    public static IReadOnlyList<Tour> All { get; } =
    [
        .. typeof(Tour).Assembly.GetTypes().Where(type => !type.IsAbstract && type.IsSubclassOf(typeof(Tour)))
            .Select(type => (Tour)Activator.CreateInstance(type)!).OrderBy(tour => tour.Name, StringComparer.Ordinal),
    ];

    /// <summary>The scene's name, and after it what this tour is about if the scene has several.</summary>
    public abstract string Name { get; }

    public void Take(Setup setup)
    {
        using var player = new Player(Adjust(setup with { Title = Name }));
        Play(player);
    }

    protected virtual Setup Adjust(Setup setup) => setup;
    protected abstract void Play(Player player);
}
