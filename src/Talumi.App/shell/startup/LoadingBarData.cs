namespace Vorna.Module.CommonScene;

/// <summary>The colours of the splash's loading bar, as read from JSON.</summary>
internal sealed record LoadingBarData(ColorData background, ColorData bar);

/// <summary>From 0 to 255.</summary>
internal sealed record ColorData(int r, int g, int b, int a)
{
    public Color ToColor() => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
