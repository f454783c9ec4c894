/*
 * Writes and deletes a table patch in a running host's folder and waits until the open map, stage
 * setup and shop show the change. OnPatchingHost supplies the host, the scene and the two paths,
 * runs the test's body and then restores the shared tables. A change travels from the file through
 * the host's push into the client's static tables and on to the text, so the tests poll with
 * PlayUntil instead of asserting right after a write. Before a patch is written the text is known
 * to differ from the patched value, as the wait would otherwise end at once.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Screens.Stage;
using Moonlight.Host.Hosting;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.App;

// A table patch that the operator puts in the host's folder while a screen is up: the host pushes it, the client
// applies it, and the screen on show draws the patched rows at once instead of what the tables no longer say; the
// file deleted again, the shipped rows come back the same way.
public sealed partial class LoginJourneyTests
{
    [Fact]
    public Task A_table_patch_pushed_under_the_open_map_stage_setup_or_shop_is_drawn_there_at_once() =>
        OnPatchingHost(
            "moonlight-patch-open-",
            async (patch, _) =>
            {
                await ReachCampThroughRegions(5, "patched");
                // The same index picks the region here and the pin below, and GetMainStage gives
                // the stage at the player's progress, so the patched row is the one that pin
                // draws.
                var region = Region.Table![MainWorldContent.RegionIdOf(5)];
                var stage = G.Uc!.GetMainStage(region);

                var map = OpenWorld();
                var pin = map.A.Regions_Pins[5];
                Assert.NotEqual("777", pin.Region_Power.Text);
                File.WriteAllText(patch, StagePowerPatch(stage.Id, 777));
                PlayUntil(() => pin.Region_Power.Text == "777", "the open map kept the old power");

                TapUntil(
                    pin.Button.GameObject,
                    () => MainFlow.ActiveNodeName() == StageScreenSet.StageNode
                );
                var screen = ScreenOf<MainStageContent>()!;
                // The power shown belongs to the selected stage, so the check means something only
                // once the patched stage is the selected one.
                PlayUntil(
                    () => screen.SelectedStage?.Id == stage.Id,
                    "the stage screen shows another stage"
                );
                // This screen was opened after the first patch and shows 777 from the start. Only
                // the second value, 888, proves that it redraws while open.
                Assert.Equal("777", screen.A.Region_Power_RequiredText.Text);
                File.WriteAllText(patch, StagePowerPatch(stage.Id, 888));
                PlayUntil(
                    () => screen.A.Region_Power_RequiredText.Text == "888",
                    "the open stage setup kept the old power"
                );

                BackToCamp();
                var product = ShopProduct.Table!.Values.First(static p =>
                    p.ProductType == ShopProductType.Stamina
                    && p.PaymentOption == ShopProductPaymentOption.Diamond
                );
                // Derived from the current price so that it differs from it: a price of 50 gives
                // "65". The same string goes into the patch and is compared with the slot's text.
                var raised = (product.Price + 15).ToString(CultureInfo.InvariantCulture);
                TapUntil(
                    Camp().A.Menu_Shop.GameObject,
                    () => MainFlow.ActiveNodeName() == MainFlow.Shop
                );
                var shop = ScreenOf<MainShopContent>()!;
                // The slot is found by its object's name, not by the product, so the test counts
                // on it showing the stamina product picked above.
                var slot = shop.SingleSlots.First(static s =>
                    s.GameObject.Name == "StaminaProduct"
                );
                Assert.NotEqual(raised, slot.A.Purchase_NormalPrice_Value.Text);
                // Overwrites the whole file, so the stage patch written before is no longer in it.
                File.WriteAllText(
                    patch,
                    "{\"ShopProduct\": [{\"Id\": "
                        + product.Id.ToString(CultureInfo.InvariantCulture)
                        + ", \"Price\": "
                        + raised
                        + "}]}"
                );
                PlayUntil(
                    () => slot.A.Purchase_NormalPrice_Value.Text == raised,
                    "the open shop kept the old price of the product it now sells dearer"
                );
            }
        );

    [Fact]
    public Task A_table_patch_withdrawn_while_the_game_runs_takes_the_open_map_back_to_the_tables_as_shipped() =>
        OnPatchingHost(
            "moonlight-patch-withdrawn-",
            async (patch, cache) =>
            {
                await ReachCampThroughRegions(5, "withdrawn");
                var region = Region.Table![MainWorldContent.RegionIdOf(5)];
                var stage = G.Uc!.GetMainStage(region);
                // Copied before the patch is written, to compare with the table after the patch is
                // withdrawn.
                var shipped = stage.RequiredStagePower;

                var map = OpenWorld();
                var pin = map.A.Regions_Pins[5];
                var shown = pin.Region_Power.Text;
                Assert.NotEqual("777", shown);
                File.WriteAllText(patch, StagePowerPatch(stage.Id, 777));
                PlayUntil(() => pin.Region_Power.Text == "777", "the open map kept the old power");
                // Shows that the patch did reach the cache; without this, its absence at the end
                // would prove nothing.
                Assert.True(File.Exists(Path.Combine(cache, "DynamicData_Game")));

                File.Delete(patch);
                PlayUntil(
                    () => pin.Region_Power.Text == shown,
                    "the open map kept the power of a patch the host no longer holds"
                );
                // The row is looked up again, since the stage held from before may not be the
                // object the table now has.
                Assert.Equal(shipped, Stage.Table![stage.Id].RequiredStagePower);
                // Still signed in, and the next start finds no patch to apply from its cache.
                Assert.Equal(Moonlight.Client.Net.ConnectionStateType.Connected, G.Comm!.State);
                Assert.False(File.Exists(Path.Combine(cache, "DynamicData_Game")));
            }
        );

    // A host of its own whose folder the play writes the patch file in, signed in on a fresh scene; afterwards the
    // run's host and its unpatched tables again.
    async Task OnPatchingHost(string prefix, Func<string, string, Task> play)
    {
        var folder = Directory.CreateTempSubdirectory(prefix).FullName;
        var cache = Path.Combine(G.DataFolder, "DynamicData");
        var host = await StartOwnHost(folder, FreePort(), FreePort());
        try
        {
            BuildSetting.Configure(false, host.Ready.Hub, host.Ready.Http);
            using (Begin())
                await play(Path.Combine(folder, TablePatch.FileName), cache);
        }
        finally
        {
            // The order matters: with the host gone no patch can be pushed, with the cache deleted
            // none can be applied from disk, and only then are the tables read again. The run's
            // host starts after that.
            await host.DisposeAsync();
            if (Directory.Exists(cache))
                Directory.Delete(cache, recursive: true);
            await G.ResourceManager!.LoadContentsData();
            await JourneyHost.Start();
            await G.Localization.LoadString();
        }
    }

    /// <summary>
    /// Doubled braces stand for single ones in the result, so stage 12 with power 777 gives
    /// {"Stage": [{"Id": 12, "RequiredStagePower": 777}]}. The invariant culture keeps the numbers
    /// valid JSON.
    /// </summary>
    static string StagePowerPatch(int stageId, int power) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"Stage\": [{{\"Id\": {stageId}, \"RequiredStagePower\": {power}}}]}}"
        );
}
