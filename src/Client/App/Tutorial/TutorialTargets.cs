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
        ("Alchemy_ManaInjection", "Controller/ActionButton", "ManaInjectionMakeButton"),
        ("Stage", "Region/StageGimmick", "StageGimmickInfo"),
        ("Stage", "Region", "StageBossInfo"),
        ("World", "Ruin/ExploreButton", "WorldRuinButton"),
        ("Camp", "Menu/Character/Normal", "CampCharacterButton"),
        ("Camp", "Menu/Alchemy/Normal", "CampPot"),
        ("Camp", "Menu/ManaCatcher/Normal", "CampManaCatcher"),
        ("ManaCatcher", "Catcher/ExtractButton", "ManaCatcherExtractButton"),
        ("Camp", "Menu/ManaInjection/Normal", "CampManaInjectionButton"),
        ("Camp", "Menu/Purification/Normal", "CampCorruptMonster"),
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
        ("Alchemy_Transmutation", "Controller/ActionButton", "TransmutationMakeButton"),
        (
            "Alchemy_Transmutation",
            "Inventory/ScrollView/Viewport/Content",
            "TransmutationInventoryRecipe"
        ),
    ];

    /// <summary>The target name of the top bar's back button.</summary>
    public const string BackButton = "TopBarBackButton";

    /// <summary>The target name of the stage screen's slot of one character.</summary>
    public static string StageCharacterSlot(int characterId) =>
        "StageCharacterSlot" + characterId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Names the top bar's back button, which a tutorial may ask for between two screens.</summary>
    public static void TagBackButton(MainTopBar bar) =>
        bar.A.BackButton.GameObject.AddComponent<TutorialTargetComponent>().TargetName = BackButton;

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
