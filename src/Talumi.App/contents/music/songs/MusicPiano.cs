namespace TalumiInstrument;

/// <summary>The play-along keyboard. It has no idle guide: the train's bubble does the inviting.</summary>
internal sealed class MusicPiano : InstrumentModel
{
    private const float KeyScale = 0.98f;

    internal MusicPlayer musicPlayer => Node.FindAbove<MusicPlayer>()!;

    public override IEnumerator<Wait> IEShow()
    {
        Node.Active = true;
        Sounds.Play("music_piano_appear");
        yield return Wait.For(PopInTurn(_notes, scale: KeyScale));
        yield return Wait.NextFrame;
    }

    public override void Release() { }

    public void OnGuide(int line) => _notes[MusicPlayer.KeyOf(line)].OnGuide();
}
