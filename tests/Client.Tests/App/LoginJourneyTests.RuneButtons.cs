using Moonlight.Client.App;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Screens.Growth;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// The rune dialog of the real main scene: its wear and dismantle buttons look off whenever no rune is
// picked (the grid filtered empty), which the empty list tells apart from owning none, and live
// again once one is.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public async Task The_rune_dialog_s_wear_and_dismantle_look_off_while_no_rune_is_picked()
    {
        await InStockedMain(
            "runes",
            context =>
            {
                ClearThrough(context, 6, int.MaxValue);
                foreach (var row in Tutorial.Table!.Values)
                    context.SetFlag(row.FlagId, true);
                context.RuneItems![FlameRune] = new UserRuneItem { Count = 1 };
            },
            () =>
            {
                AnswerPopupsFor(300);
                var screen = OpenHeroes();
                _scene!.Run(0.5f);
                _scene.Tap(screen.A.Info_Character_RuneSlots[0].Element.GameObject);
                var dialog = DialogOf<RuneDialog>()!;
                Until(() => ShownNow(dialog), "the rune dialog");
                _scene.Run(1f);
                var a = dialog.A;
                (bool, bool) Off() =>
                    (
                        a.Body_Inventory_Buttons_Equip.LooksDisabled,
                        a.Body_Inventory_Buttons_Dismantle.LooksDisabled
                    );

                // The only rune is picked: both buttons are live.
                Assert.Equal([FlameRune], a.Body_Inventory_TransmutationItemGridView.Items);
                Assert.Equal((false, false), Off());

                // Fire taken out of the list leaves nothing to pick.
                _scene.Tap(a.Body_Inventory_Filter_FireRune_On.GameObject);
                _scene.Run(0.5f);
                Assert.Empty(a.Body_Inventory_TransmutationItemGridView.Items);
                Assert.True(a.Body_Inventory_Deselected.GameObject.ActiveSelf);
                // The rune is still owned, only not listed.
                Assert.Equal(
                    Nls.Str("표시할 룬이 없습니다."),
                    a.Body_Inventory_Deselected_Text.Text
                );
                Assert.Equal((true, true), Off());

                // Put back, the rune is picked again.
                _scene.Tap(a.Body_Inventory_Filter_FireRune_Off.GameObject);
                _scene.Run(0.5f);
                Assert.Equal((false, false), Off());
            }
        );
    }
}
