/*
 * Converts sound rows to and from the JSON form of a table. SoundSheetRow.Of flattens a live row
 * and writes its channel as the enum's name; ToSource checks that name and the key before it
 * builds a row again. The context at the end gives the serializer its generated metadata. Clips,
 * clip index and playing flag are not carried, so clips must be found again after ToSource.
 */
using System.Text.Json.Serialization;

namespace Vorna.Module.Sound;

/// <summary>A sound table as it is stored and exchanged.</summary>
internal sealed record SoundSheet(List<SoundSheetRow>? datas);

/// <summary>
/// The parameter names are the JSON property names, so renaming one changes the stored format. A
/// number that is absent from the JSON arrives as 0, and ToSource copies it over the defaults of
/// SoundSource: a row without a volume gets 0, not 1.
/// </summary>
internal sealed record SoundSheetRow(
    string? category1, string? category2, string? type, bool localize, string? file_name, string? ext,
    float delay, bool loop, float interval, float volume, int overlap, string? key)
{
    public static SoundSheetRow Of(SoundSource row) => new(
        row.category1, row.category2, row.type.ToString(), row.localize, row.fileName, row.ext,
        row.delay, row.loop, row.interval, row.volume, row.overlap, row.key);

    /// <summary>The row without its clips; null when it has no key or names no channel.</summary>
    public SoundSource? ToSource() => string.IsNullOrEmpty(key)
        || !Enum.GetNames<ESoundType>().Contains(type) ? null : new SoundSource
        {
            category1 = category1 ?? "",
            category2 = category2 ?? "",
            type = Enum.Parse<ESoundType>(type!),
            localize = localize,
            fileName = file_name ?? "",
            ext = ext ?? "",
            delay = delay,
            loop = loop,
            interval = interval,
            volume = volume,
            overlap = overlap,
            key = key,
        };
}

[JsonSerializable(typeof(SoundSheet))]
internal sealed partial class SoundSheetJson : JsonSerializerContext;
