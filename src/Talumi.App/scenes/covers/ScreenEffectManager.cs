/*
 * Sets up one canvas with a touch blocker and puts each cover into it when its property is first
 * read. ScreenExtension, made here on a node beside the canvas, drives the covers through these
 * properties. The canvas is laid out again each frame, so it follows the camera when the scene
 * changes.
 */
namespace Vorna.Module.ScreenEffect;

/// <summary>Owns the canvas that lies over every scene, its touch blocker, and the covers, each made on first use.</summary>
internal sealed class ScreenEffectManager : PersistentSingleton<ScreenEffectManager>
{
    private Canvas? _canvasInstance;
    private UiImage? _blockImage;
    private Fade? _fadeInstance;
    private Focus? _focusInstance;
    private LoadingProgress? _loadingProgressInstance;
    private LoadingSprite? _loadingSpriteInstance;
    private LoadingSpriteNoBG? _loadingSpriteNoBGInstance;
    private LoadingSpine? _loadingSpineInstance;

    public ScreenExtension Extension { get; } = new();

    /// <summary>
    /// Fade and Focus start active, since their templates are transparent and ScreenExtension never
    /// activates them. The loading covers must start inactive, because Show turns away one that is
    /// already active.
    /// </summary>
    public Fade Fade => _fadeInstance ??= Create<Fade>(active: true);
    public Focus Focus => _focusInstance ??= Create<Focus>(active: true);
    public LoadingProgress LoadingProgress => _loadingProgressInstance ??= Create<LoadingProgress>();
    public LoadingSprite LoadingSprite => _loadingSpriteInstance ??= Create<LoadingSprite>();
    public LoadingSpriteNoBG LoadingSpriteNoBG => _loadingSpriteNoBGInstance ??= Create<LoadingSpriteNoBG>();
    public LoadingSpine LoadingSpine => _loadingSpineInstance ??= Create<LoadingSpine>(scale: 0.1f);

    /// <summary>Fits the canvas to the main camera of the scene that is active now.</summary>
    public void SetCanvasCamera() => _canvasInstance?.Lay();

    /// <param name="enable">True swallows every touch.</param>
    public void SetTouchable(bool enable) => _blockImage?.TakesPointer = enable;

    protected override void OnCreate()
    {
        base.OnCreate();
        Node.Add(new Node("Extension") { Extension });
        var canvas = World.Assets.Template("Prefabs/canvas")!.Create(Node);
        (canvas.Name, _canvasInstance, _blockImage) = ("Canvas", canvas.Get<Canvas>(), canvas.Children[0].Get<UiImage>());
    }

    protected override void OnFrame() => SetCanvasCamera();

    /// <summary>
    /// T's class name picks the template, and the template must hold a T on its top node.
    /// </summary>
    private T Create<T>(bool active = false, float scale = 1) where T : Component
    {
        SetCanvasCamera();
        var effect = World.Assets.Template("Prefabs/" + typeof(T).Name)!.Create(_canvasInstance!.Node);
        effect.Name = typeof(T).Name;
        // Going in as first child keeps the touch blocker last, after every cover.
        effect.SiblingIndex = 0;
        effect.Transform.LocalScale = new Vector2(scale);
        effect.Active = active;
        return effect.Get<T>();
    }
}
