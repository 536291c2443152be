namespace TalumiInstrument;

/// <summary>An event that tells a position in the world.</summary>
internal sealed class VectorEvent : Signal<Vector2>;

/// <summary>Turns each stroke of one finger into a fuse, and lights it when the finger lifts.</summary>
internal sealed class FireworkLineCreator : InputEventHandler
{
    private readonly List<FireworkLineItem> _list = [];
    private FireworkLineItem? _targetLine;
    private Vector2 _lastPosition;
    private bool _interaction;

    public VectorEvent onPress { get; } = new();
    public VectorEvent onDrag { get; } = new();
    public VectorEvent onRelease { get; } = new();

    /// <summary>A fuse has burnt to this, its end.</summary>
    public VectorEvent onCompleted { get; } = new();

    /// <summary>No fuse is being drawn or burning.</summary>
    public bool End => _list.Count == 0;

    internal required Template<FireworkLineItem> _instanceLineItem { get; init; }

    public void Init(bool enable)
    {
        _list.Clear();
        SetEnable(enable);
        SetInteraction(enable);
    }

    public void Release()
    {
        SetEnable(false);
        SetInteraction(false);
        onPress.Clear();
        onRelease.Clear();
        onCompleted.Clear();
    }

    /// <summary>Takes away every fuse and spark, without a burst.</summary>
    public void PutOut()
    {
        foreach (var child in Node.Children)
        {
            child.Active = false;
            child.Destroy();
        }

        _list.Clear();
        _targetLine = null;
    }

    /// <summary>Whether new fuses may start. One that is being drawn can always be finished.</summary>
    public void SetInteraction(bool interaction) => _interaction = interaction;

    public void SetLineColor(Color color) => _targetLine?.lineRenderer.Color = color;
    public void RemoveLine(FireworkLineItem line) => _list.Remove(line);

    protected override void OnPress(Vector2 position)
    {
        if (!_interaction) return;
        _targetLine = _instanceLineItem.Create(Node);
        AddPoint(_targetLine, position);
        _list.Add(_targetLine);
        onPress.Raise(position);
    }

    protected override void OnDrag(Vector2 position)
    {
        if (_targetLine is null) return;
        if (Vector2.Distance(_lastPosition, position) > _targetLine.distance) AddPoint(_targetLine, position);
        onDrag.Raise(position);
    }

    protected override void OnRelease(Vector2 position)
    {
        if (_targetLine is null) return;
        onRelease.Raise(position);
        _targetLine.Play(onCompleted.Raise);
        _targetLine = null;
    }

    private void AddPoint(FireworkLineItem fuse, Vector2 position)
    {
        _lastPosition = position;
        fuse.lineRenderer.Points.Add(position);
    }
}
