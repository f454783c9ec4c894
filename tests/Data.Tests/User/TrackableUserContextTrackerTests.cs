/*
 * Exercises the change set of a user context: its text form, clearing, replay onto a context,
 * rollback, and merging into another change set. Several tests start from Recorded, which returns
 * a context already at its new values together with the detached change set that led there.
 * ApplyTo and RollbackTo accept a context or another change set, and the static type of the
 * argument picks the overload, which is why some calls carry a cast. Parts are handled one after
 * another, so a failure can leave the earlier ones changed.
 */
using Mutaline;
using Shared.Model;

namespace Moonlight.Data.Tests.User;

public sealed class TrackableUserContextTrackerTests
{
    // A context whose change set recorded one change of each kind; detached afterwards.
    private static (TrackableUserContext Context, TrackableUserContextTracker Changes) Recorded()
    {
        // These starting values are set before a change set is attached and so are not recorded:
        // Gold 100 and counts {1:1, 2:2}.
        var context = new TrackableUserContext();
        context.User!.Gold = 100;
        context.PurchaseCounts!.Add(1, 1);
        context.PurchaseCounts.Add(2, 2);
        var changes = new TrackableUserContextTracker();
        context.Tracker = changes;

        // From here on everything is recorded: Gold goes from 100 to 300, key 3 is added, key 1
        // removed and key 2 raised from 2 to 20. The counts end as {2:20, 3:3}.
        context.User.Gold = 300;
        context.PurchaseCounts.Add(3, 3);
        context.PurchaseCounts.Remove(1);
        context.PurchaseCounts[2] = 20;

        // Detached so that a later rollback into this context does not write to the change set it
        // is reading from.
        context.Tracker = null;
        return (context, changes);
    }

    [Fact]
    public void An_empty_change_set_has_no_change_prints_bare_braces_and_applies_nothing()
    {
        var changes = new TrackableUserContextTracker();
        var context = new TrackableUserContext();

        changes.ApplyTo(context);

        Assert.False(changes.HasChange);
        // The two spaces are the one after the opening brace and the one before the closing brace,
        // with no part between them.
        Assert.Equal("{  }", changes.ToString());
        Assert.Empty(context.PurchaseCounts!);
    }

    [Fact]
    public void The_text_form_names_each_changed_part()
    {
        var (_, changes) = Recorded();
        var recordOnly = new TrackableUserContextTracker();
        // Writes an entry straight into the part tracker without any context, which gives a change
        // set with one changed part and therefore no comma.
        recordOnly.UserTracker!.TrackSet(TrackableUserData.PropertyTable.Gold, 100, 300);

        Assert.Equal("{ User:" + recordOnly.UserTracker + " }", recordOnly.ToString());
        Assert.Equal(
            "{ User:"
                + changes.UserTracker
                + ", PurchaseCounts:"
                + changes.PurchaseCountsTracker
                + " }",
            changes.ToString()
        );
    }

    [Fact]
    public void Applying_replays_every_part_and_twice_is_as_once()
    {
        var (source, changes) = Recorded();
        var target = new TrackableUserContext();
        // The target deliberately differs from the state the changes were recorded on: key 2 is
        // missing and key 3 already holds 99. Replay must overwrite 3 and create 2, and the second
        // run must accept that key 1 is already gone.
        target.PurchaseCounts!.Add(1, 1);
        target.PurchaseCounts.Add(3, 99);

        changes.ApplyTo(target);
        changes.ApplyTo(target);

        Assert.Equal(300, target.User!.Gold);
        // Sorted by key, because a dictionary promises no enumeration order.
        Assert.Equal(
            source.PurchaseCounts!.OrderBy(p => p.Key),
            target.PurchaseCounts.OrderBy(p => p.Key)
        );
        // Applying reads the change set without using it up, so it can be replayed onto further
        // targets.
        Assert.True(changes.HasChange);
    }

    [Fact]
    public void Applying_goes_through_the_setters_so_a_tracked_target_records_it()
    {
        var (_, changes) = Recorded();
        var target = new TrackableUserContext();
        var seen = new TrackableUserContextTracker();
        target.Tracker = seen;

        // The cast picks the untyped overload, which must lead to the same replay as the typed
        // one.
        changes.ApplyTo((object)target);

        Assert.True(seen.UserTracker!.ChangeMap.ContainsKey(TrackableUserData.PropertyTable.Gold));
        Assert.True(seen.PurchaseCountsTracker!.HasChange);
    }

    [Fact]
    public void An_absent_part_tracker_is_skipped()
    {
        // Part and part tracker are both null. With no changes held for that part, its absence
        // from the context does no harm, and Clear has to step over the gap as well.
        var changes = new TrackableUserContextTracker { ClearedStagesTracker = null };
        var context = new TrackableUserContext { ClearedStages = null };

        changes.ApplyTo(context);
        changes.Clear();

        Assert.False(changes.HasChange);
        Assert.Null(context.ClearedStages);
    }

    [Fact]
    public void Rolling_back_restores_the_old_values()
    {
        var (context, changes) = Recorded();

        // Starts from Gold 300 and {2:20, 3:3}: key 3 is taken out, key 1 comes back with its old
        // value 1, and key 2 returns to 2.
        changes.RollbackTo(context);

        Assert.Equal(100, context.User!.Gold);
        Assert.Equal(
            [(1, 1), (2, 2)],
            context.PurchaseCounts!.OrderBy(p => p.Key).Select(p => (p.Key, p.Value))
        );
    }

    [Fact]
    public void Merging_follows_the_part_trackers_rules_and_rolling_back_into_another_inverts()
    {
        var (_, changes) = Recorded();
        var merged = new TrackableUserContextTracker();
        var inverted = new TrackableUserContextTracker();

        changes.ApplyTo((ITracker)merged);
        // Rolling back into a change set edits no data but records the inverse of each entry, with
        // old and new values swapped.
        changes.RollbackTo(inverted);

        Assert.Equal(changes.ToString(), merged.ToString());
        var gold = inverted.UserTracker!.ChangeMap[TrackableUserData.PropertyTable.Gold];
        Assert.Equal((300, 100), ((int)gold.OldValue!, (int)gold.NewValue!));
        // Key 3 was added, so its inverse is a removal; key 1 was removed, so its inverse is an
        // addition.
        Assert.Equal(
            TrackableDictionaryOperation.Remove,
            inverted.PurchaseCountsTracker!.ChangeMap[3].Operation
        );
        Assert.Equal(
            TrackableDictionaryOperation.Add,
            inverted.PurchaseCountsTracker.ChangeMap[1].Operation
        );
        // Replay onto a context can be repeated, but a merge cannot: the merged set already holds
        // these entries from the first call.
        Assert.Throws<InvalidOperationException>(() => changes.ApplyTo(merged));
    }

    [Fact]
    public void A_missing_part_fails_at_that_part_after_the_earlier_ones()
    {
        var (_, changes) = Recorded();
        var context = new TrackableUserContext { PurchaseCounts = null };
        var other = new TrackableUserContextTracker { PurchaseCountsTracker = null };

        // PurchaseCounts has recorded changes but nowhere to put them. The user record comes
        // earlier and already holds 300, so a caller that catches this exception has a partly
        // updated context.
        Assert.Throws<ArgumentException>(() => changes.ApplyTo(context));
        Assert.Equal(300, context.User!.Gold);
        // Merging follows the same rule: a missing part tracker fails only if there are changes
        // for it, and the user entries are already merged by then.
        Assert.Throws<ArgumentException>(() => changes.ApplyTo(other));
        Assert.True(other.UserTracker!.HasChange);
    }

    [Fact]
    public void Wrongly_typed_arguments_fail_before_anything_changes()
    {
        var (_, changes) = Recorded();

        Assert.Throws<InvalidCastException>(() => changes.ApplyTo(new object()));
        Assert.Throws<InvalidCastException>(() =>
            changes.ApplyTo((ITracker)new TrackablePocoTracker<IUserData>())
        );
        Assert.Throws<InvalidCastException>(() => changes.RollbackTo(new object()));
        // The cast selects the overload for a context, which rejects null before it reads any
        // part.
        Assert.Throws<ArgumentNullException>(() => changes.ApplyTo((IUserContext)null!));
    }

    [Fact]
    public void The_change_set_offers_no_change_notification_of_its_own()
    {
        var changes = new TrackableUserContextTracker();

        // Subscribing itself throws, so a caller learns at once that no notification will come.
        Assert.Throws<NotImplementedException>(() => changes.HasChangeSet += _ => { });
    }
}
