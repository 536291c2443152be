using System.Globalization;

namespace Talumi.Engine;

/// <summary>A box to type in. A press on it gives it the caret, and a press anywhere else takes the caret away.</summary>
public sealed class TextField(Label label, UiImage caret, Label? placeholder = null) : Script, IPointerTarget, ILayout
{
    private const float BlinkSeconds = 0.5f;

    private int _caret;
    private double _typedAt;

    public Signal<string> Changed { get; } = new();

    /// <summary>Raised when the caret leaves, by a press elsewhere or by Enter in a one-line field.</summary>
    public Signal<string> Finished { get; } = new();

    public bool IsMultiline { get; init; }
    public int MaxLength { get; set; } = 1000;
    public bool HasCaret { get; private set; }

    public string Text
    {
        get;
        set => (field, _caret) = (value, value.Length);
    } = "";

    private int Previous => _caret == 0 ? 0 : StringInfo.ParseCombiningCharacters(Text[.._caret])[^1];
    private int Next => _caret + StringInfo.GetNextTextElementLength(Text, _caret);

    void IPointerTarget.OnPointerDown() => (HasCaret, _caret, _typedAt) = (true, Text.Length, World.Clock.RealTime);

    void ILayout.Lay()
    {
        var composition = HasCaret ? World.Input.Composition : "";
        label.Text = Text.Insert(_caret, composition);
        placeholder?.Enabled = label.Text.Length == 0;
        caret.Enabled = HasCaret && (World.Clock.RealTime - _typedAt) % (2 * BlinkSeconds) < BlinkSeconds;
        if (!HasCaret || label.Font is null) return;

        var width = label.Wraps ? label.Node.Rect.Area.Width : float.PositiveInfinity;
        var before = new TextBlock(Text[.._caret] + composition, label.Font, label.FontSize, width, readsTags: false);
        var (area, lineHeight) = (label.TextArea, before.Size.Y / before.LineCount);
        var x = before.EndsRightToLeft ? area.X + label.Block!.LastLineWidth - before.LastLineWidth : area.X + before.LastLineWidth;
        caret.Transform.Position = label.Transform.ToWorld(new Vector2(x, area.Max.Y - before.Size.Y + lineHeight / 2));
        if (World.Camera is { } camera) World.Input.TextArea = Node.Rect.WorldArea.Through(camera.WorldToScreen);
    }

    protected override void OnDisable() => DropCaret();

    protected internal override void OnFrame()
    {
        if (!HasCaret) return;
        var input = World.Input;
        if (input.Text.Length > 0) Replace(_caret, _caret, input.Text);
        if (input.WasTyped(Key.Backspace)) Replace(Previous, _caret, "");
        if (input.WasTyped(Key.Delete)) Replace(_caret, Next, "");
        if (input.WasTyped(Key.Left)) _caret = Previous;
        if (input.WasTyped(Key.Right)) _caret = Next;
        if (input.WasTyped(Key.Home)) _caret = 0;
        if (input.WasTyped(Key.End)) _caret = Text.Length;
        if (input.WasTyped(Key.Enter) && IsMultiline) Replace(_caret, _caret, "\n");
        var pressedElsewhere = input.WentDown(Key.LeftButton) && World.Ui.At(input.Pointer)?.FindAbove<TextField>() != this;
        if (!pressedElsewhere && (IsMultiline || !input.WasTyped(Key.Enter))) return;
        DropCaret();
        Finished.Raise(Text);
    }

    private void Replace(int from, int to, string typed)
    {
        if (Text.Length - (to - from) + typed.Length > MaxLength || (from == to && typed.Length == 0)) return;
        Text = Text[..from] + typed + Text[to..];
        (_caret, _typedAt) = (from + typed.Length, World.Clock.RealTime);
        Changed.Raise(Text);
    }

    private void DropCaret()
    {
        if (HasCaret) World.Input.TextArea = null;
        HasCaret = false;
    }
}
