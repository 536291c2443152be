namespace MoreApp;

/// <summary>
/// Fits the scrolling part of the page of apps to the screen below its top row. It is scaled so that the first
/// screen ends on a whole row of apps, and the grid takes as many columns as the width then holds. The room it
/// leaves below the apps, which may be less than none, makes the scroll end on whole rows too, with a row at the top.
/// </summary>
internal sealed class PageFit(UiRect view, UiRect content, GridLayout grid, UiRect rest) : Component, ILayout
{
    private const float Side = 40, Bottom = 12;

    /// <summary>How far the footer's friends stand below its top edge, less a little air above their ears.</summary>
    private const float FooterClearTop = 48;

    void ILayout.Lay()
    {
        var room = view.Node.Parent!.Rect.Area.Size + new Vector2(0, view.Offset.Y);
        var scale = ScaleFor(room.Y);
        (view.LocalScale, view.Size) = (new Vector2(scale), room / scale);
        var pitch = grid.CellSize.X + grid.Spacing.X;
        grid.Columns = Math.Max(1, (int)((view.Width - 2 * Side + grid.Spacing.X) / pitch));
        rest.Size = new Vector2(0, RestFor(view.Height));
    }

    /// <summary>
    /// How much to add below the apps so that, scrolled to its end, the view's top edge falls halfway into the gap
    /// above a row. Without it the end falls wherever the list and the footer happen to end, through a row.
    /// </summary>
    private float RestFor(float height)
    {
        if (!grid.Node.Active) return 0;
        var cards = grid.Node.Children.Count(child => child is { Active: true, Transform: UiRect });
        var (rows, pitch) = ((cards + grid.Columns - 1) / grid.Columns, grid.CellSize.Y + grid.Spacing.Y);
        var gridHeight = 2 * grid.Padding.Y + Math.Max(0, rows * pitch - grid.Spacing.Y);

        // As the content's own layout will measure it, this frame's columns taken, and with no rest.
        var stack = content.Node.Get<RowLayout>();
        var (reach, firstRow) = (stack.Padding, 0f);
        foreach (var child in content.Node.Children)
        {
            if (child is not { Active: true, Transform: UiRect rect }) continue;
            if (child == grid.Node) firstRow = reach + grid.Padding.Y - grid.Spacing.Y / 2;
            reach += (child == grid.Node ? gridHeight : child == rest.Node ? 0 : rect.Height) + stack.Spacing;
        }

        var travel = reach - stack.Spacing + stack.Padding - height;
        if (travel <= 0) return 0;
        // The first row that the end reaches, or the one already there but for rounding.
        var row = Math.Max(0, MathF.Ceiling((travel - firstRow) / pitch - 0.001f));
        if (row >= rows) return 0;
        // Pushing the end on to that row can leave a screen of one row and a wide gap above the footer, so where the
        // row before it is only a little way back, the footer is drawn up into its own clear top instead.
        var on = firstRow + row * pitch - travel;
        return row > 0 && pitch - on <= 2 * stack.Spacing + FooterClearTop ? on - pitch : on;
    }

    /// <summary>Of the scales at which the view's height ends just below a row of apps, the one nearest to 1.</summary>
    private float ScaleFor(float height)
    {
        if (!grid.Node.Active || height <= 0) return 1;
        var rows = content.Node.Get<RowLayout>();
        var reach = rows.Padding + 2 * grid.Padding.Y + grid.CellSize.Y + Bottom;
        foreach (var above in content.Node.Children.TakeWhile(child => child != grid.Node))
            if (above is { Active: true, Transform: UiRect rect }) reach += rect.Height + rows.Spacing;

        var best = float.NaN;
        for (var scale = float.PositiveInfinity; scale > 1; reach += grid.CellSize.Y + grid.Spacing.Y)
        {
            scale = height / reach;
            if (float.IsNaN(best) || Math.Abs(MathF.Log(scale)) < Math.Abs(MathF.Log(best))) best = scale;
        }

        return best;
    }
}
