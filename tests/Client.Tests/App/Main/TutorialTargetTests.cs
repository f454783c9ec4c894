using Moonlight.Client.App;
using Moonlight.Client.Camp;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Screens.Growth;
using Moonlight.Client.Screens.Stage;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Ui.Views;
using Shared.Data;

namespace Moonlight.Client.Tests.App.Main;

/// <summary>The tutorial rows point at widgets that the real screens carry.</summary>
[Collection(GlobalState.Name)]
public sealed class TutorialTargetTests
{
    // Found by the presenter itself rather than by a tagged widget.
    static bool Special(string name) =>
        name == "GameFloor" || name.StartsWith("GameCharacterSkillSlot", StringComparison.Ordinal);

    // The lessons of the first hour: the road from the camp over the world map into a battle, and
    // the heroes' first training after it.
    static readonly TutorialType[] FirstHour =
    [
        TutorialType.First,
        TutorialType.Growth,
        TutorialType.BossBattle,
        TutorialType.GimmickBattle,
        TutorialType.Growth,
        TutorialType.CharacterSkill,
    ];

    [Fact]
    public void The_first_hours_steps_name_widgets_of_the_main_screens() =>
        AssertTargetsTagged(FirstHour);

    [Fact]
    public void Every_tutorials_steps_name_widgets_of_the_main_screens() =>
        AssertTargetsTagged(Enum.GetValues<TutorialType>());

    static void AssertTargetsTagged(TutorialType[] types)
    {
        using var world = new Screens.Stage.StageWorld();
        var canvas = world.ScreenCanvas;
        var screens = new Dictionary<string, UiView>(StringComparer.Ordinal);
        foreach (
            var placed in new[]
            {
                CampScreenSet.PlaceScreens(canvas),
                StageScreenSet.PlaceScreens(canvas),
                AlchemyScreenSet.PlaceScreens(canvas),
                GrowthScreenSet.PlaceScreens(canvas),
            }
        )
        foreach (var (node, view) in placed)
            screens[node] = view;
        TutorialTargets.Tag(screens);
        TutorialTargets.TagBackButton(MainTopBar.Place(canvas));
        world.Scene.Step();

        var tagged = new List<TutorialTargetComponent>();
        canvas.GameObject.GetComponentsInChildren(tagged, includeInactive: true);
        var names = tagged.Select(t => t.TargetName).ToHashSet(StringComparer.Ordinal);
        var missing = Tutorial
            .Table!.Values.Where(row => types.Contains(row.TutorialType))
            .Select(row => row.TargetName ?? "")
            .Where(name => name.Length > 0 && !Special(name) && !names.Contains(name))
            .Distinct()
            .ToList();

        Assert.True(missing.Count == 0, string.Join(", ", missing));
        // A list target's item is found below the tagged widget by the step's parameter.
        var items = Tutorial
            .Table!.Values.Where(row =>
                types.Contains(row.TutorialType) && !string.IsNullOrEmpty(row.TargetParam)
            )
            .Where(row =>
                tagged.Find(t => t.TargetName == row.TargetName)?.Transform.Find(row.TargetParam!)
                    is null
            )
            .Select(row => row.TargetName + "/" + row.TargetParam)
            .ToList();
        Assert.True(items.Count == 0, string.Join(", ", items));
    }
}
