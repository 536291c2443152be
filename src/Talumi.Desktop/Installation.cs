using System.Text.Json;

namespace Talumi.Desktop;

/// <summary>The settings in the file beside the program. An empty server address stands for the program's own server.</summary>
/// <param name="StorePage">An app's page, with "{package}" for its identifier and "{server}" for the server's address.</param>
internal sealed record Installation(
    string Identifier, string Version, int VersionCode, string StorePage, ServiceSettings Services)
{
    public const string FileName = "talumi.json";

    // It holds a few hundred bytes of names and addresses; a file far larger is not this one.
    private const int LargestFile = 1 << 20;

    public static Installation Read(string folder)
    {
        var file = Path.Combine(folder, FileName);
        try
        {
            // By hand, because binding by reflection would hold the first picture back. Opened without waiting, as the
            // assets are: a pipe in its place would hold the launch up for good.
            using var json = JsonDocument.Parse(SafeFile.ReadPlain(file, LargestFile));
            var root = json.RootElement;
            string Text(string key) => root.TryGetProperty(key, out var value) ? value.GetString() ?? "" : "";
            var code = root.TryGetProperty("versionCode", out var number) ? number.GetInt32() : 0;
            return new Installation(Text("identifier"), Text("version"), code, Text("storePage"), new ServiceSettings
            {
                Server = Text("server"),
                DevelopmentServer = Text("developmentServer"),
                ProbeAddress = Text("probeAddress"),
                AdAppId = Text("adAppId"),
                AdBannerId = Text("adBannerId"),
                AdInterstitialId = Text("adInterstitialId"),
                SheetAddress = Text("sheetAddress"),
                SheetScriptAddress = Text("sheetScriptAddress"),
                SheetName = Text("sheetName"),
            });
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException
            or InvalidOperationException or FormatException)
        {
            throw new LaunchException($"cannot read {file}: {failure.Message}");
        }
    }
}
