namespace Talumi.App;

internal enum AnalyticsStatus { Available, Unavailable }

/// <summary>Where analytics events go. A host supplies it among its services.</summary>
internal interface IAnalyticsClient
{
    /// <summary>The parameter that a client sums up over all events of a name.</summary>
    const string ValueParameter = "value";

    /// <summary>Finds out whether the client can run, and mends what it can. It may finish on any thread.</summary>
    Task<AnalyticsStatus> CheckDependencies();

    void LogEvent(string name, params (string Name, long Value)[] parameters);
}
