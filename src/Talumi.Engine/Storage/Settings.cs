using System.Text.Json;
using System.Text.Json.Nodes;

namespace Talumi.Engine;

/// <summary>Integers, floats and texts by key, kept in one file that is written soon after any change.</summary>
public sealed class Settings
{
    public const string FileName = "settings.json";
    private const float SaveDelay = 0.5f, RetryDelay = 30;

    private readonly string? _file;
    private readonly JsonObject _values = [];
    private float? _saveIn;
    private Task _writing = Task.CompletedTask;
    private string? _failure;

    public Settings(string? folder)
    {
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

    /// <summary>A write that <see cref="SaveIfDue"/> began is still under way.</summary>
    public bool IsWriting => !_writing.IsCompleted;

    /// <summary>Writes any change now, after any write that is under way.</summary>
    public void Save()
    {
        _writing.Wait();
        Report(Interlocked.Exchange(ref _failure, null));
        if (_saveIn is null || _file is null) return;
        _saveIn = null;
        Report(SafeFile.Replace(_file, _values.ToJsonString()));
    }

    /// <summary>Writes what is due on another thread: making sure that it is on the disk can take longer than a frame.</summary>
    internal void SaveIfDue(float seconds)
    {
        if (!IsWriting) Report(Interlocked.Exchange(ref _failure, null));
        if ((_saveIn -= seconds) is not <= 0 || _file is null || IsWriting) return;
        _saveIn = null;
        _writing = WriteAside(_file, _values.ToJsonString());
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

    // A method of its own, or its closure would be allocated in every frame.
    private Task WriteAside(string file, string text) => Task.Run(() => _failure = SafeFile.Replace(file, text));

    /// <param name="failure">Null when the write worked.</param>
    private void Report(string? failure)
    {
        if (failure is null) return;
        _saveIn = RetryDelay;
        Log.Error($"The settings could not be saved: {failure}");
    }

    private T Read<T>(string key, T fallback) =>
        _values[key] is JsonValue value && value.TryGetValue(out T? found) ? found : fallback;

    private void Write(string key, JsonNode value)
    {
        _values[key] = value;
        _saveIn ??= SaveDelay;
    }
}
