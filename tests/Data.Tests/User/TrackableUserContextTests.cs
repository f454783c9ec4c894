/*
 * Checks how a user context passes the part trackers of a change set on to its parts. Each test
 * builds its own context, usually assigns a change set to Tracker, edits some parts and then reads
 * the ChangeMap of the matching part trackers. Links are made at two moments, when the context's
 * Tracker is assigned and when a part is assigned through the class's own property, so the order
 * of these steps decides what gets recorded. The remaining tests cover absent parts, copying and
 * lookup by name.
 */
using Mutaline;
using Shared.Model;

namespace Moonlight.Data.Tests.User;

public sealed class TrackableUserContextTests
{
    /// <summary>
    /// Keys in the order in which GetChildTrackables yields them. The comparison is ordered, so a
    /// part that is added or moved must be added or moved here at the same position.
    /// </summary>
    private static readonly string[] PartNames =
    [
        "User",
        "Posts",
        "ClearedStages",
        "GroupFlags",
        "AlchemyMaterials",
        "AlchemyItems",
        "RuneItems",
        "PartySkills",
        "Characters",
        "CharacterCostumes",
        "VendingSlots",
        "CampProps",
        "LimitedProducts",
        "PurchaseDates",
        "PurchaseCounts",
        "PlayAchievements",
        "SubQuests",
        "Missions",
        "MedalSkills",
    ];

    [Fact]
    public void A_new_context_holds_every_part_unlinked()
    {
        var context = new TrackableUserContext();

        var parts = context.GetChildTrackables().ToList();

        Assert.Equal(PartNames, parts.Select(p => p.Key));
        // The parts exist from construction, but they get a tracker only through the context,
        // which has none yet.
        Assert.All(parts, p => Assert.Null(p.Value.Tracker));
        Assert.Null(context.Tracker);
        Assert.Empty(context.GetChildTrackables(changedOnly: true));
    }

    [Fact]
    public void An_attached_change_set_records_every_part()
    {
        var context = new TrackableUserContext();
        var changes = new TrackableUserContextTracker();

        // The change set goes in before the edits, because a part without a tracker stores a value
        // and records nothing.
        context.Tracker = changes;
        context.User!.Gold = 5;
        context.Posts!.Add(1, new UserPost());
        // Writing an absent key through the indexer is recorded just as Add is.
        context.MedalSkills![3] = new UserMedalSkill();

        Assert.True(changes.UserTracker!.HasChange);
        Assert.True(changes.PostsTracker!.ChangeMap.ContainsKey(1));
        Assert.True(changes.MedalSkillsTracker!.ChangeMap.ContainsKey(3));
        Assert.True(context.Changed);
        // The changed-only walk filters the full walk and keeps its order, so User comes first and
        // MedalSkills last.
        Assert.Equal(
            ["User", "Posts", "MedalSkills"],
            context.GetChildTrackables(true).Select(p => p.Key)
        );
    }

    [Fact]
    public void A_replaced_part_stops_reporting_and_its_successor_takes_over()
    {
        var changes = new TrackableUserContextTracker();
        var context = new TrackableUserContext { Tracker = changes };
        // Keeps hold of the linked part, so that it can still be edited once it has left the
        // context.
        var old = context.Posts!;
        var successor = new TrackableDictionary<int, UserPost>();

        context.Posts = successor;
        old.Add(1, new UserPost());
        successor.Add(2, new UserPost());

        Assert.Null(old.Tracker);
        // Key 1 went into the old part after it was unlinked. Had the link survived, both keys
        // would be in this map.
        Assert.Equal([2], changes.PostsTracker!.ChangeMap.Keys);
    }

    [Fact]
    public void Storing_the_part_already_held_leaves_it_linked()
    {
        var changes = new TrackableUserContextTracker();
        var context = new TrackableUserContext { Tracker = changes };

        // Old and new part are one object here. A setter that linked the new part first and
        // unlinked the old one afterwards would leave it without a tracker, and the Gold change
        // would be lost.
        context.User = context.User;
        context.User!.Gold = 1;

        Assert.True(changes.UserTracker!.HasChange);
    }

    [Fact]
    public void Parts_stored_through_the_interface_are_not_linked()
    {
        var context = new TrackableUserContext { Tracker = new TrackableUserContextTracker() };
        var record = new TrackableUserData();

        ((IUserContext)context).User = record;

        // The interface setter stores the same object that the class property returns, but skips
        // the linking step, so edits to the record go unrecorded.
        Assert.Same(record, context.User);
        Assert.Null(record.Tracker);
    }

    [Fact]
    public void Detaching_unlinks_every_part_and_the_change_set_keeps_what_it_recorded()
    {
        var changes = new TrackableUserContextTracker();
        var context = new TrackableUserContext { Tracker = changes };
        context.PurchaseCounts!.Add(7, 2);

        context.Tracker = null;
        context.PurchaseCounts.Add(8, 1);

        Assert.All(context.GetChildTrackables(), p => Assert.Null(p.Value.Tracker));
        // Key 7 was added while linked and key 8 after detaching, so only 7 is on record.
        Assert.Equal([7], changes.PurchaseCountsTracker!.ChangeMap.Keys);
    }

    [Fact]
    public void Part_trackers_are_read_when_the_change_set_is_attached()
    {
        var changes = new TrackableUserContextTracker();
        var context = new TrackableUserContext { Tracker = changes };
        var first = changes.PurchaseCountsTracker!;
        var later = new TrackableDictionaryTracker<int, int>();

        // The part still holds the tracker it got when the change set was attached, so key 1 goes
        // to the first tracker in spite of this swap.
        changes.PurchaseCountsTracker = later;
        context.PurchaseCounts!.Add(1, 1);
        // Assigning the same change set again must not be skipped as a no-op: it makes the context
        // read the part trackers afresh, which sends key 2 to the later one.
        context.Tracker = changes;
        context.PurchaseCounts.Add(2, 1);

        Assert.Equal([1], first.ChangeMap.Keys);
        Assert.Equal([2], later.ChangeMap.Keys);
    }

    [Fact]
    public void Absent_parts_are_skipped_when_linking_walking_and_copying()
    {
        var context = new TrackableUserContext { GroupFlags = null, User = null };

        context.Tracker = new TrackableUserContextTracker();
        var copy = context.Clone();

        // An absent part is left out of the walk altogether, not listed with a null value.
        Assert.DoesNotContain("GroupFlags", context.GetChildTrackables().Select(p => p.Key));
        Assert.Null(copy.GroupFlags);
        Assert.Null(copy.User);
    }

    [Fact]
    public void The_tracker_views_take_only_a_change_set_of_the_context()
    {
        var changes = new TrackableUserContextTracker();
        var context = new TrackableUserContext { Tracker = changes };
        ITrackable untyped = context;

        // The untyped view accepts any tracker at compile time, so a wrong kind fails only at the
        // cast inside the setter.
        Assert.Throws<InvalidCastException>(() =>
            untyped.Tracker = new TrackablePocoTracker<IUserData>()
        );

        // The failed assignment must leave both the context's change set and the links of its
        // parts as they were.
        Assert.Same(changes, context.Tracker);
        Assert.Same(changes.UserTracker, context.User!.Tracker);
        ((ITrackableContainer<IUserContext>)context).Tracker = null;
        Assert.Null(context.User.Tracker);
    }

    [Fact]
    public void A_copy_holds_the_same_content_in_new_collections_and_no_change_set()
    {
        var context = new TrackableUserContext { Tracker = new TrackableUserContextTracker() };
        context.User!.LastVendingSlotId = 4;
        var character = new UserCharacter { SkillLevel = 2 };
        context.Characters!.Add(30_001, character);

        var copy = context.Clone();
        copy.Characters!.Add(30_002, new UserCharacter());

        Assert.Null(copy.Tracker);
        // The source record is linked, so a null tracker here shows that the copy has a user
        // record of its own.
        Assert.Null(copy.User!.Tracker);
        Assert.Equal(4, copy.User.LastVendingSlotId);
        // Dictionaries are copied but their values are shared: key 30,002 stays out of the source,
        // while a field changed on this character would show in both contexts.
        Assert.Same(character, copy.Characters[30_001]);
        Assert.False(context.Characters.ContainsKey(30_002));
        Assert.Null(copy.Characters.Tracker);
    }

    [Fact]
    public void A_part_is_found_by_its_exact_name_only()
    {
        var context = new TrackableUserContext();

        Assert.Same(context.SubQuests, context.GetChildTrackable("SubQuests"));
        // Case matters in the lookup. An unknown name, null or a key that is not a string gives
        // null rather than an exception.
        Assert.Null(context.GetChildTrackable("subquests"));
        Assert.Null(context.GetChildTrackable(null));
        Assert.Null(context.GetChildTrackable(3));
    }
}
