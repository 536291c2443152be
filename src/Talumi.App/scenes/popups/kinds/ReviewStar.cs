/*
 * Lets a rating be picked from a row of stars. OnCreate ties each star's press to Select, which
 * stores the index and redraws the row, and its release to the listeners, which get the stored
 * index. Indices start at 0, and NoStar means nothing is picked.
 */
namespace Vorna.Module.Popup;

/// <summary>A row of stars: a press fills them up to the finger, and the release reports that star.</summary>
internal sealed class ReviewStar : PanelPopup
{
    /// <summary>
    /// Shared with the template that places the row, so that the panel's height and the row's
    /// position agree.
    /// </summary>
    public const float RowMargin = 68;
    private const int NoStar = -1;

    private Action<int>? onClickStar;
    private int _curSelectedStarIndex = NoStar;

    public int CurSelectedStarIndex => _curSelectedStarIndex;

    internal required UiImage backgroundImage { get; init; }
    internal required CustomUIButton[] startButtons { get; init; }
    internal required Label titleText { get; init; }
    internal required UiRect starsRectTr { get; init; }
    internal required Sprite? _colorStarSprite { get; set; }
    internal required Sprite? _emptyStarSprite { get; set; }

    public override void SetTitleText(string contents) => titleText.Text = contents;
    public void SetColorStarSprite(Sprite? sprite) => _colorStarSprite = sprite;
    /// <summary>
    /// Adds to the earlier callbacks instead of replacing them.
    /// </summary>
    public void AddListenerStar(Action<int>? callback) => onClickStar += callback;

    public void SetEmptyStarSpirte(Sprite? sprite)
    {
        _emptyStarSprite = sprite;
        // Redraws the row with the new sprite, and drops the current choice in doing so.
        Select(NoStar);
    }

    public override void ResetPadding()
    {
        var height = TopMargin + SizeOf(titleText).Y + Gap + starsRectTr.Height + RowMargin;
        backgroundImage.Node.Rect.Size = new Vector2(starsRectTr.Width + SideMargins, height);
        SetY(titleText, -TopMargin);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var (index, star) in startButtons.Index())
        {
            star.activeSize = 1;
            star.onPress.Add(() => Select(index));
            star.onRelease.Add(() => onClickStar?.Invoke(CurSelectedStarIndex));
        }
    }

    private void Select(int index)
    {
        _curSelectedStarIndex = index;
        // Index 2 fills stars 0, 1 and 2; NoStar is below every index and leaves them all empty.
        foreach (var (i, star) in startButtons.Index())
            star.scaleTarget.Sprite = i <= index ? _colorStarSprite : _emptyStarSprite;
    }
}
