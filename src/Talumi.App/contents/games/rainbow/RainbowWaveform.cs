namespace TalumiInstrument;

/// <summary>One ribbon of the rainbow, rising and sinking between its place and a height above it.</summary>
internal sealed class RainbowWaveform : Script
{
    private bool _stop;

    internal bool upMove { get; set; } = true;
    internal required float _speed { get; init; }
    internal required float _maxUp { get; init; }

    public void Stop(bool active) => _stop = active;

    protected override void OnFrame()
    {
        if (_stop) return;
        var y = Transform.LocalY + (upMove ? _speed : -_speed) * World.Clock.Step;
        (Transform.LocalY, upMove) = upMove && y >= _maxUp ? (2 * _maxUp - y, false) : !upMove && y <= 0 ? (-y, true) : (y, upMove);
    }
}
