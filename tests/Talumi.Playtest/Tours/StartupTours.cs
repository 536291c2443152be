/*
 * Follows the startup scenes in order. StartupTour goes from logo to splash to consent to home,
 * then relaunches and must reach home without being asked again. NoConnectionTour points the
 * server setting at a dead address and expects a popup whose button quits. The short limits on
 * ArriveAt are part of the checks, as they bound how long a scene may linger.
 */
using Vorna.Module.CommonScene;
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

/// <summary>A first launch through logo, splash and consent, and a second one that remembers the consent.</summary>
internal sealed class StartupTour : Tour
{
    public override string Name => "0.Logo 1.Splash 2.PrivacyPolicy";

    protected override Setup Adjust(Setup setup) => setup with { Title = "startup" };

    protected override void Play(Player player)
    {
        player.Start();
        player.Wait(0.65f);
        player.Shot("1 logo hopping");
        player.Wait(1);
        player.Shot("2 logo");
        player.ArriveAt(SplashLayout.SceneName, within: 0.3f);
        player.Wait(1.8f);
        player.Shot("3 splash");
        Expect(player.Scene == SplashLayout.SceneName, "the splash to stay for two seconds");
        player.ArriveAt(PrivacyPolicyLayout.SceneName);
        Consent(player);
        // Intersect drops repeats and ignores order, so a count of 5 means that each of these
        // clips was heard at least once.
        Expect(player.Heard.Intersect(["chime", "splash_jingle", "bgm_consent", "consent_on", "consent_ready"]).Count() == 5);

        player.Relaunch();
        player.Start();
        // The tap cuts the logo short: the splash must follow within 0.1 seconds, where the first
        // launch let the logo run for over 1.6.
        player.Tap(Vector2.Zero);
        player.ArriveAt(SplashLayout.SceneName, within: 0.1f);
        player.ArriveAt(GameData.Instance.HomeScene);
    }

    private static void Consent(Player player)
    {
        var panel = player.Find<PrivacyPolicyPopup>();
        player.Wait(0.5f);
        player.Shot("4 consent");
        foreach (var (text, read) in new[] { (panel.serviceText, panel.serviceRead), (panel.privacyText, panel.policyRead) })
        {
            // The right edge of the text is compared with the X of the button's area, and a width
            // of zero is refused because an empty text would pass that trivially.
            Expect(text.Width > 0 && text.WorldArea.Max.X <= read.Node.Rect.WorldArea.X, "a row's text to end before its button");
            player.Tap(read);
        }

        Expect(player.Browsed.Select(page => page.AbsolutePath).SequenceEqual(["/terms.html", "/privacy.html"]));
        // The taps leave service alone ticked, then nothing, then policy alone, and OK must keep
        // the scene each time. The tap on service after the loop completes the pair.
        foreach (var toggle in new[] { panel.service, panel.service, panel.policy })
        {
            player.Tap(toggle);
            player.Tap(panel.btnOk);
            player.Wait(1.1f);
            Expect(player.Scene == PrivacyPolicyLayout.SceneName, "OK to need both ticks");
        }

        player.Tap(panel.service);
        player.Wait(0.35f);
        player.Shot("5 consent given");
        player.Tap(panel.btnOk);
        player.ArriveAt(GameData.Instance.HomeScene, within: 0.2f);
    }
}

internal sealed class NoConnectionTour : Tour
{
    public override string Name => "1.Splash without a connection";

    // Nothing listens on this port.
    protected override Setup Adjust(Setup setup) => setup with { Server = "http://127.0.0.1:9" };

    protected override void Play(Player player)
    {
        player.Start();
        player.Until(() => player.All<Vorna.Module.Popup.ConfirmPopup>().Count > 0);
        // The popup has to stay up unanswered for three seconds before it is confirmed.
        player.Wait(3);
        player.Shot("popup");
        player.Tap(player.Find<Vorna.Module.Popup.ConfirmPopup>().confirmButton);
        // No wait comes before this, so the tap itself must have led to quitting.
        Expect(player.World.HasQuit);
    }
}
