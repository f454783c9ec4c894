/*
 * Draws the rune slots of the selected character and opens the two dialogs that belong to the
 * skill tab. BindRuneSlots runs once from Awake and settles which slots are open, while UpdateRune
 * runs at each fill of the skill tab and when the character's runes change, without looking at the
 * lock state. Both click handlers read the character from CharacterList at the moment of the
 * press, so nothing is rebound when the selection moves.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Growth;

/// <summary>The four rune slots of the skill tab, and the skill upgrade button.</summary>
public sealed partial class MainGrowthContent_Character
{
    const int RuneRecipeUnit = 1000;
    const int RuneSkillIconUnit = 100;

    readonly bool[] _runeSlotUnlocked = new bool[UserCharacter.RuneSlotCount];

    public IReadOnlyList<bool> RuneSlotUnlocked => _runeSlotUnlocked;

    // Decided once per screen life: a stage cleared later unlocks its slot when the main scene is
    // built again.
    void BindRuneSlots()
    {
        var stages = GameRule.Data?.UnlockRuneSlotStages ?? [];
        var slots = A.Info_Character_RuneSlots;
        for (var i = 0; i < slots.Length && i < UserCharacter.RuneSlotCount; i++)
        {
            // A slot beyond the end of the configured list asks for stage id 0.
            var stageId = i < stages.Length ? stages[i] : 0;
            // Without a user context every slot counts as locked.
            var unlocked = G.Uc is { } uc && uc.IsStageCleared(stageId);
            _runeSlotUnlocked[i] = unlocked;
            slots[i].RequiredStage.GameObject.SetActive(!unlocked);
            if (!unlocked)
            {
                slots[i].RequiredStage_Lock.SetIcon(AtlasSprites.Get("lock"));
                slots[i].RequiredStage_Text.Text =
                    Rows.Find(Shared.Data.Stage.Table, stageId)?.TitleString ?? "";
                // A locked slot gets no click listener, so pressing it opens nothing.
                continue;
            }
            // The loop variable is shared by all the lambdas; without this copy each listener
            // would pass the loop's final value.
            var index = i;
            slots[i].Element.OnClick.AddListener(() => OnRuneSlotButtonClick(index));
        }
    }

    public void UpdateRune(UserCharacter character)
    {
        var slots = A.Info_Character_RuneSlots;
        for (var i = 0; i < slots.Length && i < UserCharacter.RuneSlotCount; i++)
        {
            var slot = slots[i];
            var rune = character.GetRune(i);
            var filled = rune != 0;
            slot.Icon.GameObject.SetActive(filled);
            slot.Grade.GameObject.SetActive(filled);
            slot.RuneSkill.GameObject.SetActive(filled);
            slot.Option.GameObject.SetActive(filled);
            slot.EmptyMark.GameObject.SetActive(!filled);
            if (!filled)
                continue;
            // Integer division clears the last three digits: rune 12345 gives 12 * 1000, the
            // sprite name "12000".
            slot.Icon.SetIcon(AtlasSprites.Get(Decimal(rune / RuneRecipeUnit * RuneRecipeUnit)));
            // The hundreds digit is the grade: 12345 / 100 is 123, and 123 % 10 gives grade value
            // 3.
            slot.Grade_Icon.SetIcon(GradeIcon((GradeType)(rune / 100 % 10)));
            var row = Rows.Find(RuneItem.Table, rune);
            slot.RuneSkill_Icon.SetIcon(
                row is null
                    ? null
                    : AtlasSprites.Get(
                        Decimal(row.RuneSkillId / RuneSkillIconUnit * RuneSkillIconUnit)
                    )
            );
            // Without a table row the level comes from the last digit plus one, so rune 12345
            // shows 6.
            slot.Option_Text.Text = Decimal(row?.OptionLevel ?? rune % 10 + 1);
        }
    }

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Opens the rune dialog on the tapped slot of the selected character.</summary>
    public void OnRuneSlotButtonClick(int index) =>
        UiManager.Instance.ShowDialogRoot<RuneDialog>(
            new RuneDialog.Argument
            {
                CharacterId = CharacterList.ActiveCharacterId,
                SelectedSlotIndex = index,
            }
        );

    /// <summary>Opens the skill raise dialog, and refreshes the tab however it closes.</summary>
    public void OnSkillRaiseButtonClick()
    {
        var id = CharacterList.ActiveCharacterId;
        if (G.Uc?.Characters?.TryGetValue(id, out var owned) != true || owned is null)
            return;
        // Missing game rules make the maximum 0, so the message appears and the dialog stays
        // closed.
        if (owned.SkillLevel >= (GameRule.Data?.SkillLevelMax ?? 0))
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("최대 강화 상태입니다."));
            return;
        }
        // The refresh uses the id taken at the press, not whatever is selected when the dialog
        // closes.
        if (
            UiManager.Instance.ShowDialogRoot<SkillRaiseDialog>(
                new SkillRaiseDialog.Argument { CharacterId = id }
            ) is
            { } handle
        )
            handle.Hidden += (_, _) => OnCharacterSlotSelect(id);
    }
}
