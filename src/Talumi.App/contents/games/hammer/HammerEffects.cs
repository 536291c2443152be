namespace TalumiInstrument;

/// <summary>The hammer game's particle effects and their numbers.</summary>
internal static class HammerEffects
{
    public const int Gauge = 0, Leaves = 1, Stars = 2, Puff = 4;

    // Nothing asks for number 3; a second twinkle keeps the puff at 4.
    public static Template[] All() => [Effects.Twinkle(), FallingLeaves(), FlyingStars(), Effects.Twinkle(), Cloud()];

    private static Template FallingLeaves() => Effects.Of("Leaves", () =>
    [
        new(HammerLayout.Sprites + "hammer_leaf")
        {
            Colors = [Palette.Lime, Palette.Green, Palette.Orange, Palette.Yellow], Burst = 6,
            Area = new(1, 0.3f), Direction = (35, 145), Speed = (3, 5.5f), Drag = 3.5f, Gravity = 5,
            Angle = (0, 360), Spin = (-200, 200), Flutter = (0.3f, 0.8f), Life = (0.7f, 1),
        },
    ]);

    // They fly up and away, so that the animal's face can be seen.
    private static Template FlyingStars() => Effects.Of("Stars", () =>
    [
        new("Effect/star", "Effect/star", "Effect/twinkle")
        {
            Colors = Palette.Notes, Burst = 9, Direction = (10, 170), Speed = (9, 13), Drag = 5,
            Gravity = 4, Size = (0.55f, 0.95f), Spin = (-240, 240), Life = (0.55f, 0.8f),
        },
    ]);

    // It blows out to both sides, so that it hides no face.
    private static Template Cloud() => Effects.Of("Puff", () => [Side(-35, 35), Side(145, 215)]);

    private static Emitter Side(float from, float to) => new("Effect/puff")
    {
        Colors = [Color.White, Palette.Paper], Burst = 4, Direction = (from, to), Speed = (2.5f, 5), Drag = 5,
        Gravity = -1, Size = (0.6f, 1.1f), Spin = (-90, 90), Life = (0.3f, 0.5f),
    };
}
