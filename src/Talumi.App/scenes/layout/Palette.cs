namespace Talumi.App;

/// <summary>The colours of the drawings, for what code tints.</summary>
internal static class Palette
{
    public static readonly Color Ink = Color.Hex(0x482A14), Paper = Color.Hex(0xFFF8E7);
    public static readonly Color Night = Color.Hex(0x2E1A55), Pink = Color.Hex(0xFF7FB0);
    public static readonly Color Red = Color.Hex(0xFF5A5F), Orange = Color.Hex(0xFF9F43);
    public static readonly Color Yellow = Color.Hex(0xFFD43B), Lime = Color.Hex(0xA3DE3C);
    public static readonly Color Green = Color.Hex(0x35C77B), Sky = Color.Hex(0x35C5F0);
    public static readonly Color Blue = Color.Hex(0x4D8BFF), Purple = Color.Hex(0xA66BFF);

    /// <summary>For dimming a scene: a greyer shade would turn its colours to mud.</summary>
    public static readonly Color Dusk = Color.Hex(0x3A17A8);

    /// <summary>From c to the upper C.</summary>
    public static readonly Color[] Notes = [Red, Orange, Yellow, Lime, Green, Sky, Blue, Purple];
}

/// <summary>Drawing orders. What a scene is about lies between <see cref="Scenery"/> and <see cref="Gauge"/>.</summary>
internal static class Layer
{
    public const int Backdrop = -100, Scenery = -50, Gauge = 1500, Effects = 2000, Guide = 3000, Ending = 4000;
    public const int Controls = 5000, Popups = 6000, Covers = 7000;
}

internal static class Tags
{
    /// <summary>Keys, insects and fruit: what hit tests look for.</summary>
    public const string Target = "Finish";
}
