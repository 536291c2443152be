/*
 * Turns each analytics event into one JSON object, stamped with the world clock in Unix seconds,
 * and appends it to a journal.
 */
using System.Text.Json.Nodes;

namespace Talumi.Desktop;

/// <summary>Keeps analytics events in the data folder. They are sent nowhere.</summary>
internal sealed class FileAnalytics(string dataFolder) : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    private readonly Journal _events = new(dataFolder, FileName);

    public Task<AnalyticsStatus> CheckDependencies() => Task.FromResult(AnalyticsStatus.Available);

    public void LogEvent(string name, params (string Name, long Value)[] parameters)
    {
        var entry = new JsonObject { ["time"] = World.Current.Clock.Now.ToUnixTimeSeconds(), ["event"] = name };
        // Assignment replaces an existing entry, so a parameter called "time" or "event" would
        // overwrite the one set above.
        foreach (var parameter in parameters) entry[parameter.Name] = parameter.Value;
        _events.Keep(entry);
    }
}
