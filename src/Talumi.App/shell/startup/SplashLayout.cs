/*
 * Builds the splash: title, musicians on the road and loading bar. SplashScene gets the bar's
 * images to colour and hide, and the slider to fill. CheckInternetConnect must sit on the same
 * node as SplashScene, which looks for it there when it is created.
 */
namespace Vorna.Module.CommonScene;

/// <summary>The title at sunrise above the clouds, where the cast play their way up a road of piano keys.</summary>
internal sealed class SplashLayout : ISceneLayout
{
    public const string SceneName = "1.Splash";

    // The road is an arc, and places on it are degrees from its lowest point.
    private const float RoadRadius = 21.62f, FirstPlace = 4.4f, PlacePitch = 8.4f, Lean = 0.6f;
    private static readonly Vector2 RoadCentre = new(-6, 19.2f);

    public string Name => SceneName;

    public Node Build() => new("Splash")
    {
        SceneParts.Camera(),
        new Node("Background") { new SpriteView { Order = Layer.Backdrop }.As(out var background) },
        SceneParts.Figure("CommonScene/splash_life", Layer.Scenery),
        Title(),
        Enumerable.Range(0, GameData.ContentCount).Select(Musician),
        Widgets.Controls(new Node("Loading bar", new UiRect(0, -340, 520, 26))
        {
            new Node("Back", UiRect.Fill()) { new UiImage("Common/rounded").As(out var back) },
            new Node("Front", UiRect.Fill(4)) { new UiImage("Common/rounded").As(out var front) },
            new Slider(front).As(out var bar),
        }),
        new StartupSound("splash_jingle"),
        new CheckInternetConnect(),
        new SplashScene
        {
            bg = background, loadingBar = bar, loadingbarBack = back,
            loadingbarFront = front, nextScene = GameData.Instance.HomeScene,
        },
    };

    private static Node Title()
    {
        var rig = new Rig("CommonScene/title");
        // Appears once, then waves without end.
        rig.Play("appear");
        rig.Queue("wave", loop: true);
        return new Node("Title", -2.3f, 2.02f, scale: 0.88f, angle: 6) { rig };
    }

    private static Node Musician(int place)
    {
        // Angles run from straight down, hence sine for x and minus cosine for y. Places 0 to 3
        // lie at 4.4, 12.8, 21.2 and 29.6 degrees; the first puts the feet near (-4.34, -2.36),
        // the last near (4.68, 0.40).
        var degrees = FirstPlace + place * PlacePitch;
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(degrees));
        var feet = RoadCentre + new Vector2(sin, -cos) * RoadRadius;
        // Starts at scale 0 so that the tween can make it pop up, each musician 0.08 seconds after
        // the one before. The slightly different speeds keep them from playing in step.
        return new Node("Musician", feet.X, feet.Y, scale: 0, angle: degrees * Lean)
        {
            new Rig($"Cast/{GameData.Instance.GetContentCharacterName(place)}_playing", "play") { Speed = 0.94f + place * 0.04f },
            new TweenPlayer(it => it.ScaleTo(0.76f, 0.4f).Eased(Ease.OutBack).Delayed(place * 0.08f)),
        };
    }
}
