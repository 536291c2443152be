/*
 * Builds the page that downloads, uploads and checks the sound table named in the service
 * settings. The buttons call one GoogleSheetManager, and each outcome ends in Show, which rewrites
 * the status line and fills the list again from the tool's data. The settings are read once, when
 * Build runs.
 */
using static Talumi.App.DevParts;

internal sealed class SoundSyncLayout : ISceneLayout
{
    public string Name => "SoundSync";

    public Node Build()
    {
        var settings = ServiceSettings.Current;
        var tool = new GoogleSheetManager
        {
            GOOGLE_SHEET_URL = settings.SheetAddress, GOOGLE_SCRIPT_APP_URL = settings.SheetScriptAddress,
            sheetName = settings.SheetName, data = SoundSourceData.Load(settings.SheetName),
        };
        var rows = List("Rows", new UiRect(150, 0, 860, 460), out var list);
        var status = Caption("", new UiRect(0, -290, 1200, 70), 26, out var statusText);

        void Show(string outcome)
        {
            // Read anew at each call, because a download replaces the rows.
            var sources = tool.data.soundSourceList;
            statusText.Text = $"{outcome} {sources.Count} rows, {sources.Count(row => row.HasClip)} with clips.";
            foreach (var old in list.Content.Node.Children)
            {
                // Switched off before it is destroyed, so an old row is already inactive when the
                // new ones are added, whenever the destruction takes effect.
                old.Active = false;
                old.Destroy();
            }

            list.Content.Node.Add(tool.data.soundSourceList.Select(Row));
        }

        // Fills the list before any button is pressed. With a script address set, the outcome is
        // empty and the status shows the counts alone.
        Show(settings.SheetScriptAddress == "" ? "No web script is set in the settings file." : "");
        // Download and Upload call Show from their callbacks, once the exchange has ended. The
        // clip search finishes within the click, so its button joins the two actions, and the
        // counts are taken after the search.
        return new Node(Name)
        {
            Page(
                "Sound table sync",
                $"The table \"{tool.sheetName}\" and its sheet.",
                Button("Download", new UiRect(-450, 180, 260, 90), "green",
                    () => tool.Download(worked => Show(worked ? "Downloaded and saved." : "The download failed."))),
                Button("Upload", new UiRect(-450, 70, 260, 90), "sky",
                    () => tool.Upload(worked => Show(worked ? "Uploaded." : "The upload failed."))),
                Button("Find clips", new UiRect(-450, -40, 260, 90), "yellow",
                    (Action)tool.FindAudioFile + (() => Show("Looked for the clips."))),
                rows,
                status),
            tool,
        };
    }

    /// <summary>
    /// With x as the middle of a cell, the columns run from -400 to -140, -130 to -10 and 0 to 410,
    /// within a row that reaches from -410 to 410.
    /// </summary>
    private static Node Row(SoundSource row) => new("Row", new UiRect(0, 0, 820, 30))
    {
        Cell(row.key, -270, 260),
        Cell($"{row.type}", -70, 120),
        Cell(row.fileName, 205, 410),
    };

    private static Node Cell(string text, float x, float width) => new("Cell", new UiRect(x, 0, width, 30))
    {
        new Label(text, 20, World.Current.Assets.Font("talumiBold"))
        {
            // Long text shrinks rather than wraps, to stay in a row 30 high. Tags are not read, so
            // a key or file name with angle brackets appears as it is.
            Color = Palette.Ink, Align = Anchor.Left, Wraps = false, Shrinks = true, ReadsTags = false,
        },
    };
}
