namespace Talumi.Engine;

/// <summary>Sets the active children in rows of equal cells from the top left, and sizes its node to fit them.</summary>
public sealed class GridLayout : Component, ILayout
{
    public required Vector2 CellSize { get; set; }
    public int Columns { get; set; } = 1;
    public Vector2 Spacing { get; set; }

    /// <summary>The margin at left and right, and at top and bottom.</summary>
    public Vector2 Padding { get; set; }

    public void Lay()
    {
        var count = 0;
        for (var i = 0; i < Node.Children.Count; i++)
        {
            if (Node.Children[i] is not { Active: true, Transform: UiRect cell }) continue;
            var corner = Padding + new Vector2(count % Columns, count++ / Columns) * (CellSize + Spacing);
            (cell.AnchorMin, cell.AnchorMax, cell.Size) = (Anchor.TopLeft, Anchor.TopLeft, CellSize);
            cell.Offset = new Vector2(corner.X, -corner.Y - CellSize.Y) + CellSize * cell.Pivot;
        }

        var cells = new Vector2(Math.Min(count, Columns), (count + Columns - 1) / Columns);
        Node.Rect.Resize(2 * Padding + Vector2.Max(default, cells * (CellSize + Spacing) - Spacing));
    }
}

/// <summary>Sets the active children side by side, or one under another, at their own sizes, and sizes its node to fit.</summary>
public sealed class RowLayout : Component, ILayout
{
    public bool IsVertical { get; init; }
    public float Spacing { get; set; }

    /// <summary>The margin before the first child and after the last.</summary>
    public float Padding { get; set; }

    public void Lay()
    {
        var reach = Padding;
        for (var i = 0; i < Node.Children.Count; i++)
        {
            if (Node.Children[i] is not { Active: true, Transform: UiRect item }) continue;
            item.AnchorMin = item.AnchorMax = IsVertical ? Anchor.Top : Anchor.Left;
            item.Offset = IsVertical
                ? item.Offset with { Y = -reach - item.Height * (1 - item.Pivot.Y) }
                : item.Offset with { X = reach + item.Width * item.Pivot.X };
            reach += (IsVertical ? item.Height : item.Width) + Spacing;
        }

        var length = Math.Max(reach - Spacing, Padding) + Padding;
        Node.Rect.Size = IsVertical ? Node.Rect.Size with { Y = length } : Node.Rect.Size with { X = length };
    }
}
