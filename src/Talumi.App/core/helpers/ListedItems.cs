namespace Talumi.App;

internal static class ListedItems
{
    /// <summary>Takes the items off the screen at once, so that their successors are laid out in their place.</summary>
    public static void DestroyAll<T>(this List<T> items) where T : Component
    {
        foreach (var item in items)
        {
            item.Node.Active = false;
            item.Node.Destroy();
        }

        items.Clear();
    }
}
