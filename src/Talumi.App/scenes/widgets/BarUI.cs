/*
 * Turns a row of buttons into tabs, of which only the first ones, as many as the content has open,
 * take clicks. Init reads that count and adds the handlers; a click goes to OnClick, which stores
 * the index and has OnRefresh redraw the whole row. Init itself draws nothing.
 */
namespace TalumiInstrument.Common;

/// <summary>The row of item tabs. Scenes watch <see cref="SelectIndex"/>; locked tabs are grey and dead.</summary>
internal class BarUI : Script
{
    private static readonly Color Locked = new(0.6f, 0.6f, 0.6f);

    private int _totalContentCount;

    /// <summary>
    /// Is -1 after Init, which matches no tab, until OnClick sets it.
    /// </summary>
    public int SelectIndex { get; protected set; }

    internal required DCustomUIButton[] _buttons { get; init; }
    internal required string spriteAtlasName { get; init; }
    internal required string spritePrefix { get; init; }
    internal required string[] tapSpritePatternames { get; init; }

    /// <param name="sceneIndex">The content whose open count says how many tabs react.</param>
    public virtual void Init(int sceneIndex, string? soundKey = null)
    {
        (SelectIndex, _totalContentCount) = (-1, UserControl.GetContentOpenCount(sceneIndex));
        foreach (var (index, button) in _buttons.Index())
        {
            // With a count of 3, tabs 0 to 2 react and the rest get no handler.
            button.Enabled = index < _totalContentCount;
            if (!button.Enabled) continue;
            button.onComplete.Add(() =>
            {
                Sounds.Play(soundKey);
                OnClick(index);
            });
        }
    }

    /// <summary>
    /// A direct call plays no sound and does not check the open count.
    /// </summary>
    public virtual void OnClick(int index)
    {
        SelectIndex = index;
        OnRefresh();
    }

    public virtual void OnRefresh()
    {
        foreach (var (index, button) in _buttons.Index())
        {
            var isSelected = index == SelectIndex;
            // Prefix "bar" and pattern "drum" give "bar_drum_use" when selected, else
            // "bar_drum_basic". Each button needs a pattern at its index.
            var spriteName = $"{spritePrefix}_{tapSpritePatternames[index]}_{(isSelected ? "use" : "basic")}";
            button.scaleTarget.Sprite = DResourceControl.GetSprite(spriteAtlasName, spriteName);
            button.scaleTarget.Color = isSelected || index < _totalContentCount ? Color.White : Locked;
        }
    }
}
