namespace D.Manager;

/// <summary>Spawns the scene's effects and flying notes by number.</summary>
internal sealed class DEffectManager : Singleton<DEffectManager>
{
    private readonly List<NoteParticle> _noteList = [];

    /// <summary>The scene's spawner. Only scenes that hold one ask for it.</summary>
    public static new DEffectManager Instance => Singleton<DEffectManager>.Instance!;

    internal required Template[] _instanceParticleGO { get; init; }
    internal Template<NoteParticle>[] _instanceNote { get; init; } = [];

    /// <returns>The effect, for a caller that colours it.</returns>
    public Node PlayInatantiate(int index, string? soundKey, Vector2 position, float scale = 1, bool pooling = true)
    {
        var effect = pooling ? _instanceParticleGO[index].Spawn(Node) : _instanceParticleGO[index].Create(Node);
        effect.Active = true;
        Sounds.Play(soundKey);
        if (effect.Find<DDestroyer>() is { } destroyer)
        {
            destroyer.pooling = pooling;
            destroyer.Init();
        }

        (effect.Transform.Position, effect.Transform.Angle, effect.Transform.LocalScale) = (position, 0, new Vector2(scale));
        return effect;
    }

    /// <param name="soundkey">Flying notes are silent, whatever this says.</param>
    public void PlayNoteEffect(int index, string? soundkey, Vector2 position, float endDistance, bool endExplotion)
    {
        var note = _instanceNote[index].Spawn(Node);
        note.Transform.Position = position + new Vector2(World.Dice.Between(-0.15f, 0.15f), 0);
        note.Init(index, endDistance, endExplotion);
        _noteList.Add(note);
    }

    public void RemoveNote(NoteParticle note)
    {
        if (_noteList.Remove(note)) note.Release();
    }

    public void EffectPoolContainerClear()
    {
        Array.ForEach(_instanceParticleGO, MObjectPool.DestroyAll);
        NoteParticleClear();
    }

    public void NoteParticleClear()
    {
        _noteList.ForEach(note => note.Release());
        _noteList.Clear();
        foreach (var template in _instanceNote)
        {
            template.Build().Get<NoteParticle>().Dispose();
            template.DestroyAll();
        }
    }

    // The templates belong to this scene, so no other could ever use the pooled copies.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        EffectPoolContainerClear();
    }
}
