namespace Vorna.Module.Resolution;

/// <summary>The size of the usable area, for placing things at the screen's edges.</summary>
internal sealed class ResolutionManager : PersistentSingleton<ResolutionManager>
{
    public const int PPU = 100, DEFAULT_SAFETY_AREA_WIDTH = 1280, DEFAULT_SAFETY_AREA_HEIGHT = 720;
    public const float MAX_ASPECT = 19.5f / 9, MIN_ASPECT = 4f / 3, DEFAULT_ASPECT = 16f / 9;

    private Vector2 _gameRealSize, _gameRealResolution;

    /// <summary>Raised just before either size takes its new value.</summary>
    public Signal OnChangedResolution { get; } = new();

    public Vector2 currentSafetyArea { get; set; } = new(DEFAULT_SAFETY_AREA_WIDTH, DEFAULT_SAFETY_AREA_HEIGHT);

    /// <summary>Half width and half height, in world units.</summary>
    public Vector2 GameRealSize { get => _gameRealSize; set => Publish(ref _gameRealSize, value); }

    /// <summary>Width and height, in screen pixels.</summary>
    public Vector2 GameRealResolution { get => _gameRealResolution; set => Publish(ref _gameRealResolution, value); }

    private void Publish(ref Vector2 stored, Vector2 value)
    {
        if (stored != value) OnChangedResolution.Raise();
        stored = value;
    }
}
