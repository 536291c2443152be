namespace Talumi.App;

/// <summary>The effects that scenes share, and the spawner that holds them.</summary>
internal static class Effects
{
    public const int NoteCount = 6;

    /// <param name="templates">The scene's effects, in the order of their numbers.</param>
    public static Node Spawner(params Template[] templates)
    {
        var burst = new Template("Note burst", () => new Node("Note burst")
        {
            new Emitter("Effect/twinkle", "Effect/dot")
            {
                Colors = Palette.Notes, Burst = 7, Speed = (1.2f, 2.2f), Drag = 4, Size = (0.35f, 0.6f), Life = (0.35f, 0.55f),
            },
            new DDestroyer { awakeInit = true, pooling = true },
        });
        return new Node("Effects")
        {
            new SortGroup { Order = Layer.Effects },
            new DEffectManager
            {
                _instanceParticleGO = templates,
                _instanceNote = [.. Enumerable.Range(0, NoteCount).Select(i => FlyingNote(i, burst))],
            },
        };
    }

    /// <summary>An effect made of emitters, which goes away by itself once they have run.</summary>
    public static Template Of(string name, Func<Emitter[]> emitters) => new(name, () =>
    {
        var node = new Node(name) { new DDestroyer() };
        foreach (var emitter in emitters()) node.Add(emitter);
        return node;
    });

    /// <summary>A ring with stars and twinkles flying out of it: the answer to any touch.</summary>
    public static Template Sparkle(params Color[] colors) => Of("Sparkle", () =>
    [
        Ring(Color.White),
        new("Effect/star")
        {
            Colors = colors.Length > 0 ? colors : Palette.Notes, Burst = 8, Speed = (6, 10),
            Drag = 4.5f, Gravity = 3, Size = (0.7f, 1.25f), Spin = (-240, 240), Life = (0.55f, 0.8f),
        },
        new("Effect/twinkle")
        {
            Colors = [Color.White, Palette.Yellow], Burst = 6, Speed = (4, 8), Drag = 4, Size = (0.5f, 1), Life = (0.4f, 0.7f),
        },
    ]);

    /// <summary>A few small stars, for the gauge's knob as it climbs.</summary>
    public static Template Twinkle() => Of("Twinkle", () =>
    [
        new("Effect/twinkle", "Effect/star")
        {
            Colors = [Color.White, Palette.Yellow], Burst = 5, Speed = (3, 4.5f), Drag = 4.5f, Size = (0.35f, 0.6f),
        },
    ]);

    public static Emitter Ring(Color color) =>
        new("Effect/ring") { Colors = [color], Burst = 1, Speed = 0, Size = 0.6f, EndSize = 3.2f, FadeFrom = 0.2f, Life = 0.4f };

    public static Emitter Confetti(Spread direction, Spread speed, int burst = 0, float rate = 0) =>
        new("Effect/confetti", "Effect/streamer", "Effect/star")
        {
            Colors = Palette.Notes, Burst = burst, Rate = rate, Loop = rate > 0,
            Area = new(rate > 0 ? 16 : 0, 0), Direction = direction, Speed = speed,
            Gravity = 5, Drag = 2, Life = (3, 4), Size = (0.7f, 1.2f), EndSize = 0.8f,
            Angle = (0, 360), Spin = (-200, 200), Flutter = (0.4f, 1.2f), Order = 1,
        };

    private static Template<NoteParticle> FlyingNote(int look, Template burst) => new("Note", () => new Node("Note")
    {
        new Node("Picture") { new SpriteView($"Effect/note_{look}").As(out var picture) },
        new NoteParticle { mSr = picture, mParticle = burst },
    });
}
