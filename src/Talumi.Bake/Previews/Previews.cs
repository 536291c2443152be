using System.Runtime.InteropServices;
using System.Xml.Linq;
using SkiaSharp;

namespace Talumi.Bake;

/// <summary>Shows an author what was baked.</summary>
internal static class Previews
{
    private const int Frames = 8, SheetWidth = 1600, CaptionHeight = 18;

    public static void ContactSheet(string folder, string[] matches, string output)
    {
        var sprites = Matching(folder, SpriteFile.Extension, matches).Where(file => !File.Exists(Path.GetDirectoryName(file) + RigFile.Extension));
        List<Cell> cells =
        [
            .. sprites.Select(SpriteFile.Open).Select(sprite => new Cell(sprite.Name, sprite.Bounds, canvas => Draw(canvas, sprite, 1))),
            .. Matching(folder, RigFile.Extension, matches).Select(RigFile.Open).SelectMany(rig => rig.Skins.Index().Skip(rig.Skins.Length > 1 ? 1 : 0)
                .Select(skin => new Cell($"{skin.Item} {rig.Name}", rig.Bounds, canvas => Draw(canvas, rig, skin.Index, null, 0)))),
        ];
        Save(cells, (int)Math.Ceiling(Math.Sqrt(cells.Count * 1.3)), output);
    }

    public static void FilmStrips(string folder, string[] matches, string[] clips, string? skin, string output) => Save(
        [
            .. from rig in Matching(folder, RigFile.Extension, matches).Select(RigFile.Open)
               from clip in rig.Clips
               where clips.Length == 0 || clips.Contains(clip.Name)
               from frame in Enumerable.Range(0, Frames)
               let progress = (frame + 0.5f) / Frames
               select new Cell($"{clip.Name} {progress * clip.Duration:0.00}", Rect.Around(rig.Bounds.Centre, rig.Bounds.Size * 1.25f),
                   canvas => Draw(canvas, rig, Math.Max(0, Array.IndexOf(rig.Skins, skin)), clip, progress)),
        ],
        Frames, output);

    /// <summary>A row for each picture: whole at size 200 on a grid of 20, then each shape alone over its ghost.</summary>
    public static void EmojiShapes(Media media, string[] names, string output)
    {
        var emoji = new Emoji(media);
        var frame = Rect.Around(default, new Vector2(2));
        var grid = XElement.Parse($"""<path stroke="#000" opacity="0.3" stroke-width="0.5" d="M0 -100v200M-100 0h200{string.Concat(
            Enumerable.Range(-5, 11).Select(i => $"M{i * 20} -100v200M-100 {i * 20}h200"))}"/>""");
        XElement Picture(string name, string? only = null) =>
            emoji.Draw(new XElement("emoji", new XAttribute("name", name), new XAttribute("size", 200)).WithDefault("only", only ?? "0-999"));
        Cell Show(string caption, params XElement[] shapes) =>
            new(caption, frame, canvas => Draw(canvas, Raster.Render("", Raster.Document(grid, shapes), 1)!, 1));
        Save(
            [
                .. names.SelectMany(name => Emoji.ShapesOf(Picture(name)).Select((shape, i) =>
                    Show($"{i} {shape.Text("fill")}", Picture(name).WithDefault("opacity", "0.15"), Picture(name, $"{i}"))).Prepend(Show(name, Picture(name), grid))),
            ],
            10, output);
    }

    public static void MeasureClips(string folder, string[] matches)
    {
        Console.WriteLine("seconds  peak dB  loudest dB  mean dB  onset ms  seam step  brightness Hz  clip");
        foreach (var file in Matching(folder, Clip.Extension, matches))
        {
            var wave = Array.ConvertAll(new Clip(file).ReadSamples(), sample => sample / 32767f);
            var brightness = Wave.Rms([.. wave.Zip(wave.Skip(1), (a, b) => b - a)]) / Wave.Rms(wave) * Mixer.Rate / float.Tau;
            Console.WriteLine($"{Wave.Seconds(wave.Length),7:0.00}{Wave.Decibels(Wave.Peak(wave)),9:0.0}{Wave.Decibels(Wave.Loudness(wave)),12:0.0}"
                + $"{Wave.Decibels(Wave.Rms(wave)),9:0.0}{Wave.Seconds(Wave.Onset(wave)) * 1000,10:0.0}{Math.Abs(wave[0] - wave[^1]),11:0.000}"
                + $"{brightness,15:0}  {Path.GetRelativePath(folder, file)}");
        }
    }

    private static IEnumerable<string> Matching(string folder, string extension, string[] matches) => Oven.FilesIn(folder, "*" + extension)
        .Where(file => matches.Any(text => Path.GetRelativePath(folder, file).Contains(text, StringComparison.OrdinalIgnoreCase)));

    private static void Draw(SKCanvas canvas, RigData rig, int skin, RigClip? clip, float progress)
    {
        var pose = new RigPose(rig);
        pose.Rest();
        if (clip is not null) pose.Apply(clip, progress);
        pose.Solve();
        foreach (var piece in rig.Pieces.Where(pose.Shows))
        {
            using var restore = new SKAutoCanvasRestore(canvas);
            var m = pose.MatrixOf(piece.Bone);
            canvas.Concat(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
            if (piece.BySkin[skin] is { } sprite) Draw(canvas, sprite, pose.ColorOf(piece.Bone).A);
        }
    }

    private static void Draw(SKCanvas canvas, Sprite sprite, float alpha)
    {
        var format = new SKImageInfo(sprite.Texture.Width, sprite.Texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(format, MemoryMarshal.AsBytes(sprite.Texture.Pixels.AsSpan()));
        using var paint = new SKPaint { ColorF = new SKColorF(1, 1, 1, Math.Clamp(alpha, 0, 1)) };
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Scale(1, -1);
        var area = SKRect.Create(sprite.Bounds.X, -sprite.Bounds.Max.Y, sprite.Size.X, sprite.Size.Y);
        canvas.DrawImage(image, area, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    private static void Save(List<Cell> cells, int columns, string output)
    {
        if (cells.Count == 0) throw new BakeException("Nothing matches.");
        var side = SheetWidth / (columns = Math.Min(columns, cells.Count));
        var height = (int)Math.Min(side, cells.Max(cell => cell.Frame.Height * Math.Min(150, side / cell.Frame.Width)) + 8);
        using var bitmap = new SKBitmap(SheetWidth, (cells.Count + columns - 1) / columns * (height + CaptionHeight));
        using var canvas = new SKCanvas(bitmap);
        using var font = new SKFont(SKTypeface.FromFile(Path.Combine(Oven.FindRepository(), "artifacts", "baked", "NotoSans-Regular.ttf")), 12);
        using var ink = new SKPaint { IsAntialias = true };
        canvas.Clear(new SKColor(0xFFB9CBDA));
        foreach (var (i, cell) in cells.Index())
        {
            using var restore = new SKAutoCanvasRestore(canvas);
            canvas.Translate((i % columns + 0.5f) * side, i / columns * (height + CaptionHeight));
            canvas.DrawText(cell.Caption[Math.Max(0, cell.Caption.Length - side / 7)..], 0, height + 12, SKTextAlign.Center, font, ink);
            var zoom = Math.Min(150, Math.Min((side - 8) / cell.Frame.Width, (height - 8) / cell.Frame.Height));
            canvas.Translate(-cell.Frame.Centre.X * zoom, height / 2f + cell.Frame.Centre.Y * zoom);
            canvas.Scale(zoom, -zoom);
            cell.Draw(canvas);
        }

        using var file = File.Create(output);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
    }

    private sealed record Cell(string Caption, Rect Frame, Action<SKCanvas> Draw);
}
