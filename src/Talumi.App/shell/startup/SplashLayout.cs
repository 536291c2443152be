namespace Vorna.Module.CommonScene;

/// <summary>The title over morning hills, where the cast play along a road of piano keys.</summary>
internal sealed class SplashLayout : ISceneLayout
{
    public const string SceneName = "1.Splash";
    private const float CastPitch = 2.3f, GrassY = -2.26f;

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
            bg = background, loadingBar = bar, loadingbarBack = back, loadingbarFront = front, nextScene = GameData.Instance.HomeScene,
        },
    };

    private static Node Title()
    {
        var rig = new Rig("CommonScene/title");
        rig.Play("appear");
        rig.Queue("wave", loop: true);
        return new Node("Title", y: 1.7f) { rig };
    }

    private static Node Musician(int place) => new("Musician", (place - 1.5f) * CastPitch, GrassY, scale: 0)
    {
        new Rig($"Cast/{GameData.Instance.GetContentCharacterName(place)}_playing", "play") { Speed = 0.94f + place * 0.04f },
        new TweenPlayer(it => it.ScaleTo(0.72f, 0.4f).Eased(Ease.OutBack).Delayed(place * 0.08f)),
    };
}
