/*
 * Builds the test player's page and links its button and voice list to a MidiReader, which is made
 * first because the button needs its PlayMusic.
 */
using static Talumi.App.DevParts;

namespace TalumiInstrument;

internal sealed class MidiReaderLayout : ISceneLayout
{
    /// <summary>
    /// Must keep the order of MidiReader.Prefixes, since the chosen index goes straight into
    /// soundType: 3 is "Harp" here and "inst_harp_" there.
    /// </summary>
    private static readonly string[] Voices = ["Piano", "Xylophone", "Recorder", "Harp", "Bells", "Saxophone"];

    public string Name => "MidiReader";

    public Node Build()
    {
        var marker = SceneParts.Figure("Cast/rami_playing", 0, 0.6f, -2.4f);
        var reader = new MidiReader { _data = SoundSourceData.Load("Instrument"), _scaleTrans = marker.Transform };
        var page = Page(
            "Sheet test player",
            "Plays the sheet of \"I Love You\".",
            Button("Play Music", new UiRect(420, 160, 300, 90), "green", reader.PlayMusic),
            DropDown(new UiRect(-400, 170, 320, 76), Voices, out var voice));
        voice.Changed.Add(index => reader.soundType = index);
        return new Node(Name) { page, marker, reader };
    }
}
