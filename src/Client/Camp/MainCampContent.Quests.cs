using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Screens.Shop;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Clips;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Camp;

// The main quest and the sub quests in the corner, their shortcuts and rewards, and the notice
// that a main quest is done.
public sealed partial class MainCampContent
{
    /// <summary>The notice's one run: it pops in, bobs while it is read, and fades away.</summary>
    public const string QuestNoticeState = "Menu_Quest_Notice";

    const float NoticePopSeconds = 0.3f;
    const float NoticeBobSeconds = 0.8f;
    const int NoticeBobs = 4;
    const float NoticeFadeSeconds = 0.5f;
    const float NoticeBobHeight = 6f;

    UiClipPlayer _mainQuestNoticeAnimation = null!;
    RectTransform _questSubs = null!;
    float _questSubsY;
    float _questSubsRaisedY;

    void WireQuests()
    {
        A.Menu_Quest_Main_ShortcutButton.OnClick.AddListener(OnMainQuestShortcutClick);
        A.Menu_Quest_Main_RewardButton.OnClick.AddListener(OnTakeMainQuestReward);
        for (var i = 0; i < A.Menu_Quest_Subs.Length; i++)
        {
            var index = i;
            A.Menu_Quest_Subs[i]
                .ShortcutButton.OnClick.AddListener(() => OnSubQuestShortcutClick(index));
            A.Menu_Quest_Subs[i]
                .RewardButton.OnClick.AddListener(() => OnTakeSubQuestReward(index));
        }
        // With no main quest left to show, the sub quests close up to the main panel's top.
        _questSubs = (RectTransform)A.Menu_Quest_Subs[0].Element.GameObject.Rect().Parent!;
        _questSubsY = _questSubs.AnchoredPosition.Y;
        var main = A.Menu_Quest_Main.GameObject.Rect();
        _questSubsRaisedY = main.AnchoredPosition.Y + (main.Height - _questSubs.Height) / 2f;
        var notice = A.Menu_Quest_Notice.GameObject;
        // Over the main quest's corner, but a press goes to the panel below it.
        notice.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        _mainQuestNoticeAnimation = notice.AddComponent<UiClipPlayer>();
        _mainQuestNoticeAnimation.PlayDefaultOnEnable = false;
        _mainQuestNoticeAnimation.Add(
            NoticeClip(A.Menu_Quest_Notice.GameObject.Rect().AnchoredPosition.Y)
        );
        notice.SetActive(false);
    }

    static AnimationClip NoticeClip(float y)
    {
        var shown = NoticePopSeconds + NoticeBobSeconds * NoticeBobs;
        var end = shown + NoticeFadeSeconds;
        var bob = new List<Keyframe<float>> { new(0f, y) };
        for (var i = 0; i < NoticeBobs; i++)
        {
            var start = NoticePopSeconds + NoticeBobSeconds * i;
            bob.Add(new(start, y));
            bob.Add(new(start + NoticeBobSeconds * 0.5f, y + NoticeBobHeight));
        }
        bob.Add(new(shown, y));
        bob.Add(new(end, y));
        return new AnimationClip(
            QuestNoticeState,
            end,
            curves:
            [
                new FloatCurve(
                    "",
                    "scale",
                    [
                        new(0f, 0.3f),
                        new(NoticePopSeconds * 0.7f, 1.12f),
                        new(NoticePopSeconds, 1f),
                        new(end, 1f),
                    ]
                ),
                new FloatCurve("", "y", [.. bob]),
                new FloatCurve(
                    "",
                    "alpha",
                    [new(0f, 0f), new(NoticePopSeconds * 0.5f, 1f), new(shown, 1f), new(end, 0f)]
                ),
            ]
        );
    }

    public void UpdateQuest()
    {
        if (G.Uc is not { } uc)
            return;
        var main = uc.GetMainQuest();
        var shown = main is not null && uc.IsQuestUnlocked(main);
        A.Menu_Quest_Main.GameObject.SetActive(shown);
        _questSubs.SetAnchoredPositionY(shown ? _questSubsY : _questSubsRaisedY);
        if (shown)
        {
            A.Menu_Quest_Main_Title.Text = main!.Name ?? "";
            A.Menu_Quest_Main_Count.Text = Steps(uc.GetMainQuestCurrentSteps(), main.Steps);
            A.Menu_Quest_Main_RewardButton.GameObject.SetActive(uc.IsMainQuestComplete());
            A.Menu_Quest_Main_RewardButton_Goods.SetIcon(main.Reward.GetIcon());
        }
        var subs = SubQuestIds(uc);
        for (var i = 0; i < A.Menu_Quest_Subs.Length; i++)
        {
            var slot = A.Menu_Quest_Subs[i];
            var row = i < subs.Count ? SubQuest.Table?.TryGet(subs[i]) : null;
            slot.Element.GameObject.SetActive(row is not null);
            if (row is null)
                continue;
            slot.Title.Text = row.Name ?? "";
            slot.Count.Text = Steps(uc.GetSubQuestCurrentSteps(row.Id), row.Steps);
            slot.RewardButton_Goods.SetIcon(row.Reward.GetIcon());
            slot.RewardButton.GameObject.SetActive(uc.IsSubQuestComplete(row.Id));
        }
    }

    static string Steps(int current, int total) =>
        string.Format(CultureInfo.InvariantCulture, "{0} / {1}", current, total);

    static List<int> SubQuestIds(IUserContext uc)
    {
        var ids = new List<int>();
        if (uc.SubQuests is { } subs)
            foreach (var (id, _) in subs)
                ids.Add(id);
        return ids;
    }

    public void OnMainQuestShortcutClick()
    {
        if (G.Uc?.GetMainQuest() is { } quest)
            ContentsShortcutTaskProcessor.MoveTo(quest);
    }

    public void OnSubQuestShortcutClick(int index)
    {
        if (G.Uc is not { } uc)
            return;
        var subs = SubQuestIds(uc);
        if (index < subs.Count && SubQuest.Table?.TryGet(subs[index]) is { } row)
            ContentsShortcutTaskProcessor.MoveTo(row);
    }

    /// <summary>Takes the main quest's reward here; the notice that it was done goes at once.</summary>
    public void OnTakeMainQuestReward()
    {
        QuestTaskProcessor.TakeMainQuestReward(_dt, OnTakeMainQuestRewardComplete).Forget();
        CompleteMainQuestNotice();
    }

    /// <summary>After a main quest's reward: the next one may be done already (a stage cleared earlier).</summary>
    public void OnTakeMainQuestRewardComplete()
    {
        if (G.Uc?.IsMainQuestComplete() == true)
            ShowMainQuestNotice();
        // Offline takes raise no change events: the panel is redrawn here in any case.
        UpdateQuest();
    }

    public void OnTakeSubQuestReward(int index) =>
        QuestTaskProcessor.TakeSubQuestReward(index, _dt, UpdateQuest).Forget();

    /// <summary>True while the notice that the main quest is done is up.</summary>
    public bool MainQuestNoticeShown => A.Menu_Quest_Notice.GameObject.ActiveSelf;

    public void ShowMainQuestNotice()
    {
        A.Menu_Quest_Notice.GameObject.SetActive(true);
        _mainQuestNoticeAnimation.Resume();
        if (_mainQuestNoticeAnimation.Play(QuestNoticeState) is { } state)
            state.EndEvent = CompleteMainQuestNotice;
    }

    // The notice waits at its start while a popup covers the camp (the platform's notice page
    // comes up with it at the end of the entry), so that the player sees it once the camp is theirs.
    void HoldNoticeWhileCovered()
    {
        if (!A.Menu_Quest_Notice.GameObject.ActiveSelf || GameObject.Scene?.Loop is not { } loop)
            return;
        var covered = ViewSystem.Of(loop).AnyPopupVisible;
        if (covered == _mainQuestNoticeAnimation.IsPaused)
            return;
        if (covered)
        {
            _mainQuestNoticeAnimation.SetNormalizedTime(0f);
            _mainQuestNoticeAnimation.Pause();
        }
        else
            _mainQuestNoticeAnimation.Resume();
    }

    // Poses the tween's end and hides the notice.
    void CompleteMainQuestNotice()
    {
        if (_mainQuestNoticeAnimation.Current is { IsPlaying: true })
            _mainQuestNoticeAnimation.SetNormalizedTime(1f);
        _mainQuestNoticeAnimation.Stop();
        A.Menu_Quest_Notice.GameObject.SetActive(false);
    }
}
