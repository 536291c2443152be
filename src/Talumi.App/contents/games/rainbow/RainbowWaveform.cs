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
        var turns = upMove ? y >= _maxUp : y <= 0;
        if (turns)
        {
            // What it overshot by is travelled back.
            y = upMove ? 2 * _maxUp - y : -y;
            upMove = !upMove;
        }

        Transform.LocalY = y;
    }
}
