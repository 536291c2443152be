/*
 * Checks how sounds are limited, repeated, muted and ended. Use fills the sound table and hands it
 * to SoundManager; the tests then play by key and read Player.Heard for what started, the story
 * for callbacks and the mixer for volumes. Rows given to Use share one clip, so they differ by
 * their settings alone.
 */
namespace Talumi.Tests;

public sealed class SoundTests : WorldTest
{
    private readonly SoundSourceData _table = new();
    private readonly Clip _clip;

    /// <summary>
    /// Set here because a field initializer cannot use the instance's World.
    /// </summary>
    public SoundTests() => _clip = World.Assets.Clip("Sound/Common/inst_button")!;

    [Fact]
    public void MusicReplacesMusicButNotItself()
    {
        Use(new() { key = "a", type = ESoundType.Bgm, delay = 1 }, new() { key = "b", type = ESoundType.Bgm });
        Sounds.Play("a", Tell("ended"));
        Sounds.Play("a");
        // No time has passed, so Heard lists a before its delay has run, and playing it again has
        // added nothing.
        Assert.Single(Player.Heard);
        Sounds.Play("b");
        Player.Wait(3);
        Assert.Equal((false, true), (Sounds.IsPlaying("a"), Sounds.IsPlaying("b")));
        AssertStory();
    }

    [Fact]
    public void AnEffectKeepsToItsOverlapLimitAndCallsBackOnlyWhenItEndsByItself()
    {
        Use(new SoundSource { key = "pop", type = ESoundType.Effect, overlap = 2 });
        for (var i = 0; i < 3; i++) Sounds.Play("pop", Tell("ended"));
        SoundManager.Instance.PauseAllEffect();
        Player.Wait(1);
        // The wait is longer than the clip, so the empty story shows that a pause holds back the
        // ending too.
        AssertStory();
        SoundManager.Instance.ResumeAllEffect();
        Player.Wait(1);
        AssertStory("ended", "ended");
        Sounds.Play("pop", Tell("ended"));
        SoundManager.Instance.StopAll();
        Player.Wait(1);
        AssertStory();
        // Two of the first three, as the overlap of 2 turned one away, and the one that StopAll
        // cut off without a callback.
        Assert.Equal(3, Player.Heard.Count);
    }

    [Fact]
    public void ARepeatingEffectOutlivesStopAllAndEndsByItsKey()
    {
        Use(new SoundSource { key = "buzz", type = ESoundType.Effect, loop = true, interval = 2 - _clip.Length, delay = 0.5f });
        Assert.Equal(-1, SoundManager.Instance.Extension.Play("buzz").length);
        Sounds.Play("buzz");
        SoundManager.Instance.StopAll();
        // The clip and its interval make a round of 2 seconds, so sounds start at 0.5, 2.5 and
        // 4.5. Stop comes during the third, which plays on, and no fourth follows.
        Player.Wait(4.6f);
        Sounds.Stop("buzz");
        Assert.True(Sounds.IsPlaying("buzz"));
        Player.Wait(5);
        Assert.Equal(3, Player.Heard.Count);
    }

    [Fact]
    public void VolumesMutesAndConditionsReachTheRightSounds()
    {
        Use(new() { key = "pop", type = ESoundType.Effect, volume = 0.5f }, new() { key = "click", type = ESoundType.UI });
        var manager = SoundManager.Instance;
        Sounds.Play("pop");
        manager.SetDefaultVolume(effect: 0.5f);
        manager.MuteOnAllUI();
        Sounds.Play("pop");
        Sounds.Play("click");
        manager.AddPlayCustomCondition(() => false);
        Sounds.Play("pop");
        // The effect default multiplies the row's volume, 0.5 * 0.5 = 0.25, for sounds started
        // after it was set. A failed condition gives a voice of volume 0 rather than none.
        Assert.Equal([(0.5f, false), (0.25f, false), (1, true), (0, false)],
            World.Mixer.Playing.Select(voice => (voice.Volume, voice.Muted)));
    }

    [Theory]
    [InlineData("hello_1~3", "hello_1 hello_2 hello_3")]
    [InlineData("5~7", "5 6 7")]
    [InlineData("a_3~1", "")]
    [InlineData("a_~x", "")]
    [InlineData("plain", "plain")]
    public void AFileNameMayStandForARange(string fileName, string names)
    {
        // Finding no clip for a name does not end the search, so the story holds the whole range.
        new SoundSource { fileName = fileName }.FindClips(name =>
        {
            Story.Add(name);
            return null;
        });
        Assert.Equal(names, string.Join(' ', Story));
    }

    [Fact]
    public void KeysMindCaseTheFirstOfTwinsWinsAndAMissingOneIsAFault()
    {
        Use(new() { key = "c", type = ESoundType.UI }, new() { key = "c", type = ESoundType.Bgm });
        Assert.Equal(ESoundType.UI, SoundManager.Instance.Extension.Play("c").eType);
        Sounds.Play("C");
        Assert.Contains("사운드 소스를 찾을 수 없습니다. C", Assert.Throws<PlaytestFailure>(() => Player.Frames(1)).Message);
    }

    private void Use(params SoundSource[] rows)
    {
        foreach (var row in rows)
        {
            row.clips = [_clip];
            _table.Add(row);
        }

        SoundManager.Instance.InitSoundSourceData(_table);
    }
}
