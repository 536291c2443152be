using System.Runtime.InteropServices;

namespace Talumi.Engine;

/// <summary>A clip's samples, mapped from its file rather than read. The mapping ends when nothing holds this any more.</summary>
internal sealed class MappedSamples(string file, int count)
{
    private readonly MappedFile _file = new MappedFile(file).ReadIn();

    public ReadOnlySpan<short> Span => MemoryMarshal.Cast<byte, short>(_file.Bytes[Clip.HeaderBytes..])[..count];
}
