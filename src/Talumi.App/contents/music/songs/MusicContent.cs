namespace TalumiInstrument;

/// <summary>A list of sheets by name, for a scene that does not take its songs from the catalogue.</summary>
internal sealed class MusicContent
{
    internal required List<string> MusicContentNames { get; init; }

    public NoteSheet? GetNoteSheet(int index) => GameData.Instance.GetSheet(MusicContentNames[index]);
}
