/*
 * Checks the data that guides a player: content unlocks, their notices, play guides, tutorial
 * steps, shortcuts and tracking events. Unlocks and guides are read through indexes derived from
 * their tables, so a patch to the unlocks is followed by RebuildIndex before they are looked up
 * again. Tutorials, shortcuts and tracking events take their meaning from the digits of their ids.
 * Lookups that find nothing return null or an empty sequence, except FirstStep, which throws.
 */
using Newtonsoft.Json.Linq;
using Shared.Data;

namespace Moonlight.Data.Tests.Tables;

public class GuideTests
{
    [Fact]
    public void Unlocks_are_indexed_by_type_and_stage_condition_in_id_order()
    {
        TestData.Reset();
        // The two Shop rows share a stage and are loaded with the higher id first, so the results
        // below show that the order is by id.
        TestData.Load<ContentsUnlock>(
            "[{'Id': 2010005, 'UnlockType': 5, 'RequiredClearStageId': 10000105},"
                + " {'Id': 2010002, 'UnlockType': 5, 'RequiredClearStageId': 10000105},"
                + " {'Id': 2010003, 'UnlockType': 3, 'RequiredEnterableStageId': 10000106}]"
        );

        // With several rows of one type, the lowest id is returned.
        Assert.Equal(2010002, ContentsUnlock.FindSingleWithType(ContentsUnlockType.Shop)!.Id);
        Assert.Equal(
            [2010002, 2010005],
            ContentsUnlock.FindWithClearStageCondition(10000105).Select(u => u.Id)
        );
        Assert.Equal(
            [2010003],
            ContentsUnlock.FindWithEnterableStageCondition(10000106).Select(u => u.Id)
        );
        Assert.Empty(ContentsUnlock.FindWithClearStageCondition(10000999));
        Assert.Empty(ContentsUnlock.FindWithEnterableStageCondition(10000999));
        Assert.Null(ContentsUnlock.FindSingleWithType(ContentsUnlockType.Ruin));
    }

    [Fact]
    public void A_retyped_unlock_is_found_under_its_new_type_after_the_rebuild()
    {
        TestData.Reset();
        TestData.Load<ContentsUnlock>("[{'Id': 2010002, 'UnlockType': 5}]");
        // This lookup runs before the patch, so the index is already in use with the row under
        // Shop.
        Assert.Single(ContentsUnlock.FindWithType(ContentsUnlockType.Shop));

        new DataLoader().Patch(
            JObject.Parse(TestData.Json("{'ContentsUnlock': [{'Id': 2010002, 'UnlockType': 8}]}")),
            false
        );
        // The patch changes the type of an existing row, so the rebuild has to take it out of the
        // Shop group as well as add it to Ruin.
        ContentsUnlock.RebuildIndex();

        Assert.Empty(ContentsUnlock.FindWithType(ContentsUnlockType.Shop));
        Assert.Single(ContentsUnlock.FindWithType(ContentsUnlockType.Ruin));
    }

    [Fact]
    public void A_notice_needs_title_message_and_icon()
    {
        Assert.True(
            new ContentsUnlock
            {
                NoticeTitle = "t",
                NoticeMessage = "m",
                NoticeIcon = "i",
            }.HasNotice
        );
        // An empty message counts as missing, so one blank field is enough to suppress the notice.
        Assert.False(
            new ContentsUnlock
            {
                NoticeTitle = "t",
                NoticeMessage = "",
                NoticeIcon = "i",
            }.HasNotice
        );
    }

    [Fact]
    public void Guides_are_ordered_by_weight_with_ties_in_table_order()
    {
        TestData.Reset();
        // The weights 30, 10, 20, 20 sort to 10, 20, 20, 30. The two guides of weight 20 keep
        // their table order, so the sort must be stable or break ties by id.
        TestData.Load<PlayGuide>(
            "[{'Id': 2020001, 'OrderWeight': 30}, {'Id': 2020002, 'OrderWeight': 10}, {'Id': 2020003, 'OrderWeight': 20}, {'Id': 2020004, 'OrderWeight': 20}]"
        );

        Assert.Equal(
            [2020002, 2020003, 2020004, 2020001],
            Enumerable.Range(0, 4).Select(i => PlayGuide.GetWithIndex(i)!.Id)
        );
        Assert.Equal(3, PlayGuide.Table![2020001].SortedIndex);
        // An index past the end or below zero gives null, so callers can step through the guides
        // until nothing comes back.
        Assert.Null(PlayGuide.GetWithIndex(4));
        Assert.Null(PlayGuide.GetWithIndex(-1));
        // A guide that is not in the table has no position and reports -1.
        Assert.Equal(-1, new PlayGuide { Id = 5 }.SortedIndex);
    }

    [Fact]
    public void Tutorial_steps_shortcuts_and_tracking_events_read_their_ids()
    {
        TestData.Reset();
        TestData.Load<Tutorial>("[{'Id': 2040301}, {'Id': 2040305}, {'Id': 2040306}]");
        TestData.Load<TrackingEvent>("[{'Id': 3010015, 'EventName': 'login'}]");
        var step = Tutorial.Table![2040305];

        // The last two digits are the step and the rest names the tutorial: 2040305 is step 5, its
        // first step is 2040301 and its next is 2040306.
        Assert.Equal(5, step.Step);
        Assert.Same(Tutorial.Table[2040301], step.FirstStep);
        Assert.Same(Tutorial.Table[2040306], step.NextStep);
        Assert.Null(Tutorial.Table[2040306].NextStep);
        // The first step would be 2040401, which is not loaded. That throws, whereas a missing
        // next step only means the tutorial has ended.
        Assert.Throws<KeyNotFoundException>(() => new Tutorial { Id = 2040405 }.FirstStep);

        var shortcut = new ContentsShortcut { Id = 2031004 };
        Assert.Equal(ContentsShortcutType.Dialog_Inventory, shortcut.Type);
        // The thousands digit selects the base type: 2031004 is a Dialog and 2030004 a View.
        Assert.Equal(ContentsShortcutType.Dialog, shortcut.BaseType);
        Assert.Equal(ContentsShortcutType.View, new ContentsShortcut { Id = 2030004 }.BaseType);

        Assert.Equal("login", TrackingEvent.Get(TrackingEventType.Log_in)!.EventName);
        Assert.Equal(TrackingEventType.Log_in, TrackingEvent.Table![3010015].Type);
    }
}
