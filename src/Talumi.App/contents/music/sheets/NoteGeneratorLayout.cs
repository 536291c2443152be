/*
 * Builds the authoring screen and joins its controls to the scripts that work them. The page comes
 * first and hands out its lists, buttons, bar and blind. Then come the three partial views, the
 * NoteUI that holds them, and last the NoteGenerator, which needs that NoteUI and a speaker. Rows
 * and ticks are passed as methods, not as finished nodes.
 */
using static Talumi.App.DevParts;

namespace D.Note;

internal sealed class NoteGeneratorLayout : ISceneLayout
{
    private const float CommandPitch = 200;

    public string Name => "NoteGenerator";

    public Node Build()
    {
        // "Note" and "Create a sheet" take the same rectangle, 584 wide like the three commands
        // above it together: 3 times 200, less the gap of 16. Moving one means moving both.
        var page = Page(
            "Note sheets",
            "Pick a clip and play it. Space records a note; a time in the list can be typed over.",
            List("Clips", new UiRect(-430, 40, 380, 380), out var clips),
            List("Times", new UiRect(500, 40, 240, 380), out var times),
            Button("Play", Command(0, 185), "green", out var play),
            Button("Pause", Command(1, 185), "yellow", out var pause),
            Button("Stop", Command(2, 185), "pink", out var stop),
            Button("Note", new UiRect(70, 85, 584, 90), "pink", out var note),
            Button("Create a sheet", new UiRect(70, 85, 584, 90), "sky", out var create),
            Button("Edit", Command(0, -15), "yellow", out var edit),
            Button("Reset", Command(1, -15), "yellow", out var reset),
            Button("Clear", Command(2, -15), "yellow", out var clear),
            Button("Save", new UiRect(70, -110, 584, 80), "sky", out var save),
            Panel("Progress", new UiRect(0, -215, 1240, 96), new Node("Bar", UiRect.Fill(22).At(0, 3).As(out var bar))
            {
                new UiImage { Color = Color.Hex(0xF3EBF8) },
                new Node("Fill", UiRect.Fill()) { new UiImage { Color = Palette.Lime }.As(out var fill) },
            }),
            Caption("", new UiRect(0, -310, 1240, 70), 22, out var status),
            new Node("Blind", UiRect.Fill()) { new UiImage { Color = Palette.Night with { A = 0.4f } } }.As(out var blind));
        var scene = new Node(Name)
        {
            page,
            new NoteUIPlayList { m_scrollrect = clips, _instanceItem = new("Clip", ClipRow) }.As(out var playList),
            new NoteUINoteInfomation { _scrollrect = times, _instanceItem = new("Time", TimeRow) }.As(out var timeList),
            new NoteUIWaveForm
            {
                _instanceLineGO = new("Tick", Tick),
                _linePivot = bar, _fill = fill, _saveBtn = save, _editBtn = edit,
                _createBtn = create, _resetBtn = reset, _clearBtn = clear, _createNoteBtn = note,
            }.As(out var waveForm),
            new NoteUI
            {
                _playlist = playList, _waveform = waveForm, _uiNoteInfomation = timeList,
                _playBtn = play, _pauseBtn = pause, _stopBtn = stop,
            }.As(out var screen),
            new Node("Generator")
            {
                new Speaker().As(out var speaker),
                new NoteGenerator { Blind = blind, noteUI = screen, audioSource = speaker }.As(out var tool),
            },
        };
        // Joined before the scene is returned, so that a sheet found unreadable in the first load
        // already shows in the status line.
        tool.Reported.Add(text => status.Text = text);
        return scene;
    }

    /// <summary>
    /// Columns 0, 1 and 2 lie at x -130, 70 and 270, each 184 wide with 16 between them.
    /// </summary>
    private static UiRect Command(int column, float y) => new(70 + (column - 1) * CommandPitch, y, CommandPitch - 16, 80);

    private static Node Tick() => new("Tick", new UiRect(0, 0, 3, 52, Anchor.Left)) { new UiImage { Color = Palette.Purple } };

    private static Node ClipRow()
    {
        var row = Button("", new UiRect(0, 0, 350, 66), "grey", out var button);
        // Relies on the make-up of the row: a Label somewhere below it and a UiImage on its first
        // child. A change to the nodes that Button makes can break either.
        row.Add(new NoteUIPlayListItem { btn = button, title = row.FindBelow<Label>()!, image = row.Children[0].Get<UiImage>() });
        return row;
    }

    private static Node TimeRow()
    {
        var row = Field(new UiRect(0, 0, 200, 44), out var field);
        // Nine digits reach 999,999,999, which still fits the int that NoteSheetNotePositionChange
        // parses.
        field.MaxLength = 9;
        row.Add(new NoteUINoteInfomationItem { _inputField = field });
        return row;
    }
}
