namespace TalumiInstrument;

/// <summary>How hard the machine works at one stage of the game.</summary>
/// <param name="Pause">Seconds after each volley.</param>
internal readonly record struct PopcornStep(int Volley, float Pause, float Force, float GravityScale)
{
    public static PopcornStep At(float gamePercent) => gamePercent switch
    {
        > 0.5f => new(Volley: 5, Pause: 1, Force: 516, GravityScale: 0.945f),
        > 0.2f => new(Volley: 4, Pause: 1.5f, Force: 473, GravityScale: 0.805f),
        _ => new(Volley: 3, Pause: 2, Force: 430, GravityScale: 0.7f),
    };
}
