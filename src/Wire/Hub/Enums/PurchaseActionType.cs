namespace Shared.Data;

/// <summary>The kind of a store purchase report; travels as one byte.</summary>
public enum PurchaseActionType : byte
{
    /// <summary>The store purchase went through.</summary>
    Succeeded = 1,

    /// <summary>The store purchase failed.</summary>
    Failed = 2,

    /// <summary>A purchase paid earlier but not delivered, reported again.</summary>
    Reconfirm = 3,
}
