/*
 * Edits a string at a caret and shows it through a label, a caret image and an optional
 * placeholder. A press sets HasCaret; while it is set, OnFrame turns typed text and keys into
 * edits made by Replace, and Lay writes the text to the label and places the caret image. The
 * caret is an index in UTF-16 units, but keys move it by whole text elements.
 */
using System.Globalization;

namespace Talumi.Engine;

/// <summary>A box to type in. A press on it gives it the caret, and a press anywhere else takes the caret away.</summary>
public sealed class TextField(Label label, UiImage caret, Label? placeholder = null) : Script, IPointerTarget, ILayout
{
    private const float BlinkSeconds = 0.5f;

    private int _caret;
    private double _typedAt;
    private (TextBlock?, int) _measured;
    private TextBlock? _beforeCaret;

    public Signal<string> Changed { get; } = new();

    /// <summary>Raised when the caret leaves, by a press elsewhere or by Enter in a one-line field.</summary>
    public Signal<string> Finished { get; } = new();

    public bool IsMultiline { get; init; }
    public int MaxLength { get; set; } = 1000;
    public bool HasCaret { get; private set; }

    public string Text
    {
        get;
        // Setting the text moves the caret to its end. It raises no signal and does not apply
        // MaxLength; Replace does both.
        set => (field, _caret) = (value, value.Length);
    } = "";

    /// <summary>
    /// For "e" with a combining accent the last element starts at 0, so one Backspace takes both.
    /// At 0 there is no element to index, hence the guard.
    /// </summary>
    private int Previous => _caret == 0 ? 0 : StringInfo.ParseCombiningCharacters(Text[.._caret])[^1];
    private int Next => _caret + StringInfo.GetNextTextElementLength(Text, _caret);

    void IPointerTarget.OnPointerDown() => (HasCaret, _caret, _typedAt) = (true, Text.Length, World.Clock.RealTime);

    void ILayout.Lay()
    {
        var composition = HasCaret ? World.Input.Composition : "";
        // Text still being composed is only shown here; it is not part of Text.
        label.Text = Text.Insert(_caret, composition);
        placeholder?.Enabled = label.Text.Length == 0;
        caret.Enabled = HasCaret && (World.Clock.RealTime - _typedAt) % (2 * BlinkSeconds) < BlinkSeconds;
        FollowDirection(label);
        FollowDirection(placeholder);
        if (!HasCaret || label.Block is not { } block) return;

        var width = label.Wraps ? label.Node.Rect.Area.Width : float.PositiveInfinity;
        // Laying out just what comes before the caret gives its line and how far along it is. End
        // spaces are kept so that the caret moves past a typed space.
        if (_measured != (block, _caret))
            _beforeCaret = new TextBlock(
                Text[.._caret] + composition, label.Font!, block.FontSize, width, false, float.PositiveInfinity, keepsEndSpaces: true);
        _measured = (block, _caret);
        var (area, before) = (label.TextArea, _beforeCaret!);
        var x = block.IsRightToLeft ? area.Max.X - before.LastLineWidth : area.X + before.LastLineWidth;
        var y = area.Max.Y - before.Size.Y + before.Size.Y / Math.Max(1, before.LineCount) / 2;
        caret.Transform.Position = label.Transform.ToWorld(new Vector2(x, y));
        if (World.Camera is { } camera) World.Input.TextArea = Node.Rect.WorldArea.Through(camera.WorldToScreen);
    }

    protected override void OnDisable() => DropCaret();

    protected internal override void OnFrame()
    {
        if (!HasCaret) return;
        var input = World.Input;
        if (input.Text.Length > 0) Replace(_caret, _caret, input.Text.ReplaceLineEndings(IsMultiline ? "\n" : " "));
        if (input.WasTyped(Key.Backspace)) Replace(Previous, _caret, "");
        if (input.WasTyped(Key.Delete)) Replace(_caret, Next, "");
        if (input.WasTyped(Key.Left)) _caret = Previous;
        if (input.WasTyped(Key.Right)) _caret = Next;
        if (input.WasTyped(Key.Home)) _caret = 0;
        if (input.WasTyped(Key.End)) _caret = Text.Length;
        if (input.WasTyped(Key.Enter) && IsMultiline) Replace(_caret, _caret, "\n");
        // A press on no UI at all gives null, which also counts as elsewhere.
        var pressedElsewhere = input.WentDown(Key.LeftButton) && World.Ui.At(input.Pointer)?.FindAbove<TextField>() != this;
        if (!pressedElsewhere && (IsMultiline || !input.WasTyped(Key.Enter))) return;
        DropCaret();
        Finished.Raise(Text);
    }

    private static void FollowDirection(Label? text) =>
        text?.Align = text.Align with { X = text.Block is { IsRightToLeft: true } ? 1 : 0 };

    private void Replace(int from, int to, string typed)
    {
        // What does not fit is left out, in whole characters.
        var room = Math.Max(0, MaxLength - Text.Length + (to - from));
        // With room for 2, "a" and an accented "e" of two units are cut to "a", since the elements
        // start at 0 and 1.
        if (typed.Length > room) typed = typed[..StringInfo.ParseCombiningCharacters(typed).Last(start => start <= room)];
        if (from == to && typed.Length == 0) return;
        // The setter puts the caret at the end, so its real place must be set after this.
        Text = Text[..from] + typed + Text[to..];
        (_caret, _typedAt) = (from + typed.Length, World.Clock.RealTime);
        Changed.Raise(Text);
    }

    private void DropCaret()
    {
        // Only the field that has the caret may clear the area, or disabling another field would
        // clear it too.
        if (HasCaret) World.Input.TextArea = null;
        HasCaret = false;
    }
}
