using System.Text.Json;
using System.Text.Json.Nodes;

namespace Talumi.Engine;

/// <summary>Integers, floats and texts by key, kept in one file that is written soon after any change.</summary>
public sealed class Settings
{
    public const string FileName = "settings.json";
    private const float SaveDelay = 0.5f, RetryDelay = 30;

    private readonly string? _file;
    private readonly bool _savesInBackground;
    private readonly JsonObject _values = [];
    private float? _saveIn;
    private Task<string?>? _writing;

    /// <param name="savesInBackground">Writes what changes in play on another thread; <see cref="Save"/> still writes at once.</param>
    public Settings(string? folder, bool savesInBackground = false)
    {
        _savesInBackground = savesInBackground;
        if (folder is null || !File.Exists(_file = Path.Combine(folder, FileName))) return;
        try
        {
            var strict = new JsonDocumentOptions { AllowDuplicateProperties = false };
            _values = JsonNode.Parse(File.ReadAllText(_file), documentOptions: strict) as JsonObject
                ?? throw new JsonException("It holds no object.");
        }
        catch (Exception failure) when (failure is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The settings could not be read and were set aside: {failure.Message}");
            if (!SetAside(_file)) _file = null;
        }
    }

    public bool Has(string key) => _values.ContainsKey(key);
    public int Integer(string key, int fallback = 0) => Read(key, fallback);
    public float Number(string key, float fallback = 0) => Read(key, fallback);
    public string Text(string key, string fallback = "") => Read(key, fallback);

    public void Set(string key, int value) => Write(key, value);
    public void Set(string key, float value) => Write(key, float.IsFinite(value) ? value : 0);
    public void Set(string key, string value) => Write(key, value);

    public void Delete(string key)
    {
        if (_values.Remove(key)) _saveIn ??= SaveDelay;
    }

    /// <summary>Writes any change now, once a write in the background has ended.</summary>
    public void Save()
    {
        Settle();
        if (_saveIn is null || _file is null) return;
        Saved(SafeFile.Replace(_file, _values.ToJsonString()));
    }

    internal void SaveIfDue(float seconds)
    {
        if (_writing is { IsCompleted: false }) return;
        Settle();
        if ((_saveIn -= seconds) is not <= 0) return;
        if (!_savesInBackground || _file is null)
        {
            Save();
            return;
        }

        // Only one write at a time, since each goes through the same draft file.
        _saveIn = null;
        _writing = WriteAside(_file, _values.ToJsonString());
    }

    // A method of its own, or its closure would be allocated in every frame.
    private static Task<string?> WriteAside(string file, string text) => Task.Run(() => SafeFile.Replace(file, text));

    /// <summary>Waits for the write in the background, if there is one, and tells how it went.</summary>
    private void Settle()
    {
        if (_writing is null) return;
        var failure = _writing.GetAwaiter().GetResult();
        _writing = null;
        if (failure is not null) Saved(failure);
    }

    private void Saved(string? failure)
    {
        _saveIn = failure is null ? null : RetryDelay;
        if (failure is not null) Log.Error($"The settings could not be saved: {failure}");
    }

    private static bool SetAside(string file)
    {
        try
        {
            File.Move(file, $"{file}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmssfff}");
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private T Read<T>(string key, T fallback) =>
        _values[key] is JsonValue value && value.TryGetValue(out T? found) ? found : fallback;

    private void Write(string key, JsonNode value)
    {
        _values[key] = value;
        _saveIn ??= SaveDelay;
    }
}
