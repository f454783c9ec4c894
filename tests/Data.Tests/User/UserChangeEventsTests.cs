/*
 * Checks how UserChangeEvents.Of turns a change set into a sequence of events, one for each
 * changed part that has an event type. Changing records edits on a fresh context and returns the
 * change set; RecordEvent and Flags narrow this down to the user record's event and the flags
 * raised on it. Events carry the part trackers themselves, and their order is fixed by Of rather
 * than by the order of the edits. Parts without an event type are passed over.
 */
using Shared.Model;

namespace Moonlight.Data.Tests.User;

public sealed class UserChangeEventsTests
{
    /// <summary>
    /// The change set is attached before the action runs, since edits made earlier would not be
    /// recorded. Only the change set is returned; the context serves to fill it.
    /// </summary>
    private static TrackableUserContextTracker Changing(Action<TrackableUserContext> change)
    {
        var context = new TrackableUserContext();
        var changes = new TrackableUserContextTracker();
        context.Tracker = changes;
        change(context);
        return changes;
    }

    /// <summary>
    /// Sets the named properties on one record and insists on a single event of the record type, so
    /// an extra event or none fails here, before any flag is looked at.
    /// </summary>
    private static UserDataChangeEvent RecordEvent(params string[] properties) =>
        Assert.IsType<UserDataChangeEvent>(
            Assert.Single(
                UserChangeEvents.Of(
                    Changing(c =>
                    {
                        foreach (var name in properties)
                        {
                            // A name that is not a property gives null here and fails at the next
                            // use, so the names in the test rows must match exactly.
                            var property = typeof(TrackableUserData).GetProperty(name)!;
                            // Both values differ from a new record's defaults, or the setter would
                            // report nothing and no event would come. The 1 is a boxed int, so
                            // apart from times only properties that accept an int can be named.
                            object value =
                                property.PropertyType == typeof(DateTime) ? DateTime.UnixEpoch : 1;
                            property.SetValue(c.User, value);
                        }
                    })
                )
            )
        );

    /// <summary>
    /// Finds the raised flags by reflection over the public bool fields, so a newly added flag
    /// takes part in these comparisons without a change here.
    /// </summary>
    private static string[] Flags(UserDataChangeEvent e) =>
        typeof(UserDataChangeEvent)
            .GetFields()
            .Where(f => f.FieldType == typeof(bool) && (bool)f.GetValue(e)!)
            .Select(f => f.Name)
            .ToArray();

    /// <summary>
    /// An empty list means that the event is still published but raises no flag. Stamina and
    /// StaminaBonus share one flag, so either alone is enough, while Mana and its extraction time
    /// raise nothing on their own.
    /// </summary>
    [Theory]
    [InlineData("StaminaRefillTime", new string[0])]
    [InlineData("Mana", new string[0])]
    [InlineData("ManaCatcherExtractedTime", new string[0])]
    [InlineData("Stamina", new[] { "StaminaChanged" })]
    [InlineData("StaminaBonus", new[] { "StaminaChanged" })]
    [InlineData("DiamondBonus", new[] { "DiamondChanged" })]
    [InlineData("MainQuestClearCount", new[] { "MainQuestChanged" })]
    [InlineData("MainQuestSteps", new[] { "MainQuestChanged" })]
    [InlineData("RuinGoldTicket", new[] { "RuinGoldTicketChanged" })]
    [InlineData("WheelToken", new[] { "WheelTokenChanged" })]
    public void Each_flag_covers_its_own_properties(string property, string[] flags)
    {
        Assert.Equal(flags, Flags(RecordEvent(property)));
    }

    [Fact]
    public void A_mana_extraction_needs_both_the_mana_and_its_time()
    {
        // The same two properties raise no flag when changed singly; only their presence in one
        // change set counts as an extraction.
        Assert.Equal(
            ["ManaCatcherExtracted"],
            Flags(RecordEvent("Mana", "ManaCatcherExtractedTime"))
        );
    }

    [Fact]
    public void The_record_event_carries_the_change_set_record_tracker_itself()
    {
        var changes = Changing(c => c.User!.Gold = 1);

        var recordEvent = Assert.IsType<UserDataChangeEvent>(
            Assert.Single(UserChangeEvents.Of(changes))
        );

        // The event holds the live tracker and no snapshot, so it shows what the tracker contains
        // at the time of reading.
        Assert.Same(changes.UserTracker, recordEvent.UserTracker);
        Assert.True(recordEvent.GoldChanged);
    }

    [Fact]
    public void Collections_without_an_event_and_empty_change_sets_publish_nothing()
    {
        var changes = Changing(c =>
        {
            // All five parts do record a change, so the empty result comes from their having no
            // event and not from a lack of changes.
            c.ClearedStages!.Add(1, 110_001);
            c.GroupFlags!.Add(0, 1);
            c.PurchaseDates!.Add(1, default);
            c.PurchaseCounts!.Add(1, 1);
            c.Missions!.Add(1, new UserMission());
        });

        Assert.Empty(UserChangeEvents.Of(changes));
        Assert.Empty(UserChangeEvents.Of(new TrackableUserContextTracker()));
        // A null part tracker counts as unchanged and must not stop the walk.
        Assert.Empty(
            UserChangeEvents.Of(
                new TrackableUserContextTracker { UserTracker = null, PostsTracker = null }
            )
        );
    }

    [Fact]
    public void Events_come_record_first_then_in_their_fixed_order()
    {
        // The edits are made in an order unlike the expected one, with the record last, so a match
        // shows that Of sets the order. It is not the context's part order either: there Posts
        // comes second, here it follows the runes.
        var changes = Changing(c =>
        {
            c.MedalSkills!.Add(1, new UserMedalSkill());
            c.Posts!.Add(1, new UserPost());
            c.Characters!.Add(1, new UserCharacter());
            c.RuneItems!.Add(1, new UserRuneItem());
            c.CampProps!.Add(1, new UserCampProp());
            c.User!.Gold = 1;
        });

        var events = UserChangeEvents.Of(changes).ToList();

        Assert.Equal(
            [
                typeof(UserDataChangeEvent),
                typeof(UserCampPropChangeEvent),
                typeof(UserCharacterChangeEvent),
                typeof(UserRuneItemChangeEvent),
                typeof(UserPostChangeEvent),
                typeof(UserMedalSkillChangeEvent),
            ],
            events.Select(e => e.GetType())
        );
        // Indexes 3 and 4 are the rune and post positions in the list above, so a change of order
        // must be carried over to these casts.
        Assert.Same(
            changes.RuneItemsTracker,
            ((UserRuneItemChangeEvent)events[3]).UserUserRuneItemsTracker
        );
        Assert.Same(changes.PostsTracker, ((UserPostChangeEvent)events[4]).UserPostsTracker);
    }

    [Fact]
    public void Every_collection_event_carries_its_part_tracker()
    {
        // These eight parts are the ones with an event that the order test leaves out, so the two
        // tests together cover each event type once.
        var changes = Changing(c =>
        {
            c.CharacterCostumes!.Add(1, new UserCostume());
            c.PartySkills!.Add(1, new UserPartySkill());
            c.AlchemyMaterials!.Add(1, new UserAlchemyMaterial());
            c.AlchemyItems!.Add(1, new UserAlchemyItem());
            c.VendingSlots!.Add(1, new UserVendingSlot());
            c.LimitedProducts!.Add(1, new UserLimitedProduct());
            c.SubQuests!.Add(1, new UserQuest());
            c.PlayAchievements!.Add(1, new UserAchievement());
        });

        var events = UserChangeEvents.Of(changes).ToList();

        // One event for each changed part. Checking the count first makes a missing event show up
        // here and not as a failed cast further down.
        Assert.Equal(8, events.Count);
        // The cast checks which event stands at this position, and the comparison checks that it
        // was given the tracker of its own part and not of a neighbour.
        Assert.Same(
            changes.CharacterCostumesTracker,
            ((UserCharacterCostumeChangeEvent)events[0]).CharacterCostumesTracker
        );
        Assert.Same(
            changes.PartySkillsTracker,
            ((UserPartySkillChangeEvent)events[1]).PartySkillsTracker
        );
        Assert.Same(
            changes.AlchemyMaterialsTracker,
            ((UserAlchemyMaterialChangeEvent)events[2]).AlchemyMaterialsTracker
        );
        Assert.Same(
            changes.AlchemyItemsTracker,
            ((UserAlchemyItemChangeEvent)events[3]).UserAlchemyItemsTracker
        );
        Assert.Same(
            changes.VendingSlotsTracker,
            ((UserVendingSlotChangeEvent)events[4]).VendingSlotsTracker
        );
        Assert.Same(
            changes.LimitedProductsTracker,
            ((UserLimitedProductChangeEvent)events[5]).LimitedProductsTracker
        );
        // Sub-quests come before achievements, the reverse of their order in the context's own
        // walk.
        Assert.Same(
            changes.SubQuestsTracker,
            ((UserSubQuestChangeEvent)events[6]).SubQuestsTracker
        );
        Assert.Same(
            changes.PlayAchievementsTracker,
            ((UserAchievementChangeEvent)events[7]).PlayAchievementsTracker
        );
    }
}
