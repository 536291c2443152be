using System.IO.MemoryMappedFiles;

namespace Talumi.Engine;

/// <summary>
/// A clip's samples, mapped from its file rather than read into an array. Most clips are large enough that an array
/// of them would go to the collector's heap for large objects, where every first use of a sound counted towards a
/// full collection. The mapping ends when nothing holds this any more.
/// </summary>
internal sealed unsafe class MappedSamples
{
    private const int PageBytes = 4096;

    private readonly MemoryMappedViewAccessor _view;
    private readonly short* _first;

    public MappedSamples(string file, int count)
    {
        using (var mapped = MemoryMappedFile.CreateFromFile(file, FileMode.Open, null, 0, MemoryMappedFileAccess.Read))
            _view = mapped.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);

        // Valid for as long as the view, which is let go only with this object.
        _first = (short*)(_view.SafeMemoryMappedViewHandle.DangerousGetHandle() + (nint)_view.PointerOffset + Clip.HeaderBytes);
        Count = count;

        // Read in now, on the caller's thread, so that the sound thread does not wait for the disk.
        for (var i = 0; i < count; i += PageBytes / sizeof(short)) Volatile.Read(ref _first[i]);
    }

    public int Count { get; }

    public ReadOnlySpan<short> Span => new(_first, Count);
}
