/*
 * Tours the scenes lap after lap, scribbling on each one, and checks that no lap leaves more or
 * less alive than the first. Visit enters a scene and goes back, and Look notes the nodes and
 * textures in use at both ends, while voices are noted as they start. Count then waits, collects
 * garbage and takes a census of what is still reachable.
 */
using static D.Manager.DSceneLoadManager;

namespace Talumi.Tests;

/// <summary>Other tests share the process, so this counts the things that were seen and cannot be collected.</summary>
public sealed class EnduranceTests : WorldTest
{
    /// <summary>
    /// A visit counts as two changes, there and back. Laps are run whole, so the total may pass
    /// this number.
    /// </summary>
    private const int SceneChanges = 200;

    /// <summary>
    /// Weak references, so that watching a thing does not keep it alive.
    /// </summary>
    private readonly List<WeakReference> _seen = [];
    private readonly Random _finger = new(1);

    [Fact]
    public void NothingPilesUpOverHundredsOfSceneChanges()
    {
        World.Mixer.Started += voice => _seen.Add(new WeakReference(voice));
        Player.Open(GameData.Instance.GameSelectScene);
        (int Content, int Item)[] lap =
        [
            (GameData.InstrumentContent, 0), (GameData.MusicContent, 0), (GameData.SoundContent, 0),
            .. Enumerable.Range(0, GameData.Instance.GetContentLength(GameData.GameContent))
                .Select(game => (GameData.GameContent, game)),
        ];

        List<Census> laps = [];
        for (var changes = 0; changes < SceneChanges; changes += 2 * lap.Length)
        {
            // Contents other than games take the next of eight items on each lap, in place of the
            // item listed.
            foreach (var (content, item) in lap) Visit(content, content == GameData.GameContent ? item : laps.Count % 8);
            laps.Add(Count());
        }

        Assert.All(laps, census => Assert.Equal(laps[0], census));
    }

    private void Visit(int content, int item)
    {
        var scene = GameData.Instance.SceneIndexToString(content, item);
        UserControl.SetContentIndex(content);
        UserControl.SetContentGameIndex(item);
        DSceneLoadManager.Instance.SceneLoadAsync(scene, false, ScreenEffectType.Fade);
        Player.ArriveAt(scene);
        Player.Wait(2);
        for (var stroke = 0; stroke < 8; stroke++) Player.Drag(Somewhere(), Somewhere(), 0.25f);
        Look();
        Player.GoBack();
        Look();
    }

    // Clear of the buttons along the top.
    private Vector2 Somewhere() =>
        World.Camera!.ToWorld(World.ScreenSize * new Vector2(_finger.Next(15, 85), _finger.Next(10, 75)) / 100);

    private void Look()
    {
        var picture = new DrawList();
        World.Draw(picture);
        _seen.AddRange(
            picture.Batches.ToArray().Select(batch => batch.Texture).Distinct().Select(texture => new WeakReference(texture)));
        _seen.AddRange(
            World.Scenes.Root.Tree().Concat(World.Scenes.PersistentRoot.Tree()).Select(node => new WeakReference(node)));
    }

    private Census Count()
    {
        // The order matters: the wait lets sounds and tweens finish, the collection then clears
        // their weak references, and what is left counts once however often it was seen.
        Player.Wait(5);
        GC.Collect();
        _seen.RemoveAll(it => !it.IsAlive);
        var alive = _seen.Select(it => it.Target).Distinct().ToList();
        return new Census(
            alive.OfType<Node>().Count(), World.Tweens.Count, World.RoutineCount,
            alive.OfType<Voice>().Count(), alive.OfType<Texture>().Count());
    }

    /// <summary>
    /// Laps are compared through the value equality of a record.
    /// </summary>
    private sealed record Census(int Nodes, int Tweens, int Routines, int Voices, int Textures);
}
