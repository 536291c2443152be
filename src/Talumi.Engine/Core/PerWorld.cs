namespace Talumi.Engine;

/// <summary>
/// A static value that every world has its own copy of, so that a new world is a fresh launch
/// and several can run side by side.
/// </summary>
public sealed class PerWorld<T>(Func<T>? initial = null)
{
    public ref T Value
    {
        get
        {
            var slots = World.Current.Slots;
            if (!slots.TryGetValue(this, out var slot))
                slots[this] = slot = new Slot { Value = initial is null ? default! : initial() };
            return ref ((Slot)slot).Value;
        }
    }

    private sealed class Slot
    {
        public required T Value;
    }
}
