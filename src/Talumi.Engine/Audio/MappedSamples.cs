using System.Runtime.InteropServices;

namespace Talumi.Engine;

/// <summary>A clip's samples, mapped from its file rather than read. The mapping ends when nothing holds this any more.</summary>
internal sealed class MappedSamples(string file, int count)
{
    private readonly MappedFile _file = DamagedFileException.Reading(file, path => Map(path, count));

    public ReadOnlySpan<short> Span => MemoryMarshal.Cast<byte, short>(_file.Bytes[Clip.HeaderBytes..])[..count];

    private static MappedFile Map(string file, int count)
    {
        var mapped = new MappedFile(file);
        if (mapped.Length >= Clip.HeaderBytes + count * sizeof(short)) return mapped.ReadIn();
        mapped.Dispose();
        throw DamagedFileException.Damaged(file, "has been cut short since it was opened");
    }
}
