using SDL;
using SkiaSharp;
using Talumi.Desktop;
using static SDL.SDL3;

namespace Talumi.Playtest;

/// <summary>Draws a world with the program's own painter, on SDL's software renderer, which needs no display.</summary>
internal static unsafe class Screenshot
{
    // That renderer does not smooth turned sprites, so the picture is drawn large and shrunk.
    private const int Oversample = 3;

    public static void Save(World world, string file)
    {
        var picture = new DrawList();
        world.Draw(picture);
        var (width, height) = ((int)world.ScreenSize.X, (int)world.ScreenSize.Y);
        using var large = new SKBitmap(width * Oversample, height * Oversample, SKColorType.Rgba8888, SKAlphaType.Opaque);
        var surface = SDL_CreateSurfaceFrom(large.Width, large.Height, SdlPainter.Format, large.GetPixels(), large.RowBytes);
        var renderer = SDL_CreateSoftwareRenderer(surface);
        using (var painter = new SdlPainter(renderer))
        {
            SDL_SetRenderScale(renderer, Oversample, Oversample);
            painter.Paint(picture);
            painter.Present();
        }

        SDL_DestroySurface(surface);
        using var small = large.Resize(
            new SKSizeI(width, height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        using var stream = File.Create(file);
        small.Encode(stream, SKEncodedImageFormat.Png, 100);
    }
}
