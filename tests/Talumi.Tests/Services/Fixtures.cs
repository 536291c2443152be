using Vorna.Module.Native;

namespace Talumi.Tests.Services;

internal static class Fixtures
{
    /// <summary>A launched app with no scene open, whose only outside parts are the given ones.</summary>
    public static Player Launched(object[] services, bool debug = false) => new(new Setup
    {
        Language = "Korean",
        Host = host => host with { Services = services, Identifier = "com.example.own", Version = "1.2.0", IsDebugBuild = debug },
    });

    /// <summary>Makes a call and plays until its callback has run.</summary>
    public static T Await<T>(this Player player, Action<Action<T>> call)
    {
        List<T> results = [];
        call(results.Add);
        player.Until(() => results.Count > 0);
        return Assert.Single(results);
    }
}

/// <summary>A native part that writes down its calls and answers only when a test says so.</summary>
internal sealed class RecordingNativePart : INativePart, INativeObject
{
    public List<string> Calls { get; } = [];
    public NativeActivity Activity { get; private set; } = null!;
    public bool HasAds { get; init; } = true;

    public INativeObject? GetInstance(string className) => HasAds || className != INativePart.Ads ? this : null;

    public object? Call(string method, params object[] arguments)
    {
        if (method == "init") Activity = (NativeActivity)arguments[0];
        else if (method == "getVersion") return 7;
        else Calls.Add(string.Join(' ', [method, .. arguments]));
        return null;
    }
}
