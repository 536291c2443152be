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

    private const int LargePixels = 500_000, LargeKeptFrames = 2, SmallKeptFrames = 600, BandPixels = 1 << 18;

    /// <summary>
    /// What the textures that were not drawn in a frame may hold between them: a list scrolled through, or a scene of
    /// many pictures shown in turn, would otherwise keep every one of the last ten seconds on the card.
    /// </summary>
    internal const long IdleBytes = 32 << 20;

    /// <summary>After small textures of this many bytes have left the card, the heap they leave holes in is trimmed.</summary>
    private const long TrimAfter = 16 << 20;

    private readonly Dictionary<Texture, (nint Handle, int Version, long LastDrawn, bool IsOpaque)> _uploaded = [];
    private readonly SmallQuads? _smallQuads = SDL_GetRendererName(renderer) == "software" ? new() : null;
    private readonly ShrunkCopies _copies = new(renderer);
    // Pixels pass through here on their way to the card: outside the managed heap, and small enough to stay in a cache.
    private readonly Pixel* _band = (Pixel*)NativeMemory.Alloc(BandPixels, (nuint)sizeof(Pixel));
    private long _frame, _smallBytesDropped;

    public int TextureCount => _uploaded.Count;

    public static SDL_Rect Whole(Rect area, float scale = 1)
    {
        Vector2 min = Vector2.Round(area.Min * scale), size = Vector2.Round(area.Max * scale) - min;
        return new SDL_Rect { x = (int)min.X, y = (int)min.Y, w = (int)size.X, h = (int)size.Y };
    }

    public void Paint(DrawList picture)
    {
        _frame++;
        if (_copies.Wanted() is { } wanted) _copies.Make(Uploaded(wanted, picture));
        SDL_SetRenderClipRect(renderer, null);
        SDL_SetRenderDrawColorFloat(renderer, picture.Background.R, picture.Background.G, picture.Background.B, 1);
        SDL_RenderClear(renderer);
        foreach (var batch in picture.Batches[FirstSeen(picture)..])
        {
            var clip = Whole(batch.Clip);
            var vertices = picture.Vertices.Slice(batch.First, batch.Count);
            // A long list's cards out of sight are left off the card, and count as not drawn.
            if (clip.w <= 0 || clip.h <= 0 || !Coverage.Meets(vertices, clip)) continue;
            var drawn = vertices;
            SDL_Texture* texture = null;
            if (batch.Texture is { } shown)
            {
                texture = _copies.Fit(shown, ref drawn, out var standsStill);
                if (texture != null) DrawnFromCopy(shown);
                else texture = Uploaded(shown, picture);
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

        foreach (var (texture, (_, _, lastDrawn, _)) in _uploaded)
            if (_frame - lastDrawn >= (IsLarge(texture) ? LargeKeptFrames : SmallKeptFrames)) Drop(texture);
        KeepIdleWithin(IdleBytes);
        if (_smallBytesDropped < TrimAfter) return;
        _smallBytesDropped = 0;
        CHeap.TrimSoon();
    }

    public void Present() => SDL_RenderPresent(renderer);

    public void Dispose()
    {
        _copies.Dispose();
        SDL_DestroyRenderer(renderer);
        NativeMemory.Free(_band);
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

    private static long BytesOf(Texture texture) => (long)texture.Width * texture.Height * sizeof(Pixel);

    private void Drop(Texture texture)
    {
        if (!_uploaded.Remove(texture, out var entry)) return;
        SDL_DestroyTexture((SDL_Texture*)entry.Handle);
        _copies.Forget(texture);
        if (BytesOf(texture) < CHeap.LargeBlock) _smallBytesDropped += BytesOf(texture);
    }

    /// <summary>Lets go of the textures drawn longest ago until those not drawn in this frame hold no more than these bytes.</summary>
    private void KeepIdleWithin(long bytes)
    {
        while (true)
        {
            var (idle, oldest, oldestDrawn) = (0L, (Texture?)null, long.MaxValue);
            foreach (var (texture, (_, _, lastDrawn, _)) in _uploaded)
            {
                if (lastDrawn == _frame) continue;
                idle += BytesOf(texture);
                if (lastDrawn < oldestDrawn) (oldest, oldestDrawn) = (texture, lastDrawn);
            }

            if (idle <= bytes || oldest is null) return;
            Drop(oldest);
        }
    }

    /// <summary>
    /// Keeps a picture that is drawn from its copy on the graphics card, so that a new backdrop can take over its
    /// texture, and so that it is at hand when its size changes.
    /// </summary>
    private void DrawnFromCopy(Texture texture)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_uploaded, texture);
        if (!Unsafe.IsNullRef(ref entry)) entry.LastDrawn = _frame;
    }

    private bool IsOpaque(DrawList picture, Batch batch) =>
        batch.Blend == Blend.Normal
        && (batch.Texture is not { } texture
            || (_uploaded.TryGetValue(texture, out var entry) && entry.IsOpaque && entry.Version == texture.Version))
        && Coverage.IsOpaque(picture.Vertices.Slice(batch.First, batch.Count));

    private SDL_Texture* Uploaded(Texture texture, DrawList picture)
    {
        if (!_uploaded.ContainsKey(texture))
        {
            var handle = Reclaimed(texture, picture)
                ?? (nint)SDL_CreateTexture(renderer, Format, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, texture.Width, texture.Height);
            _uploaded[texture] = (handle, texture.Version - 1, 0, false);
        }

        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_uploaded, texture);
        if (entry.Version != texture.Version) entry.IsOpaque = Upload(texture, entry.Handle);
        (entry.Version, entry.LastDrawn) = (texture.Version, _frame);
        return (SDL_Texture*)entry.Handle;
    }

    /// <summary>Copies the pixels to the graphics card a band at a time, through memory that stays warm.</summary>
    /// <returns>Whether every pixel is opaque.</returns>
    private bool Upload(Texture texture, nint handle)
    {
        var isOpaque = true;
        texture.CopyInBands(new Span<Pixel>(_band, BandPixels), (rows, first) =>
        {
            var area = new SDL_Rect { y = first, w = texture.Width, h = rows.Length / texture.Width };
            fixed (Pixel* pixels = rows) SDL_UpdateTexture((SDL_Texture*)handle, &area, (nint)pixels, texture.Width * sizeof(Pixel));
            isOpaque = isOpaque && Coverage.IsOpaque(rows);
        });
        return isOpaque;
    }

    /// <summary>
    /// A large texture of the same size that this picture does not draw, handed over to the new one. Making one afresh
    /// costs a software renderer several times as much as filling it, as when a tab shows a new backdrop for the old.
    /// </summary>
    private nint? Reclaimed(Texture texture, DrawList picture)
    {
        if (!IsLarge(texture)) return null;
        foreach (var (old, (handle, _, _, _)) in _uploaded)
        {
            if (old.Width != texture.Width || old.Height != texture.Height || IsDrawn(old, picture)) continue;
            _uploaded.Remove(old);
            _copies.Forget(old);
            return handle;
        }

        return null;
    }

    private static bool IsDrawn(Texture texture, DrawList picture)
    {
        foreach (var batch in picture.Batches)
            if (batch.Texture == texture) return true;
        return false;
    }
}
