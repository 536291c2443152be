namespace Vorna.Module.Resolution;

/// <summary>Pins an object, by the size of its box, to one of nine places on the screen.</summary>
internal sealed class SpriteAdjustment : Script
{
    private bool _isDue;

    public enum EPreset
    {
        TopLeft, TopCenter, TopRight, MiddleLeft, MiddleCenter, MiddleRight, BottomLeft, BottomCenter, BottomRight,
    }

    internal required BoxCollider collider { get; init; }
    internal EPreset _ePreset { get; init; } = EPreset.MiddleCenter;
    internal Vector2 offset { get; init; }

    /// <summary>Places it every frame, not only when the screen changes.</summary>
    internal bool updateAnchor { get; init; }

    protected override void OnCreate()
    {
        ResolutionManager.Instance.OnChangedResolution.Add(MarkDue);
        Streams.Run(PlaceAtFrameEnds()).EndsWith(Node);
    }

    protected override void OnDestroy() => ResolutionManager.Instance.OnChangedResolution.Remove(MarkDue);
    protected override void OnFrame() => _isDue |= updateAnchor;

    private void MarkDue() => _isDue = true;

    // By the end of the frame the new size has been stored.
    private IEnumerator<Wait> PlaceAtFrameEnds()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (!_isDue) continue;
            _isDue = false;
            var side = new Vector2((int)_ePreset % 3 - 1, 1 - (int)_ePreset / 3);
            collider.Transform.Position = Enum.IsDefined(_ePreset)
                ? side * (ResolutionManager.Instance.GameRealSize - collider.Size / 2) + offset
                : default;
        }
    }
}
