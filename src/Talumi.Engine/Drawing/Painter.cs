/*
 * Flattens both scene trees into one list of running renderers, each with the transform, clip,
 * alpha and pointer state it inherits, then sorts that list. Draw walks it forwards, so later
 * items cover earlier ones, while UiAt walks it backwards to meet the topmost first. Both refill
 * the same list, so what Gather returns holds only until its next call.
 */
using System.Runtime.InteropServices;

namespace Talumi.Engine;

/// <summary>Puts everything that is visible in drawing order, to draw it or to find what a finger is on.</summary>
internal sealed class Painter
{
    private readonly List<Item> _items = [];

    public void Draw(World world, DrawList list)
    {
        var camera = world.Camera;
        // Flips the vertical axis after the camera's transform: on a screen 600 high, 0 becomes
        // 600 and 600 becomes 0.
        var toScreen = (camera?.WorldToScreen ?? Matrix3x2.Identity) * new Matrix3x2(1, 0, 0, -1, 0, world.ScreenSize.Y);
        list.Begin(camera?.Bars ?? Color.Black, toScreen);
        if (camera is null) return;
        list.View = camera.View.Through(toScreen);
        (list.Clip, list.Alpha, list.Blend) = (list.View, 1, Blend.Normal);
        list.Quad(null, camera.View, Rect.Unit, camera.Background, toScreen);
        foreach (ref readonly var item in Gather(world, camera))
        {
            (list.Clip, list.Alpha, list.Blend) = (item.State.Clip.Through(toScreen), item.State.Alpha, item.Renderer.Blend);
            item.Renderer.Draw(list, item.State.ToWorld * toScreen);
        }
    }

    /// <summary>The topmost piece of UI that takes the pointer at a screen position.</summary>
    public Node? UiAt(World world, Vector2 screenPosition)
    {
        if (world.Camera is not { } camera) return null;
        var point = camera.ToWorld(screenPosition);
        var items = Gather(world, camera);
        for (var i = items.Length - 1; i >= 0; i--)
            if (items[i] is { Renderer: Graphic graphic, State.TakesPointer: true } && items[i].State.Clip.Contains(point)
                && graphic.Catches(point))
                return graphic.Node;
        return null;
    }

    private ReadOnlySpan<Item> Gather(World world, Camera camera)
    {
        _items.Clear();
        var state = new State(Matrix3x2.Identity, camera.View, 1, true);
        Visit(world.Scenes.Root, state);
        // Visited last, so at equal order these nodes lie above those of the other root.
        Visit(world.Scenes.PersistentRoot, state);
        return Sort(0);
    }

    private void Visit(Node node, State state)
    {
        if (!node.IsLive) return;
        state = state with { ToWorld = node.Transform.LocalMatrix * state.ToWorld };
        SortGroup? group = null;
        // State is settled before any renderer is added, so a clip or UI group also governs
        // renderers that stand before it on the same node.
        for (var i = 0; i < node.Components.Count; i++)
        {
            if (node.Components[i] is not { IsRunning: true } component) continue;
            if (component is SortGroup found) group = found;
            else if (component is ClipArea clip)
                state = state with { Clip = state.Clip.Overlap(clip.Area.Through(state.ToWorld)) };
            else if (component is UiGroup ui)
                state = state with { Alpha = state.Alpha * ui.Alpha, TakesPointer = state.TakesPointer && ui.TakesPointer };
        }

        // Everything added from this index on belongs to this node or its descendants.
        var first = _items.Count;
        for (var i = 0; i < node.Components.Count; i++)
            if (node.Components[i] is Renderer { IsRunning: true } renderer)
                _items.Add(new Item(renderer, state, renderer.Order, _items.Count));
        for (var i = 0; i < node.Children.Count; i++) Visit(node.Children[i], state);
        if (group is null) return;

        // Once sorted among themselves, the members take the group's order and keep their new sequence.
        var members = Sort(first);
        // With first 3 and a group order of 5, members of order 9 and -1 become (5, 3) for the -1
        // and (5, 4) for the 9, so no outside item can sort between them.
        for (var i = 0; i < members.Length; i++) members[i] = members[i] with { Order = group.Order, Sequence = first + i };
    }

    private Span<Item> Sort(int first)
    {
        // The span is the list's own storage, so sorting and renumbering change the list in place;
        // nothing may be added while it is in use.
        var items = CollectionsMarshal.AsSpan(_items)[first..];
        // This sort is not stable, so the sequence must settle ties.
        items.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence - b.Sequence);
        return items;
    }

    private readonly record struct State(Matrix3x2 ToWorld, Rect Clip, float Alpha, bool TakesPointer);

    private readonly record struct Item(Renderer Renderer, State State, int Order, int Sequence);
}
