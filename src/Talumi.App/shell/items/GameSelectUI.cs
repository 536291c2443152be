/*
 * Creates, scrolls and unlocks the cards on behalf of GameSelectScene. IECreateContentItem has to
 * run first, since it fills _list, which the focusing, unlocking and sliding methods index. The
 * scroll position is the content's Offset: FocusOf works it out from a card's rectangle, and
 * SaveContentPosition and LoadContentPosition keep its x in the settings between visits.
 */
namespace TalumiInstrument;

/// <summary>The page of items: two rows, which for the songs scroll sideways.</summary>
internal sealed class GameSelectUI : Script
{
    public const string Atlas = "GameSelectAtlas";
    private const string LastContent = "LastContent";

    public List<GameSelectUIItem> _list { get; private set; } = [];

    internal required UiImage _back { get; init; }
    internal required Template<GameSelectUIItem> _instanceItem { get; init; }
    internal required GameSelectScrollRect _scroll { get; init; }
    internal required UiGroup canvasGroup { get; init; }

    public void SetInteraction(bool active) => canvasGroup.TakesPointer = active;
    public void FocusScrollItem(int index) => _scroll.Content.Offset = FocusOf(index);
    public void SaveContentPosition() => World.Settings.Set(LastContent, _scroll.Content.Offset.X);
    public void LoadContentPosition() => _scroll.Content.Offset = new Vector2(World.Settings.Number(LastContent), 0);

    public IEnumerator<Wait> IECreateContentItem(int contentIndex)
    {
        var (count, isSongList) = (GameData.Instance.GetContentLength(contentIndex), contentIndex == GameData.MusicContent);
        _back.Sprite = DResourceControl.GetSprite(Atlas, "game_back_" + GameData.Instance.GetContentName(contentIndex));
        var grid = _scroll.Content.Node.Get<GridLayout>();
        // Half the count as columns gives the two rows: 12 items make 6 columns.
        grid.Columns = count / 2;
        grid.Padding = new(isSongList ? 110 : 30, 0);
        grid.Spacing = isSongList ? new(70, 80) : new(75, 45);
        _scroll.Enabled = isSongList;
        _list = [.. Enumerable.Range(0, count).Select(_ => _instanceItem.Create(_scroll.Content.Node))];
        foreach (var (index, item) in _list.Index()) item.Init(index);
        // FocusOf measures the cards' rectangles, so the new cards get the rest of this frame to
        // be laid out before the caller scrolls to one.
        yield return Wait.EndOfFrame;
    }

    public IEnumerator<Wait> IEUnlock()
    {
        // The last unlocked index counts from one, as GameSelectUIItem.Init also takes it: 4 means
        // the card at index 3.
        var newest = UserControl.GetLastUnLockIndex(UserControl.CurrentContentIndex) - 1;
        if (UserControl.CurrentContentIndex == GameData.MusicContent) FocusScrollItem(newest);
        yield return Wait.For(_list[newest].IEUnlock());
    }

    /// <summary>Slides to the end of the list and back, to show how far it goes.</summary>
    public IEnumerator<Wait> IEScrollAutoSliding()
    {
        FocusScrollItem(0);
        // The far end is the last card of the first row: with 12 cards in 6 columns, index 5.
        yield return Wait.For(new Sequence(Node)
            .Next(_scroll.Content.SlideTo(FocusOf(_list.Count / 2 - 1), 1).Eased(Ease.InOutQuad))
            .Pause(0.5f)
            .Next(_scroll.Content.SlideTo(FocusOf(0), 0.5f).Eased(Ease.InOutQuad))
            .Delayed(1));
    }

    /// <summary>
    /// The offset runs from plus to minus half of the content's Size.X: with a size of 1000,
    /// progress 0 gives 500, 0.25 gives 250 and 1 gives -500.
    /// </summary>
    private Vector2 FocusOf(int index) => new(_scroll.CalculateFocusScrollHorizontal(_list[index].Node.Rect), 0);
}
