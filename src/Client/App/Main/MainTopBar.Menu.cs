using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Guide;
using Moonlight.Engine.Input;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Model;

namespace Moonlight.Client.App;

// The drop-down menu: eleven entries, closed by its button or by a press anywhere off the bar.
public sealed partial class MainTopBar
{
    const string RankingMessage = "개발 중입니다.";

    bool _menuVisible;
    IDisposable? _menuBack;

    public bool MenuVisible => _menuVisible;

    void AttachMenu()
    {
        A.MenuButton.OnClick.AddListener(ToggleMenuVisible);
        A.Menu_Btns_Notice.OnClick.AddListener(() => ShowPlatformNotice());
        A.Menu_Btns_Post.OnClick.AddListener(() => MainDialogs.Show(MainDialogs.Post));
        A.Menu_Btns_Attendance.OnClick.AddListener(() => MainDialogs.Show(MainDialogs.VisitReward));
        A.Menu_Btns_Achievement.OnClick.AddListener(() =>
            MainDialogs.Show(MainDialogs.PlayAchievement)
        );
        A.Menu_Btns_Ranking.OnClick.AddListener(() =>
            UiManager.Instance.ShowSimpleMessage(Nls.Str(RankingMessage))
        );
        A.Menu_Btns_Quest.OnClick.AddListener(() => MainDialogs.Show(MainDialogs.Quest));
        A.Menu_Btns_Guide.OnClick.AddListener(() => MainDialogs.Show(MainDialogs.PlayGuide));
        A.Menu_Btns_Inventory.OnClick.AddListener(() => MainDialogs.Show(MainDialogs.Inventory));
        A.Menu_Btns_Story.OnClick.AddListener(() => MainDialogs.Show(MainDialogs.StoryReplay));
        A.Menu_Btns_Option.OnClick.AddListener(() => MainDialogs.Show(MainDialogs.Option));
        A.Menu_Btns_CampInfo.OnClick.AddListener(() => MainDialogs.Show(MainDialogs.CampInfo));
    }

    public void ToggleMenuVisible() => SetMenu(!_menuVisible);

    public void SetMenu(bool isVisible)
    {
        _menuVisible = isVisible;
        A.Menu.GameObject.SetActive(isVisible);
        A.MenuButton_Opened.GameObject.SetActive(isVisible);
        A.MenuButton_Closed.GameObject.SetActive(!isVisible);
    }

    public void OnGuideButtonClick()
    {
        if (_playGuideId == 0)
            return;
        MainDialogs.Show(
            MainDialogs.PlayGuide,
            new PlayGuideDialog.Argument { PlayGuideId = _playGuideId }
        );
    }

    public void OnNoticeMarkerChanged(NoticeMarkerChangeEvent e)
    {
        var achievements =
            e.AdventureAchievementRewardReceivable
            || e.ActivityAchievementRewardReceivable
            || e.GrowthAchievementRewardReceivable;
        A.Menu_Btns_Post_NoticeMarker.GameObject.SetActive(e.NewPostReceivable);
        A.Menu_Btns_Attendance_NoticeMarker.GameObject.SetActive(e.AttendanceRewardReceivable);
        A.Menu_Btns_Quest_NoticeMarker.GameObject.SetActive(e.QuestRewardReceivable);
        A.Menu_Btns_Achievement_NoticeMarker.GameObject.SetActive(achievements);
        A.MenuButton_Closed_NoticeMarker.GameObject.SetActive(
            e.NewPostReceivable
                || e.AttendanceRewardReceivable
                || e.QuestRewardReceivable
                || achievements
        );
    }

    // The back key closes an open menu before it leaves the screen or asks to quit.
    bool CloseMenuOnBack()
    {
        if (!_menuVisible)
            return false;
        SetMenu(false);
        return true;
    }

    // One press a frame at most, whatever device made it, so the menu closes once. A lesson's
    // step that comes on screen takes the player's press as one off the bar would: the menu
    // opened in its delay would otherwise drop over the target the step points at.
    void CloseMenuOnOutsidePress()
    {
        if (!_menuVisible || GameObject.Scene?.Loop is not { } loop)
            return;
        if (TutorialManager.Self is { StepShown: true })
        {
            ToggleMenuVisible();
            return;
        }
        if (!loop.Input.GetButtonDown(PointerButtons.Primary))
            return;
        if (ViewSystem.Of(loop).AnyPopupVisible)
            return;
        var hit = UiSystem.Of(loop)?.HitTest(loop.Input.PointerPosition);
        if (hit is not null && hit.Transform.IsChildOf(Transform))
            return;
        ToggleMenuVisible();
    }
}
