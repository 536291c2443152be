/*
 * Lets the rainbow game run for 1200 frames of a sixtieth of a second, 20 seconds in all, and
 * checks the notes after each frame. Every listed note is matched with the ribbon nearest in
 * height, and pairs of notes close in height are measured against each other.
 */
namespace Talumi.Tests;

/// <summary>How the notes look on their ribbons, at the narrowest and the widest screens.</summary>
public sealed class RainbowNoteTests
{
    private const float NoteWidth = 1.2f, NoteReach = 0.7f, NeighbourLanes = 1.5f;

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1560, 720)]
    public void NotesTakeTheirRibbonsColourAndSetOffUnseenAndApart(int width, int height)
    {
        using var player = new Player(new Setup { Window = new(width, height) });
        player.Revisit<RainbowScene>("107.Rainbow", GameData.Instance.key_rainbownote);
        var creator = player.Find<RainbowNoteCreator>();
        var ribbons = player.All<SpriteView>().Where(it => it.Sprite?.Name.Contains("rainbow_lane_") == true).ToList();
        var rightEdge = player.World.Camera!.View.Max.X;
        // Add returns true only the first time a note is met, so the starting place is tested once
        // per note, before it has travelled into view.
        HashSet<RainbowNote> seen = [];

        for (var frame = 0; frame < 1200; frame++)
        {
            player.Wait(1 / 60f);
            foreach (var note in creator.noteList)
            {
                if (seen.Add(note))
                    Assert.True(note.Transform.Position.X - NoteReach > rightEdge, $"a note set off in sight at {note.Transform.Position}");

                var ribbon = ribbons.MinBy(it => Math.Abs(it.Transform.Position.Y - note.Transform.Position.Y))!;
                // The last character of a ribbon's sprite name is its lane, so on a ribbon ending
                // in "_2" the note's sprite must end in "_2" as well.
                var lane = ribbon.Sprite!.Name[^1];
                Assert.EndsWith($"_{lane}", note._spriteRenderer.Sprite!.Name);
            }

            foreach (var (one, other) in Neighbours(creator.noteList))
                Assert.True(Math.Abs(one.X - other.X) >= NoteWidth, $"notes at {one} and {other} cover each other");
        }

        // Without this, a run in which no notes came would pass, since the checks above would have
        // nothing to look at.
        Assert.True(seen.Count > 8, $"only {seen.Count} notes came");
    }

    /// <summary>
    /// Gives each pair in both orders, which is harmless because the gap is taken as an absolute
    /// value. Notes 1.5 or more apart in height may overlap sideways.
    /// </summary>
    private static IEnumerable<(Vector2, Vector2)> Neighbours(List<RainbowNote> notes) =>
        from one in notes
        from other in notes
        where one != other && Math.Abs(one.Transform.Position.Y - other.Transform.Position.Y) < NeighbourLanes
        select (one.Transform.Position, other.Transform.Position);
}
