/*
 * Tries out the iris cover in two scenes that share one layout. FocusTest1 goes through the cover
 * extension and plays timed closings and openings at the pointer, one at a time. FocusTest2 drives
 * the Focus object directly, setting its size and position each frame. The layout's Build adds a
 * row of figures to look at and asks its subclass for the script to run.
 */
using static Talumi.App.DevParts;

namespace Vorna.Module.ScreenEffect;

/// <summary>The left button closes the iris on the pointer, and the right one opens it.</summary>
internal sealed class FocusTest1 : Script
{
    /// <summary>
    /// _focusIn and _focusOut are always opposites; _focusIn means that the iris is closed.
    /// _isFocusing is true while a movement runs and holds back input until Flip.
    /// </summary>
    private bool _isFocusing, _focusIn, _focusOut = true;

    internal required Texture focusTexture { get; init; }
    internal required Curve focusInAnimationCurve { get; init; }

    protected override void OnFrame()
    {
        var (input, covers) = (World.Input, ScreenEffectManager.Instance.Extension);
        // The open iris answers only to the left button and the closed one only to the right.
        // Since the test is for held, a button still down when a movement ends can start the next
        // one if it is the one now awaited.
        if (_isFocusing || !input.IsHeld(_focusOut ? Key.LeftButton : Key.RightButton)) return;
        _isFocusing = true;
        if (_focusIn) covers.FocusOut(input.Pointer, 1, null, focusTexture, Flip);
        else covers.FocusIn(input.Pointer, 1, focusInAnimationCurve, focusTexture, Flip);
    }

    /// <summary>
    /// The right side is read in full before anything is assigned, so the two flags swap without a
    /// temporary.
    /// </summary>
    private void Flip() => (_isFocusing, _focusIn, _focusOut) = (false, _focusOut, _focusIn);
}

/// <summary>The iris follows the pointer, and the wheel sizes it.</summary>
internal sealed class FocusTest2 : Script
{
    private const float FirstSize = 0.3f, LargestSize = 3, AxisPerNotch = 0.1f;

    /// <summary>
    /// Starts at the size that OnFirstFrame gives the iris, so the first SetSize carries on from
    /// there.
    /// </summary>
    private float _scroll = FirstSize;

    internal float wheelSpeed { get; init; } = 10;
    internal required Texture texture2D { get; init; }

    protected override void OnFirstFrame()
    {
        var focus = ScreenEffectManager.Instance.Focus;
        focus.Change(FirstSize, 0, null);
        focus.SetAlpah(1);
        focus.SetTexture2D(texture2D);
    }

    protected override void OnFrame()
    {
        var focus = ScreenEffectManager.Instance.Focus;
        // A wheel reading of 1 adds 0.1 times wheelSpeed: at speed 1, 0.3 becomes 0.4. The clamped
        // value is stored, so scrolling past an end builds up nothing that must be scrolled back.
        focus.SetSize(_scroll = Math.Clamp(_scroll + World.Input.Wheel * AxisPerNotch * wheelSpeed, 0, LargestSize));
        focus.SetPosition(World.Input.Pointer);
    }
}

internal abstract class FocusSampleLayout(string name, string hint) : ISceneLayout
{
    public string Name => name;

    /// <summary>
    /// The 1.5 centres a row of four figures, at x -4.35, -1.45, 1.45 and 4.35; another number of
    /// them would stand off centre.
    /// </summary>
    public Node Build() => new(name)
    {
        Page("Iris", hint),
        Enumerable.Range(0, GameData.ContentCount).Select(i =>
            SceneParts.Figure(
                $"Cast/{GameData.Instance.GetContentCharacterName(i)}_playing", 0, (i - 1.5f) * 2.9f, -2, clip: "play")),
        Test(World.Current.Assets),
    };

    /// <summary>
    /// Called while the scene is being built, so textures are looked up then and not when the
    /// layout is created. The sprites must exist, because their Texture is read at once.
    /// </summary>
    protected abstract Script Test(Assets assets);

    internal sealed class First()
        : FocusSampleLayout("FocusTest1", "The left button closes it on the pointer. The right button opens it.")
    {
        protected override Script Test(Assets assets) =>
            new FocusTest1
            {
                focusTexture = assets.Sprite("Common/hole_round")!.Texture, focusInAnimationCurve = t => Ease.OutQuart.At(t),
            };
    }

    internal sealed class Second() : FocusSampleLayout("FocusTest2", "It follows the pointer. The wheel sizes it.")
    {
        protected override Script Test(Assets assets) =>
            new FocusTest2 { texture2D = assets.Sprite("Common/hole_soft")!.Texture, wheelSpeed = 1 };
    }
}
