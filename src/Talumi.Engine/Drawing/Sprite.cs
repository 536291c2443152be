namespace Talumi.Engine;

/// <summary>A texture with a size in the world and a pivot.</summary>
/// <param name="Pivot">From (0, 0) at the bottom left to (1, 1) at the top right.</param>
/// <param name="Border">The width in design pixels of the rim that a sliced image does not stretch.</param>
public sealed record Sprite(string Name, Texture Texture, float PixelsPerUnit, Vector2 Pivot, float Border = 0)
{
    public const float DesignPixelsPerUnit = 100;

    /// <summary>The whole texture with its pivot in the middle.</summary>
    public Sprite(Texture texture, float pixelsPerUnit = DesignPixelsPerUnit)
        : this("", texture, pixelsPerUnit, new Vector2(0.5f)) { }

    /// <summary>In world units.</summary>
    public Vector2 Size => new Vector2(Texture.Width, Texture.Height) / PixelsPerUnit;

    /// <summary>In world units around the pivot.</summary>
    public Rect Bounds => Rect.Between(-Pivot * Size, (Vector2.One - Pivot) * Size);
}
