/*
 * Renders mixers by hand to check timing and loudness to the sample, then checks that voices also
 * end on the world's own mixer.
 */
namespace Talumi.Tests;

public sealed class MixerTests : WorldTest
{
    private Clip Note => World.Assets.Clip("sound/instrument/INST_PIANO_c4")!;

    [Fact]
    public void AScheduledVoiceCountsAsPlayingAndStartsOnItsExactSample()
    {
        var mixer = new Mixer { IsHeard = true };
        var voice = mixer.Play(new Voice(Note), delay: 0.1f);
        Assert.True(voice.IsPlaying);
        var heard = new float[8192];
        // The voice starts at sample 4410, inside a block of 256 (17 × 256 = 4352), so a start
        // rounded to whole blocks would fail.
        for (var at = 0; at < heard.Length; at += 256) mixer.Render(heard.AsSpan(at, 256));
        Assert.Equal(4410 + Array.FindIndex(Note.ReadSamples(), sample => sample != 0),
            Array.FindIndex(heard, sample => sample != 0));
    }

    [Fact]
    public void TenNotesAtOnceOverMusicAreLimitedNotClipped()
    {
        var mixer = new Mixer { IsHeard = true };
        mixer.Play(new Voice(World.Assets.Clip("Sound/Instrument/inst_piano_auto_0")!));
        for (var i = 0; i < 10; i++) mixer.Play(new Voice(Note));
        var heard = new float[Mixer.Rate];
        mixer.Render(heard);
        Assert.InRange(heard.Max(Math.Abs), 0.9f, 0.96f);
        // Three neighbouring samples near the ceiling would be the flat top of a clipped wave.
        Assert.DoesNotContain(heard.Index().Skip(2),
            it => heard[(it.Index - 2)..(it.Index + 1)].All(sample => Math.Abs(sample) > 0.9499f));
    }

    [Fact]
    public void WithoutADeviceTheClockStillEndsVoicesWhateverTheGameSpeed()
    {
        World.Clock.Speed = 3;
        var voice = World.Mixer.Play(new Voice(Note));
        // At the game's speed of 3 the voice would be over long before this.
        Player.Wait(Note.Length - 0.1f);
        Assert.True(voice.IsPlaying);
        Player.Wait(0.2f);
        Assert.False(voice.IsPlaying);
    }
}
