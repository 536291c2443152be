using System.Net.NetworkInformation;
using Talumi.Desktop.Native;
using Talumi.Desktop.Server;

namespace Talumi.Desktop;

/// <summary>The desktop forms of all that lies outside the app, for one launch.</summary>
internal sealed class OutsideParts : IDisposable
{
    private readonly LocalServer? _localServer;

    /// <param name="server">Overrules the installation's server.</param>
    /// <param name="serverData">Overrules it too, with the program's own server answering from this folder.</param>
    public OutsideParts(Host host, Installation installation, string? server = null, string? serverData = null)
    {
        var (settings, dataFolder) = (installation.Services, host.DataFolder!);
        server ??= host.IsDebugBuild ? settings.DevelopmentServer : settings.Server;
        if (server == "" || serverData is not null)
            _localServer = new LocalServer(ServerFolder.Open(serverData, host.AssetFolder), dataFolder);
        server = _localServer?.Address ?? server.TrimEnd('/');
        if (!Http.IsWebAddress(server, out var address))
            throw new LaunchException($"the server \"{server}\" is no http or https address.");

        // Without a server of the user's choosing, not even the probe leaves the machine.
        var probe = _localServer is null && settings.ProbeAddress != "" ? settings.ProbeAddress : server;
        Host = host with
        {
            Identifier = installation.Identifier,
            Version = installation.Version,
            IsNetworkReachable = () => address.IsLoopback || NetworkInterface.GetIsNetworkAvailable(),
            Services =
            [
                settings with { Server = server, DevelopmentServer = server, ProbeAddress = probe },
                new DesktopNativePart(installation.VersionCode, installation.StorePage.Replace("{server}", server), dataFolder),
                new FileAnalytics(dataFolder),
                new InstalledPacks(),
            ],
        };
    }

    /// <summary>The given host, with these parts among its services.</summary>
    public Host Host { get; }

    public void Dispose() => _localServer?.Dispose();
}
