/*
 * Creates a tail under the effect manager's node, jumps it to the target in half a second, and
 * destroys it half a second after it lands.
 */
namespace TalumiInstrument;

/// <summary>The little comet that carries a catch to the gauge.</summary>
internal static class GaugeTail
{
    private const float JumpHeight = 1, FlightSeconds = 0.5f, AfterglowSeconds = 0.5f;

    public static void Send(Template template, Vector2 from, Vector2 to)
    {
        var tail = template.Create(DEffectManager.Instance.Node);
        (tail.Transform.Position, tail.Active) = (from, true);
        tail.Transform.JumpToWorld(to, JumpHeight, FlightSeconds)
            .Then(() => DCommon.DelayCallback(AfterglowSeconds, tail.Destroy));
    }
}
