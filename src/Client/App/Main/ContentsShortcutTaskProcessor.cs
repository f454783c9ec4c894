using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.App;

/// <summary>
/// Jumps from the camp straight to a content: a view shortcut sends its row's flow events one
/// after another, a dialog shortcut opens its dialog. Only the camp takes shortcuts; anything
/// else, a missing row or an unknown dialog, is ignored.
/// </summary>
public static class ContentsShortcutTaskProcessor
{
    const string PurifyingMessage = "캠프에 나타난 몬스터를 처치 중이라 바쁩니다.";

    public static void MoveTo(MainQuest mainQuest) => MoveTo((Quest)mainQuest);

    public static void MoveTo(SubQuest subQuest) => MoveTo((Quest)subQuest);

    static void MoveTo(Quest quest)
    {
        var type = ConvertToShortcutType(quest.QuestType);
        if (type != ContentsShortcutType.None)
            MoveTo(type, quest.TargetId);
    }

    /// <summary>
    /// The jump. <paramref name="targetId"/> is a stage for <see cref="ContentsShortcutType.View_Stage"/>,
    /// a recipe for the two alchemy views, and ignored otherwise.
    /// </summary>
    public static void MoveTo(ContentsShortcutType type, int targetId)
    {
        if (MainFlow.Find() is not { ActiveNodeName: MainFlow.Camp } graph)
            return;
        if (ContentsShortcut.GetUIShortcustFromType(type) is not { } row)
            return;
        if (row.BaseType == ContentsShortcutType.Dialog)
        {
            if (DialogOf(type) is { } dialog)
                MainDialogs.Show(dialog);
            return;
        }
        if (row.ViewPath is not { } path)
            return;
        var context = G.MainContext ??= new MainContext();
        if (LeavesCamp(type) && context.ManaCatcherPurifying)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str(PurifyingMessage));
            return;
        }
        // A quest naming a stage the tables lack keeps the region chosen before.
        if (
            type == ContentsShortcutType.View_Stage
            && Stage.Table?.TryGet(targetId) is { ParentRegion: { } region }
        )
            context.RegionId = region.Id;
        if (
            type
            is ContentsShortcutType.View_Transmutation
                or ContentsShortcutType.View_ManaInjection
        )
            context.MoveToTargetRecipeId = targetId;
        foreach (var eventName in path)
            graph.SendEvent(eventName);
    }

    /// <summary>
    /// The shortcut a quest leads to; the quest dialog instead while the content it needs is
    /// still locked, and none for a kind without a screen.
    /// </summary>
    public static ContentsShortcutType ConvertToShortcutType(QuestType type)
    {
        var (unlock, shortcut) = Target(type);
        if (shortcut == ContentsShortcutType.None || unlock is not { } needed)
            return shortcut;
        return G.Uc?.IsContentsUnlocked(needed) == true
            ? shortcut
            : ContentsShortcutType.Dialog_Quest;
    }

    static (ContentsUnlockType? Unlock, ContentsShortcutType Shortcut) Target(QuestType type) =>
        type switch
        {
            QuestType.StageClear => (null, ContentsShortcutType.View_Stage),
            QuestType.ImmortalFinish => (
                ContentsUnlockType.Immortal,
                ContentsShortcutType.View_Immortal
            ),
            QuestType.TransmutationNormal or QuestType.TransmutationRune => (
                ContentsUnlockType.Alchemy,
                ContentsShortcutType.View_Transmutation
            ),
            QuestType.ManaInjectionNormal
            or QuestType.ManaInjectionNormalB
            or QuestType.ManaInjectionNormalA
            or QuestType.ManaInjectionNormalS
            or QuestType.ManaInjectionNormalSS
            or QuestType.ManaInjectionNormalSSS
            or QuestType.ManaInjectionRune
            or QuestType.ManaInjectionRuneB
            or QuestType.ManaInjectionRuneA
            or QuestType.ManaInjectionRuneS
            or QuestType.ManaInjectionRuneSS
            or QuestType.ManaInjectionRuneSSS => (
                ContentsUnlockType.ManaCatcher,
                ContentsShortcutType.View_ManaInjection
            ),
            QuestType.VendingMachineSale => (
                ContentsUnlockType.VendingMachine,
                ContentsShortcutType.View_VendingMachine
            ),
            QuestType.ManaCatcherPurification or QuestType.AdWatch => (
                null,
                ContentsShortcutType.Dialog_Quest
            ),
            QuestType.CharacterSkillRaise or QuestType.CharacterStatRaise => (
                ContentsUnlockType.Growth,
                ContentsShortcutType.View_Character
            ),
            QuestType.RuinClearAny
            or QuestType.RuinNormal
            or QuestType.RuinBoss
            or QuestType.RuinGold
            or QuestType.RuinTreasure => (ContentsUnlockType.Ruin, ContentsShortcutType.View_Ruin),
            _ => (null, ContentsShortcutType.None),
        };

    // The camp's purification fight keeps the party at home.
    static bool LeavesCamp(ContentsShortcutType type) =>
        type
            is ContentsShortcutType.View_World
                or ContentsShortcutType.View_Stage
                or ContentsShortcutType.View_Ruin
                or ContentsShortcutType.View_Immortal;

    static string? DialogOf(ContentsShortcutType type) =>
        type switch
        {
            ContentsShortcutType.Dialog_VisitReward => MainDialogs.VisitReward,
            ContentsShortcutType.Dialog_PlayAchievement => MainDialogs.PlayAchievement,
            ContentsShortcutType.Dialog_Quest => MainDialogs.Quest,
            ContentsShortcutType.Dialog_Inventory => MainDialogs.Inventory,
            ContentsShortcutType.Dialog_StoryReplay => MainDialogs.StoryReplay,
            ContentsShortcutType.Dialog_Option => MainDialogs.Option,
            ContentsShortcutType.Dialog_CampInfo => MainDialogs.CampInfo,
            _ => null,
        };
}
