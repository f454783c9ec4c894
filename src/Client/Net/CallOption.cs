namespace Moonlight.Client.Net;

/// <summary>What a call shows the player while it runs and when it fails.</summary>
[Flags]
public enum CallOption : byte
{
    /// <summary>Busy icon, input blocker and error box; the reconnect wait is capped at 60 s.</summary>
    Normal = 0,
    NoCallingIcon = 1,
    NoInputBlocking = 2,
    NoErrorDialog = 4,

    /// <summary>No cap on the reconnect wait; connect first when not connected; retry network failures.</summary>
    EnsureConnection = 8,
    Quiet = NoCallingIcon | NoInputBlocking | NoErrorDialog,
}
