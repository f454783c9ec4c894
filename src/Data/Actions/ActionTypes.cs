namespace Shared.Data;

/// <summary>Who a buff action applies to.</summary>
public enum BuffActionTarget
{
    Self = 0,
    Ally = 1,
    Party = 2,
}

/// <summary>The shape of an area attack.</summary>
public enum AreaAttackType
{
    Circle = 0,
    Rect = 1,
}
