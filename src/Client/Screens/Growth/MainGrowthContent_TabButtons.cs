using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Engine.Scenes;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Growth;

/// <summary>
/// The look of the two tab buttons: the skill tab locked for a character not owned, and the
/// costume tab's marker while the character has a new costume. The screen writes its own tab look
/// after this one, so the open tab shows as active.
/// </summary>
public sealed class MainGrowthContent_TabButtons
{
    readonly MainGrowthContent_CharacterAccessor _a;
    readonly MainGrowthContent_CharacterList _list;

    public MainGrowthContent_TabButtons(
        MainGrowthContent_CharacterAccessor a,
        MainGrowthContent_CharacterList list
    )
    {
        _a = a;
        _list = list;
        MessageBroker
            .Default.Receive<NoticeMarkerChangeEvent>()
            .Subscribe(_ => UpdateCostumeNoticeMarker())
            .RegisterTo(a.TabButtons.GameObject.DestroyToken);
    }

    public void OnCharacterSlotSelect()
    {
        var owned = G.Uc?.Characters?.ContainsKey(_list.ActiveCharacterId) == true;
        _a.TabButtons_Skill.Interactable = owned;
        _a.TabButtons_Skill_Normal.GameObject.SetActive(owned);
        _a.TabButtons_Skill_Lock.GameObject.SetActive(!owned);
        UpdateCostumeNoticeMarker();
    }

    void UpdateCostumeNoticeMarker()
    {
        if (Rows.Find(Character.Table, _list.ActiveCharacterId) is not { } character)
            return;
        _a.TabButtons_Costume_NoticeMarker.GameObject.SetActive(
            NoticeMarkerTaskProcessor.IsVisibleNewCostumeAvailable(character)
        );
    }
}
