using System.Runtime.InteropServices;

namespace Talumi.Engine;

/// <summary>Throws out sprites that fly through the world on their own, pop up at birth and dwindle away.</summary>
public sealed class Emitter(params string[] spritePaths) : Renderer, IAnimated
{
    private const float PopShare = 0.12f;

    private readonly Sprite?[] _sprites = Array.ConvertAll(spritePaths, World.Current.Assets.Sprite);
    private readonly List<Particle> _particles = [];
    private float _time, _owed;
    private bool _emitting, _hasBurst;

    /// <summary>Each particle takes one of these.</summary>
    public Color[] Colors { get; init; } = [Color.White];

    /// <summary>Particles thrown at once at the start of each run.</summary>
    public int Burst { get; init; }

    /// <summary>Particles a second during a run.</summary>
    public float Rate { get; init; }

    public float Delay { get; init; }
    public float Duration { get; init; } = 0.1f;
    public bool Loop { get; init; }
    public bool PlaysWhenEnabled { get; init; } = true;

    public Spread Life { get; init; } = 0.6f;
    public Spread Speed { get; init; } = 2;

    /// <summary>Degrees anticlockwise from the right.</summary>
    public Spread Direction { get; init; } = (0, 360);

    /// <summary>The size of the box around the node in which particles are born.</summary>
    public Vector2 Area { get; init; }

    /// <summary>A factor on the sprite's own size.</summary>
    public Spread Size { get; init; } = 1;

    /// <summary>The share of its size that a particle has at its end; above 1 it swells.</summary>
    public float EndSize { get; init; }

    /// <summary>The share of its life after which a particle starts to fade.</summary>
    public float FadeFrom { get; init; } = 0.7f;

    public Spread Angle { get; init; } = 0;
    public Spread Spin { get; init; } = 0;

    /// <summary>Turns a second about an axis in the screen, as paper flutters.</summary>
    public Spread Flutter { get; init; } = 0;

    /// <summary>Points each sprite's right side the way it flies.</summary>
    public bool FacesHeading { get; init; }

    /// <summary>Units a second squared, downwards.</summary>
    public float Gravity { get; init; }

    /// <summary>How quickly the air slows a particle, per second.</summary>
    public float Drag { get; init; }

    /// <summary>Sizes and speeds follow the scale of the whole chain of parents, not only of this node.</summary>
    public bool InheritsScale { get; set; } = true;

    public bool IsEmitting => _emitting;
    public bool IsPlaying => _emitting || _particles.Count > 0;

    public void Play()
    {
        (_emitting, _hasBurst, _time, _owed) = (true, false, -Delay, 0);

        // Room for all that one run keeps in the air, so that the list does not grow from frame to frame.
        _particles.EnsureCapacity(Burst + (int)MathF.Ceiling(Rate * Life.Max) + 1);
    }

    /// <summary>Throws no more; those in the air live on.</summary>
    public void Stop() => _emitting = false;

    void IAnimated.Animate(float seconds)
    {
        foreach (ref var particle in CollectionsMarshal.AsSpan(_particles))
        {
            particle.Velocity = (particle.Velocity - new Vector2(0, Gravity * particle.Scale * seconds)) / (1 + Drag * seconds);
            particle.Position += particle.Velocity * seconds;
            particle.Age += seconds;
        }

        _particles.RemoveAll(static particle => particle.Age >= particle.Life);
        if (!_emitting || (_time += seconds) < 0) return;
        _owed += Rate * seconds + (_hasBurst ? 0 : Burst);
        _hasBurst = true;
        for (; _owed >= 1; _owed--) Throw(World.Sparkle);
        if (_time >= Duration) (_emitting, _hasBurst, _time) = (Loop, false, _time - Duration);
    }

    internal override void Draw(DrawList list, in Matrix3x2 toScreen)
    {
        foreach (ref readonly var it in CollectionsMarshal.AsSpan(_particles))
        {
            var t = it.Age / it.Life;
            var size =
                it.Size * it.Scale * Ease.OutQuad.At(t / PopShare)
                    * float.Lerp(1, EndSize, EndSize > 1 ? Ease.OutQuad.At(t) : t * t * t);
            var angle = FacesHeading ? Geometry.AngleOf(it.Velocity) : it.Angle + it.Spin * it.Age;
            var placement =
                Geometry.Placement(it.Position, angle, new Vector2(size, size * float.CosPi(2 * it.Flutter * it.Age)));
            var fade = t <= FadeFrom ? 1 : (1 - t) / (1 - FadeFrom);
            if (it.Sprite is not null) list.Sprite(it.Sprite, (it.Color * Color).Faded(fade), placement * list.WorldToScreen);
        }
    }

    protected override void OnEnable()
    {
        if (PlaysWhenEnabled) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        _particles.Clear();
    }

    private void Throw(Dice dice)
    {
        var scale = Math.Abs((InheritsScale ? Transform.Scale : Transform.LocalScale).X);
        _particles.Add(new Particle
        {
            Sprite = dice.Pick(_sprites),
            Color = dice.Pick(Colors),
            Position = Transform.Position + new Vector2(dice.Between(-0.5f, 0.5f), dice.Between(-0.5f, 0.5f)) * Area * scale,
            Velocity = Geometry.Heading(Transform.Angle + dice.Within(Direction)) * dice.Within(Speed) * scale,
            Life = dice.Within(Life),
            Size = dice.Within(Size),
            Scale = scale,
            Angle = dice.Within(Angle),
            Spin = dice.Within(Spin),
            Flutter = dice.Within(Flutter),
        });
    }

    private struct Particle
    {
        public Sprite? Sprite;
        public Color Color;
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Scale, Angle, Spin, Flutter;
    }
}
