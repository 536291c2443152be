/*
 * Builds the node tree of the title screen and hands its parts to HomeScene. Build is one nested
 * expression in which As and the out variables catch parts as they are made, so a part must stand
 * before whatever uses it: the covers need the strip and the settings button, and HomeScene comes
 * last because it takes them all. The backdrop, title and start button get no picture here;
 * HomeScene loads those on its first frame.
 */
using MoreApp;
using Quendrel.Scene.Home;

namespace Vorna.Module.CommonScene;

/// <summary>The band on its stand in the park, under the title.</summary>
internal sealed class HomeLayout : ISceneLayout
{
    /// <summary>
    /// The index of a place is also the content number that picks its character, so changing the
    /// order moves the musicians.
    /// </summary>
    private static readonly Vector2[] BandPlaces =
        [new(-4.05f, -2.2f), new(-2.15f, -2.45f), new(2.15f, -2.45f), new(4.05f, -2.2f)];

    public string Name => "3.Home";

    public Node Build()
    {
        var scene = new Node("Home")
        {
            SceneParts.Camera(),
            new Node("Backdrop") { new SpriteView { Order = Layer.Backdrop }.As(out var backdrop) },
            new Node("Title") { new Rig { Order = Layer.Scenery }.As(out var title) },
            BandPlaces.Select(Musician),
            Widgets.Controls(
                Widgets.PictureButton("Start", new UiRect(0, -172, 236, 236), null, out var start),
                Widgets.PictureButton(
                    "Settings", new UiRect(-68, -66, 116, 116, Anchor.TopRight), "CommonScene/button_setting", out var settings),
                PromotionLayout.SideStrip(out var page, out var strip),
                new Node("Block", UiRect.Fill(), active: false)
                {
                    Cover(strip.Node.Rect), Cover(settings.Node.Rect),
                }.As(out var block),
                Widgets.BackButton(out var back),
                page),
            new HomeSound { m_data = SoundSourceData.Load("Home") }.As(out var sound),
            new HomeScene
            {
                bg = backdrop, bgSpine = title, playImage = start.Node.FindBelow<UiImage>()!,
                playButton = start, settingButton = settings,
                backButton = back, sideAds = strip, hiddenBlock = block, nextSceneName = GameData.Instance.ContentSelectScene,
            },
        };
        start.Clicked.Add(sound.OnPlaySound);
        settings.Clicked.Add(sound.OnPlaySound);
        return scene;
    }

    /// <summary>
    /// The place comes from BandPlaces and the content from its index. Only the first musician,
    /// content 0, is mirrored.
    /// </summary>
    private static Node Musician(Vector2 place, int content) => new("Musician", place.X, place.Y, scale: 0.86f)
    {
        new Rig($"Cast/{GameData.Instance.GetContentCharacterName(content)}_playing", "play") { FlipX = content == 0 },
        new Node("Notes", y: 2.4f)
        {
            new Emitter([.. Enumerable.Range(0, Effects.NoteCount).Select(i => $"Effect/note_{i}")])
            {
                // The delay grows with the content, 0, 0.27, 0.54 and 0.81, so the four do not
                // start their notes together.
                Rate = 0.9f, Loop = true, Delay = content * 0.27f, Area = new(2, 0), Direction = (60, 120), Speed = (0.7f, 1),
                Life = 2, Size = (0.26f, 0.36f), EndSize = 0.8f, Spin = (-14, 14), Order = -1,
            },
        },
    };

    /// <summary>
    /// Lays a clear image over the area of another control. Only AnchorMin is carried over, so this
    /// fits a control pinned to one point.
    /// </summary>
    private static Node Cover(UiRect area) =>
        new("Cover", new UiRect(area.Offset.X, area.Offset.Y, area.Width, area.Height, area.AnchorMin))
        {
            new UiImage { Color = Color.Clear },
        };
}
