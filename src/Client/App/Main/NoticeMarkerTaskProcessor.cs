/*
 * Keeps one shared record of red-dot flags and publishes it through the message broker for the
 * screens to read. Init builds the record and comes first; SubscribeSubjects then starts the poll
 * and the event handlers and publishes what Init computed. From there PollOnce re-reads the flags
 * that change with time or user flags, while each handler recomputes only the flags its event can
 * alter. Both compare with the stored value and publish once per pass, and only if something
 * changed. The Clear methods and the score check set a flag directly and publish each time.
 */
using System.Globalization;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.App;

/// <summary>
/// The red dots of the main scene: one record of flags computed from the player's data, the cheap
/// time-driven ones re-read every second and the others on the change events that can alter them,
/// published only when a flag changed. Which costumes are new is kept in the settings store.
/// </summary>
public static partial class NoticeMarkerTaskProcessor
{
    public const string Prefix = "NoticeMarker_";
    /// <summary>
    /// The mana catcher's dot needs a fill strictly above this share of its capacity.
    /// </summary>
    public const float ManaCatherFilledRate = 0.9f;
    const string UserIdKey = Prefix + "UserId";
    /// <summary>
    /// Filled with Prefix and the costume id: costume 12 gives NoticeMarker_NewCostumeAvailable_12.
    /// A change of the format loses sight of the marks already stored on the device.
    /// </summary>
    const string CostumeKeyFormat = "{0}NewCostumeAvailable_{1}";
    const float PollSeconds = 1f;

    /// <summary>
    /// Handlers write into this object through a local, so its type has to be a reference type with
    /// plain fields; with a struct they would change a copy.
    /// </summary>
    static NoticeMarkerChangeEvent _state = new();

    /// <summary>The record last built; screens read it from the published event instead.</summary>
    public static NoticeMarkerChangeEvent State => _state;

    /// <summary>Builds the record afresh when the main scene is created; publishes only a costume reset.</summary>
    public static void Init()
    {
        // All checks run before the new record replaces the old one. ImmortalRewardReceivable
        // starts as false, and CheckImmortalRewardReceivable sets it later.
        _state = new NoticeMarkerChangeEvent
        {
            ImmortalRewardReceivable = false,
            HasRuinTicket = HasRuinTicket(),
            NewCostumeAvailable = IsVisibleNewCostumeAvailable(0),
            CharacterStatsRaisable = CheckCharacterStatsRaisable(),
            CharacterSkillRaisable = CheckCharacterSkillRaisable(),
            PartySkillRaisable = CheckPartySkillRaisable(),
            VendingMachineAllSlotsAvailable = CheckVendingMachineAllSlotsAvailable(),
            BestItemMakeable = CheckBestItemMakeable(),
            ManaCatcherExtractable = CheckManaCatcherExtractable(ManaCatherFilledRate),
            MedalSkillRaisable = CheckMedalSkillRaisable(),
            NewPostReceivable = CheckPostReceivable(),
            AttendanceRewardReceivable = HasUserFlag(UserFlag.VisitReward),
            AdventureAchievementRewardReceivable = CheckAchievementRewardReceivable(
                (int)PlayAchievementCategory.Adventure
            ),
            ActivityAchievementRewardReceivable = CheckAchievementRewardReceivable(
                (int)PlayAchievementCategory.Activity
            ),
            GrowthAchievementRewardReceivable = CheckAchievementRewardReceivable(
                (int)PlayAchievementCategory.Growth
            ),
            QuestRewardReceivable = CheckQuestRewardReceivable(),
            SubscriptionRewardReceivable = CheckSubscriptionRewardReceivable(),
            SeasonPassRewardReceivable = CheckSeasonPassRewardReceivable(),
            NewUserRewardReceivable = HasUserFlag(UserFlag.NewUserReward),
        };
        // Costume marks belong to one player on the device; another starts with none.
        var settings = G.Settings;
        // A missing id reads as -1, so a first start normally counts as a change of player. With 7
        // stored and 8 signed in, 8 is written and the marks are removed. This has to follow the
        // assignment of _state, because the clearing resets the costume flag in the new record,
        // which was computed from the former player's marks.
        if (settings.GetInt(UserIdKey, -1) != G.Session.Uid)
        {
            settings.SetInt(UserIdKey, G.Session.Uid);
            ClearAllNewCostumeAvailable();
        }
    }

    /// <summary>Starts the one-second poll and the change-event subscriptions for the life of <paramref name="root"/>, then publishes.</summary>
    public static void SubscribeSubjects(GameObject root)
    {
        // Destroying the root cancels this token, which ends both the poll and the subscriptions.
        // Each call adds another set of both, so call it once per root.
        var token = root.DestroyToken;
        Poll(token).Forget();
        var broker = MessageBroker.Default;
        var subscriptions = Disposable.Combine(
            broker.Receive<UserDataChangeEvent>().Subscribe(OnUserDataChanged),
            broker.Receive<UserSubQuestChangeEvent>().Subscribe(_ => OnSubQuestChanged()),
            broker.Receive<UserPostChangeEvent>().Subscribe(_ => OnPostChanged()),
            broker.Receive<UserAchievementChangeEvent>().Subscribe(_ => OnAchievementChanged()),
            broker
                .Receive<UserAlchemyMaterialChangeEvent>()
                .Subscribe(_ => OnAlchemyMaterialChanged()),
            broker.Receive<UserMedalSkillChangeEvent>().Subscribe(_ => OnMedalSkillChanged())
        );
        token.Register(subscriptions.Dispose);
        // Gives subscribers their first full record, since Init by itself normally sends none.
        Publish();
    }

    /// <summary>
    /// Hands out the live record, not a snapshot: a receiver that keeps it will see later writes.
    /// </summary>
    public static void Publish() => MessageBroker.Default.Publish(_state);

    /// <summary>Polls the six time-driven flags: on the next frame, then every second.</summary>
    static async Task Poll(CancellationToken token)
    {
        // Cancellation by this token is the normal end and is swallowed; another exception leaves
        // the loop and ends the polling.
        try
        {
            // The wait keeps the first poll out of the SubscribeSubjects call itself.
            await Wait.NextFrame(token);
            while (!token.IsCancellationRequested)
            {
                PollOnce();
                await Wait.Seconds(PollSeconds, ClockKind.Real, token);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested) { }
    }

    /// <summary>One firing of the poll: writes and publishes only when a flag changed.</summary>
    public static void PollOnce()
    {
        // All six are computed before the comparison, so that several changes in one pass go out
        // as a single event.
        var mana = CheckManaCatcherExtractable(ManaCatherFilledRate);
        var vending = CheckVendingMachineAllSlotsAvailable();
        var attendance = HasUserFlag(UserFlag.VisitReward);
        var subscription = CheckSubscriptionRewardReceivable();
        var season = CheckSeasonPassRewardReceivable();
        var newUser = HasUserFlag(UserFlag.NewUserReward);
        var s = _state;
        if (
            mana == s.ManaCatcherExtractable
            && vending == s.VendingMachineAllSlotsAvailable
            && attendance == s.AttendanceRewardReceivable
            && subscription == s.SubscriptionRewardReceivable
            && season == s.SeasonPassRewardReceivable
            && newUser == s.NewUserRewardReceivable
        )
            return;
        s.ManaCatcherExtractable = mana;
        s.VendingMachineAllSlotsAvailable = vending;
        s.AttendanceRewardReceivable = attendance;
        s.SubscriptionRewardReceivable = subscription;
        s.SeasonPassRewardReceivable = season;
        s.NewUserRewardReceivable = newUser;
        Publish();
    }

    /// <summary>
    /// Maps each changed amount to the flags whose rule reads it, and publishes at most once
    /// however many of them flip.
    /// </summary>
    static void OnUserDataChanged(UserDataChangeEvent e)
    {
        var s = _state;
        var changed = false;
        // The |= operator evaluates its right side even when changed is already true, so each
        // Write runs; a short-circuiting || would skip the later ones.
        if (e.MainQuestChanged)
            changed |= Write(ref s.QuestRewardReceivable, CheckQuestRewardReceivable());
        // Party skill upgrades and character stats are both priced in goods, so a change of gold
        // or crystal re-reads the two flags together.
        if (e.GoldChanged || e.CrystalChanged)
        {
            changed |= Write(ref s.PartySkillRaisable, CheckPartySkillRaisable());
            changed |= Write(ref s.CharacterStatsRaisable, CheckCharacterStatsRaisable());
        }
        if (e.SkillPotionChanged)
            changed |= Write(ref s.CharacterSkillRaisable, CheckCharacterSkillRaisable());
        // Gold tickets are absent because HasRuinTicket does not look at them.
        if (e.RuinNormalTicketChanged || e.RuinBossTicketChanged || e.RuinExplorationTicketChanged)
            changed |= Write(ref s.HasRuinTicket, HasRuinTicket());
        if (changed)
            Publish();
    }

    /// <summary>
    /// Main and sub quests share one flag, so the whole quest check runs again here; a finished
    /// main quest keeps the flag on.
    /// </summary>
    static void OnSubQuestChanged() =>
        PublishIf(Write(ref _state.QuestRewardReceivable, CheckQuestRewardReceivable()));

    static void OnPostChanged() =>
        PublishIf(Write(ref _state.NewPostReceivable, CheckPostReceivable()));

    /// <summary>
    /// The handler does not learn which category changed, so it recomputes all three and publishes
    /// once.
    /// </summary>
    static void OnAchievementChanged()
    {
        var s = _state;
        var changed = Write(
            ref s.AdventureAchievementRewardReceivable,
            CheckAchievementRewardReceivable((int)PlayAchievementCategory.Adventure)
        );
        changed |= Write(
            ref s.ActivityAchievementRewardReceivable,
            CheckAchievementRewardReceivable((int)PlayAchievementCategory.Activity)
        );
        changed |= Write(
            ref s.GrowthAchievementRewardReceivable,
            CheckAchievementRewardReceivable((int)PlayAchievementCategory.Growth)
        );
        PublishIf(changed);
    }

    static void OnAlchemyMaterialChanged() =>
        PublishIf(Write(ref _state.BestItemMakeable, CheckBestItemMakeable()));

    static void OnMedalSkillChanged() =>
        PublishIf(Write(ref _state.MedalSkillRaisable, CheckMedalSkillRaisable()));

    /// <summary>
    /// Stores the value and tells whether it differed; callers use the result to decide on
    /// publishing.
    /// </summary>
    static bool Write(ref bool flag, bool value)
    {
        if (flag == value)
            return false;
        flag = value;
        return true;
    }

    static void PublishIf(bool changed)
    {
        if (changed)
            Publish();
    }

    /// <summary>The score-attack flag, computed after the records were fetched; always published.</summary>
    public static bool CheckImmortalRewardReceivable()
    {
        var records = G.MainContext?.ImmortalRecords;
        // Missing records are treated like a score of 0 today, and both turn the flag on.
        _state.ImmortalRewardReceivable = records is null || records.TodayScore == 0;
        Publish();
        return _state.ImmortalRewardReceivable;
    }

    /// <summary>
    /// Turns the dot off at once without checking the slots. The next poll computes the flag again,
    /// and it comes back if all slots still count as expired.
    /// </summary>
    public static void ClearEmptyAllVendingMachineSlots()
    {
        _state.VendingMachineAllSlotsAvailable = false;
        Publish();
    }

    /// <summary>
    /// Also lasts only until the next poll, which goes by ManaCatcherExtractedTime; that time has
    /// to be renewed by then for the dot to stay off.
    /// </summary>
    public static void ClearManaCatcherFilled()
    {
        _state.ManaCatcherExtractable = false;
        Publish();
    }

    /// <summary>
    /// Marks are written, read and deleted under this key, so it must give the same text for the
    /// same id; the invariant culture keeps the number's form independent of the device's language.
    /// </summary>
    static string CostumeKey(int costumeId) =>
        string.Format(CultureInfo.InvariantCulture, CostumeKeyFormat, Prefix, costumeId);
}
