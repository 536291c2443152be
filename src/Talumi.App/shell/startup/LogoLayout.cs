/*
 * Builds the logo scene: a backdrop, the data initializer, and the script that plays the intro and
 * then loads the splash.
 */
namespace Vorna.Module.CommonScene;

internal sealed class LogoLayout : ISceneLayout
{
    public const string SceneName = "0.Logo";

    public string Name => SceneName;

    public Node Build() => new("Logo")
    {
        SceneParts.Camera(),
        SceneParts.Backdrop("CommonScene/logo_back"),
        new DataInitializer(),
        new LogoScene { nextScene = SplashLayout.SceneName },
    };
}
