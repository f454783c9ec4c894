/*
 * Opens the world map with its ruin panel, then the stage screen, in one world per language. After
 * each has settled it stores a picture and checks the visible labels for missing glyphs. The map
 * is hidden before the stage screen is placed on the same canvas.
 */
using Moonlight.Client.Screens.Stage;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.Tests.Screens.Stage;

/// <summary>The world map and the stage screen in every language: each text drawn whole, kept as pictures.</summary>
[Collection(GlobalState.Name)]
public sealed class LanguageShotTests
{
    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    [InlineData("ja")]
    [InlineData("zh")]
    public void The_map_and_the_stage_screen_draw_every_text_in_each_language(string language)
    {
        using var world = new StageWorld(language);
        var map = MainWorldContent.Place(world.ScreenCanvas);
        map.GetComponent<UiView>()!.Show(instant: true);
        map.A.RuinExplore.Show(instant: true);
        world.Scene.Settle();
        world.Scene.Shoot($"world-ruins-{language}.png");
        AssertWhole(map.GameObject.GetComponentsInChildren<Label>());
        map.GetComponent<UiView>()!.Hide(instant: true);

        // The region must be set before the screen is shown, since the screen takes its stages
        // from the context.
        world.Context.RegionId = 10000100;
        var stage = MainStageContent.Place(world.ScreenCanvas);
        stage.GetComponent<UiView>()!.Show(instant: true);
        world.Scene.Settle();
        world.Scene.Shoot($"stage-select-{language}.png");
        AssertWhole(stage.GameObject.GetComponentsInChildren<Label>());
    }

    static void AssertWhole(IEnumerable<Label> labels)
    {
        // Hidden and empty labels are passed over; the failure message is the label's own text,
        // which tells what could not be drawn.
        foreach (var label in labels)
            if (label.GameObject.ActiveInHierarchy && label.Text.Length > 0)
                Assert.False(label.HasMissingGlyphs, label.Text);
    }
}
