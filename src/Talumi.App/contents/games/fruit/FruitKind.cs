namespace TalumiInstrument;

internal sealed record FruitKind(string Name, string Sound, Color Juice)
{
    /// <summary>The juice colours are those of the stains in the fruit's drawings, which a test holds them to.</summary>
    public static readonly FruitKind[] All =
    [
        new("apple", "fruit_apple", Color.Hex(0x7AD635)),
        new("peach", "fruit_pitch", Color.Hex(0xFF9AC2)),
        new("grape", "fruit_grape", Color.Hex(0x9A52FA)),
        new("orange", "fruit_orang", Color.Hex(0xFF8412)),
        new("watermelon", "fruit_watermelon", Color.Hex(0xFF3D6B)),
        new("mangosteen", "fruit_blueberry", Color.Hex(0xC2309E)),
        new("pineapple", "fruit_pineapple", Color.Hex(0xFFD61A)),
    ];

    /// <summary>The place in <see cref="All"/> of the kind that a fruit's name, such as "fruit_apple", gives.</summary>
    public static int IndexOf(Node fruit) => Array.FindIndex(All, kind => kind.Name == fruit.Name.Split('_')[1]);
}
