namespace Shared.Data;

/// <summary>
/// The one weighted pick behind every random outcome. A draw d in [0, 1) walks the entries,
/// subtracting each weight, and the entry that takes the rest below zero is picked. All the
/// arithmetic is single precision so that client and server pick alike.
/// </summary>
public static class ProbPicker
{
    /// <summary>The largest float below 1.</summary>
    public const float LargestDraw = 0.99999994f;

    /// <summary>
    /// The caller's next uniform double, narrowed to single precision. Narrowing can round a
    /// double just below 1 up to 1.0, which no weights summing to 1 would cover, so such a
    /// draw is kept at the largest float below 1.
    /// </summary>
    public static float Draw(Random generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        var d = (float)generator.NextDouble();
        return d < 1f ? d : LargestDraw;
    }

    public static int PickIndex(IEnumerable<RewardItem> rewards, float d, bool pickAnyway)
    {
        var index = Scan(rewards, static reward => reward.Probability, d);
        return index < 0 && pickAnyway ? 0 : index;
    }

    public static int PickIndex(
        IEnumerable<RewardItem> rewards,
        Random generator,
        bool pickAnyway
    ) => PickIndex(rewards, Draw(generator), pickAnyway);

    public static int PickIndex<T>(IEnumerable<RewardItem<T>> rewards, float d, bool pickAnyway)
    {
        var index = Scan(rewards, static reward => reward.Probability, d);
        return index < 0 && pickAnyway ? 0 : index;
    }

    public static int PickIndex<T>(
        IEnumerable<RewardItem<T>> rewards,
        Random generator,
        bool pickAnyway
    ) => PickIndex(rewards, Draw(generator), pickAnyway);

    /// <summary>
    /// The goods of the picked entry, or none. With <paramref name="pickAnyway"/> a miss takes
    /// the first entry, so the list must not be empty.
    /// </summary>
    public static Goods? Pick(IReadOnlyList<RewardItem> rewards, float d, bool pickAnyway)
    {
        var index = PickIndex(rewards, d, pickAnyway);
        return index < 0 ? null : rewards[index].Goods;
    }

    public static Goods? Pick(
        IReadOnlyList<RewardItem> rewards,
        Random generator,
        bool pickAnyway
    ) => Pick(rewards, Draw(generator), pickAnyway);

    /// <summary>The index picked from bare weights, −1 for none.</summary>
    public static int Pick(IEnumerable<float> weights, float d) =>
        Scan(weights, static weight => weight, d);

    public static int Pick(IEnumerable<float> weights, Random generator) =>
        Pick(weights, Draw(generator));

    /// <summary>The item picked from (item, weight) pairs, or the type's default on a miss.</summary>
    public static T? Pick<T>(IEnumerable<(T Item, float Weight)> items, float d)
    {
        ArgumentNullException.ThrowIfNull(items);
        var rest = d;
        foreach (var (item, weight) in items)
        {
            rest -= weight;
            if (rest < 0f)
                return item;
        }
        return default;
    }

    public static T? Pick<T>(IEnumerable<(T Item, float Weight)> items, Random generator) =>
        Pick(items, Draw(generator));

    /// <summary>
    /// For weights that are meant to sum to 1: the same pick, but a miss takes the last entry
    /// of positive weight. Normalised weights can sum to a hair below the draw (twelve times
    /// 1/12 is below 0.99999994), and a paid draw must still give something. −1 only when no
    /// weight is positive.
    /// </summary>
    public static int PickIndexNormalized(IEnumerable<float> weights, float d)
    {
        ArgumentNullException.ThrowIfNull(weights);
        var rest = d;
        var lastPositive = -1;
        var index = 0;
        foreach (var weight in weights)
        {
            rest -= weight;
            if (rest < 0f)
                return index;
            if (weight > 0f)
                lastPositive = index;
            index++;
        }
        return lastPositive;
    }

    public static int PickIndexNormalized(IEnumerable<RewardItem> rewards, float d)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        return PickIndexNormalized(rewards.Select(static reward => reward.Probability), d);
    }

    /// <summary>The normalised form of <see cref="Pick{T}(IEnumerable{ValueTuple{T, float}}, float)"/>.</summary>
    public static T? PickNormalized<T>(IEnumerable<(T Item, float Weight)> items, float d)
    {
        ArgumentNullException.ThrowIfNull(items);
        var list = items as IReadOnlyList<(T Item, float Weight)> ?? items.ToList();
        var index = PickIndexNormalized(list.Select(static pair => pair.Weight), d);
        return index < 0 ? default : list[index].Item;
    }

    public static T? PickNormalized<T>(
        IEnumerable<(T Item, float Weight)> items,
        Random generator
    ) => PickNormalized(items, Draw(generator));

    static int Scan<TEntry>(IEnumerable<TEntry> entries, Func<TEntry, float> weightOf, float d)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var rest = d;
        var index = 0;
        foreach (var entry in entries)
        {
            rest -= weightOf(entry);
            if (rest < 0f)
                return index;
            index++;
        }
        return -1;
    }
}
