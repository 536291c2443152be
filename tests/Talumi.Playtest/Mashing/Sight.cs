/*
 * Judges by the camera's view alone: a covered place still counts as shown, and without a camera
 * nothing does, so Touchables is then empty.
 */
namespace Talumi.Playtest;

/// <summary>What a player can see on the screen.</summary>
internal static class Sight
{
    public static bool Shows(Player player, Vector2 place) => player.World.Camera?.View.Contains(place) == true;

    public static List<Vector2> Touchables(Player player, bool withUi) =>
    [
        .. player.All<Component>().Where(it => it is Collider || (withUi && it is IPointerTarget))
            .Select(it => (it as Collider)?.Centre ?? Player.MiddleOf(it)).Where(place => Shows(player, place)),
    ];
}
