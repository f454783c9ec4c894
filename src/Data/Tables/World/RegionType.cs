namespace Shared.Data;

/// <summary>The kind of a region, the digit before the region number in its id.</summary>
public enum RegionType
{
    Normal = 0,
    RuinNormal = 1,
    RuinBoss = 2,
    RuinGold = 3,
    Immortal = 4,
}
