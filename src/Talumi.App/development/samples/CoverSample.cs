/*
 * Lets a tester move back and forth through three scenes, with a choice of cover over the change.
 * Each scene builds its own SampleTest, so the choice is kept in ScreenData, from which the next
 * scene's script reads it on its first frame. A change in the drop-down updates both the script's
 * copy and the shared one. The Previous and Next buttons go to MoveTo, which starts the chosen
 * cover, the scene load and the later uncovering.
 */
using static Talumi.App.DevParts;

namespace Vorna.Module.ScreenEffect;

/// <summary>Carries the chosen cover from one sample scene to the next.</summary>
internal static class ScreenData
{
    private static readonly PerWorld<ScreenEffectType> Chosen = new();

    /// <summary>
    /// None and Length are bounds, not covers. The covers between them must stay numbered from 0
    /// without gaps, because a drop-down index is cast straight to this type. A new one goes before
    /// Length and needs a case in MoveTo.
    /// </summary>
    public enum ScreenEffectType { None = -1, Fade, LoadingSpine, LoadingProgress, LoadingAnimation, Length }

    public static ScreenEffectType curScreenEffectType { get => Chosen.Value; set => Chosen.Value = value; }
}

/// <summary>Walks through three scenes behind the cover picked in a drop-down.</summary>
internal sealed class SampleTest : Script
{
    private const float Linger = 3, FrameRate = 10;

    public static readonly string[] sampleSceneNames = ["SampleScene1", "SampleScene2", "SampleScene3"];

    private int _curSceneIndex;
    private ScreenData.ScreenEffectType _curScreenEffectType = ScreenData.ScreenEffectType.None;

    internal required DropDown dropdown { get; init; }
    internal required UiButton prevButton { get; init; }
    internal required UiButton nextButton { get; init; }

    private string _curSceneName => World.Scenes.ActiveName;

    /// <summary>
    /// MoveTo reads the field, while the shared value is what survives the scene load; both have to
    /// be set.
    /// </summary>
    public void OnDropDownChanged(DropDown changed)
    {
        _curScreenEffectType = (ScreenData.ScreenEffectType)changed.Value;
        ScreenData.curScreenEffectType = _curScreenEffectType;
    }

    protected override void OnCreate()
    {
        // A scene that is not in the list gives -1, which hides Previous and makes Next lead to
        // the first sample.
        _curSceneIndex = Array.IndexOf(sampleSceneNames, _curSceneName);
        // The index is not checked here. The buttons are switched off at the ends instead: at
        // index 0 Previous is inactive, so -1 is never looked up.
        prevButton.Clicked.Add(() => MoveTo(sampleSceneNames[_curSceneIndex - 1]));
        nextButton.Clicked.Add(() => MoveTo(sampleSceneNames[_curSceneIndex + 1]));
        (prevButton.Node.Active, nextButton.Node.Active) = (_curSceneIndex > 0, _curSceneIndex < sampleSceneNames.Length - 1);
        ScreenEffectManager.Instance.Enabled = true;
    }

    /// <summary>
    /// The field is filled before the drop-down, so MoveTo knows the stored choice whether or not
    /// setting Value raises a change.
    /// </summary>
    protected override void OnFirstFrame() => dropdown.Value = (int)(_curScreenEffectType = ScreenData.curScreenEffectType);

    /// <summary>
    /// Fade and LoadingSpine receive Load as a callback and decide when it runs. The other two
    /// covers are started first and Load is called straight after. With None no case matches, and
    /// the scene stays.
    /// </summary>
    private void MoveTo(string scene)
    {
        var covers = ScreenEffectManager.Instance.Extension;
        void Load() => World.Scenes.Load(scene);
        switch (_curScreenEffectType)
        {
            case ScreenData.ScreenEffectType.Fade:
                covers.FadeInWithWhite(Load, () => covers.FadeOut());
                break;
            case ScreenData.ScreenEffectType.LoadingSpine:
                covers.ShowLoadingSpine(Load, () =>
                {
                    ScreenEffectManager.Instance.SetCanvasCamera();
                    covers.HideLoadingSpine(Linger);
                });
                break;
            case ScreenData.ScreenEffectType.LoadingProgress:
                covers.ShowLoadingProgress(true, FrameRate, 0.05f, () => covers.HideLoadingProgress(Linger));
                Load();
                break;
            case ScreenData.ScreenEffectType.LoadingAnimation:
                covers.ShowLoadingSprite(FrameRate, true, () => covers.HideLoadingSprite(Linger));
                Load();
                break;
        }
    }
}

internal abstract class CoverSampleLayout(int place) : ISceneLayout
{
    public string Name => SampleTest.sampleSceneNames[place];

    public Node Build()
    {
        // Drops None (-1) and Length (4) and leaves 0 to 3 in order, so that position in the
        // drop-down equals enum value: entry 2 is LoadingProgress.
        var covers = Enum.GetValues<ScreenData.ScreenEffectType>()
            .Where(it => it is >= 0 and < ScreenData.ScreenEffectType.Length);
        var page = Page(
            $"Covers: scene {place + 1}",
            "Pick a cover, then move to another scene behind it.",
            Button("Previous", new UiRect(-440, -250, 260, 90), "sky", out var previous),
            Button("Next", new UiRect(440, -250, 260, 90), "green", out var next),
            DropDown(new UiRect(-380, 170, 380, 76), [.. covers.Select(it => it.ToString())], out var dropDown));
        // The script needs the widgets made for the page, and the handler below needs the script,
        // which fixes this order.
        var test = new SampleTest { dropdown = dropDown, prevButton = previous, nextButton = next };
        dropDown.Changed.Add(_ => test.OnDropDownChanged(dropDown));
        var friend = GameData.Instance.GetContentCharacterName(place);
        return new Node(Name) { page, SceneParts.Figure($"Cast/{friend}", 0, 0.6f, -2, 1.1f), test };
    }

    /// <summary>
    /// The number is the index into sampleSceneNames. It gives the scene its name, by which
    /// SampleTest finds its place again, and also picks the character shown.
    /// </summary>
    internal sealed class First() : CoverSampleLayout(0);

    internal sealed class Second() : CoverSampleLayout(1);

    internal sealed class Third() : CoverSampleLayout(2);
}
