namespace TalumiInstrument;

/// <summary>Shows one item at a time, chosen on the tab bar. It never completes: the child leaves by the back button.</summary>
internal abstract class TabbedScene : DGameScene
{
    internal required BarUI _barUI { get; init; }

    public override void Release() { }
    public override void OnCompleted() { }

    /// <summary>Silences the scene for a new tab, and clicks unless that is the one it opens on.</summary>
    protected static void Hush(ref bool hasOpened)
    {
        SoundManager.Instance.StopAll();
        if (hasOpened) Sounds.Play("inst_button");
        hasOpened = true;
    }

    /// <summary>Selects the item that was chosen in item selection. It is shown in the same way as every later one.</summary>
    protected void OpenTabs()
    {
        _barUI.Init(UserControl.CurrentContentIndex);
        Streams.Watch(() => _barUI.SelectIndex, index =>
        {
            OnChangeIndex(index);
            AdmobController.ShowInterstitialAds(null);
        }).EndsWith(Node);
        _barUI.OnClick(UserControl.CurrentGameIndex);
    }

    protected abstract void OnChangeIndex(int index);
}
