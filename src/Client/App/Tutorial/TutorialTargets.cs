using System.Globalization;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Client.App;

/// <summary>
/// Names the widgets that the tutorial steps point at, by the names the tutorial rows use: the
/// screens' own element names are theirs to choose, the rows' names are the content's.
/// </summary>
public static class TutorialTargets
{
    static readonly (string Node, string Path, string Target)[] Marks =
    [
        ("Camp", "Menu/Battle", "CampStageButton"),
        ("World", "Regions/Pins/0/Button", "WorldRegion1"),
        ("World_RuinExplore", "Exploration/Button", "RuinExploreButton"),
        ("Stage", "StartButton", "StageStartButton"),
        ("Camp", "Menu/VendingMachine/Normal", "CampVendingMachine"),
        ("VendingMachine", "Inventory/SelectedItem/RegisterButton", "VendingRegisterButton"),
        ("Alchemy_ManaInjection", "Controller/Mana/Count/Slider", "ManaInjectionSlider"),
        ("Stage", "Region/StageGimmick", "StageGimmickInfo"),
        ("Stage", "Region", "StageBossInfo"),
        ("Camp", "Menu/Character/Normal", "CampCharacterButton"),
        (
            "Growth_Character",
            "Detail/Skill/Attack/Normal/LevelUpButton/TutorialButton",
            "CharacterAttackLevelUpButton"
        ),
        (
            "Growth_Character",
            "Detail/Skill/Hp/Normal/LevelUpButton/TutorialButton",
            "CharacterHpLevelUpButton"
        ),
        ("Growth_Character", "Detail/Skill/UpgradeButton", "CharacterSkillRaiseButton"),
    ];

    /// <summary>The target name of the stage screen's slot of one character.</summary>
    public static string StageCharacterSlot(int characterId) =>
        "StageCharacterSlot" + characterId.ToString(CultureInfo.InvariantCulture);

    public static void Tag(IReadOnlyDictionary<string, UiView> screens)
    {
        foreach (var (node, path, target) in Marks)
        {
            if (!screens.TryGetValue(node, out var view))
                continue;
            if (view.Transform.Find(path) is not { } found)
                continue;
            found.GameObject.AddComponent<TutorialTargetComponent>().TargetName = target;
        }
    }
}
