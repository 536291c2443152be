namespace D.Scripts.Common;

/// <summary>A game's gauge: its first child slides in from the left, and its icon climbs with the catches.</summary>
internal sealed class DSlider : Script
{
    public const float Reach = 2, HiddenX = -5;

    private Tween? _sequence;

    public Vector2 IconPosition => _fillTransform.Position;

    internal required Transform _fillTransform { get; init; }

    /// <summary>The effect played at the icon on each change; -1 for none.</summary>
    internal int particleIndex { get; init; } = -1;

    private Transform _sliderTransform => Node.Children[0].Transform;

    public void Show(string? soundkey, Action? endCallback = null) =>
        Slide(HiddenX, 0).Eased(Ease.OutBack).OnStart(() => DCommon.DelayCallback(0.5f, () => Sounds.Play(soundkey)))
            .Then(endCallback);

    public void Hide(string? soundkey, Action? endCallback = null) => Run(IEHide(soundkey, endCallback));

    /// <summary>Lets the icon arrive, then starts the slide out without waiting for it.</summary>
    public IEnumerator<Wait> IEHide(string? soundkey, Action? endCallback = null)
    {
        if (_sequence is { IsAlive: true }) yield return Wait.For(_sequence);
        Slide(0, HiddenX).Eased(Ease.InBack).OnStart(() => Sounds.Play(soundkey)).Then(endCallback);
    }

    public void SetValue(float value)
    {
        if (particleIndex >= 0) DEffectManager.Instance.PlayInatantiate(particleIndex, "", IconPosition);
        _sequence?.Kill();
        _sequence = new Sequence(Node)
            .Next(_fillTransform.ScaleTo(1.2f, 0.1f).Eased(Ease.Linear))
            .Next(_fillTransform.MoveYTo(float.Lerp(-Reach, Reach, Math.Clamp(value, 0, 1)), 0.5f))
            .Next(_fillTransform.ScaleTo(1, 0.1f).Eased(Ease.Linear));
    }

    private Tween Slide(float from, float to)
    {
        _sliderTransform.KillTweens();
        _sliderTransform.LocalPosition = new Vector2(from, 0);
        return _sliderTransform.MoveXTo(to, 1);
    }
}
