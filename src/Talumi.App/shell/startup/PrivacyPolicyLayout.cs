/*
 * Builds the consent scene. Panel assembles the form from two calls of Row and gives every control
 * to PrivacyPolicyPopup, while PrivacyPolicyScene opens that popup and leads on to home. The
 * friends are tied to the boxes only after the tree is built, since their rigs and toggles come
 * out of it. The widths come from the popup's own constants, because the popup resizes the same
 * rects while it runs.
 */
using static Vorna.Module.CommonScene.PrivacyPolicyPopup;

namespace Vorna.Module.CommonScene;

/// <summary>The consent panel in a village garden, with two friends who cheer each tick.</summary>
internal sealed class PrivacyPolicyLayout : ISceneLayout
{
    public const string SceneName = "2.PrivacyPolicy";
    private const float RowHeight = 96, RowTextX = 102, FriendX = 5.3f, FriendY = -3.1f, FriendScale = 0.86f;

    public string Name => SceneName;

    public Node Build()
    {
        var scene = new Node("Consent")
        {
            SceneParts.Camera(),
            SceneParts.Backdrop("CommonScene/consent_back"),
            SceneParts.Figure("CommonScene/consent_life", Layer.Scenery),
            SceneParts.Figure("Cast/tiko", 0, -FriendX, FriendY, FriendScale).As(out var left),
            SceneParts.Figure("Cast/rami", 0, FriendX, FriendY, FriendScale).As(out var right),
            Widgets.Controls(Panel(out var popup)),
            new StartupSound("bgm_consent"),
            new PrivacyPolicyScene { popup = popup, nextScene = GameData.Instance.HomeScene },
        };
        // The left friend cheers the service box and the right one the policy box; each also gets
        // the other's toggle, to know when both are ticked.
        Cheer(left.Get<Rig>(), popup.service, other: popup.policy);
        Cheer(right.Get<Rig>(), popup.policy, other: popup.service);
        return scene;
    }

    private static Node Panel(out PrivacyPolicyPopup popup)
    {
        // Starts at 660 + 2 * 47 = 754 wide. The popup widens it later if a text needs more.
        var panel = new Node("Panel", new UiRect(0, -26, FORM_WIDTH_MIN + 2 * FORM_PADDING, 580), active: false)
        {
            Forms.Panel("sky"),
            new UiGroup().As(out var group),
            new Node("Title", new UiRect(0, -4, 0, 0, Anchor.Top) { LocalScale = new(0.5f * Sprite.DesignPixelsPerUnit) })
            {
                new Rig("CommonScene/title", "wave"),
            },
            new Node("Request", new UiRect(0, 160, FORM_WIDTH_MIN, 96))
            {
                Forms.Fitted("", 32), new LocalizeSetupText { key = "consent_request" },
            },
            Row("consent_service", 52, out var service, out var serviceText, out var serviceRead).As(out var serviceRow),
            Row("consent_privacy", -56, out var policy, out var privacyText, out var policyRead).As(out var privacyRow),
            Forms.TextButton(new UiRect(0, -176, 300, Forms.ButtonHeight), "OK", out var ok, out var okText),
        };
        // The label is made inside TextButton, so its text key can only be added afterwards.
        okText.Node.Add(new LocalizeSetupText { key = "confirm" });
        // Added to the panel itself, so that Open, which activates the popup's node, shows the
        // whole panel. It comes last because it needs all the parts above.
        popup = panel.Add(new PrivacyPolicyPopup
        {
            service = service, serviceRead = serviceRead, serviceForm = serviceRow.Rect, serviceText = serviceText,
            policy = policy, policyRead = policyRead, privacyForm = privacyRow.Rect, privacyText = privacyText,
            btnOk = ok, okText = okText, canvasGroup = group, bg = panel.Rect,
        });
        return panel;
    }

    /// <summary>The whole row ticks the box, but for the button that opens the document.</summary>
    private static Node Row(string key, float y, out Toggle toggle, out UiRect text, out CustomUIButton read)
    {
        var label = Widgets.Text("", 28);
        // The text's rect starts with no width; the label sets it from its text, and the popup
        // reads it to decide how wide the rows must be.
        label.SizesWidth = true;
        // From the left, the box covers 14 to 86 and the text begins at 102, growing to the right
        // from its left pivot. The read button is centred 47 from the right edge and 92 wide, so
        // it stays within the 94 of TEXT_PADDING that the popup keeps free beside the text.
        return new Node(key, new UiRect(0, y, FORM_WIDTH_MIN, RowHeight))
        {
            new UiImage("CommonScene/consent_row"),
            new Node("Box", new UiRect(50, 2, 72, 72, Anchor.Left))
            {
                new UiImage("CommonScene/consent_box"),
                new Node("Tick", UiRect.Fill()) { new UiImage("CommonScene/consent_tick") }.As(out var tick),
            },
            new Node("Text", text = new UiRect(RowTextX, 2, 0, RowHeight, Anchor.Left) { Pivot = Anchor.Left })
            {
                label, new LocalizeSetupText { key = key },
            },
            Widgets.Button("Read", new UiRect(-TEXT_PADDING / 2, 3, 92, 92, Anchor.Right), "CommonScene/consent_read", out read),
            (toggle = new Toggle(tick)),
        };
    }

    /// <summary>
    /// Clearing a box makes only its sound. Ticking the second box, whichever it is, adds the ready
    /// sound. The queued idle brings the friend back to rest after its joy.
    /// </summary>
    private static void Cheer(Rig friend, Toggle own, Toggle other) => own.Changed.Add(isOn =>
    {
        Sounds.Play(isOn ? "consent_on" : "consent_off");
        if (!isOn) return;
        if (other.IsOn) Sounds.Play("consent_ready");
        friend.Play("joy");
        friend.Queue("idle", loop: true);
    });
}
