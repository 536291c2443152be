namespace TalumiInstrument;

/// <summary>An instrument whose buttons each play a tune, one at a time.</summary>
/// <param name="word">Its name in the buttons' sprites and the tunes' keys.</param>
/// <param name="colors">The buttons' colour words.</param>
internal abstract class TunefulInstrument(string word, params string[] colors) : InstrumentModel
{
    public override void OnButtonClick(int index)
    {
        base.OnButtonClick(index);
        for (var i = 0; i < _buttons.Length; i++)
        {
            var (isOn, tune) = (i == _selectButtonIndex, $"inst_{word}_auto_{i}");
            ShowButton(i, isOn);
            if (isOn) Sounds.Play(tune);
            else if (Sounds.IsPlaying(tune)) Sounds.Stop(tune);
        }
    }

    protected void PrepareButtons()
    {
        foreach (var (index, button) in _buttons.Index())
        {
            button.Enabled = false;
            Shrink(button);
            ShowButton(index, isPlaying: false);
        }
    }

    private string ButtonNameToString(int index) => colors.ElementAtOrDefault(index) ?? colors[0];

    // In sprite names, "on" is the look at rest and "off" the pressed or playing one.
    private void ShowButton(int index, bool isPlaying) => _buttons[index].Node.Get<SpriteView>().Sprite =
        InstrumentScene.SpriteNamed($"instrument_d_{word}_button_{(isPlaying ? "off" : "on")}_{ButtonNameToString(index)}");
}
