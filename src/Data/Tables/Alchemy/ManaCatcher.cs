using Moonlight.Core.Tables;

namespace Shared.Data;

/// <summary>Mana gathered per second at a level (data part = level).</summary>
public class ManaCatcherIncrement
{
    public int Id;
    public float AmountPerSeconds;

    /// <summary>Cost of going from this level to the next.</summary>
    public Goods UpgradeCost;

    public static Tabulex<int, ManaCatcherIncrement>? Table;

    public int Level => EidHelper.GetData(Id);
}

/// <summary>The most mana the catcher holds at a level (data part = level).</summary>
public class ManaCatcherCapacity
{
    public int Id;
    public int Capacity;
    public Goods UpgradeCost;

    public static Tabulex<int, ManaCatcherCapacity>? Table;

    public int Level => EidHelper.GetData(Id);
}
