/*
 * Gathers the widgets of one stat panel into a record, found once by their paths below the panel's
 * root. Bind makes the record and passes each path to Child when the object itself is wanted, or
 * to Part when a component on it is. Both throw on a missing piece, so a holder of the record has
 * found widgets and a changed layout fails at binding.
 */
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Screens.Growth;

/// <summary>The binding of one stat panel (attack or hit points) of the character screen.</summary>
public sealed record MainGrowthUpgradeSlot(
    GameObject Root,
    Label Title_Name,
    Image Slot_Icon,
    Image Slot_Grade_Icon,
    GameObject Slot_UpgradeFx,
    GameObject Normal,
    Label Normal_Current_Level,
    Label Normal_Current_Value,
    Label Normal_Next_Level,
    Label Normal_Next_Value,
    GameObject Normal_Current,
    GameObject Normal_Next,
    GameObject Normal_Arrow,
    Image Normal_Current_GradeIcon,
    Image Normal_Next_GradeIcon,
    Button Normal_LevelUpButton,
    Image Normal_LevelUpButton_Cost_Icon,
    Label Normal_LevelUpButton_Cost_Value,
    GameObject Normal_LevelUpButton_NoticeMarker,
    Button Normal_LevelUpButton_TutorialButton,
    Button Normal_UpgradeButton,
    GameObject MaxLevel,
    Label MaxLevel_Level,
    Label MaxLevel_Value
)
{
    /// <summary>
    /// The paths must match the layout's object names, and the arguments the record's positional
    /// order. Several neighbours share a type, so a swapped pair would compile and put values in
    /// the wrong place. Note that the grade icons lie directly under Normal, as Current_GradeIcon
    /// and Next_GradeIcon, not below Current and Next.
    /// </summary>
    public static MainGrowthUpgradeSlot Bind(GameObject root) =>
        new(
            root,
            Part<Label>(root, "Title/Name"),
            Part<Image>(root, "Slot/Icon"),
            Part<Image>(root, "Slot/Grade/Icon"),
            Child(root, "Slot/UpgradeFx"),
            Child(root, "Normal"),
            Part<Label>(root, "Normal/Current/Level"),
            Part<Label>(root, "Normal/Current/Value"),
            Part<Label>(root, "Normal/Next/Level"),
            Part<Label>(root, "Normal/Next/Value"),
            Child(root, "Normal/Current"),
            Child(root, "Normal/Next"),
            Child(root, "Normal/Arrow"),
            Part<Image>(root, "Normal/Current_GradeIcon"),
            Part<Image>(root, "Normal/Next_GradeIcon"),
            Part<Button>(root, "Normal/LevelUpButton"),
            Part<Image>(root, "Normal/LevelUpButton/Cost/Icon"),
            Part<Label>(root, "Normal/LevelUpButton/Cost/Value"),
            Child(root, "Normal/LevelUpButton/NoticeMarker"),
            Part<Button>(root, "Normal/LevelUpButton/TutorialButton"),
            Part<Button>(root, "Normal/UpgradeButton"),
            Child(root, "MaxLevel"),
            Part<Label>(root, "MaxLevel/Level"),
            Part<Label>(root, "MaxLevel/Value")
        );

    /// <summary>
    /// Turns a null from Find into an exception that names the path.
    /// </summary>
    static GameObject Child(GameObject root, string path) =>
        root.Find(path) ?? throw new InvalidOperationException("The stat panel has no " + path);

    /// <summary>
    /// An object that exists but lacks the component is reported with the type's name, apart from
    /// the missing object that Child reports.
    /// </summary>
    static T Part<T>(GameObject root, string path)
        where T : Component =>
        Child(root, path).GetComponent<T>()
        ?? throw new InvalidOperationException(
            "The stat panel's " + path + " is no " + typeof(T).Name
        );
}
