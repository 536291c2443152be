namespace Talumi.Engine;

/// <summary>A button that shows the chosen option and opens a list of them all.</summary>
/// <param name="list">Shown while it is open; it gets a row for each option.</param>
/// <param name="row">A node with a <see cref="UiButton"/> and, on it or below, a <see cref="Label"/>.</param>
public sealed class DropDown(Label caption, Node list, Template row) : Component, IPointerTarget
{
    /// <summary>Raised when the user picks an option.</summary>
    public Signal<int> Changed { get; } = new();

    public IReadOnlyList<string> Options
    {
        get;
        set
        {
            field = value;
            Value = Value;
        }
    } = [];

    public int Value
    {
        get;
        set
        {
            field = Math.Clamp(value, 0, Math.Max(0, Options.Count - 1));
            caption.Text = Options.Count > 0 ? Options[field] : "";
        }
    }

    void IPointerTarget.OnClick()
    {
        if (!(list.Active = !list.Active)) return;
        foreach (var old in list.Children)
        {
            old.Active = false;
            old.Destroy();
        }

        foreach (var (index, option) in Options.Index())
        {
            var entry = row.Create(list);
            entry.FindBelow<Label>()!.Text = option;
            entry.Get<UiButton>().Clicked.Add(() =>
            {
                (Value, list.Active) = (index, false);
                Changed.Raise(index);
            });
        }
    }
}
