/*
 * Runs the note generator on a grid built by hand inside the opened rainbow scene, and checks how
 * it fills, empties and shifts columns. The generator sits on the grid's node, whose children are
 * rows of slots; notes hang below the slots, and Filling reads them back column by column. Init
 * must set the limit before a filling coroutine is run, and time or frames must pass before its
 * result is read.
 */
using static TalumiInstrument.RainbowNoteGenerator;

namespace Talumi.Tests;

public sealed class RainbowGridTests : IDisposable
{
    private readonly Player _player = new();
    private readonly RainbowNoteGenerator _grid;

    public RainbowGridTests()
    {
        _player.Open("107.Rainbow");
        var (scene, creator) = (_player.Find<RainbowScene>(), _player.Find<RainbowNoteCreator>());
        _grid = new RainbowNoteGenerator { _scene = scene, _instanceNote = creator._instanceNote, _pivot = creator._noteGarbege };
        var rows = Enumerable.Range(0, Rows)
            .Select(row => new Node("Row", y: row) { Enumerable.Range(0, Columns).Select(_ => new Node("Slot")) });
        scene.Node.Add(new Node("Grid") { rows, _grid });
    }

    public void Dispose() => _player.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AFillStopsAtTheMostNotesAllowed(int most)
    {
        _grid.Init(most);
        _grid.Run(_grid.IECreateNote2());
        _player.Wait(1);
        Assert.Equal(most, _grid.list.Count);
    }

    [Fact]
    public void EmptyingTheLastColumnMovesTheRestUpAndRefillsTheFirst()
    {
        _grid.Init(100);
        Assert.Equal(Columns, _grid.GetCreateCount());
        _grid.Run(_grid.IECreateNote());
        _player.Wait(1);
        var before = Filling();
        Assert.All(before, column => Assert.InRange(column.Length, 1, 2));

        _grid.RemoveNote(before[3][0]);
        // Removing the same note twice must count once: the other columns stay put and the sound
        // is heard a single time.
        _grid.RemoveNote(before[3][0]);
        _player.Frames(1);
        Assert.Equal(before[..3], Filling()[..3]);
        Assert.Single(_player.Heard, "rainbow_particle_03");

        _grid.RemoveNote(before[3][1]);
        _player.Frames(1);
        // The notes of columns 0 to 2 now stand in columns 1 to 3, which leaves column 0 free for
        // new ones.
        Assert.Equal(before[..3], Filling()[1..]);
        Assert.InRange(Filling()[0].Length, 1, 2);
        // The old first column has moved one to the right but kept its notes, so this says that
        // new notes avoid the rows taken next to them.
        Assert.Empty(Filling()[0].Select(RowOf).Intersect(before[0].Select(RowOf)));
    }

    /// <summary>
    /// A note's parent is its slot and the slot's parent is its row, so the row's place among its
    /// siblings is the row number.
    /// </summary>
    private static int RowOf(RainbowNote note) => note.Node.Parent!.Parent!.SiblingIndex;

    private RainbowNote[][] Filling() =>
    [
        .. Enumerable.Range(0, Columns)
            .Select(column => _grid.Node.Children.SelectMany(row => row.Children[column].AllBelow<RainbowNote>()).ToArray()),
    ];
}
