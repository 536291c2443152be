namespace TalumiInstrument;

/// <summary>Throws volleys of fruit and bombs, and makes the stains and tails of what is cut.</summary>
internal sealed class FruitGenerator : Script
{
    public const string Atlas = "FruitsninjaAtlas";
    private const float Reach = 4, FruitTilt = 15, BombTilt = 20, StainSeconds = 3, StainDriesTo = 0.1f, StainSolidTo = 0.25f;

    /// <summary>
    /// Half see-through, bright juice over the sky and the sea turns to khaki: a stain stays solid until it has dried to a
    /// quarter of its size, which falls with the square of its time, and only then fades.
    /// </summary>
    private static readonly float StainFadesFrom = float.Sqrt((1 - StainSolidTo) / (1 - StainDriesTo));

    private static readonly Curve StainFade = t => float.Max(0, (t - StainFadesFrom) / (1 - StainFadesFrom));

    private static readonly Volley[] Volleys =
    [
        new(Fewest: 2, Most: 2, Pause: 1, BombAbove: 99, draw => draw <= 60 ? 1 : 2),
        new(Fewest: 2, Most: 4, Pause: 0.8f, BombAbove: 95, draw => draw <= 70 ? 2 : 1),
        new(Fewest: 3, Most: 5, Pause: 0.5f, BombAbove: 90, draw => draw switch { <= 80 => 3, <= 90 => 2, _ => 1 }),
    ];

    public float GamePercent => _scene.GamePercent;
    public int GameStep => GamePercent switch { > 0.6f => 2, > 0.2f => 1, _ => 0 };

    internal required Transform _fruitPivot { get; init; }
    internal required Transform _fruitdirtPivot { get; init; }
    internal required Template<FruitBomb> _instanceBomb { get; init; }
    internal required Template<SpriteView> _instanceFruitdirt { get; init; }
    internal required Template<Fruit>[] _instanceFruit { get; init; }

    /// <summary>In the order of <see cref="FruitKind.All"/>.</summary>
    internal required Template[] _tails { get; init; }

    internal List<FruitBase> _fruitList { get; private set; } = [];

    private FruitScene _scene => Node.Get<FruitScene>();

    public void Init()
    {
        _fruitList = [];
        Run(IESpawnLoop());
    }

    /// <summary>Throws no more; what is in the air stays.</summary>
    public void Release() => StopRoutines();

    public void RemoveFruit(FruitBase fruit) => _fruitList.Remove(fruit);
    public void HitFruit() => _scene.HitFruit();

    // What starts at a side leans towards the middle.
    public Fruit CreateFruit()
    {
        var x = World.Dice.Between(-Reach, Reach);
        var tilt = Math.Clamp(FruitTilt * x / Reach + World.Dice.Integer(-20, 19), -FruitTilt, FruitTilt);
        return Throw(World.Dice.Pick(_instanceFruit), x, tilt);
    }

    public FruitBomb CreateBomb()
    {
        var x = World.Dice.Between(-Reach, Reach);
        return Throw(_instanceBomb, x, BombTilt * x / Reach + World.Dice.Between(-5, 5));
    }

    public void CreateFruitDirt(Transform target, string kind)
    {
        var stain = _instanceFruitdirt.Create(_fruitdirtPivot.Node);
        stain.Transform.Position = target.Position;
        stain.Transform.Angle = target.Angle;
        stain.Transform.LocalScale = target.LocalScale;
        stain.Sprite = DResourceControl.GetSprite(Atlas, "fruitsninja_a_dirt_" + kind);
        stain.Transform.MoveYBy(-0.5f, StainSeconds).Eased(Ease.InCubic);

        stain.Transform.ScaleTo(target.LocalScale * StainDriesTo, StainSeconds).Eased(Ease.InQuad);
        stain.FadeTo(0, StainSeconds).Eased(StainFade).Then(stain.Node.Destroy);
    }

    public void CreateTail(Vector2 position, int index) => GaugeTail.Send(_tails[index], position, _scene.SliderIconPosition);

    private T Throw<T>(Template<T> template, float x, float tilt) where T : FruitBase
    {
        var thrown = template.Create(_fruitPivot.Node);
        (thrown.Transform.LocalPosition, thrown.Transform.LocalAngle) = (new Vector2(x, 0), tilt);
        thrown.Transform.LocalScale = new Vector2(World.Dice.Between(1, 1.2f));
        thrown.Init();
        _fruitList.Add(thrown);
        return thrown;
    }

    private IEnumerator<Wait> IESpawnLoop()
    {
        while (!_scene.Completed)
        {
            var volley = Volleys[GameStep];
            for (var remaining = World.Dice.Integer(volley.Fewest, volley.Most); remaining > 0;)
            {
                var group = volley.GroupSize(World.Dice.Percent());
                if (group > remaining) continue;
                remaining -= group;
                for (var i = 0; i < group; i++)
                {
                    if (World.Dice.Percent() > volley.BombAbove) CreateBomb();
                    else CreateFruit();
                }

                yield return Wait.Seconds(World.Dice.Between(0.15f, 0.35f));
            }

            yield return Wait.Seconds(volley.Pause);
        }
    }

    /// <summary>The volleys of one step of the game. Bombs and group sizes are decided by draws from 0 to 99.</summary>
    private sealed record Volley(int Fewest, int Most, float Pause, int BombAbove, Func<int, int> GroupSize);
}
