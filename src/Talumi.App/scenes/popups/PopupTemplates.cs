/*
 * Lists the named templates from which popups are made: the canvas, the toast and one entry for
 * each popup kind. Each builder makes a card of nodes, catches its parts in out variables and
 * hands them to the script that will drive them. Kind then puts card and script under one root
 * node. The card therefore has to be built before the script's initializer, which reads those
 * variables; in the tuples this holds because the left item is evaluated first.
 */
using Vorna.Module.Popup.Scripts.Types;
using static Vorna.Module.Popup.PopupParts;

namespace Vorna.Module.Popup;

internal sealed class PopupTemplates : ITemplateSet
{
    /// <summary>
    /// Sets the length of the button array and the number of stars in the row alike, so both change
    /// together. ReviewStar loops over the array it is given and needs no count of its own.
    /// </summary>
    private const int StarCount = 5;
    private const float StarSize = 116, CircleSize = 148, TileSize = 196;
    /// <summary>
    /// EmptyPicture is the size of a picture's node until SetSprite gives it the size of a real
    /// sprite. The other two are limits handed on to Surround and Hugging.
    /// </summary>
    private static readonly Vector2 EmptyPicture = new(640, 360), LeastFrame = new(640, 300), LargestToast = new(1100, 200);

    /// <summary>
    /// Each read makes a new list, but no nodes: a tree is built when a template's delegate is
    /// called.
    /// </summary>
    public IEnumerable<Template> Templates =>
    [
        new(PopupManager.CanvasTemplate, () => Widgets.Canvas("PopupCanvas", Layer.Popups,
            new Node("Dim", UiRect.Fill(), active: false) { new UiImage { Color = Palette.Night with { A = 0.62f } } },
            new Node("Popups", UiRect.Fill()),
            new Node("Toasts", UiRect.Fill()))),
        new(PopupManager.ToastTemplate, ToastNode),
        Kind(EType.SimpleOneButton, OneButton),
        Kind(EType.Exception, Failure),
        Kind(EType.Advertisement, OtherApp),
        Kind(EType.Affiliate, PartnerEvent),
        Kind(EType.ReviewStar, Stars),
        Kind(EType.ReviewInput, Review),
        Kind(EType.Kidslock, Gate),
        Kind(EType.Setting, Settings),
        Kind(EType.Home, Leaving),
        Kind(EType.Image4Button, Choices),
    ];

    /// <summary>
    /// The enum name is both the end of the template's key and the name of the root node, so
    /// EType.Home yields TemplateFolder + "Home" and a node "Home". Renaming an enum member changes
    /// the key.
    /// </summary>
    private static Template Kind(EType type, Func<(Node Card, PopupBase Script)> build) =>
        new(PopupManager.TemplateFolder + type, () =>
        {
            // Runs on each call of the template, not once when it is listed, so two popups of the
            // same kind get a card and a script of their own.
            var (card, script) = build();
            return new Node(type.ToString(), new UiRect(0, 0, 0, 0)) { card, script };
        });

    /// <summary>
    /// Toast.OnCreate searches its own node for the image and the nodes below for the label, so the
    /// image belongs on this node and the label on a child. Surround comes after the message
    /// because it takes the message's rect.
    /// </summary>
    private static Node ToastNode() => new("Toast", new UiRect(0, 0, 0, 0, Anchor.Bottom) { Pivot = Anchor.Bottom })
    {
        new UiImage("Common/rounded") { TakesPointer = false },
        new Node("Message", new UiRect(0, 0, 0, 0))
        {
            Hugging(Forms.Fitted("", Define.TOAST_FONT_SIZE), LargestToast),
        }.As(out var message),
        new Surround(message.Rect, new Vector2(72, 34)),
        new Toast(),
    };

    /// <summary>
    /// No size is given for the panel here: SimpleOneButton.ResetPadding works it out from the
    /// title.
    /// </summary>
    private static (Node, PopupBase) OneButton() => (
        Card("sky", out var panel, out var exit, Peeking("tiko"), Title(out var title),
            Confirm(out var confirm, out var label)),
        new SimpleOneButton
        {
            exitButton = exit, backgroundImage = panel, titleText = title, confirmButton = confirm, confirmText = label,
        });

    /// <summary>
    /// The Exception made here is the popup kind. A type in the enclosing namespace is found before
    /// one brought in by a using, so System.Exception does not get in the way.
    /// </summary>
    private static (Node, PopupBase) Failure() => (
        Card("orange", out var panel, out var exit,
            Standing("jack", "idle"), Icon("warning_circle", out var icon), Title(out var title), Confirm(
                out var confirm, out var label)),
        new Exception
        {
            exitButton = exit, backgroundImage = panel, titleImage = icon,
            titleText = title, confirmButton = confirm, confirmText = label,
        });

    /// <summary>
    /// The interval of 6 is used twice by Home: as the space between title and subtitle, and as
    /// part of the extra panel height. A subtitle 30 high thus adds 36.
    /// </summary>
    private static (Node, PopupBase) Leaving() => (
        Card("green", out var panel, out var exit,
            Icon("quit_tiko", out var icon), Title(out var title), Title(out var subtitle, 24, widest: 520),
            Confirm(out var confirm, out var label)),
        new Home
        {
            exitButton = exit, backgroundImage = panel, titleImage = icon,
            titleText = title, subTitleText = subtitle, textInterval = 6,
            confirmButton = confirm, confirmText = label,
        });

    private static (Node, PopupBase) OtherApp()
    {
        // Anchored to both top corners, the heading follows the width of the frame. The negative
        // width keeps it 190 narrower than the frame.
        var heading = new UiRect(0, -68, -190, 72) { AnchorMin = Anchor.TopLeft, AnchorMax = Anchor.TopRight };
        // The panel is discarded because the script never sizes it: PicturePopup.ResetPadding
        // moves only the button, and the Surround added below follows the picture.
        var card = Frame("purple", out _, out var exit,
            new Node("Title", heading) { Forms.Fitted(DraftTitle, 34).As(out var title) },
            Picture(out var picture, out var empty),
            Confirm(out var confirm, out var label));
        // Surround and PictureRoom must get the same margins, or the largest picture would not
        // match the room the frame leaves. With a FittingCard of 1000 by 900, say, the picture
        // could take 904 by 668; a side above 960 would be cut to 960.
        var margins = new Vector2(96, 232);
        card.Add(new Surround(picture.Node.Rect, margins, LeastFrame));
        return (card, new Advertisement
        {
            exitButton = exit, advertisementImage = picture, emptyImage = empty, largestPicture = PictureRoom(margins),
            titleText = title,
            confirmButton = confirm, confirmText = label,
        });
    }

    private static (Node, PopupBase) PartnerEvent()
    {
        // Here too the panel is not kept, since the frame takes its size from the picture.
        var card = Frame(
            "green", out _, out var exit, Picture(out var picture, out var empty), Confirm(out var confirm, out var label));
        // Without a heading the vertical margin can be 96, where OtherApp needs 232. As there, the
        // one value serves both the frame and the picture's limit.
        var margins = new Vector2(96, 96);
        card.Add(new Surround(picture.Node.Rect, margins, LeastFrame));
        return (card, new Affiliate
        {
            exitButton = exit, affiliateImage = picture, emptyImage = empty, largestPicture = PictureRoom(margins),
            confirmButton = confirm, confirmText = label,
        });
    }

    /// <summary>The most that a picture with these margins around it can take without the popup being scaled down.</summary>
    private static Vector2 PictureRoom(Vector2 margins) =>
        Vector2.Min(FittingCard - margins, new Vector2(PicturePopup.LargestPictureSide));

    /// <summary>
    /// The real image starts disabled, so the marker shows until SetSprite runs, which enables
    /// exactly one of the two. The marker fills the picture's node and so takes whatever size that
    /// node has.
    /// </summary>
    private static Node Picture(out UiImage image, out UiImage empty) =>
        new("Picture", new UiRect(0, 0, EmptyPicture.X, EmptyPicture.Y))
        {
            (image = new UiImage { Enabled = false }),
            new Node("Empty", UiRect.Fill()) { (empty = new UiImage("PopupResources/no_picture")) },
        };

    private static (Node, PopupBase) Stars()
    {
        var stars = new CustomUIButton[StarCount];
        // The row stands RowMargin above the lower edge, and ReviewStar adds the same constant to
        // the panel's height. Its width starts at 0, so the width that ReviewStar.ResetPadding
        // reads has to come from the row's layout.
        var row = new Node("Stars", new UiRect(0, ReviewStar.RowMargin, 0, StarSize, Anchor.Bottom) { Pivot = Anchor.Bottom })
        {
            // Select is lazy: a slot of the array is filled only when the node goes through the
            // sequence. Going through it a second time would make new buttons and overwrite the
            // slots.
            Enumerable.Range(0, StarCount).Select(i => IconButton("star_empty", StarSize, out stars[i])),
            new RowLayout(),
        };
        return (Card("pink", out var panel, out var exit, Peeking("bell"), Title(out var title, widest: 660), row), new ReviewStar
        {
            exitButton = exit, backgroundImage = panel, titleText = title, startButtons = stars, starsRectTr = row.Rect,
            _colorStarSprite = PopupExtension.Icon("star_color"), _emptyStarSprite = PopupExtension.Icon("star_empty"),
        });
    }

    private static (Node, PopupBase) Review()
    {
        var box = Forms.Field(Hanging(760, 236), out var field, out var placeholder, multiline: true, footer: 26);
        // Starts blank because ReviewInput.OnFrame writes the count. Its limit is the constant
        // that also becomes the field's MaxLength, so the number shown and the number enforced
        // agree.
        var counter = Widgets.Text("", 22, Define.INACTIVE_TEXT_COLOR);
        (counter.Align, field.MaxLength) = (Anchor.Right, ReviewInput.LIMITED_INPUT_TEXT_LEN);
        // A child of the box, so that it stays in the corner when the box is moved.
        box.Add(new Node("Counter", new UiRect(-90, 26, 140, 30, Anchor.BottomRight)) { counter });
        var card = Card("pink", out var panel, out var exit,
            Title(out var title, widest: 660), box, Standing("rami", "idle"), Confirm(out var confirm, out var label));
        // The button's scaleTarget is passed as buttonImage so that the script can swap its face
        // between yellow and grey as the text becomes sendable or not.
        return (card, new ReviewInput
        {
            exitButton = exit, backgroundImage = panel, titleText = title, contentsInput = field, placeholderText = placeholder,
            textLimitText = counter, confirmButton = confirm, confirmText = label, buttonImage = confirm.scaleTarget,
            activeButtonSprite = Forms.ButtonFace("yellow"), inactiveButtonSprite = Forms.ButtonFace("grey"),
        });
    }

    private static (Node, PopupBase) Gate()
    {
        // Three circles of 148 with two gaps of 30 take 504. Kidslock.ResetPadding takes the
        // panel's width from the question alone, so the title's leastWidth has to keep the panel
        // wide enough for the row.
        var row = new Node("Circles", Hanging(height: CircleSize))
        {
            IconButton("kidslock_circle_yellow", CircleSize, out var yellow),
            IconButton("kidslock_circle_green", CircleSize, out var green),
            IconButton("kidslock_circle_blue", CircleSize, out var blue),
            new RowLayout { Spacing = 30 },
        };
        // The colours must go to circles 1, 2 and 3 as yellow, green and blue, since Kidslock
        // pairs its colour names with the circles by that order.
        return (Card("purple", out var panel, out var exit, Peeking("jack"), Title(out var title, 34, leastWidth: 480), row),
            new Kidslock
            {
                exitButton = exit, backgroundImage = panel, titleText = title, buttonsRect = row.Rect,
                circle1Button = yellow, circle2Button = green, circle3Button = blue,
            });
    }

    private static (Node, PopupBase) Settings()
    {
        // Setting sizes its panel as this row plus fixed margins, so a change of the row's height
        // carries through to the popup.
        var row = new Node("Buttons", new UiRect(0, 0, 0, 250))
        {
            Captioned("setting_like", "review", out var like, out var likeText),
            Captioned("setting_privacy", "privacypolicy", out var privacy, out var privacyText),
            new RowLayout { Spacing = 0, Padding = 56 },
        };
        return (Card("sky", out var panel, out var exit, Peeking("tiko"), row), new Setting
        {
            exitButton = exit, backgroundImage = panel, buttonsRectTr = row.Rect,
            likeButton = like, likeImage = like.scaleTarget, likeText = likeText,
            privacyButton = privacy, privacyImage = privacy.scaleTarget, privacyText = privacyText,
        });
    }

    /// <summary>
    /// The button sits on the whole cell but scales only the icon. The clear image spreads over the
    /// full 320 by 250, so that the cell can be pressed beside the icon too. The button comes last
    /// because it needs the icon's image.
    /// </summary>
    private static Node Captioned(string icon, string key, out CustomUIButton button, out Label caption) =>
        new(icon, new UiRect(0, 0, 320, 250))
        {
            new UiImage { Color = Color.Clear },
            new Node("Icon", new UiRect(0, 38, 184, 184)) { new UiImage(PopupExtension.IconFolder + icon).As(out var picture) },
            new Node("Caption", new UiRect(0, -90, 320, 68))
            {
                (caption = Forms.Fitted("", 30)), new LocalizeSetupText { key = key },
            },
            (button = new CustomUIButton { scaleTarget = picture, isBasedScale = true }),
        };

    private static (Node, PopupBase) Choices()
    {
        // One slot for each content, filled while the row goes through the lazy Select below. The
        // script may read the array only after that.
        var choices = new ImageButton[GameData.ContentCount];
        var row = new Node("Choices", new UiRect(0, 4, 0, TileSize))
        {
            Enumerable.Range(0, choices.Length)
                .Select(i => Choice(GameData.Instance.GetContentCharacterName(i)!, out choices[i])),
            new RowLayout { Spacing = 16 },
        };
        var card = Card("orange", out _, out var exit, row);
        // Sizes the card from the row, as Image4Button has no panel to fit: a row 196 high gives a
        // card of 416.
        card.Add(new Surround(row.Rect, new Vector2(160, 220)));
        return (card, new Image4Button { exitButton = exit, imageButtons = choices });
    }

    /// <summary>
    /// Dim and Check are nodes of their own because Image4Button switches whole nodes on and off.
    /// An image placed directly on the outer node would take the portrait and the button with it.
    /// Both start inactive, so nothing is ticked at first.
    /// </summary>
    private static Node Choice(string who, out ImageButton choice)
    {
        var node = new Node(who, new UiRect(0, 0, TileSize, TileSize))
        {
            new UiImage("PopupResources/portrait_" + who),
            new Node("Dim", UiRect.Fill(1), active: false)
            {
                new UiImage("Common/rounded") { Color = Palette.Night.Faded(0.35f) }.As(out var dim),
            },
            new Node("Check", new UiRect(62, -62, 92, 92), active: false)
            {
                new UiImage("PopupResources/check").As(out var check),
            },
            new UiButton().As(out var button),
        };
        choice = new ImageButton(button, dim, check);
        return node;
    }
}
