namespace Shared.Data;

/// <summary>A table entry of goods with the probability of drawing it.</summary>
public readonly struct RewardItem
{
    public readonly Goods Goods;
    public readonly float Probability;

    public RewardItem(Goods goods, float probability)
    {
        Goods = goods;
        Probability = probability;
    }

    public static RewardItem Create(Goods goods, float probability) => new(goods, probability);
}

/// <summary>The generic twin of <see cref="RewardItem"/>.</summary>
public readonly struct RewardItem<T>
{
    public readonly T Item;
    public readonly float Probability;

    public RewardItem(T item, float probability)
    {
        Item = item;
        Probability = probability;
    }

    public static RewardItem<T> Create(T item, float probability) => new(item, probability);
}
