/*
 * Runs the score-attack panel of the main stage screen. BuildRankingRows and InitWeeklyRewardInfo
 * create the rows once and keep them in two lists; neither clears its list, so a second call would
 * add the rows again. FillImmortalPanel writes the player's own records and the next first-clear
 * reward, and closes the ranking. The ranking button opens the list, asks the server for the
 * week's leaders and closes it again if that fails. FillRanking and UpdateWeeklyRewardReceivable
 * only rewrite rows that already exist, so the rows must be built before them.
 */
using System.Globalization;
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Client.Screens.Shop;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Service.Game;
using StageRow = Shared.Data.Stage;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// The score-attack panel: today's and this week's rank and best score, the next first-clear
/// reward with its take button, and the weekly ranking with its reward rows.
/// </summary>
public sealed partial class MainStageContent
{
    /// <summary>
    /// Rows are made up front and reused, so leaders beyond this count are not shown.
    /// </summary>
    const int RankingRows = 100;
    const int PlacesShownAsNumbers = 100;
    const float CompactIconSize = 22f;

    /// <summary>Canvas units between a compact slot's edge and its icon.</summary>
    const float CompactInset = 1f;

    /// <summary>Canvas units between a compact slot's icon and its amount.</summary>
    const float CompactGap = 4f;

    readonly List<RankingRow> _weeklyUserSlots = new(RankingRows);
    /// <summary>
    /// The order matters: the rows for top ranks come first, then those for percentages, and
    /// UpdateWeeklyRewardReceivable picks a row by its index in this list.
    /// </summary>
    readonly List<RewardRow> _weeklyRewardSlots = [];
    bool _isShowImmortalRanking;

    /// <summary>One row of the weekly ranking.</summary>
    sealed record RankingRow(GameObject Root, Label Ranking, Label UserName, Label Score);

    /// <summary>One row of the weekly ranking rewards.</summary>
    sealed record RewardRow(GameObject Root, Image Receivable);

    public bool IsShowImmortalRanking => _isShowImmortalRanking;

    /// <summary>Whether the screen shows the score-attack panel.</summary>
    public bool IsImmortalShown => A.Immortal.GameObject.ActiveSelf;

    /// <summary>The names in the ranking rows shown now, best first.</summary>
    public IEnumerable<string> RankingNames() =>
        _weeklyUserSlots.Where(static r => r.Root.ActiveSelf).Select(static r => r.UserName.Text);

    /// <summary>
    /// Clones the template into a fixed set of hidden rows and sets up the scrolling around them.
    /// The child names looked up here must match the view, or building fails.
    /// </summary>
    void BuildRankingRows()
    {
        var content = A.Immortal_ImmortalRanking_WeeklyUser_Viewport_Content;
        var scroll = A.Immortal_ImmortalRanking_WeeklyUser;
        scroll.Viewport = A.Immortal_ImmortalRanking_WeeklyUser_Viewport.GameObject.Rect();
        scroll.Content = content.GameObject.Rect();
        A.Immortal_ImmortalRanking_WeeklyUser_Viewport.GameObject.AddComponent<RectMask>();
        var viewport = A.Immortal_ImmortalRanking_WeeklyUser_Viewport;
        // The viewport's own graphic is made invisible; the mask added above does the clipping.
        viewport.Color = viewport.Color with { A = 0f };
        // The rows hang from the top of the list, however few there are.
        var rect = content.GameObject.Rect();
        rect.AnchorMin = new(0f, 1f);
        rect.AnchorMax = new(1f, 1f);
        rect.Pivot = new(0.5f, 1f);
        rect.SizeDelta = rect.SizeDelta with { X = 0f };
        rect.AnchoredPosition = default;
        // The content takes its height from the rows that are active, so the scroll range follows
        // the number of leaders shown.
        content.GameObject.AddComponent<SizeFitter>().Vertical = FitMode.Preferred;
        var template = A.Immortal_ImmortalRanking_WeeklyUserSlot.GameObject;
        for (var i = 0; i < RankingRows; i++)
        {
            var copy = GameObject.Instantiate(template, content.Transform, false);
            // A copy must take part in the list's layout even where the template is kept out of
            // it, or the rows would not be stacked.
            if (copy.GetComponent<LayoutElement>() is { } placed)
                placed.IgnoreLayout = false;
            var row = new RankingRow(
                copy,
                copy.Find("Ranking")!.GetComponent<Label>()!,
                copy.Find("UserName")!.GetComponent<Label>()!,
                copy.Find("Score")!.GetComponent<Label>()!
            );
            row.Ranking.Text = row.UserName.Text = row.Score.Text = "";
            copy.SetActive(false);
            _weeklyUserSlots.Add(row);
        }
    }

    /// <summary>
    /// Adds one row per reward bracket, in the order the reward index counts them: with 2 top ranks
    /// and 3 percentages, rows 0 and 1 are the ranks and rows 2 to 4 the percentages. The
    /// percentages are fractions, since the P0 format shows 0.1 as 10%.
    /// </summary>
    public void InitWeeklyRewardInfo()
    {
        if (GameRule.Data is not { } rule)
            return;
        var ranks = rule.ImmortalWeeklyTopRewardRanks ?? [];
        for (var i = 0; i < ranks.Count; i++)
            AddRewardRow(
                Nls.Format("랭킹 {0}위 이내", ranks[i]),
                RewardsAt(rule.ImmortalWeeklyTopRewardTable, i)
            );
        var percents = rule.ImmortalWeeklyRewardPercents ?? [];
        for (var i = 0; i < percents.Count; i++)
            AddRewardRow(
                Nls.Format("랭킹 {0:P0} 이내", percents[i]),
                RewardsAt(rule.ImmortalWeeklyRewardTable, i)
            );
        // The new rows were appended after the line, so it is moved back below them.
        A.Immortal_ImmortalRanking_WeeklyReward_BottomLine.Transform.SetAsLastSibling();
    }

    // A reward row is one line high: its slots show a small icon at their left end and the amount
    // in the rest of the slot, so that a four-figure amount never runs into the icon.
    static ItemSlot Compact(ItemSlot slot)
    {
        // The icon hangs from the middle of the slot's left edge. With a centred pivot its centre
        // lies at 1 + 22 / 2 = 12 units, which leaves the inset of 1 on its left.
        var icon = slot.A.Icon.GameObject.Rect();
        icon.AnchorMin = icon.AnchorMax = new Vector2(0f, 0.5f);
        icon.SizeDelta = new Vector2(CompactIconSize);
        icon.AnchoredPosition = new Vector2(CompactInset + CompactIconSize / 2f, 0f);
        var amount = slot.A.Text.GameObject.Rect();
        amount.AnchorMin = Vector2.Zero;
        amount.AnchorMax = Vector2.One;
        amount.Pivot = new Vector2(1f, 0.5f);
        // The amount stretches with the slot, less the room for both insets, the icon and the gap:
        // 2 + 22 + 4 = 28. In a slot 80 wide it is 52 wide and runs from 27 to 79, as its right
        // end is pulled in by the inset.
        amount.SizeDelta = new Vector2(-(CompactInset * 2f + CompactIconSize + CompactGap), 0f);
        amount.AnchoredPosition = new Vector2(-CompactInset, 0f);
        return slot;
    }

    /// <summary>
    /// A missing table or one shorter than its brackets gives no rewards; the row is still added,
    /// with its slots hidden.
    /// </summary>
    static Goods[] RewardsAt(Goods[][]? table, int index) =>
        table is not null && index < table.Length ? table[index] : [];

    void AddRewardRow(string ranking, Goods[] rewards)
    {
        var copy = GameObject.Instantiate(
            A.Immortal_ImmortalRanking_WeeklyRewardSlot.GameObject,
            A.Immortal_ImmortalRanking_WeeklyReward.Transform,
            false
        );
        if (copy.GetComponent<LayoutElement>() is { } placed)
            placed.IgnoreLayout = false;
        copy.SetActive(true);
        copy.Find("Ranking")!.GetComponent<Label>()!.Text = ranking;
        var slots = copy.Find("Rewards")!;
        // The template's slot count limits what the row shows. Rewards beyond it appear only in
        // the dialog behind the row's button, which gets the whole array.
        for (var j = 0; j < slots.Transform.ChildCount; j++)
        {
            var slotObject = slots.Transform.GetChild(j).GameObject;
            slotObject.SetActive(j < rewards.Length);
            if (j < rewards.Length)
                Compact(slotObject.GetComponent<ItemSlot>()!).InitGoods(rewards[j], false);
        }
        copy.Find("Button")!
            .GetComponent<Button>()!
            .OnClick.AddListener(() =>
                UiManager.Instance.ShowDialogRoot<PackageDescriptionDialog>(
                    new PackageDescriptionDialog.Argument
                    {
                        Title = Nls.Str("주간 랭킹 보상"),
                        Items = rewards,
                    }
                )
            );
        _weeklyRewardSlots.Add(
            new RewardRow(copy, copy.Find("Receivable")!.GetComponent<Image>()!)
        );
    }

    /// <summary>
    /// Without records the ranks read as "no record" and the scores as 0. Each fill also closes the
    /// ranking, so reopening it fetches the leaders afresh.
    /// </summary>
    void FillImmortalPanel(MainContext context)
    {
        var records = context.ImmortalRecords;
        WriteRank(
            A.Immortal_TodayRank,
            records?.TodayRank,
            records?.TodayTotalCount ?? 0,
            "오늘 순위 : 기록 없음",
            "오늘 순위 : {0}등",
            "오늘 순위 : {0:P0}"
        );
        A.Immortal_TodayScore.Text = string.Format(
            CultureInfo.CurrentCulture,
            "{0} : {1:#,0}",
            Nls.Str("오늘 최고 기록"),
            records?.TodayScore ?? 0
        );
        WriteRank(
            A.Immortal_WeekRank,
            records?.WeekRank,
            records?.WeekTotalCount ?? 0,
            "주간 순위 : 기록 없음",
            "주간 순위 : {0}등",
            "주간 순위 : {0:P0}"
        );
        A.Immortal_WeekScore.Text = string.Format(
            CultureInfo.CurrentCulture,
            "{0} : {1:#,0}",
            Nls.Str("주간 최고 기록"),
            records?.WeekScore ?? 0
        );
        // The marker stays on until the player has a score for today.
        A.Immortal_NoticeMarker.GameObject.SetActive(records is null || records.TodayScore == 0);
        UpdateImmortalReward();
        SetImmortalRankingVisible(false);
    }

    // Ranks count from 0; the screen shows place = rank + 1, as a number up to 100, else as a share.
    static void WriteRank(
        Label label,
        int? rank,
        int total,
        string none,
        string place,
        string share
    )
    {
        // No rank becomes 0, which the first branch takes as no record. Rank 0 shows place 1 and
        // rank 99 place 100; rank 149 among 1000 players shows 150 / 1000, or 15%. With a total of
        // 0 there is no share to work out, and the label keeps its text.
        var shown = rank is { } value ? value + 1 : 0;
        if (shown < 1)
            label.Text = Nls.Str(none);
        else if (shown <= PlacesShownAsNumbers)
            label.Text = Nls.Format(place, shown);
        else if (total != 0)
            label.Text = Nls.Format(share, (float)shown / total);
    }

    /// <summary>
    /// Shows the next reward after the level the user has already claimed, or hides the slot when
    /// none is left. The reward is visible before it is earned: if it belongs to level 100, a best
    /// level of 80 shows it without the button, and 100 or more adds the frame, the mark and the
    /// button.
    /// </summary>
    public void UpdateImmortalReward()
    {
        if (G.Uc?.User is not { } user)
            return;
        var (level, reward) = Immortal.FindFirstReward(user.ImmortalRewardLevel);
        var show = reward != Goods.Empty;
        A.Immortal_Reward.GameObject.SetActive(show);
        if (!show)
            return;
        A.Immortal_Reward_ItemSlot.InitGoods(reward, showToolTip: true);
        A.Immortal_Reward_Text.Text = Nls.Format("Lv.{0} 최초 클리어 보상", level);
        var takable = user.ImmortalMaxLevel >= level;
        A.Immortal_Reward_ItemSlot.ToggleSelectFrame(takable);
        A.Immortal_Reward_Takable.GameObject.SetActive(takable);
        A.Immortal_Reward_Button.GameObject.SetActive(takable);
    }

    public async Task TakeImmortalFirstClearReward()
    {
        if (G.Uc?.User is not { } user)
            return;
        // Level and reward are read before the call and kept, so the request, the tracking event
        // and the dialog all speak of the same reward even if the user's data changes during the
        // wait.
        var (level, reward) = Immortal.FindFirstReward(user.ImmortalRewardLevel);
        // The same condition that shows the button, checked again because this method can be
        // called without it.
        if (user.ImmortalMaxLevel < level)
            return;
        // Nothing is granted without a server, so nothing is shown or tracked either.
        if (G.Comm is null)
            return;
        var code = await G.Call(
            hub => hub.TakeImmortalFirstClearReward(level),
            DestroyToken,
            CallOption.NoErrorDialog | CallOption.EnsureConnection
        );
        // The call asks for no error dialog, so a refusal ends here without a message and the
        // panel stays as it was.
        if (code != ResultCode.Ok)
            return;
        SendTakeImmortalFirstClearRewardTrackingEvent(level);
        UiManager.Instance.ShowDialogRoot<RewardDialog>(
            new RewardDialog.Argument
            {
                Rewards = [reward],
                Description = Nls.Str("이계의 균열 보상"),
            }
        );
        // Reads the user again, so the slot can move on to the next reward.
        UpdateImmortalReward();
    }

    /// <summary>
    /// Only these levels have an event of their own; for others the result is null and nothing is
    /// sent.
    /// </summary>
    public static TrackingEventType? TrackingEventOfLevel(int level) =>
        level switch
        {
            1 => TrackingEventType.Crack_1,
            100 => TrackingEventType.Crack_100,
            300 => TrackingEventType.Crack_300,
            500 => TrackingEventType.Crack_500,
            800 => TrackingEventType.Crack_800,
            1000 => TrackingEventType.Crack_1000,
            _ => null,
        };

    public static void SendTakeImmortalFirstClearRewardTrackingEvent(int level)
    {
        if (TrackingEventOfLevel(level) is { } type)
            StageScreens.Track(type);
    }

    public async Task OnImmortalRankingButtonClick()
    {
        // The panel opens before the reply arrives, with the rows of the last fill until then.
        // Closing it makes no request, because the flag is tested before the call.
        SetImmortalRankingVisible(!_isShowImmortalRanking);
        if (_isShowImmortalRanking && !await ShowImmortalRanking())
            SetImmortalRankingVisible(false);
    }

    /// <summary>
    /// The flag, the two button backgrounds and the list change together here. The button toggles
    /// from the flag, so setting one without the others would make the next press do the wrong
    /// thing.
    /// </summary>
    public void SetImmortalRankingVisible(bool enable)
    {
        _isShowImmortalRanking = enable;
        A.Immortal_RankingCloseBg.GameObject.SetActive(!enable);
        A.Immortal_RankingOpenBg.GameObject.SetActive(enable);
        A.Immortal_ImmortalRanking.GameObject.SetActive(enable);
    }

    /// <summary>
    /// Returns false when there is no connection or context, or when the server refuses, and leaves
    /// the rows untouched. An Ok without a reply counts as an empty ranking and hides them all.
    /// </summary>
    public async Task<bool> ShowImmortalRanking()
    {
        if (G.Comm is not { } comm || G.MainContext is not { } context)
            return false;
        var date = context.ImmortalDate;
        var (code, reply) = await comm.Call(hub => hub.GetImmortalRankings(date), DestroyToken);
        if (code != ResultCode.Ok)
            return false;
        FillRanking(reply?.WeeklyRankings);
        UpdateWeeklyRewardReceivable();
        return true;
    }

    /// <summary>Fills the ranking rows from the week's leaders, best first; rows past the list hide.</summary>
    public void FillRanking(IReadOnlyList<ImmortalRankData>? rankings)
    {
        // Walks over all the rows, not just the entries, so that rows left from a longer list are
        // hidden.
        for (var i = 0; i < _weeklyUserSlots.Count; i++)
        {
            var row = _weeklyUserSlots[i];
            var entry = rankings is not null && i < rankings.Count ? rankings[i] : null;
            row.Root.SetActive(entry is not null);
            if (entry is null)
                continue;
            // The place comes from the position in the list, not from the entry, so the list must
            // arrive sorted.
            row.Ranking.Text = Nls.Format("{0}위", i + 1);
            row.UserName.Text = entry.Name ?? "";
            row.Score.Text = entry.Score.ToString("#,###", CultureInfo.CurrentCulture);
        }
    }

    public void UpdateWeeklyRewardReceivable()
    {
        // Cleared first, so that no old mark remains when the records or rules are missing or the
        // player earns nothing.
        foreach (var row in _weeklyRewardSlots)
            row.Receivable.GameObject.SetActive(false);
        if (
            G.MainContext?.ImmortalRecords is not { WeekRank: { } rank } records
            || GameRule.Data is not { } rule
        )
            return;
        // The stored rank counts from 0 and the rule expects a place from 1, hence the + 1. The
        // index counts through the rows as InitWeeklyRewardInfo added them; one outside the list
        // marks no row.
        var index = rule.GetImmortalWeeklyRankingRewardIndex(rank + 1, records.WeekTotalCount);
        if (index >= 0 && index < _weeklyRewardSlots.Count)
            _weeklyRewardSlots[index].Receivable.GameObject.SetActive(true);
    }
}
