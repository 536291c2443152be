namespace TalumiInstrument;

internal sealed record FruitKind(string Name, string Sound, Color Juice)
{
    public static readonly FruitKind[] All =
    [
        new("apple", "fruit_apple", Color.Hex(0xFFE48A)),
        new("peach", "fruit_pitch", Color.Hex(0xFFA9A0)),
        new("grape", "fruit_grape", Palette.Purple),
        new("orange", "fruit_orang", Palette.Orange),
        new("watermelon", "fruit_watermelon", Palette.Red),
        new("mangosteen", "fruit_blueberry", Color.Hex(0xD2529E)),
        new("pineapple", "fruit_pineapple", Palette.Yellow),
    ];

    /// <summary>The place in <see cref="All"/> of the kind that a fruit's name, such as "fruit_apple", gives.</summary>
    public static int IndexOf(Node fruit) => Array.FindIndex(All, kind => kind.Name == fruit.Name.Split('_')[1]);
}
