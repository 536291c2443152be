namespace Talumi.Engine;

/// <summary>Fills its rectangle with a sprite, or with plain colour. A sprite with a border is sliced in nine.</summary>
public class UiImage : Graphic
{
    public UiImage(Sprite? sprite = null) => (Sprite, TakesPointer) = (sprite, true);

    public UiImage(string path) : this(World.Current.Assets.Sprite(path)) { }

    public Sprite? Sprite { get; set; }

    /// <summary>Fits the sprite inside the rectangle instead of stretching it.</summary>
    public bool KeepsShape { get; set; }

    /// <summary>Grows the sprite, keeping its shape, until it covers the rectangle, as a backdrop must.</summary>
    public bool Covers { get; set; }

    /// <summary>The share of the width that is drawn, from the left.</summary>
    public float Fill { get; set; } = 1;

    /// <summary>Above 1, the border of a sliced sprite is drawn finer.</summary>
    public float Density { get; set; } = 1;

    /// <summary>The sprite's own size in design pixels.</summary>
    public Vector2 NativeSize => (Sprite?.Size ?? Vector2.One) * Sprite.DesignPixelsPerUnit;

    internal override void Draw(DrawList list, in Matrix3x2 toScreen)
    {
        var area = Node.Rect.Area;
        var zoom = area.Size / NativeSize;
        if (KeepsShape || Covers)
            area = Rect.Around(area.Centre, NativeSize * (Covers ? Math.Max(zoom.X, zoom.Y) : Math.Min(zoom.X, zoom.Y)));
        area = area with { Width = area.Width * Fill };
        if (Sprite is not { Border: > 0 and var border })
        {
            list.Quad(Sprite?.Texture, area, new Rect(0, 0, Fill, 1), Color, toScreen);
            return;
        }

        var rim = new Vector2(Math.Min(border / Density, Math.Min(area.Width, area.Height) / 2));
        var inset = new Vector2(border) / NativeSize;
        ReadOnlySpan<Vector2> cuts = [area.Min, area.Min + rim, area.Max - rim, area.Max];
        ReadOnlySpan<Vector2> parts = [Vector2.Zero, inset, Vector2.One - inset, Vector2.One];
        for (var cell = 0; cell < 9; cell++) list.Quad(Sprite.Texture, Cell(cuts, cell), Cell(parts, cell), Color, toScreen);
    }

    private static Rect Cell(ReadOnlySpan<Vector2> cuts, int cell) =>
        Rect.Between(new(cuts[cell % 3].X, cuts[cell / 3].Y), new(cuts[cell % 3 + 1].X, cuts[cell / 3 + 1].Y));
}
