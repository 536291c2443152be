namespace Talumi.Engine;

/// <summary>Draws a tree of parts and plays its clips. A higher track overrides what it keys of a lower one.</summary>
public sealed class Rig : Renderer, IAnimated
{
    public const float DefaultMix = 0.2f;
    private const float Tolerance = 1e-4f;
    private static readonly RigData Empty = new("", default, [RigData.DefaultSkin], [], [], []);

    private readonly Dictionary<(string From, string To), float> _mixes = [];
    private readonly List<RigEntry?> _tracks = [];
    private RigPose _pose = null!;
    private float[] _fadeFrom = [];
    private float _fadeTime, _fadeLength;
    private int _skin;

    /// <param name="clip">A clip to loop from the start.</param>
    public Rig(string? path = null, string? clip = null)
    {
        Data = (path is null ? null : World.Assets.Rig(path)) ?? Empty;
        if (clip is not null) Play(clip, loop: true);
    }

    /// <summary>Setting it starts afresh: the rest pose, the default skin and nothing playing.</summary>
    public RigData Data
    {
        get;
        set
        {
            field = value;
            _tracks.Clear();
            (_pose, _skin, _fadeLength) = (new RigPose(value), 0, 0);
            _fadeFrom = new float[_pose.Values.Length];
        }
    }

    public string Skin
    {
        get => Data.Skins[_skin];
        set
        {
            if (Array.IndexOf(Data.Skins, value) is >= 0 and var index) _skin = index;
            else Log.Fault($"The rig \"{Data.Name}\" has no skin \"{value}\".");
        }
    }

    public float Speed { get; set; } = 1;
    public bool FlipX { get; set; }

    /// <summary>Seconds of cross-fade between clips that have no mix of their own.</summary>
    public float Mix { get; set; } = DefaultMix;

    private Matrix3x2 Flip => Matrix3x2.CreateScale(FlipX ? -1 : 1, 1);

    public RigEntry? Current(int track = 0) => track < _tracks.Count ? _tracks[track] : null;
    public void SetMix(string from, string to, float seconds) => _mixes[(from, to)] = seconds;

    /// <summary>Replaces what plays and is queued on the track.</summary>
    public RigEntry Play(string clip, bool loop = false, int track = 0) => Begin(new RigEntry(ClipNamed(clip), loop), track);

    /// <summary>Plays the clip after the last one on the track has ended, or <paramref name="delay"/> after it began.</summary>
    public RigEntry Queue(string clip, bool loop = false, int track = 0, float delay = 0)
    {
        var entry = new RigEntry(ClipNamed(clip), loop) { Delay = delay };
        if (Current(track) is not { } last) return Begin(entry, track);
        while (last.Next is not null) last = last.Next;
        return last.Next = entry;
    }

    public void Clear(int track = 0)
    {
        if (track < _tracks.Count) (_tracks[track], _fadeLength) = (null, 0);
    }

    public RigPart Part(string name) => IndexOf(name) is >= 0 and var bone ? _pose.Parts[bone] : new RigPart();

    /// <summary>Where a part's pivot is in the world now.</summary>
    public Vector2 PositionOf(string part)
    {
        if (IndexOf(part) is not (>= 0 and var bone)) return Transform.Position;
        Pose();
        return Transform.ToWorld(Vector2.Transform(Data.Bones[bone].Pivot, _pose.MatrixOf(bone) * Flip));
    }

    void IAnimated.Animate(float seconds)
    {
        _fadeTime += seconds * Speed;
        for (var track = 0; track < _tracks.Count; track++)
        {
            if (_tracks[track] is not { } entry) continue;
            entry.Time += seconds * Speed;
            var loops = (int)((entry.Time + Tolerance) / entry.Clip.Duration);
            var hasJustEnded = loops > entry.LoopsDone && (entry.Loop || entry.LoopsDone == 0);
            entry.LoopsDone = loops;
            if (hasJustEnded) Log.Guard(entry.Completed);
            if (Current(track) != entry || entry.Next is not { } next) continue;
            if (next.Delay > 0 ? entry.Time < next.Delay : !(entry.Loop ? hasJustEnded : loops > 0)) continue;
            Begin(next, track);
            Log.Guard(next.Started);
        }
    }

    internal override void Draw(DrawList list, in Matrix3x2 toScreen)
    {
        Pose();
        var matrix = Flip * toScreen;
        foreach (var piece in Data.Pieces)
            if (piece.BySkin[_skin] is { } sprite && _pose.Shows(piece))
                list.Sprite(sprite, _pose.ColorOf(piece.Bone) * Color, _pose.MatrixOf(piece.Bone) * matrix);
    }

    // A rig that is shown again must not fade in from the pose it was hidden in.
    protected override void OnEnable() => _fadeLength = 0;

    private RigEntry Begin(RigEntry entry, int track)
    {
        while (_tracks.Count <= track) _tracks.Add(null);
        if (_tracks[track] is { } replaced)
        {
            Pose();
            _pose.Values.CopyTo(_fadeFrom, 0);
            (_fadeTime, _fadeLength) = (0, _mixes.GetValueOrDefault((replaced.Clip.Name, entry.Clip.Name), Mix));
        }

        return _tracks[track] = entry;
    }

    private void Pose()
    {
        _pose.Rest();
        foreach (var entry in _tracks)
            if (entry is not null) _pose.Apply(entry.Clip, entry.Progress);
        if (_fadeTime < _fadeLength) _pose.BlendFrom(_fadeFrom, Ease.OutQuad.At(_fadeTime / _fadeLength));
        _pose.Solve();
    }

    private RigClip ClipNamed(string name)
    {
        if (Data.FindClip(name) is { } clip) return clip;
        Log.Fault($"The rig \"{Data.Name}\" has no clip \"{name}\".");
        return new RigClip(name, 1, []);
    }

    private int IndexOf(string part)
    {
        for (var i = 0; i < Data.Bones.Length; i++)
            if (Data.Bones[i].Name == part) return i;
        Log.Fault($"The rig \"{Data.Name}\" has no part \"{part}\".");
        return -1;
    }
}
