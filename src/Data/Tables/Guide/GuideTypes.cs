namespace Shared.Data;

/// <summary>The content that an unlock row opens.</summary>
public enum ContentsUnlockType
{
    First = 1,
    Growth = 2,
    Alchemy = 3,
    VendingMachine = 4,
    Shop = 5,
    ManaCatcher = 6,
    Purification = 7,
    Ruin = 8,
    GimmickGuide = 9,
    AskReviewApp = 10,
    AlchemyRecipe = 11,
    FillAlchemyMaterials = 12,
    Immortal = 13,
}

/// <summary>
/// Where a shortcut leads: below 1000 a view reached through the row's path, from 1000 a
/// dialog. <see cref="None"/> and <see cref="View"/> share 0; name values through
/// <see cref="EnumNames.ToName(ContentsShortcutType)"/>.
/// </summary>
public enum ContentsShortcutType
{
    None = 0,
    View = 0,
    View_World = 1,
    View_Stage = 2,
    View_Ruin = 3,
    View_Character = 4,
    View_PartySkill = 5,
    View_Transmutation = 6,
    View_ManaInjection = 7,
    View_VendingMachine = 8,
    View_ManaCatcher = 9,
    View_Shop = 10,
    View_Immortal = 11,
    Dialog = 1000,
    Dialog_VisitReward = 1001,
    Dialog_PlayAchievement = 1002,
    Dialog_Quest = 1003,
    Dialog_Inventory = 1004,
    Dialog_StoryReplay = 1005,
    Dialog_Option = 1006,
    Dialog_CampInfo = 1007,
}

public enum TutorialType
{
    None = 0,
    First = 1,
    Growth = 2,
    VendingMachine = 3,
    Alchemy = 4,
    ManaInjection = 5,
    Purification = 6,
    Rune = 7,
    CharacterSkill = 8,
    BossBattle = 9,
    GimmickBattle = 10,
}

/// <summary>Where a tutorial starts.</summary>
public enum EnterType : byte
{
    Camp = 0,
    Stage = 1,
    Game = 2,
}

/// <summary>What the player must touch to go on with a tutorial step.</summary>
public enum ClickType : byte
{
    Overlay = 0,
    Mask = 1,
    TargetElement = 2,
}

/// <summary>
/// Battle input blocked during a tutorial step. <see cref="All"/> shares its number with
/// <see cref="Move_Skill"/>; name values through <see cref="EnumNames.ToName(InputBlockType)"/>.
/// </summary>
public enum InputBlockType : byte
{
    None = 0,
    Move = 1,
    Skill = 2,
    Move_Skill = 3,
    All = 3,
}
