/*
 * Gathers the widgets of one upgrade slot into a record, so that code filling the slot needs no
 * path lookups of its own. Bind resolves the paths below the root through Child and Part, and both
 * throw when the layout lacks what they ask for, so a broken layout shows at binding.
 */
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Screens.Growth;

/// <summary>The binding of one upgrade slot of the party view.</summary>
public sealed record MainGrowthPartyUpgradeSlot(
    GameObject Root,
    Label Title_Name,
    Image Slot_Icon,
    GameObject Slot_UpgradeFx,
    Label Level,
    Label Current,
    Label Next,
    GameObject MaxLevel,
    Button ButtonLevelUp,
    Image ButtonLevelUp_Icon,
    Label ButtonLevelUp_Cost,
    GameObject Lock,
    Label Lock_Description
)
{
    /// <summary>
    /// The arguments follow the record's positional order; swapping two neighbours of the same
    /// type, such as Current and Next, would still compile.
    /// </summary>
    public static MainGrowthPartyUpgradeSlot Bind(GameObject root) =>
        new(
            root,
            Part<Label>(root, "Title/Name"),
            Part<Image>(root, "Slot/Icon"),
            Child(root, "Slot/UpgradeFx"),
            Part<Label>(root, "Level"),
            Part<Label>(root, "Current"),
            Part<Label>(root, "Next"),
            Child(root, "MaxLevel"),
            Part<Button>(root, "ButtonLevelUp"),
            Part<Image>(root, "ButtonLevelUp/Icon"),
            Part<Label>(root, "ButtonLevelUp/Cost"),
            Child(root, "Lock"),
            Part<Label>(root, "Lock/Description")
        );

    static GameObject Child(GameObject root, string path) =>
        root.Find(path) ?? throw new InvalidOperationException("The upgrade slot has no " + path);

    /// <summary>
    /// Looks the object up through Child first, so a missing object and a missing component give
    /// different messages.
    /// </summary>
    static T Part<T>(GameObject root, string path)
        where T : Component =>
        Child(root, path).GetComponent<T>()
        ?? throw new InvalidOperationException(
            "The upgrade slot's " + path + " is no " + typeof(T).Name
        );
}
