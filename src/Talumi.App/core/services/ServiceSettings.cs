namespace Talumi.App;

/// <summary>The addresses and identifiers of the app's outside parties, which the host supplies among its services.</summary>
internal sealed record ServiceSettings
{
    private static readonly ServiceSettings None = new();

    public static ServiceSettings Current => World.Current.Host.Service<ServiceSettings>() ?? None;

    /// <summary>Scheme, host and port, without a trailing slash.</summary>
    public string Server { get; init; } = "";

    /// <summary>What debug builds call instead of <see cref="Server"/>.</summary>
    public string DevelopmentServer { get; init; } = "";

    public string ProbeAddress { get; init; } = "";
    public string AdAppId { get; init; } = "";
    public string AdBannerId { get; init; } = "";
    public string AdInterstitialId { get; init; } = "";

    /// <summary>
    /// The spreadsheet that the sync tool keeps a sound table in step with, its web script, and the sheet in it.
    /// </summary>
    public string SheetAddress { get; init; } = "";

    public string SheetScriptAddress { get; init; } = "";
    public string SheetName { get; init; } = "";
}
