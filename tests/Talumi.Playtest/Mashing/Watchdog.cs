/*
 * Mash makes one for each launch and calls Check after every frame, but it looks only twice a
 * second. The constructor subscribes to the world's mixer and scenes, so it must run before the
 * first scene loads. CheckSounds works on the voices gathered since then, CheckCovers on how long
 * something has lain over the screen, and any breach ends the play through Fail.
 */
using Vorna.Module.Popup;

namespace Talumi.Playtest;

/// <summary>What must hold through one launch, whatever the input.</summary>
internal sealed class Watchdog
{
    private const float LookSeconds = 0.5f, LongestCover = 15, LongestEcho = 3;

    private readonly World _world;
    private readonly DrawList _picture = new();
    private readonly List<(Voice Voice, Node Scene)> _sounds = [];
    private Dictionary<Component, double> _coveringSince = [];
    private double _arrival, _nextLook;

    public Watchdog(World world)
    {
        _world = world;
        world.Mixer.Started += voice => _sounds.Add((voice, world.Scenes.Root));
        // An arrival puts off the next look by half a second and starts the age of every cover
        // afresh.
        world.Scenes.Loaded += _ =>
        {
            (_arrival, _nextLook) = (Now, Now + LookSeconds);
            _coveringSince.Clear();
        };
    }

    private double Now => _world.Clock.RealTime;

    public void Check()
    {
        if (Now < _nextLook) return;
        _nextLook = Now + LookSeconds;
        CheckSounds();
        CheckCovers();
        if (_world.Clock.Speed != 1 && !_world.Input.IsHeld(Key.Space)) Fail("the game still hurries with Space let go");
        _world.Draw(_picture);
        // One test covers both coordinates, as a NaN or an infinity in either leaves the sum
        // without a finite value.
        foreach (var vertex in _picture.Vertices)
            if (!float.IsFinite(vertex.Position.X + vertex.Position.Y)) Fail("something is drawn at no place");
    }

    /// <summary>A sound may ring out into the next scene. Only the theme plays on, between home and the stage.</summary>
    private void CheckSounds()
    {
        _sounds.RemoveAll(it => it.Voice.IsOver);
        var name = _world.Scenes.ActiveName;
        var keepsTheme = name == GameData.Instance.HomeScene || name == GameData.Instance.ContentSelectScene;
        foreach (var (voice, scene) in _sounds)
        {
            if (scene == _world.Scenes.Root || (keepsTheme && voice is { Clip.Name: "bgm_home", Volume: > 0, Muted: false }))
                continue;
            // A loop from an earlier scene fails at the first look, even when silent. Other sounds
            // fail only if audible more than three seconds after the arrival.
            if (voice.Loop || (voice.Volume > 0 && Now - _arrival > LongestEcho))
                Fail($"the sound {voice.Clip.Name} outlives {scene.Name}");
        }
    }

    private void CheckCovers()
    {
        // Rebuilt at each look: a cover that is still there keeps its first time, a new one gets
        // Now, and one that has gone is forgotten. The load manager counts as a cover while it is
        // loading.
        _coveringSince = _world.Scenes.PersistentRoot.AllBelow<Renderer>()
            .Where(it => it is { IsRunning: true, Alpha: > 0 }
                && (it.Node.FindAbove<ScreenEffectManager>() is not null || it.Node.Find<Toast>() is not null))
            .Append<Component>(DSceneLoadManager.Instance).Where(it => it is not DSceneLoadManager { IsSceneLoading: false })
            .ToDictionary(it => it, it => _coveringSince.GetValueOrDefault(it, Now));
        foreach (var (cover, since) in _coveringSince)
            if (Now - since > LongestCover) Fail($"the cover {cover.Node} never clears");
    }

    private void Fail(string what) => throw new PlaytestFailure($"in {_world.Scenes.ActiveName}: {what}");
}
