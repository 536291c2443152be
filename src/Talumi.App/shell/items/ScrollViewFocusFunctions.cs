internal static class ScrollViewFocusFunctions
{
    /// <summary>The content's x that brings the target as near the middle of the view as the content's ends allow.</summary>
    public static float CalculateFocusScrollHorizontal(this ScrollView view, UiRect target)
    {
        var content = view.Content;
        var (width, viewWidth) = (content.Area.Width * content.LocalScale.X, content.Node.Parent!.Rect.Area.Width);
        var along = (content.ToLocal(target.WorldArea.Centre).X - content.Area.X) * content.LocalScale.X;
        var canScroll = view.IsHorizontal && width > viewWidth;
        var progress = canScroll ? Math.Clamp((along - viewWidth / 2) / (width - viewWidth), 0, 1) : view.Progress;
        return content.Size.X * (0.5f - progress);
    }
}
