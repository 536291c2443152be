using System.Text.Json;

namespace Vorna.Module.Core;

/// <summary>A request for a local notification. The names and their order are the JSON that the platform reads.</summary>
internal sealed record PushData(string key, string title, string contents, float duration, float renewTime, bool isTest)
{
    public string SaveToJson() => JsonSerializer.Serialize(this);
}
