using System.Text.Json;
using System.Xml;

namespace Talumi.Engine;

/// <summary>Templates that the app's code asks for by resource path, which is the template's name.</summary>
public interface ITemplateSet
{
    IEnumerable<Template> Templates { get; }
}

/// <summary>
/// What the bake wrote into a folder, by path without extension and ignoring case. An atlas or a bundle is a
/// folder within. Asking for something that is not there is a fault; <see cref="Find{T}"/> only looks. In an install,
/// what is there is what its <see cref="ContentsList"/> says, and each file is checked against it when it is opened.
/// </summary>
public sealed class Assets
{
    private static readonly Dictionary<Type, (string[] Extensions, Func<string, object> Open)> Kinds = new()
    {
        [typeof(Sprite)] = ([SpriteFile.Extension], SpriteFile.Open),
        [typeof(RigData)] = ([RigFile.Extension], RigFile.Open),
        [typeof(Clip)] = ([Engine.Clip.Extension], file => new Clip(file)),
        [typeof(Font)] = ([".ttf"], Engine.Font.Open),
        [typeof(string)] = ([".json", ".xml", ".txt"], BakedText.Read),
    };

    private readonly string _folder;
    private readonly Dictionary<string, string> _files = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, object> _opened = [];
    private readonly Dictionary<string, Template> _templates = new(StringComparer.OrdinalIgnoreCase);

    /// <exception cref="DamagedFileException">When the folder's contents list is damaged.</exception>
    public Assets(string folder)
    {
        _folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (!Directory.Exists(_folder)) return;
        if (ContentsList.In(_folder) is { } list)
        {
            BakedFile.Expect(list);
            foreach (var entry in list.Entries) _files[entry.Path] = Path.Combine(_folder, entry.Path);
        }
        else
        {
            foreach (var file in Directory.EnumerateFiles(_folder, "*", SearchOption.AllDirectories))
                _files[file[(_folder.Length + 1)..].Replace('\\', '/')] = file;
        }
    }

    private Assets(string folder, Dictionary<string, string> files) => (_folder, _files) = (folder, files);

    public void Register(Template template) => _templates.Add(template.Name, template);

    public Sprite? Sprite(string path) => Load<Sprite>(path);
    public RigData? Rig(string path) => Load<RigData>(path);
    public Clip? Clip(string path) => Load<Clip>(path);
    public Font? Font(string path) => Load<Font>(path);
    public string? Text(string path) => Load<string>(path);
    public Template? Template(string path) => Load<Template>(path);

    public T? Load<T>(string path) where T : class
    {
        var found = Find<T>(path);
        if (found is null) Log.Fault($"Missing {typeof(T).Name}: \"{path}\" in {Path.GetFileName(_folder)}.");
        return found;
    }

    /// <remarks>A file that is there but cannot be read as its kind throws <see cref="DamagedFileException"/>.</remarks>
    public T? Find<T>(string path) where T : class
    {
        if (!Kinds.TryGetValue(typeof(T), out var kind)) return _templates.GetValueOrDefault(path) as T;
        if (FileOf<T>(path) is not { } file) return null;
        return (T)(_opened.TryGetValue(file, out var opened)
            ? opened
            : _opened[file] = DamagedFileException.Reading(file, kind.Open));
    }

    /// <summary>A text read as a record; one that <paramref name="parse"/> cannot read, or reads as nothing, is damaged.</summary>
    /// <param name="what">What the text holds, for the user; the record's type by default.</param>
    public T? Read<T>(string path, Func<string, T?> parse, string? what = null) where T : class
    {
        if (Load<string>(path) is not { } text) return null;
        try
        {
            return parse(text) ?? throw new FormatException("it holds nothing");
        }
        catch (Exception failure) when (failure is JsonException or XmlException or FormatException)
        {
            throw DamagedFileException.Damaged(
                FileOf<string>(path)!, $"holds no {what ?? typeof(T).Name} ({failure.Message.TrimEnd('.')})");
        }
    }

    private string? FileOf<T>(string path)
    {
        foreach (var extension in Kinds[typeof(T)].Extensions)
            if (_files.TryGetValue(path + extension, out var file))
                return file;
        return null;
    }

    /// <summary>The paths of the assets of one kind directly in a folder, in name order.</summary>
    public IEnumerable<string> List<T>(string folder) where T : class => _files.Keys
        .Where(file => file.StartsWith(folder + "/", StringComparison.OrdinalIgnoreCase)
            && file.LastIndexOf('/') == folder.Length)
        .Where(file => Kinds[typeof(T)].Extensions.Contains(Path.GetExtension(file)))
        .Select(file => file[..file.LastIndexOf('.')])
        .Order(StringComparer.Ordinal);

    /// <summary>A folder as assets of its own, holding what these hold within it; null when there is no such folder.</summary>
    public Assets? Folder(string path)
    {
        var within = path + "/";
        var files = _files.Where(file => file.Key.StartsWith(within, StringComparison.OrdinalIgnoreCase))
            .ToDictionary(file => file.Key[within.Length..], file => file.Value, StringComparer.OrdinalIgnoreCase);
        return files.Count == 0 ? null : new Assets(files.First().Value[..(_folder.Length + 1 + path.Length)], files);
    }

    /// <summary>Lets go of all that was opened; what is still in use lives on with its users.</summary>
    public void ReleaseUnused() => _opened.Clear();
}
