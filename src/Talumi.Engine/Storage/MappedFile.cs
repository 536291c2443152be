using System.IO.MemoryMappedFiles;

namespace Talumi.Engine;

/// <summary>
/// A file mapped into memory for reading. Reading a large file whole into an array would put the array on the
/// collector's heap for large objects, where every first use counts towards a full collection.
/// </summary>
internal sealed unsafe class MappedFile : IDisposable
{
    private const int PageBytes = 4096;

    private readonly MemoryMappedViewAccessor _view;
    private readonly byte* _first;

    /// <summary>Maps a baked file, and checks what is mapped against the install's list of files.</summary>
    public MappedFile(string path)
    {
        using var handle = BakedFile.OpenForPart(path);
        var length = RandomAccess.GetLength(handle);
        Length = length is > 0 and <= int.MaxValue
            ? (int)length
            : throw DamagedFileException.Damaged(path, length == 0 ? "is empty" : "is too large to be ours");
        using (var mapped = MemoryMappedFile.CreateFromFile(
            handle, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: true))
            _view = mapped.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);

        // Valid for as long as the view, which is let go only with this object.
        _first = (byte*)_view.SafeMemoryMappedViewHandle.DangerousGetHandle() + _view.PointerOffset;
        try
        {
            BakedFile.CheckWhole(handle, path, Bytes);
        }
        catch
        {
            _view.Dispose();
            throw;
        }
    }

    public int Length { get; }

    public ReadOnlySpan<byte> Bytes => new(_first, Length);

    /// <summary>A stream over the mapping, to be closed before this is disposed.</summary>
    public Stream Open() => new UnmanagedMemoryStream(_first, Length);

    /// <summary>Reads every page in now, on this thread, so that a reader on another does not wait for the disk.</summary>
    public MappedFile ReadIn()
    {
        for (var i = 0; i < Length; i += PageBytes) Volatile.Read(ref _first[i]);
        return this;
    }

    public void Dispose() => _view.Dispose();
}
