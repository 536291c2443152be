using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Talumi.Desktop;

/// <summary>
/// Keeps each picture that stands still shrunk to the size at which it is drawn, to draw it one texel to a pixel.
/// Without a graphics card, filtering a backdrop as it was drawn cost more than all the rest of the frame, where a copy
/// of its size is only copied. The copy is filtered once, as the picture itself would be, so it looks the same.
/// </summary>
internal sealed unsafe class ShrunkCopies(SDL_Renderer* renderer) : IDisposable
{
    /// <summary>Pictures of fewer texels cost too little to filter to be worth a copy.</summary>
    private const int WorthCopying = 16_384;

    /// <summary>
    /// A picture counts as standing still after this many frames in the same place, so that one that only stops for a
    /// moment is neither copied at each stop nor seen to jump between being filtered and being copied.
    /// </summary>
    private const int HeldFrames = 30;

    private readonly Dictionary<Texture, Copy> _copies = [];
    private readonly List<Vertex> _placed = [];
    private readonly List<(Copy Copy, Texture Picture, (int Width, int Height) Size)> _wanted = [];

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
        copy.Make(renderer, picture, size, shown.Version);
        _wanted.RemoveAt(0);
    }

    public void Forget(Texture picture)
    {
        if (_copies.Remove(picture, out var copy)) copy.Destroy();
    }

    public void Dispose()
    {
        foreach (var copy in _copies.Values) copy.Destroy();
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

        public void Make(SDL_Renderer* renderer, SDL_Texture* from, (int Width, int Height) size, int version)
        {
            Destroy();
            Handle = SDL_CreateTexture(
                renderer, SdlPainter.Format, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, size.Width, size.Height);
            if (Handle == null) return;
            SDL_SetRenderTarget(renderer, Handle);
            SDL_SetTextureBlendMode(from, SDL_BlendMode.SDL_BLENDMODE_NONE);
            SDL_SetTextureScaleMode(from, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
            var whole = new SDL_FRect { w = size.Width, h = size.Height };
            SDL_RenderTexture(renderer, from, null, &whole);
            SDL_SetRenderTarget(renderer, null);
            (Size, Version) = (size, version);
        }

        public void Destroy()
        {
            if (Handle != null) SDL_DestroyTexture(Handle);
            Handle = null;
            Size = null;
        }
    }
}
