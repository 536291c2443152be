namespace Talumi.Bake;

/// <summary>One baked file, by its path within the assets.</summary>
public sealed record Product(string Path, byte[] Bytes);

/// <summary>Something wrong with a source, or with the machine, that the author can put right.</summary>
public sealed class BakeException(string reason, int line = 0) : Exception(reason)
{
    public int Line => line;

    /// <summary>The file to blame, when it is not the source being baked.</summary>
    public string? File { get; init; }

    /// <summary>Runs part of a source, blaming this line for whatever is wrong with it.</summary>
    public static T At<T>(int line, Func<T> work)
    {
        try
        {
            return work();
        }
        catch (Exception failure) when (failure is FormatException or ArgumentException or IndexOutOfRangeException
            or OverflowException or BakeException { Line: 0 })
        {
            throw new BakeException(failure.Message, line);
        }
    }
}

/// <summary>Bakes one kind of source.</summary>
public interface IBaker
{
    string Extension { get; }

    /// <summary>The folder of this project that holds its code. A change there bakes all its sources again.</summary>
    string CodeFolder { get; }

    IEnumerable<string> Sources(string folder) => Oven.FilesIn(folder, "*" + Extension);

    /// <summary>Other files that a source's products depend on.</summary>
    IEnumerable<string> Needs(string source) => [];

    IEnumerable<Product> Bake(string source);
}

/// <summary>Takes files from the media packages as they are. Each line is a resource path and the file's path.</summary>
public sealed class CopyBaker(Media media) : IBaker
{
    public string Extension => ".copy";
    public string CodeFolder => "";

    public IEnumerable<Product> Bake(string source) =>
        from line in File.ReadLines(source)
        where line.Trim().Length > 0 && !line.StartsWith('#')
        let words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        select new Product(words[0], File.ReadAllBytes(media.Package(words[1])));
}

/// <summary>Takes sources as they are, under the path they have within the assets.</summary>
public sealed class PlainBaker(string assets, string extension) : IBaker
{
    public string Extension => extension;
    public string CodeFolder => "";

    public IEnumerable<Product> Bake(string source) => [new(Path.GetRelativePath(assets, source), File.ReadAllBytes(source))];
}
