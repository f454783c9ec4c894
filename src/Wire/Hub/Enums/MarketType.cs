namespace Shared.Data;

/// <summary>The store the application came from; travels as one byte.</summary>
public enum MarketType : byte
{
    None = 0,
    AppleStore = 1,
    GoogleStore = 2,
}
