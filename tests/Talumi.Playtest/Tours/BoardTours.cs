/*
 * Checks the sound boards in two ways: BoardsTour goes through the boards one by one, listening to
 * each thing on them, and BoardTabsTour changes boards within one visit while the music is muted.
 * Both clear player.Heard before an action, so that what it then holds was caused by that action.
 * They share StandingStill, which finds the things that have stopped their idle motion.
 */
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

/// <summary>Taps every thing on every sound board.</summary>
internal sealed class BoardsTour : Tour
{
    public override string Name => "102.Sound";

    protected override void Play(Player player)
    {
        // Kept across all boards, so two things that sound alike are caught even when they are on
        // different boards.
        HashSet<string> recordings = [];
        foreach (var (theme, name) in Boards.All.Select(board => board.Name).Index())
        {
            player.Heard.Clear();
            player.Open("102.Sound", theme);
            player.Wait(2);
            // The pattern matches a list of exactly two clips in this order, so a stray third
            // sound fails it too.
            Expect(player.Heard is [var voice, var music] && voice.EndsWith("_select") && music == $"bgm_{name}",
                $"the voice and music of {name} alone");
            player.Shot(name);

            var things = player.All<SoundModel>().Single().m_userInputs;
            Expect(things.Length >= 8);
            foreach (var thing in things)
            {
                player.Heard.Clear();
                player.Tap(thing);
                // A thing's node must bear the name of its clip; the look-up in the mixer below
                // relies on that as well.
                player.ExpectHeard([thing.Node.Name], thing.Node.Name);
                var samples = player.World.Mixer.Playing.Last(it => it.Clip.Name == thing.Node.Name).Clip.ReadSamples();
                // Up to 20,000 samples are joined into one string as the key. Add returns false if
                // that string is already in the set, which fails the check.
                Expect(recordings.Add(string.Join(' ', samples.Take(20_000))), $"{thing.Node.Name} to sound like nothing else");
                player.Wait(0.05f);
            }

            player.Wait(0.15f);
            player.Shot($"{name} tapped");
            string[] still = name == "christmas" ? ["christmas_tree", "christmas_chapel"] : [];
            Expect(StandingStill(player).SequenceEqual(still), $"all but [{string.Join(' ', still)}] to breathe again on {name}");
        }
    }

    /// <summary>The things that are not breathing, once any bounce is over.</summary>
    public static IEnumerable<string> StandingStill(Player player)
    {
        // ToList makes a copy, so that removing things below leaves the scene's own array as it
        // was.
        var things = player.All<SoundModel>().Single().m_userInputs.ToList();
        player.Wait(1);
        for (var look = 0; look < 2; look++)
        {
            player.Wait(0.4f);
            // A breathing thing may be near its smallest at one look, so it is given two, 0.4
            // seconds apart. Being larger than 1.001 at either is enough to count as breathing.
            things.RemoveAll(thing => thing.Transform.LocalScale.X > 1.001f);
        }

        return things.Select(thing => thing.Node.Name);
    }
}

/// <summary>Changes tabs with the music muted, taps a board that is still popping in, and leaves.</summary>
internal sealed class BoardTabsTour : Tour
{
    public override string Name => "102.Sound tabs";

    protected override void Play(Player player)
    {
        player.Open("102.Sound");
        player.Wait(1);
        var scene = player.Find<SoundScene>();
        // Single throws unless exactly one looping clip is playing, so each use also proves that
        // the last board's music has gone.
        var tabs = scene._barUI._buttons;
        (string, bool) Music() => player.World.Mixer.Playing.Where(it => it.Loop).Select(it => (it.Clip.Name, it.Muted)).Single();
        // Called without clips, it expects the tap to make no sound at all.
        void ExpectFrom(Component target, params string[] clips)
        {
            player.Heard.Clear();
            player.Tap(target);
            player.ExpectHeard(clips, $"[{string.Join(' ', clips)}]");
        }

        // The farm board is already open, so its own tab must stay silent.
        ExpectFrom(tabs[0]);
        ExpectFrom(tabs[^1]);
        player.Tap(scene._bgmBtn);
        Expect(Music() == ("bgm_farm", true));

        ExpectFrom(tabs[1], "inst_button", "animal_jungle_select");
        Expect(Music() == ("bgm_jungle", true) && scene._bgmBtn.scaleTarget.Sprite!.Name.EndsWith("sound_g_button_mute"));
        player.Wait(0.3f);
        var things = player.All<SoundModel>().Single().m_userInputs;
        // So soon after the change, even the thing that has grown furthest must not answer a tap.
        ExpectFrom(things.MaxBy(thing => thing.Transform.LocalScale.X)!);

        // The last to pop in can be tapped before it has settled.
        player.Wait(0.2f);
        // The smallest thing above zero is the latest to have begun growing; those still at zero
        // have not appeared yet.
        var last = things.Where(thing => thing.Transform.LocalScale.X > 0).MinBy(thing => thing.Transform.LocalScale.X)!;
        ExpectFrom(last, last.Node.Name);
        Expect(!BoardsTour.StandingStill(player).Any(), "a thing tapped early to breathe too");
        player.Shot("muted");

        ExpectFrom(tabs[0], "inst_button", "animal_farm_select");
        player.Wait(1.2f);
        ExpectFrom(player.All<SoundModel>().Single().m_userInputs[0], "farm_cow");
        player.Tap(scene._bgmBtn);
        Expect(Music() == ("bgm_farm", false));

        player.Wait(1.2f);
        // Mutes once more before leaving, as the last check would prove little with the music on:
        // item selection must be heard although the board was muted.
        player.Tap(scene._bgmBtn);
        Expect(Music() == ("bgm_farm", true));
        player.GoBack();
        Expect(Music() == ("bgm_select_sound", false), "item selection's music to be heard");
    }
}
