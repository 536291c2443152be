using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Talumi.Desktop;

/// <summary>
/// Keeps each picture that stands still shrunk to the size at which it is drawn, to draw it one texel to a pixel.
/// Without a graphics card, filtering a backdrop as it was drawn cost more than all the rest of the frame, where a copy
/// of its size is only copied. The copy is filtered once, as the picture itself would be, so it looks the same.
/// </summary>
/// <remarks>
/// Copies are filtered into one drawing target of a fixed size, a square at a time, and read back into plain textures.
/// The OpenGL renderer keeps the memory of the last target of each size after it is destroyed, so a target for each
/// copy, in a new size for every picture and window size, would keep memory from every scene that was ever shown.
/// </remarks>
internal sealed unsafe class ShrunkCopies(SDL_Renderer* renderer) : IDisposable
{
    /// <summary>Pictures of fewer texels cost too little to filter to be worth a copy.</summary>
    private const int WorthCopying = 16_384;

    /// <summary>
    /// A picture counts as standing still after this many frames in the same place, so that one that only stops for a
    /// moment is neither copied at each stop nor seen to jump between being filtered and being copied.
    /// </summary>
    private const int HeldFrames = 30;

    /// <summary>The side of the drawing target that copies are filtered in.</summary>
    internal const int TileSide = 1024;

    private readonly Dictionary<Texture, Copy> _copies = [];
    private readonly List<Vertex> _placed = [];
    private readonly List<(Copy Copy, Texture Picture, (int Width, int Height) Size)> _wanted = [];
    private SDL_Texture* _tile;

    /// <summary>
    /// Finds what to draw a batch of a picture with: a copy of the size at which it is drawn, if one is ready. While the
    /// picture stands still, its quads are put on whole pixels and its texels are copied; while it moves, as when it is
    /// shaken, it is filtered, from the copy or from itself.
    /// </summary>
    /// <param name="standsStill">Whether its texels are to be copied rather than filtered.</param>
    /// <returns>The copy; null to draw the picture itself.</returns>
    public SDL_Texture* Fit(Texture picture, ref ReadOnlySpan<Vertex> quads, out bool standsStill)
    {
        standsStill = false;
        if (!_copies.TryGetValue(picture, out var known) || Upright.SizeOf(quads, picture.Width, picture.Height) is not { } size)
            return null;
        var isWhole = size == (picture.Width, picture.Height);
        var fits = !isWhole && known.Handle != null && known.Size == size && known.Version == picture.Version;
        standsStill = (fits || isWhole) && known.Held == HeldFrames
            && Upright.AreWhere(quads, CollectionsMarshal.AsSpan(known.Were));
        if (standsStill)
        {
            _placed.Clear();
            Upright.Place(quads, new Vector2(size.Width, size.Height), _placed);
            quads = CollectionsMarshal.AsSpan(_placed);
        }

        return fits ? known.Handle : null;
    }

    /// <summary>Notes where a picture was drawn, and asks for a copy once it has stood still for a while.</summary>
    public void Drawn(Texture picture, ReadOnlySpan<Vertex> quads)
    {
        if (picture.Width * picture.Height < WorthCopying) return;
        ref var copy = ref CollectionsMarshal.GetValueRefOrAddDefault(_copies, picture, out _);
        copy ??= new Copy();
        var isStill = picture.Version == copy.WasVersion && Upright.AreWhere(quads, CollectionsMarshal.AsSpan(copy.Were));
        var wasHeld = copy.Held;
        copy.Held = isStill ? Math.Min(copy.Held + 1, HeldFrames) : 0;
        copy.WasVersion = picture.Version;
        copy.Were.Clear();
        copy.Were.AddRange(quads);
        if (copy.Held == HeldFrames && wasHeld < HeldFrames && Upright.SizeOf(quads, picture.Width, picture.Height) is { } size
            && IsSmaller(size, picture) && (size, picture.Version) != (copy.Size, copy.Version))
            _wanted.Add((copy, picture, size));
    }

    /// <summary>The picture to copy next, if one was asked for that still stands where it did.</summary>
    public Texture? Wanted()
    {
        while (_wanted is [var (copy, picture, _), ..] && (_copies.GetValueOrDefault(picture) != copy || copy.Held != HeldFrames))
            _wanted.RemoveAt(0);
        return _wanted is [var next, ..] ? next.Picture : null;
    }

    /// <summary>
    /// Makes the copy of the picture that is wanted. It draws, so it comes before a frame is drawn; and it is one a frame,
    /// since a large picture and its copy are both in memory until the copy is first drawn.
    /// </summary>
    public void Make(SDL_Texture* picture)
    {
        var (copy, shown, size) = _wanted[0];
        _wanted.RemoveAt(0);
        if (_tile == null)
            _tile = SDL_CreateTexture(renderer, SdlPainter.Format, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, TileSide, TileSide);
        if (_tile != null) copy.Make(renderer, _tile, picture, size, shown.Version);
    }

    public void Forget(Texture picture)
    {
        if (_copies.Remove(picture, out var copy)) copy.Destroy();
    }

    public void Dispose()
    {
        foreach (var copy in _copies.Values) copy.Destroy();
        if (_tile != null) SDL_DestroyTexture(_tile);
    }

    // A picture shown larger than itself is filtered as it is: a copy would only take more memory.
    private static bool IsSmaller((int Width, int Height) size, Texture picture) =>
        size is { Width: > 0, Height: > 0 } && size.Width <= picture.Width && size.Height <= picture.Height
        && size != (picture.Width, picture.Height);

    private sealed class Copy
    {
        public SDL_Texture* Handle { get; private set; }
        public (int Width, int Height)? Size { get; private set; }
        public int Version { get; private set; }
        public int WasVersion { get; set; } = -1;

        /// <summary>For how many frames in a row it has been drawn where it was.</summary>
        public int Held { get; set; }
        public List<Vertex> Were { get; } = [];

        /// <summary>
        /// Filters the picture into the target a square at a time, each drawn whole and moved by whole pixels, so that
        /// every texel is filtered as it would be in one piece, and reads each square back into the copy.
        /// </summary>
        public void Make(SDL_Renderer* renderer, SDL_Texture* tile, SDL_Texture* from, (int Width, int Height) size, int version)
        {
            Destroy();
            Handle = SDL_CreateTexture(
                renderer, SdlPainter.Format, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, size.Width, size.Height);
            if (Handle == null) return;
            SDL_SetTextureBlendMode(from, SDL_BlendMode.SDL_BLENDMODE_NONE);
            SDL_SetTextureScaleMode(from, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
            SDL_SetRenderTarget(renderer, tile);
            var isWhole = true;
            for (var top = 0; top < size.Height && isWhole; top += TileSide)
                for (var left = 0; left < size.Width && isWhole; left += TileSide)
                    isWhole = Fill(renderer, from, size, left, top);
            SDL_SetRenderTarget(renderer, null);
            if (isWhole) (Size, Version) = (size, version);
            else Destroy();
        }

        private bool Fill(SDL_Renderer* renderer, SDL_Texture* from, (int Width, int Height) size, int left, int top)
        {
            var placed = new SDL_FRect { x = -left, y = -top, w = size.Width, h = size.Height };
            var square = new SDL_Rect { w = Math.Min(TileSide, size.Width - left), h = Math.Min(TileSide, size.Height - top) };
            if (!SDL_RenderTexture(renderer, from, null, &placed)) return false;
            var read = SDL_RenderReadPixels(renderer, &square);
            if (read == null) return false;
            var pixels = read->format == SdlPainter.Format ? read : SDL_ConvertSurface(read, SdlPainter.Format);
            var into = square with { x = left, y = top };
            var isFilled = pixels != null && SDL_UpdateTexture(Handle, &into, pixels->pixels, pixels->pitch);
            if (pixels != read) SDL_DestroySurface(pixels);
            SDL_DestroySurface(read);
            return isFilled;
        }

        public void Destroy()
        {
            if (Handle != null) SDL_DestroyTexture(Handle);
            Handle = null;
            Size = null;
        }
    }
}
