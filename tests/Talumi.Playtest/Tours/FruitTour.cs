/*
 * Cuts thrown fruit with quick swipes, and in a second tour sets off a bomb beside some fruit.
 * FruitTour swipes at whatever is highest, which costs it nothing to get wrong, as a later move
 * follows. FruitBombTour uses the same Swipe to reach the step where bombs fly, waits for a bomb
 * with a fruit close by, and then follows the blast to its end.
 */
using static Talumi.Playtest.Player;

namespace Talumi.Playtest;

/// <summary>Swipes through whatever is highest, bombs included.</summary>
internal sealed class FruitTour() : GameTour("109.Fruitsninja", "talumi_instrument_fruitninja")
{
    /// <summary>Swipes through a fruit or a bomb, starting outside it.</summary>
    public static void Swipe(Player player, FruitBase target)
    {
        // The stroke runs from one reach before the target to one after it: for a target at (0,
        // 2), from (-1.4, 2.4) to (1.4, 1.6). The finger stays down at the end, so callers can
        // take a picture of the swipe and must then call Lift.
        var (middle, reach) = (target.Transform.Position, new Vector2(1.4f, -0.4f));
        player.Press(middle - reach);
        player.SlideTo(middle + reach, 0.07f);
    }

    protected override void Move(Player player)
    {
        // A disabled collider marks a thing that can no longer be hit. If nothing is left, MaxBy
        // gives null and the move is skipped.
        var whole = player.All<FruitBase>().Where(it => it.Node.Get<Collider>().Enabled && it.Transform.Position.Y > 0.5f);
        if (whole.MaxBy(it => it.Transform.Position.Y) is not { } target) return;
        Swipe(player, target);
        player.Lift();
        player.Wait(0.1f);
    }
}

/// <summary>Plays on until a bomb has fruit around it, and sets it off.</summary>
internal sealed class FruitBombTour : Tour
{
    public override string Name => "109.Fruitsninja bomb";

    protected override void Play(Player player)
    {
        var game = player.Revisit<FruitScene>("109.Fruitsninja", GameData.Instance.key_fruitninja);
        while (game._generator.GameStep < 2)
        {
            player.Until(() => Whole(player).Any(IsHigh));
            Expect(game.GamePercent > 0.2f || !player.Heard.Contains("fruit_bomb_up"), "no bomb in the first step");
            FruitTour.Swipe(player, Whole(player).First(IsHigh));
            // Taken before Lift, while the swipe can still be seen.
            if (game.GamePercent is >= 0.3f and < 0.33f) player.Shot("1 swipe");
            player.Lift();
        }

        // Victim wants a bomb above 0.5 with every whole fruit more than 1.2 away, so that a tap
        // on it hits no fruit, and one of them nearer than the radius less 0.5. With a radius of 3
        // that fruit is between 1.2 and 2.5 away. This may take long to come about, hence the
        // generous limit.
        player.Until(() => player.All<FruitBomb>().Any(it => Victim(player, it) is not null), within: 900);
        player.Shot("2 thrown");
        var bomb = player.All<FruitBomb>().First(it => Victim(player, it) is not null);
        // The score is noted before the blast, as neither the bomb nor the flung fruit may change
        // it.
        var (near, before) = (Victim(player, bomb)!, game.GamePercent);
        player.Tap(bomb);
        // The fruit is tapped right after the bomb, when the blast has already taken it out of
        // play.
        player.Tap(near);
        Expect(player.Heard.Contains("fruit_bomb") && !near.IsSlice, "a flung fruit to be beyond cutting");
        player.Wait(0.2f);
        player.Shot("3 blast");
        // The blast shakes the whole world node; once it is over, the node must be back at exactly
        // zero, as checked below.
        Expect(game._world.LocalPosition != Vector2.Zero);
        player.Wait(0.55f);
        player.Shot("4 flung");
        player.Wait(0.45f);
        Expect(bomb.IsDestroyed && near.IsDestroyed && game.GamePercent == before && game._world.LocalPosition == Vector2.Zero);
    }

    private static IEnumerable<Fruit> Whole(Player player) => player.All<Fruit>().Where(it => !it.IsSlice);
    private static bool IsHigh(FruitBase thrown) => thrown.Transform.Position.Y > 0.5f;
    /// <summary>
    /// Measures between middles, so the limits in Victim have to allow for the size of the things.
    /// </summary>
    private static float Distance(Component a, Component b) => Vector2.Distance(a.Transform.Position, b.Transform.Position);

    /// <summary>A fruit well within the blast of a bomb that can be tapped without touching any.</summary>
    private static Fruit? Victim(Player player, FruitBomb bomb) =>
        IsHigh(bomb) && Whole(player).All(it => Distance(it, bomb) > 1.2f)
            ? Whole(player).FirstOrDefault(it => it.Transform.Position.Y > -1 && Distance(it, bomb) < bomb._radius - 0.5f)
            : null;
}
