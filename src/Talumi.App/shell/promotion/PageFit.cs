namespace MoreApp;

/// <summary>
/// Fits the scrolling part of the page of apps to the screen below its top row. It is scaled so that the first
/// screen ends on a whole row of apps, and the grid takes as many columns as the width then holds.
/// </summary>
internal sealed class PageFit(UiRect view, UiRect content, GridLayout grid) : Component, ILayout
{
    private const float Side = 40, Bottom = 12;

    void ILayout.Lay()
    {
        var room = view.Node.Parent!.Rect.Area.Size + new Vector2(0, view.Offset.Y);
        var scale = ScaleFor(room.Y);
        (view.LocalScale, view.Size) = (new Vector2(scale), room / scale);
        var pitch = grid.CellSize.X + grid.Spacing.X;
        grid.Columns = Math.Max(1, (int)((view.Width - 2 * Side + grid.Spacing.X) / pitch));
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
