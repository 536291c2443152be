using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;
using static SDL.SDL_ScaleMode;

namespace Talumi.Desktop;

/// <summary>Draws a draw list. Textures go to the graphics card when first shown, and leave when no longer drawn.</summary>
internal sealed unsafe class SdlPainter(SDL_Renderer* renderer) : IDisposable
{
    /// <summary>Red, green, blue and alpha in that order in memory.</summary>
    public const SDL_PixelFormat Format = SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888;

    private const int LargePixels = 500_000, LargeKeptFrames = 2, SmallKeptFrames = 600;

    private readonly Dictionary<Texture, (nint Handle, int Version, long LastDrawn, bool IsOpaque)> _uploaded = [];
    private readonly SmallQuads? _smallQuads = SDL_GetRendererName(renderer) == "software" ? new() : null;
    private readonly ShrunkCopies _copies = new(renderer);
    private long _frame;

    public int TextureCount => _uploaded.Count;

    public static SDL_Rect Whole(Rect area, float scale = 1)
    {
        Vector2 min = Vector2.Round(area.Min * scale), size = Vector2.Round(area.Max * scale) - min;
        return new SDL_Rect { x = (int)min.X, y = (int)min.Y, w = (int)size.X, h = (int)size.Y };
    }

    public void Paint(DrawList picture)
    {
        _frame++;
        if (_copies.Wanted() is { } wanted) _copies.Make(Uploaded(wanted));
        SDL_SetRenderClipRect(renderer, null);
        SDL_SetRenderDrawColorFloat(renderer, picture.Background.R, picture.Background.G, picture.Background.B, 1);
        SDL_RenderClear(renderer);
        foreach (var batch in picture.Batches[FirstSeen(picture)..])
        {
            var clip = Whole(batch.Clip);
            if (clip.w <= 0 || clip.h <= 0) continue;
            var vertices = picture.Vertices.Slice(batch.First, batch.Count);
            var drawn = vertices;
            SDL_Texture* texture = null;
            if (batch.Texture is { } shown)
            {
                texture = _copies.Fit(shown, ref drawn, out var standsStill);
                if (texture != null) DrawnFromCopy(shown);
                else texture = Uploaded(shown);
                SDL_SetTextureScaleMode(texture, standsStill ? SDL_SCALEMODE_NEAREST : SDL_SCALEMODE_LINEAR);
            }

            var blend = batch.Blend == Blend.Additive ? SDL_BlendMode.SDL_BLENDMODE_ADD
                : IsOpaque(picture, batch) ? SDL_BlendMode.SDL_BLENDMODE_NONE : SDL_BlendMode.SDL_BLENDMODE_BLEND;
            _ = texture == null ? SDL_SetRenderDrawBlendMode(renderer, blend) : SDL_SetTextureBlendMode(texture, blend);
            SDL_SetRenderClipRect(renderer, &clip);
            if (_smallQuads is not null) drawn = _smallQuads.Of(drawn, batch.Texture);

            // The engine's vertex is laid out exactly as SDL's.
            fixed (Vertex* first = drawn) SDL_RenderGeometry(renderer, texture, (SDL_Vertex*)first, drawn.Length, null, 0);
            if (batch.Texture is not null) _copies.Drawn(batch.Texture, vertices);
        }

        foreach (var (texture, (handle, _, lastDrawn, _)) in _uploaded)
        {
            if (_frame - lastDrawn < (IsLarge(texture) ? LargeKeptFrames : SmallKeptFrames)) continue;
            if (handle != 0) SDL_DestroyTexture((SDL_Texture*)handle);
            _uploaded.Remove(texture);
            _copies.Forget(texture);
        }
    }

    public void Present() => SDL_RenderPresent(renderer);

    public void Dispose()
    {
        _copies.Dispose();
        SDL_DestroyRenderer(renderer);
    }

    /// <summary>The last batch that hides the whole view.</summary>
    private int FirstSeen(DrawList picture)
    {
        var batches = picture.Batches;
        for (var i = batches.Length - 1; i > 0; i--)
        {
            var batch = batches[i];
            if (batch.Clip != picture.View || !IsOpaque(picture, batch)) continue;
            var drawn = picture.Vertices.Slice(batch.First, batch.Count);
            if (batch.Texture is not null) _copies.Fit(batch.Texture, ref drawn, out _);
            if (Coverage.Fills(drawn, Whole(batch.Clip))) return i;
        }

        return 0;
    }

    private static bool IsLarge(Texture texture) => texture.Width * texture.Height > LargePixels;

    /// <summary>Keeps what is known of a picture drawn from its copy; a large one leaves the graphics card meanwhile.</summary>
    private void DrawnFromCopy(Texture texture)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_uploaded, texture);
        if (Unsafe.IsNullRef(ref entry)) return;
        entry.LastDrawn = _frame;
        if (entry.Handle == 0 || !IsLarge(texture)) return;
        SDL_DestroyTexture((SDL_Texture*)entry.Handle);
        entry.Handle = 0;
    }

    private bool IsOpaque(DrawList picture, Batch batch) =>
        batch.Blend == Blend.Normal
        && (batch.Texture is not { } texture
            || (_uploaded.TryGetValue(texture, out var entry) && entry.IsOpaque && entry.Version == texture.Version))
        && Coverage.IsOpaque(picture.Vertices.Slice(batch.First, batch.Count));

    private SDL_Texture* Uploaded(Texture texture)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_uploaded, texture, out _);
        var isNew = entry.Handle == 0;
        if (isNew)
        {
            var access = SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC;
            entry.Handle = (nint)SDL_CreateTexture(renderer, Format, access, texture.Width, texture.Height);
        }

        if (isNew || entry.Version != texture.Version)
        {
            // Outside the managed heap, where a backdrop's megabytes would bring on a full collection.
            var pixels = (Pixel*)NativeMemory.Alloc((nuint)(texture.Width * texture.Height), (nuint)sizeof(Pixel));
            texture.CopyTo(new Span<Pixel>(pixels, texture.Width * texture.Height));
            SDL_UpdateTexture((SDL_Texture*)entry.Handle, null, (nint)pixels, texture.Width * sizeof(Pixel));
            entry.IsOpaque = Coverage.IsOpaque(new ReadOnlySpan<Pixel>(pixels, texture.Width * texture.Height));
            NativeMemory.Free(pixels);
        }

        (entry.Version, entry.LastDrawn) = (texture.Version, _frame);
        return (SDL_Texture*)entry.Handle;
    }
}
