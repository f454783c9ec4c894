namespace Moonlight.Client.Services.Notifications;

/// <summary>The game's reminders, one pending at most per kind.</summary>
public enum LocalPushType
{
    ManaCatcherPurifyable = 20001,
    ManaCatcherExtractable = 20002,
    StaminaFullCharge = 20003,
    VendingMachineAllSlotsAvailable = 20004,
}
