/*
 * Walks through the content selection stage in one continuous run: the curtain, the lights, the
 * friends' prompts, then a visit to each content and back. Heard carries the evidence between
 * steps, and SwitchTheLights clears it twice, so the prompts counted later are those since its
 * second clearing. Visit expects to start on the stage and returns there, which lets the loop call
 * it again.
 */
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

/// <summary>Watches the curtain open, plays with the lights, waits for every friend's turn, and visits each content.</summary>
internal sealed class StageTour : Tour
{
    /// <summary>
    /// Must stay in sorted order, because the final check sorts the prompts heard and compares the
    /// two sequences. A friend who played twice would add a fifth entry and fail it.
    /// </summary>
    private static readonly string[] Prompts = ["contents_drum", "contents_elec", "contents_piano", "contents_xylophone"];

    public override string Name => "4.ContentSelect";

    protected override void Play(Player player)
    {
        player.Open(Name);
        var stage = player.Find<ContentSelectScene>();
        player.Wait(1.1f);
        player.Shot("1 curtain");
        player.Tap(stage._characters[1].userInput);
        Expect(!stage._dFocusOut.Node.Active, "no choice while the curtain opens");
        player.Wait(1.5f);
        player.Shot("2 open");
        Expect(player.Heard is ["bgm_home", "contents_curtain_open", "contents_particle"]);

        SwitchTheLights(player, stage);
        player.Until(() => player.Heard.Any(Prompts.Contains));
        player.Wait(0.9f);
        player.Shot("4 prompt");
        player.Wait(25);
        Expect(player.Heard.Where(Prompts.Contains).Order().SequenceEqual(Prompts), "each friend to have played once");

        for (var content = 0; content < GameData.ContentCount; content++) Visit(player, content);
    }

    private static void SwitchTheLights(Player player, ContentSelectScene stage)
    {
        player.Heard.Clear();
        player.Tap(stage._lightUserInputs[1]);
        player.Tap(stage._lightUserInputs[1]);
        Expect(player.Heard is ["contents_mirrorball", "contents_mirrorball"], "no second sparkle while the first one falls");
        // The sparkle has to finish first, or the middle light would be heard without
        // contents_particle in the next check.
        player.Until(() => !stage._lightParticle.IsPlaying);
        player.Heard.Clear();
        Array.ForEach(stage._lightUserInputs, player.Tap);
        // The three lights are tapped in array order, and the middle one accounts for two of the
        // four clips.
        Expect(player.Heard is ["contents_switch", "contents_mirrorball", "contents_particle", "contents_switch"]);
        player.Wait(0.5f);
        player.Shot("3 lights");
    }

    private void Visit(Player player, int content)
    {
        var stage = player.Find<ContentSelectScene>();
        player.Tap(stage._characters[content].userInput);
        // A second friend and the Escape key follow at once, and neither may change the choice.
        // The remainder wraps the last content's neighbour round to 0.
        player.Tap(stage._characters[(content + 1) % GameData.ContentCount].userInput);
        player.HitKey(Key.Escape);
        player.Wait(0.45f);
        if (content == 0) player.Shot("5 focus");
        player.ArriveAt(GameData.Instance.GameSelectScene);
        Expect(UserControl.CurrentContentIndex == content, "the first touch to decide");

        player.Wait(1);
        player.Heard.Clear();
        player.Tap(player.Find<DSceneBase>()._backBtn!);
        player.ArriveAt(Name);
        Expect(!player.Heard.Contains("contents_curtain_open") && Sounds.IsPlaying("bgm_home"), "the theme, and no curtain");
    }
}
