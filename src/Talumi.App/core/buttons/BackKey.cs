namespace Vorna.Module.Core;

/// <summary>Lets the back key complete the button on the same node, while it is the one enabled last.</summary>
internal sealed class BackKey : Script
{
    private static readonly PerWorld<List<CustomUIButton>> _backKeys = new(() => []);

    // Completing a button may open or uncover another, which must not answer the same release.
    private static readonly PerWorld<long> _answeredFrame = new();

    private CustomUIButton? _backButton;

    public void AddBackKey()
    {
        if ((_backButton = Node.Find<CustomUIButton>()) is not null) _backKeys.Value.Add(_backButton);
    }

    public void RemoveBackKey()
    {
        if (_backButton is not null) _backKeys.Value.Remove(_backButton);
    }

    protected override void OnEnable() => AddBackKey();
    protected override void OnDisable() => RemoveBackKey();

    protected override void OnFrame()
    {
        if (!World.Input.WentUp(Key.Escape) || _answeredFrame.Value == World.Clock.Frame) return;
        if (_backKeys.Value is not [.., var newest] || newest != _backButton) return;
        _answeredFrame.Value = World.Clock.Frame;
        newest.OnComplete();
    }
}
