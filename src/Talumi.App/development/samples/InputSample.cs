/*
 * Offers a block and a roof to drag over a mat, to show what touchable objects report. The layout
 * gives each a collider and a UserInput, and passes both inputs and the mat's collider to the
 * script. While enabled, the script listens to the two inputs and makes the mat the movable
 * boundary of the shared InputManager. Presses and releases change an object's colour and are
 * logged; drags and the pointer's position are only logged.
 */
using static Talumi.App.DevParts;

namespace Vorna.Module.Input;

/// <summary>Two things to drag within a boundary, which show by their colour what they were last told.</summary>
internal sealed class SampleScene : Script
{
    internal required UserInput rectInput { get; init; }
    internal required UserInput polygonInput { get; init; }
    internal required BoxCollider movableInput { get; init; }

    protected override void OnEnable()
    {
        // The boundary belongs to the shared manager, not to the two inputs, so one assignment
        // serves both.
        InputManager.Instance.MovableBoundary = movableInput;
        foreach (var input in new[] { rectInput, polygonInput })
        {
            input.onPress.Add(it => Show(it, "Press", Palette.Green));
            input.onRelease.Add(it => Show(it, "Release", Palette.Blue));
            input.onDrag.Add(it => Log.Info("Drag. : " + it.Node.Name));
        }
    }

    /// <summary>
    /// Pairs with OnEnable, which adds its handlers each time. Without the removal, disabling and
    /// enabling once would make every press report twice.
    /// </summary>
    protected override void OnDisable()
    {
        rectInput.RemoveAllListeners();
        polygonInput.RemoveAllListeners();
    }

    protected override void OnFrame()
    {
        var manager = InputManager.Instance;
        // Runs every frame, so the log gets a line per frame for as long as the state is other
        // than None.
        if (manager.GetState() != InputManager.State.None)
        {
            var inSpace = new Vector3(manager.GetInputWorldPosition(), 0);
            Log.Info($"[input position]  3d: {inSpace},  2d : {manager.GetInputWorldPosition2d()}");
        }
    }

    /// <summary>
    /// The colour stays until the next press or release: green while an object is held, blue once
    /// it is let go. The starting orange and red do not come back.
    /// </summary>
    private static void Show(UserInput input, string what, Color color)
    {
        input.Node.Get<SpriteView>().Color = color;
        Log.Info($"{what}. IsEnter : {input.IsEnter}");
    }
}

internal sealed class InputSampleLayout : ISceneLayout
{
    public string Name => "InputSample";

    /// <summary>
    /// The script comes last because it needs the colliders and inputs captured by the nodes before
    /// it. The roof's collider is a triangle 2.6 wide and 1.6 high, so the upper corners of the box
    /// around it don't count as touched, while the block's collider is a full rectangle. The roof
    /// has the higher Order, 2 against 1, for when the two overlap.
    /// </summary>
    public Node Build() => new(Name)
    {
        Page("Touchable objects", "Drag the block and the roof. They stay on the mat."),
        new Node("Mat", y: -0.5f) { new SpriteView("Development/mat"), new BoxCollider(10, 5).As(out var mat) },
        new Node("Block", -2, -0.5f)
        {
            new SpriteView("Development/block") { Order = 1, Color = Palette.Orange },
            new BoxCollider(2, 1.6f),
            new UserInput { useDrag = true }.As(out var block),
        },
        new Node("Roof", 2, -0.5f)
        {
            new SpriteView("Development/roof") { Order = 2, Color = Palette.Red },
            new PolygonCollider(new(-1.3f, -0.8f), new(1.3f, -0.8f), new(0, 0.8f)),
            new UserInput { useDrag = true }.As(out var roof),
        },
        new SampleScene { rectInput = block, polygonInput = roof, movableInput = mat },
    };
}
