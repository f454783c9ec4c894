/*
 * Checks the world map screen by placing it on the canvas of a StageWorld and reading its region
 * pins back. A test first builds the world, which swaps in global tables, player and context, then
 * calls Show, and only then reads pins or taps them. Taps are judged by the RegionId they leave in
 * the global MainContext. Disposing the world restores what it replaced, so it has to outlive the
 * screen.
 */
using Moonlight.Client.App;
using Moonlight.Client.Screens.Stage;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui.Views;
using Shared.Data;

namespace Moonlight.Client.Tests.Screens.Stage;

[Collection(GlobalState.Name)]
public sealed class WorldMapTests
{
    /// <summary>
    /// Needs a live world whose player progress is already set. It settles the scene before
    /// returning, so callers read texts and bounds after layout.
    /// </summary>
    static MainWorldContent Show(StageWorld world)
    {
        var screen = MainWorldContent.Place(world.ScreenCanvas);
        screen.GetComponent<UiView>()!.Show(instant: true);
        world.Scene.Settle();
        return screen;
    }

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void A_new_player_sees_the_first_region_open_and_the_second_locked_behind_its_last_stage(
        string language
    )
    {
        using var world = new StageWorld(language);
        var screen = Show(world);
        world.Scene.Shoot($"world-map-{language}.png");

        var first = screen.A.Regions_Pins[0];
        Assert.True(first.Region.GameObject.ActiveSelf);
        Assert.True(first.Button.Interactable);
        Assert.Equal("1-1", first.Region_Title_Id.Text);
        Assert.Equal(Region.Table![10000100].Name, first.Region_Title_Name.Text);
        // The second region opens through the last stage of the first, so its lock names stage
        // 1-10.
        var second = screen.A.Regions_Pins[1];
        Assert.True(second.Lock.GameObject.ActiveSelf);
        Assert.False(second.Button.Interactable);
        Assert.Equal("1-10", second.Lock_RequiredStage_Text.Text);
    }

    // The whole pin answers a press, as the first lesson's hole over the knob and the plate asks:
    // the knob, the region's name and its reward icon all enter an open region; nothing on a
    // locked pin enters.
    [Fact]
    public void A_press_anywhere_on_an_open_pin_enters_its_region_and_on_a_locked_pin_nothing()
    {
        using var world = new StageWorld();
        var screen = Show(world);
        var context = G.MainContext!;
        var first = screen.A.Regions_Pins[0];
        foreach (
            var part in new[]
            {
                first.Button.GameObject,
                first.Region_Title_Name.GameObject,
                first.Region_Reward_Icon.GameObject,
            }
        )
        {
            // Cleared before each tap; otherwise the id left by the previous part would let a dead
            // part pass.
            context.RegionId = 0;
            world.Scene.Tap(part);
            world.Scene.Settle();
            Assert.True(context.RegionId == 10000100, $"a press on {part.Name} entered nothing");
        }

        context.RegionId = 0;
        var second = screen.A.Regions_Pins[1];
        world.Scene.Tap(second.Lock_RequiredStage_Text.GameObject);
        world.Scene.Tap(second.Button.GameObject);
        world.Scene.Settle();
        Assert.Equal(0, context.RegionId);
    }

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    [InlineData("ja")]
    public void A_two_digit_stage_number_stands_apart_from_the_region_s_name(string language)
    {
        using var world = new StageWorld(language);
        // Clears the normal-region stages with ids up to 10000509, which brings the first five
        // pins to a title ending in "-10", the widest case checked here.
        world.ClearThrough(10000509);
        var screen = Show(world);
        world.Scene.Shoot($"world-map-late-{language}.png");

        for (var i = 0; i < 5; i++)
        {
            var pin = screen.A.Regions_Pins[i];
            var id = pin.Region_Title_Id;
            var name = pin.Region_Title_Name;
            Assert.EndsWith("-10", id.Text, StringComparison.Ordinal);
            // The number fits its own box, and that box ends before the name's begins.
            Assert.True(
                id.PreferredWidth <= id.Rect.WorldBounds.Width + 0.5f,
                $"{id.Text} is {id.PreferredWidth} wide in a box of {id.Rect.WorldBounds.Width}"
            );
            // Strictly less: boxes that merely touch fail too, while the width checks allow half a
            // unit for rounding.
            Assert.True(
                id.Rect.WorldBounds.Right < name.Rect.WorldBounds.X,
                $"{id.Text} runs into {name.Text}"
            );
            Assert.False(name.Overflows, $"{name.Text} overflows");
            Assert.True(name.Rect.WorldBounds.Right <= pin.Region_Title.WorldBounds.Right + 0.5f);
        }
    }
}
