namespace Shared.Data;

/// <summary>The id of a server-published table patch.</summary>
public enum DynamicDataId
{
    /// <summary>The patch of the game tables.</summary>
    Game = 1,
}
