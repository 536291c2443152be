/*
 * Saves settings, draws random numbers and does small sums on numbers, points and transforms. The
 * methods keep no state of their own: settings and draws go through World.Current, and each save
 * is written out at once. The camera code takes its first design area from GetDesignSize, and
 * touch positions come from InputManager.
 */
using System.Text.Json;

namespace D;

// Stored settings, random draws, numbers and transforms.
internal static partial class DCommon
{
    public static void SaveToInt(string key, int value)
    {
        World.Current.Settings.Set(key, value);
        World.Current.Settings.Save();
    }

    public static void SaveToJson(string key, object obj)
    {
        World.Current.Settings.Set(key, JsonSerializer.Serialize(obj));
        World.Current.Settings.Save();
    }

    public static int LoadToInt(string key) => World.Current.Settings.Integer(key);

    /// <summary>Different numbers below <paramref name="maxCount"/>, in the order drawn.</summary>
    public static List<int> GetRandomIndexList(int count, int maxCount)
    {
        List<int> pool = [.. Enumerable.Range(0, maxCount)], drawn = [];
        // Each drawn number leaves the pool, so none repeats. The count must not exceed maxCount,
        // or the pool runs empty and the draw throws.
        while (drawn.Count < count)
        {
            var place = World.Current.Dice.Integer(0, pool.Count - 1);
            drawn.Add(pool[place]);
            pool.RemoveAt(place);
        }

        return drawn;
    }

    /// <summary>No element stays in its place.</summary>
    public static void ShuffleList<T>(IList<T> list)
    {
        // The partner is picked strictly below i, which is what moves each element. From A B C,
        // drawing 0 gives C B A, then B C A. Lists of one or none stay as they are.
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = World.Current.Dice.Integer(0, i - 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static void ShuffleArray<T>(T[] array) => ShuffleList(array);

    public static float GetPercent(float a, float b, float standard) => a / b * standard;
    /// <summary>
    /// Reverse mirrors the change around the value: 100 at 1.2 gives 120, or 80 in reverse.
    /// </summary>
    public static float GetPercent(float value, float percent, bool reverse = false) =>
        reverse ? value - (value * percent - value) : value * percent;
    /// <summary>
    /// The result is not clamped, and min must differ from max. GetRateValue is the inverse: 10, 20
    /// and 15 give 0.5, and 0.5 gives 15 again.
    /// </summary>
    public static float GetRatePercent(float min, float max, float value) => (value - min) / (max - min);
    public static float GetRateValue(float min, float max, float percent) => min + (max - min) * percent;

    public static Vector2 GetCurve(Vector2 startPos, Vector2 centerPos, Vector2 endPos, float time)
    {
        var t = Math.Clamp(time, 0, 1);
        return Vector2.Lerp(Vector2.Lerp(startPos, centerPos, t), Vector2.Lerp(centerPos, endPos, t), t);
    }

    public static Vector2 GetTouchLocalPosition(Transform parent, Vector2 addPosition = default) =>
        parent.ToLocal(InputManager.Instance.GetInputWorldPosition() + addPosition);

    public static Vector2 GetDesignSize() =>
        new(ResolutionManager.DEFAULT_SAFETY_AREA_WIDTH, ResolutionManager.DEFAULT_SAFETY_AREA_HEIGHT);

    public static void LocalReset(Transform tr) => (tr.LocalPosition, tr.LocalScale) = (Vector2.Zero, Vector2.One);

    /// <summary>Numbers the sprites of a node and of its direct children upwards.</summary>
    public static void SpriteZOrder(Transform transform, int sortingOrder)
    {
        // A node without a sprite uses up no number, because the increment runs only when a sprite
        // is found.
        foreach (var node in transform.Node.Children.Prepend(transform.Node)) node.Find<SpriteView>()?.Order = sortingOrder++;
    }
}
