namespace Moonlight.Host.Storage;

/// <summary>
/// One player's row in the save cannot be read back: that player is refused until it is mended, and the row is
/// never written over, while every other player goes on as before.
/// </summary>
public sealed class PlayerRowUnreadableException(int uid, Exception cause)
    : Exception(
        $"The saved data of player {uid} cannot be read ({cause.GetBaseException().Message})",
        cause
    )
{
    public int Uid { get; } = uid;
}
