/*
 * Builds the stage scene and hands its parts to ContentSelectScene. The order of children carries
 * meaning: the scene reads the sibling index of a pressed friend as its content number, and that
 * of a pressed light to tell the mirror ball from the spotlights. Nothing may therefore be put
 * between or before the children of Lights and Friends without changing the scene as well. The
 * glitter and the focus are built at rest and wait for the scene to start them.
 */
using static Talumi.App.SceneParts;

namespace TalumiInstrument;

/// <summary>A little theatre: four podiums under two spotlights and a mirror ball.</summary>
internal sealed class ContentSelectLayout : ISceneLayout
{
    /// <summary>
    /// PodiumY and IconY are heights on the stage. Friend subtracts FriendY from them because its
    /// pictures hang below a node at that height: the podium lies at -1.85 + 1.05 = -0.8 within it.
    /// </summary>
    private const float PodiumPitch = 2.56f, PodiumY = -1.85f, IconY = -2.72f, FriendScale = 0.95f;
    private const float SpotlightX = 3.2f, SpotlightY = 2.3f, MirrorBallY = 2.2f;
    /// <summary>
    /// Drawing orders from back to front: the friends stand between their podiums and the apron,
    /// and the curtain covers them all.
    /// </summary>
    private const int Lights = -10, Podiums = 0, Friends = 1, Apron = 2, Icons = 3, Sparkles = 4, Curtain = 5;

    /// <summary>A friend's position is its middle, so that the focus, aimed a little higher, closes on its face.</summary>
    private const float FriendY = -1.05f;

    public string Name => "4.ContentSelect";

    public Node Build() => new("Stage")
    {
        Camera(),
        Backdrop("Stage/back"),
        Figure("Stage/sky", Layer.Scenery),
        new Node("Lights")
        {
            Light("spotlight", -SpotlightX, SpotlightY),
            Light("mirror_ball", 0, MirrorBallY),
            Light("spotlight", SpotlightX, SpotlightY),
        }.As(out var lights),
        new Node("Friends") { Enumerable.Range(0, GameData.ContentCount).Select(Friend) }.As(out var friends),
        Figure("Stage/apron", Apron),
        new Node("Sparkle", y: MirrorBallY) { Glitter().As(out var glitter) },
        new Node("Curtain") { new Rig("Stage/curtain") { Order = Curtain }.As(out var curtain) },
        Effects.Spawner(Effects.Sparkle()),
        Widgets.Controls(Widgets.BackButton(out var back), Focus(out var focus)),
        new ContentSelectScene
        {
            _backBtn = back, _soundData = SoundSourceData.Load("Home", "Stage"), _curtainSK = curtain, _dFocusOut = focus,
            _lightParticle = glitter, _lightUserInputs = [.. lights.AllBelow<UserInput>()],
            _characters = [.. friends.AllBelow<ContentSelectCharacter>()],
        },
    };

    /// <summary>
    /// Only a light right of the middle is flipped, so the two spotlights mirror each other and the
    /// ball at 0 stays as drawn.
    /// </summary>
    private static Node Light(string rig, float x, float y) => new(rig, x, y)
    {
        new Rig($"Stage/{rig}", "idle") { Order = Lights, FlipX = x > 0 },
        new CircleCollider(0.75f),
        new UserInput { useClick = true },
    };

    private static Node Friend(int content)
    {
        var (who, act) = (GameData.Instance.GetContentCharacterName(content)!, GameData.Instance.GetContentName(content));
        // Taking off 1.5 centres four friends on the stage: contents 0 to 3 stand at -3.84, -1.28,
        // 1.28 and 3.84.
        return new Node(who, (content - 1.5f) * PodiumPitch, FriendY)
        {
            Picture($"Stage/podium_{act}", Podiums, y: PodiumY - FriendY),
            new Node("Pivot", y: PodiumY - FriendY)
            {
                new Node("Figure", y: 0.08f, scale: FriendScale)
                {
                    new Rig($"Cast/{who}_playing") { Order = Friends }.As(out var rig),
                },
            }.As(out var pivot),
            Picture($"Stage/icon_{act}", Icons, y: IconY - FriendY).As(out var icon),
            new BoxCollider(2.4f, 4.5f),
            new UserInput { useClick = true }.As(out var input),
            new ContentSelectCharacter
            {
                icon = icon.Get<SpriteView>(), userInput = input, skeletonAnimation = rig, Pivot = pivot.Transform,
            },
        };
    }

    /// <summary>
    /// Does not play by itself; the scene's Sparkle starts it.
    /// </summary>
    private static Emitter Glitter() => new("Effect/twinkle", "Effect/star")
    {
        Order = Sparkles, PlaysWhenEnabled = false, Colors = [Color.White, Palette.Yellow, Palette.Pink, Palette.Sky],
        Burst = 30, Rate = 40, Duration = 0.9f, Speed = (3, 11), Drag = 1.8f, Gravity = 3.5f, Life = (1.2f, 1.9f),
        Size = (0.35f, 0.8f), Spin = (-160, 160),
    };

    /// <summary>
    /// The hole comes first because the cover is made from its rect, and DFocusOut then gets both.
    /// The node stays inactive until a friend is pressed.
    /// </summary>
    private static Node Focus(out DFocusOut focus) => new("Focus", UiRect.Fill(), active: false)
    {
        new Node("Hole", new UiRect(0, 0, 0, 0)).As(out var hole),
        new Node("Cover", new UiRect(0, 0, 0, 0))
        {
            new DFocusOutMaskUI(hole.Rect)
            {
                Hole = World.Current.Assets.Sprite("Common/hole_round")!.Texture, Color = Palette.Night,
            }
                .As(out var cover),
        },
        (focus = new DFocusOut { _mask = hole.Rect, _back = cover }),
    };
}
