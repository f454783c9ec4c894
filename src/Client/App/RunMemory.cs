using Moonlight.Client.Camp;
using Moonlight.Client.Screens.Shop;

namespace Moonlight.Client.App;

/// <summary>
/// What the client keeps for one run of the application only: the lesson being played, the notices and unlocks
/// already shown, whether an undelivered purchase was looked for. A process that opens the game again within
/// itself forgets it here, as a fresh start of the application would.
/// </summary>
public static class RunMemory
{
    public static void Forget()
    {
        MainEntryContent.ResetRun();
        MainCampContent.ResetRun();
        TutorialTaskProcessor.ResetRun();
        ShopTaskProcessor.ResetForNewRun();
    }
}
