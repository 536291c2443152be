/*
 * Draws PNG sheets of baked sprites, rigs, clips and emoji, and prints measurements of baked
 * sounds. The three picture methods turn what they find into Cells, whose drawing is put off until
 * Sheet.Save calls it, and leave layout and the failure on an empty list to Save. Files are chosen
 * by Matching, which compares paths relative to the baked folder. EmojiShapes instead takes names
 * and draws them through Media.
 */
using System.Xml.Linq;

namespace Talumi.Bake;

/// <summary>Shows an author what was baked.</summary>
internal static class Previews
{
    /// <summary>
    /// Both the moments drawn of a clip and the columns of a strip, so that each clip fills one
    /// row.
    /// </summary>
    private const int Frames = 8;

    public static void ContactSheet(string folder, string[] matches, string output)
    {
        var sprites =
            from file in Matching(folder, SpriteFile.Extension, matches)
            where !IsPieceOfRig(file)
            let sprite = SpriteFile.Open(file)
            select new Cell(sprite.Name, sprite.Bounds, canvas => canvas.Draw(sprite));

        // Where a rig has skins, the default one repeats the first of them.
        var rigs =
            from rig in Matching(folder, RigFile.Extension, matches).Select(RigFile.Open)
            from skin in rig.Skins.Index().Skip(rig.Skins.Length > 1 ? 1 : 0)
            select new Cell($"{skin.Item} {rig.Name}", rig.Bounds, canvas => canvas.Draw(rig, skin.Index));
        // The queries above run here, since the count is needed for the columns. Skins are
        // numbered before the first is skipped, so skin.Index still fits the rig's own list.
        List<Cell> cells = [.. sprites, .. rigs];
        // Somewhat more columns than rows: 10 cells give the root of 13, rounded up to 4 columns,
        // and so 3 rows.
        Sheet.Save(cells, columns: (int)Math.Ceiling(Math.Sqrt(cells.Count * 1.3)), output);
    }

    public static void FilmStrips(string folder, string[] matches, string[] clips, string? skin, string output)
    {
        // A skin that is null or not found gives -1, which becomes skin 0. The frame is a quarter
        // larger than the rig's bounds, to leave room for movement. Moments lie in the middle of
        // each eighth: a clip of 4 seconds is drawn at 0.25, 0.75 and so on to 3.75.
        var cells =
            from rig in Matching(folder, RigFile.Extension, matches).Select(RigFile.Open)
            let worn = Math.Max(0, Array.IndexOf(rig.Skins, skin))
            let room = Rect.Around(rig.Bounds.Centre, rig.Bounds.Size * 1.25f)
            from clip in rig.Clips
            where clips.Length == 0 || clips.Contains(clip.Name)
            from frame in Enumerable.Range(0, Frames)
            let progress = (frame + 0.5f) / Frames
            let caption = $"{clip.Name} {progress * clip.Duration:0.00}"
            select new Cell(caption, room, canvas => canvas.Draw(rig, worn, clip, progress));
        Sheet.Save([.. cells], Frames, output);
    }

    /// <summary>A row for each picture: whole at size 200 on a grid of 20, then each shape alone over its ghost.</summary>
    public static void EmojiShapes(Media media, string[] names, string output)
    {
        var emoji = new Emoji(media);
        // Eleven lines each way, from -100 to 100.
        var rules = string.Concat(Enumerable.Range(-5, 11).Select(i => $"M{i * 20} -100v200M-100 {i * 20}h200"));
        var grid = XElement.Parse($"""<path stroke="#000" opacity="0.3" stroke-width="0.5" d="{rules}"/>""");
        List<Cell> cells = [];
        foreach (var name in names)
        {
            Show(name, Picture(name), grid);
            foreach (var (i, shape) in Emoji.ShapesOf(Picture(name)).Index())
                Show($"{i} {shape.Text("fill")}", Picture(name).WithDefault("opacity", "0.15"), Picture(name, only: $"{i}"));
        }

        // Cells flow on without a break between pictures: one with 13 shapes takes 14 cells, and
        // the next begins in the fifth column of the second row.
        Sheet.Save(cells, columns: 10, output);

        XElement Picture(string name, string only = "0-999") =>
            emoji.Draw(XElement.Parse($"""<emoji name="{name}" size="200" only="{only}"/>"""));

        void Show(string caption, params XElement[] shapes)
        {
            var sprite = Raster.Render(caption, Raster.Document(grid, shapes), density: 1)!;
            // One frame for all cells keeps a shape at the same place and scale as in the whole
            // picture.
            cells.Add(new Cell(caption, Rect.Around(default, new Vector2(2)), canvas => canvas.Draw(sprite)));
        }
    }

    public static void MeasureClips(string folder, string[] matches)
    {
        Console.WriteLine("seconds  peak dB  loudest dB  mean dB  onset ms  seam step  brightness Hz  clip");
        foreach (var file in Matching(folder, Clip.Extension, matches))
        {
            var wave = Array.ConvertAll(new Clip(file).ReadSamples(), sample => sample / 32767f);
            // For a sine, the step between samples is about tau * frequency / rate times its
            // level, so this ratio gives back its frequency. For a mixture it is an average that
            // leans towards strong high parts.
            var brightness = Wave.Rms([.. wave.Zip(wave.Skip(1), (a, b) => b - a)]) / Wave.Rms(wave) * Mixer.Rate / float.Tau;
            // The widths match the heading printed above, so change both together. The seam step
            // is the jump from the last sample to the first, heard when a clip loops.
            Console.WriteLine($"{Wave.Seconds(wave.Length),7:0.00}{Wave.Decibels(Wave.Peak(wave)),9:0.0}"
                + $"{Wave.Decibels(Wave.Loudness(wave)),12:0.0}{Wave.Decibels(Wave.Rms(wave)),9:0.0}"
                + $"{Wave.Seconds(Wave.Onset(wave)) * 1000,10:0.0}{Math.Abs(wave[0] - wave[^1]),11:0.000}"
                + $"{brightness,15:0}  {Path.GetRelativePath(folder, file)}");
        }
    }

    /// <summary>
    /// A sprite in cat/ is a piece if a rig file named cat lies beside that folder.
    /// </summary>
    private static bool IsPieceOfRig(string file) => File.Exists(Path.GetDirectoryName(file) + RigFile.Extension);

    /// <summary>
    /// Case is ignored and one matching text is enough; an empty list of texts matches nothing.
    /// </summary>
    private static IEnumerable<string> Matching(string folder, string extension, string[] matches) =>
        from file in Oven.FilesIn(folder, "*" + extension)
        where matches.Any(text => Path.GetRelativePath(folder, file).Contains(text, StringComparison.OrdinalIgnoreCase))
        select file;
}
