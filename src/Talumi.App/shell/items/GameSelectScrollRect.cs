namespace TalumiInstrument;

/// <summary>A scroll view that cannot be pulled far beyond its ends. Its content is stretched across the view.</summary>
internal sealed class GameSelectScrollRect(UiRect content) : ScrollView(content)
{
    private float m_LimitX => Math.Max(0, Content.Size.X * 0.5f * 1.15f);

    protected override void MoveContent(Vector2 offset) =>
        base.MoveContent(offset with { X = Math.Clamp(offset.X, -m_LimitX, m_LimitX) });
}
