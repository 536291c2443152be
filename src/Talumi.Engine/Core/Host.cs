namespace Talumi.Engine;

/// <summary>What the program that runs a world tells it and does for it.</summary>
public sealed record Host
{
    /// <summary>The baked assets.</summary>
    public required string AssetFolder { get; init; }

    /// <summary>Where settings and other user data are kept; without one nothing is written.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Writes the settings that change in play on another thread, so that a slow disk holds up no frame.</summary>
    public bool SavesInBackground { get; init; }

    public Vector2 ScreenSize { get; init; } = new(1280, 720);
    public int Seed { get; init; }

    /// <summary>The user's language by its English name, such as "German".</summary>
    public string Language { get; init; } = "English";

    public string Identifier { get; init; } = "";
    public string Version { get; init; } = "";
    public bool IsDebugBuild { get; init; }

    /// <summary>The wall clock; without one the calendar runs with the world's own real time.</summary>
    public Func<DateTimeOffset>? Calendar { get; init; }

    public Func<bool> IsNetworkReachable { get; init; } = () => true;

    /// <summary>Hands an address to the system. It is only ever given http and https.</summary>
    public Action<Uri>? Browser { get; init; }

    public Action<LogLevel, string>? Log { get; init; }

    /// <summary>The host's forms of the app's outside parts, found by type with <see cref="Service{T}"/>.</summary>
    public IReadOnlyList<object> Services { get; init; } = [];

    public T? Service<T>() where T : class => Services.OfType<T>().FirstOrDefault();
}
