using Mutaline;

namespace Shared.Model;

/// <summary>
/// The change set changed the user record. Each flag covers a group of values that screens watch; anything else,
/// <c>Mana</c> alone among them, is read from <see cref="UserTracker"/>, the change set's own record tracker.
/// </summary>
public sealed class UserDataChangeEvent
{
    public TrackablePocoTracker<IUserData>? UserTracker;
    public bool StaminaChanged;
    public bool DiamondChanged;
    public bool MileageCoinChanged;
    public bool GoldChanged;
    public bool CrystalChanged;
    public bool SkillPotionChanged;
    public bool GoldMedalChanged;
    public bool SilverMedalChanged;
    public bool WheelTokenChanged;
    public bool RuinNormalTicketChanged;
    public bool RuinBossTicketChanged;
    public bool RuinGoldTicketChanged;
    public bool RuinExplorationTicketChanged;

    /// <summary>A mana extraction took place: both the mana and the extraction time changed.</summary>
    public bool ManaCatcherExtracted;
    public bool MainQuestChanged;
}
