/*
 * Pins what SoakRun.FieldDifferences reports for two user contexts: the entries' paths, both
 * values, their order, and an empty list for an unchanged clone.
 */
using Moonlight.Dev.Soak;
using Shared.Model;

namespace Moonlight.Dev.Tests;

public sealed class StoreDifferencesTests
{
    [Fact]
    public void A_difference_is_named_by_its_field_and_entry_with_both_values_and_what_the_wire_leaves_out_is_not()
    {
        var held = new TrackableUserContext();
        held.User!.SkillPotion = 6;
        held.Characters![20010000] = new UserCharacter { SkillLevel = 1, CostumeId = 7 };
        held.User.LastVendingSlotId = 3;
        var stored = held.Clone();
        // LastVendingSlotId differs too, 3 against 9, yet only three differences are expected
        // below, so this is the field that must go unreported.
        stored.User = new TrackableUserData { SkillPotion = 4, LastVendingSlotId = 9 };
        stored.Characters![20010000] = new UserCharacter { SkillLevel = 2, CostumeId = 7 };
        stored.Posts![5] = new UserPost { Value = 100 };

        var found = SoakRun.FieldDifferences(held, stored);

        Assert.Equal(3, found.Count);
        Assert.Equal("User.SkillPotion: held 6, stored 4", found[0]);
        // The 29 characters end at the opening brace, so the test does not depend on how the
        // post's content is printed.
        Assert.Equal("Posts[5]: held none, stored {", found[1][..29]);
        Assert.Equal("Characters[20010000].SkillLevel: held 1, stored 2", found[2]);
        Assert.Empty(SoakRun.FieldDifferences(held, held.Clone()));
    }
}
