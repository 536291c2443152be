using System.Text.Json;
using System.Text.Json.Nodes;

namespace Talumi.Engine;

/// <summary>Integers, floats and texts by key, kept in one file that is written soon after any change.</summary>
public sealed class Settings
{
    public const string FileName = "settings.json";

    /// <summary>
    /// Far more than the app ever writes: its own entries come to some hundreds of bytes, and what grows is two stamps
    /// of some tens of bytes for each event that a server names. Settings beyond it are none that the app wrote, and
    /// reading them whole, as text and then as a tree, would take several times their length in memory.
    /// </summary>
    public const int LargestFile = 16 << 20;
    private const float SaveDelay = 0.5f, RetryDelay = 30;

    // What a write that worked leaves in _failure, so that the next failure is told of again.
    private const string Written = "";

    private readonly string? _file;
    private readonly JsonObject _values = [];
    private float? _saveIn;
    private Task _writing = Task.CompletedTask;
    private string? _failure;
    private bool _toldOfFailure;

    public Settings(string? folder)
    {
        if (folder is null) return;
        _file = Path.Combine(folder, FileName);
        try
        {
            var strict = new JsonDocumentOptions { AllowDuplicateProperties = false };
            _values = JsonNode.Parse(SafeFile.ReadPlain(_file, LargestFile), documentOptions: strict) as JsonObject
                ?? throw new JsonException("It holds no object.");
        }
        catch (Exception none) when (none is FileNotFoundException or DirectoryNotFoundException
            && new FileInfo(_file).LinkTarget is null)
        {
            // A first launch. A link that leads nowhere is set aside below, like any other settings that cannot be read.
        }
        catch (Exception failure) when (failure is JsonException or IOException or UnauthorizedAccessException)
        {
            var unread = failure.Message.TrimEnd('.');
            if (SetAside(_file) is { } aside) Log.Error($"The settings could not be read ({unread}), and were set aside as {aside}.");
            else
            {
                Log.Error($"The settings could not be read ({unread}), and were left as they are, since they could not be "
                    + "set aside either: progress will not be kept.");
                _file = null;
            }
        }
    }

    public bool Has(string key) => _values.ContainsKey(key);
    public int Integer(string key, int fallback = 0) => Read(key, fallback);

    // A number too large for a float would be read as infinite, which nothing here can place or count with.
    public float Number(string key, float fallback = 0) => Read(key, fallback) is var found && float.IsFinite(found)
        ? found
        : fallback;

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
        Report(SafeFile.Replace(_file, _values.ToJsonString()) ?? Written);
    }

    /// <summary>Writes what is due on another thread: making sure that it is on the disk can take longer than a frame.</summary>
    internal void SaveIfDue(float seconds)
    {
        if (!IsWriting) Report(Interlocked.Exchange(ref _failure, null));
        if ((_saveIn -= seconds) is not <= 0 || _file is null || IsWriting) return;
        _saveIn = null;
        _writing = WriteAside(_file, _values.ToJsonString());
    }

    /// <returns>The name that it has now; null when it could not be moved.</returns>
    private static string? SetAside(string file)
    {
        var aside = $"{Path.GetFileName(file)}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        try
        {
            var moved = Path.Combine(Path.GetDirectoryName(file)!, aside);
            if (File.GetAttributes(file).HasFlag(FileAttributes.Directory)) Directory.Move(file, moved);
            else File.Move(file, moved);
            return aside;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // A method of its own, or its closure would be allocated in every frame.
    private Task WriteAside(string file, string text) => Task.Run(() => _failure = SafeFile.Replace(file, text) ?? Written);

    /// <param name="failure">Why a write failed; <see cref="Written"/> when it worked, null when none has ended.</param>
    private void Report(string? failure)
    {
        if (failure is null) return;
        if (failure is Written)
        {
            _toldOfFailure = false;
            return;
        }

        // Said once, and again only after a write has worked, so that a folder that refuses it does not fill the log.
        _saveIn = RetryDelay;
        if (_toldOfFailure) return;
        _toldOfFailure = true;
        Log.Error($"The settings could not be saved, so progress is not kept until they can be (tried every "
            + $"{RetryDelay:0} s): {failure}");
    }

    private T Read<T>(string key, T fallback) =>
        _values[key] is JsonValue value && value.TryGetValue(out T? found) ? found : fallback;

    private void Write(string key, JsonNode value)
    {
        _values[key] = value;
        _saveIn ??= SaveDelay;
    }
}
