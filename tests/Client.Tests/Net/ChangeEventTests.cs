/*
 * Builds one change set that touches every kind of tracked data used here, pushes it to a
 * connected client, and checks both the events raised and the data held afterwards. The changes
 * are made on a scratch context whose tracker records them, and that tracker is the payload of the
 * push. The client must be connected first, because the push travels over its open stream. The
 * harness collects the events in arrival order, so one comparison of type names covers both the
 * set and the sequence.
 */
using Moonlight.Wire.Hub;
using Shared.Model;
using static Moonlight.Client.Tests.Net.ConnectionHarness;

namespace Moonlight.Client.Tests.Net;

/// <summary>A pushed change set is applied to the held data and announced in the fixed order.</summary>
public sealed class ChangeEventTests
{
    [Fact]
    public async Task A_pushed_change_set_raises_the_fourteen_events_in_order_after_it_is_applied()
    {
        await using var h = await Start();
        await h.Comm.ConnectAsync().WaitAsync(Patience);
        // The context is only a means to fill the tracker: edits made through c are recorded in
        // changes, which is what goes over the wire.
        var changes = new TrackableUserContextTracker();
        var c = new TrackableUserContext { Tracker = changes };
        c.User!.Mana = 5;
        // Setting this time is what makes the user event carry ManaCatcherExtracted, checked
        // below.
        c.User.ManaCatcherExtractedTime = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Reverse order on purpose: the events follow their own order, not the order of the changes.
        c.MedalSkills!.Add(1, new UserMedalSkill());
        c.PlayAchievements!.Add(1, new UserAchievement());
        c.Posts!.Add(1, new UserPost());
        c.SubQuests!.Add(1, new UserQuest());
        c.LimitedProducts!.Add(1, new UserLimitedProduct());
        c.VendingSlots!.Add(1, new UserVendingSlot());
        c.RuneItems!.Add(1, new UserRuneItem());
        c.AlchemyItems!.Add(1, new UserAlchemyItem());
        c.AlchemyMaterials!.Add(1, new UserAlchemyMaterial());
        c.PartySkills!.Add(1, new UserPartySkill());
        c.CharacterCostumes!.Add(1, new UserCostume());
        c.Characters!.Add(1, new UserCharacter());
        c.CampProps!.Add(1, new UserCampProp());
        // These raise nothing.
        c.ClearedStages!.Add(1, 1);
        // With the user record and thirteen collections above, fourteen events are due. These
        // extra collections would push the count past fourteen if they were announced.
        c.GroupFlags!.Add(1, 1);
        c.PurchaseDates!.Add(1, DateTime.UnixEpoch);
        c.PurchaseCounts!.Add(1, 1);
        c.Missions!.Add(1, new UserMission());

        h.Server.Pushes.Writer.TryWrite(
            HubFrames.Push(
                GameHubClientMethodIds.Pushes.OnUserContextChange,
                changes,
                HubWireOptions.Default
            )
        );
        // The push is handled in the background, so the test polls instead of asserting at once.
        await Eventually(() => h.Published.All.Count == 14, "the events");

        Assert.Equal(
            [
                nameof(UserDataChangeEvent),
                nameof(UserCampPropChangeEvent),
                nameof(UserCharacterChangeEvent),
                nameof(UserCharacterCostumeChangeEvent),
                nameof(UserPartySkillChangeEvent),
                nameof(UserAlchemyMaterialChangeEvent),
                nameof(UserAlchemyItemChangeEvent),
                nameof(UserRuneItemChangeEvent),
                nameof(UserVendingSlotChangeEvent),
                nameof(UserLimitedProductChangeEvent),
                nameof(UserSubQuestChangeEvent),
                nameof(UserPostChangeEvent),
                nameof(UserAchievementChangeEvent),
                nameof(UserMedalSkillChangeEvent),
            ],
            h.Published.All.Select(e => e.GetType().Name)
        );
        Assert.True(((UserDataChangeEvent)h.Published.All[0]).ManaCatcherExtracted);
        // The session held gold only from the login; mana 5 can have come only from the pushed
        // set.
        Assert.Equal(5, h.Session.Uc!.User!.Mana);
        Assert.True(h.Session.Uc.MedalSkills!.ContainsKey(1));
    }
}
