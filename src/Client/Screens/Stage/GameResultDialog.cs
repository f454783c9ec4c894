using System.Globalization;
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Guide;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;
using StageRow = Shared.Data.Stage;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// The end of a stage of a normal or ruin region: the region and stage, the first-clear rewards
/// of a first clear, and the clear reward; after a defeat the retry with its entry cost, the
/// return to the camp and the play guide. Hides with true for a retry (or after a clear), false
/// for the return.
/// </summary>
public sealed class GameResultDialog : Dialog
{
    const float RuinBonusFactor = 2f;

    // How much lower the reward panel stands when it is alone in the middle.
    const float RewardAloneDrop = 16f;
    static readonly object Yes = true;
    static readonly object No = false;

    public sealed record Argument
    {
        public bool IsCleared;
    }

    public GameResultDialogAccessor A = null!;

    // Where the view places the reward panel: beside the first-clear panel, to its right.
    Vector2 _rewardBeside;

    protected override void Awake()
    {
        A = new GameResultDialogAccessor(GameObject);
        _rewardBeside = A.Body_Reward.AnchoredPosition;
        A.Body_Fail_GuideButton.OnClick.AddListener(() =>
        {
            if (GameRule.Data is { } rule)
                UiManager.Instance.ShowDialogRoot<PlayGuideDialog>(
                    new PlayGuideDialog.Argument { PlayGuideId = rule.BattleFailGuideId }
                );
        });
    }

    public override void OnShow(object? param) => ShowAsync(((Argument)param!).IsCleared).Forget();

    async Task ShowAsync(bool isCleared)
    {
        if (
            G.StageContext is not { Stage: { } stage } context
            || stage.ParentRegion is not { } region
        )
            return;
        A.Body_Success.GameObject.SetActive(isCleared);
        A.Body_Fail.GameObject.SetActive(!isCleared);
        var titleRegion = context.Background?.Region ?? region;
        A.Heading_Title.Text = titleRegion.Name ?? "";
        A.Heading_Id.Text = StageLabel(context, stage, region);

        var firstClear = context.FirstClearTrial;
        var shownFirst = false;
        for (var i = 0; i < A.Body_FirstClear_Items.Length; i++)
        {
            var rewards = stage.FirstClearRewards;
            var goods = rewards is not null && i < rewards.Length ? rewards[i] : Goods.Empty;
            var show = firstClear && goods != Goods.Empty;
            var slot = A.Body_FirstClear_Items[i];
            slot.Element.GameObject.SetActive(show);
            if (show)
                slot.Element.InitGoods(goods, showToolTip: true);
            shownFirst |= show;
        }
        // The first-clear panel belongs to the victory: a defeat on a first trial keeps it hidden.
        var firstShown = isCleared && shownFirst;
        A.Body_FirstClear.GameObject.SetActive(firstShown);

        foreach (var slot in A.Body_Reward_Items)
            slot.Element.GameObject.SetActive(false);
        var first = A.Body_Reward_Items[0].Element;
        first.GameObject.SetActive(true);

        if (isCleared)
        {
            A.Body_Reward_Title.Text = Nls.Str("획득 보상");
            A.Body_Reward_Title.GameObject.SetActive(true);
            var reward = ClearReward(context, stage, region, out var ruinBonus);
            A.Body_Reward_BonusPackageNotice.GameObject.SetActive(ruinBonus);
            PlaceReward(firstShown, ruinBonus);
            first.InitGoods(reward, showToolTip: true);
            await A.Body_Success_Button.WaitForClickAsync(DestroyToken);
            Hide(Yes);
            return;
        }

        A.Body_Reward_BonusPackageNotice.GameObject.SetActive(false);
        PlaceReward(besideFirstClear: false, withNotice: false);
        // A defeat earns nothing: the slot shows what another try costs, or nothing at all.
        A.Body_Reward_Title.Text = Nls.Str("재도전 비용");
        var cost = EntryCost(region.Type);
        if (cost is { } entry)
        {
            first.InitGoods(entry, showToolTip: true);
            A.Body_Fail_RetryButton_Cost_Icon.SetIcon(AtlasSprites.Get(entry.Type.ToString()));
        }
        else
            first.GameObject.SetActive(false);
        A.Body_Reward_Title.GameObject.SetActive(cost is not null);
        var pressed = await Button.WhenFirstClicked(
            A.Body_Fail_RetryButton,
            A.Body_Fail_ReturnButton,
            DestroyToken
        );
        Hide(pressed == A.Body_Fail_RetryButton ? Yes : No);
    }

    // The reward panel stands beside the first-clear panel, or alone in the middle; alone and without
    // the bonus notice under its slot, a little lower, to leave the outcome's line some room.
    void PlaceReward(bool besideFirstClear, bool withNotice) =>
        A.Body_Reward.AnchoredPosition = besideFirstClear
            ? _rewardBeside
            : new Vector2(0f, _rewardBeside.Y - (withNotice ? 0f : RewardAloneDrop));

    static string StageLabel(StageContext context, StageRow stage, Region region)
    {
        if (region.IsNormal)
            return context.Background is not null ? region.Name ?? "" : stage.TitleString;
        if (region.IsRuin)
            return stage.StageCount.ToString(CultureInfo.InvariantCulture);
        return "";
    }

    static Goods? EntryCost(RegionType type) =>
        type switch
        {
            RegionType.Normal => Goods.Stamina(1),
            RegionType.RuinNormal => Goods.RuinNormalTicket(1),
            RegionType.RuinBoss => Goods.RuinBossTicket(1),
            RegionType.RuinGold => Goods.RuinGoldTicket(1),
            _ => null,
        };

    /// <summary>
    /// The reward a clear shows: the fixed reward or the region's unit reward times the stage's
    /// count plus the party-skill bonus, doubled by the ruin bonus, and in a gold ruin turned into
    /// gold with the special monsters' shares added.
    /// </summary>
    public static Goods ClearReward(
        StageContext context,
        StageRow stage,
        Region region,
        out bool ruinBonus
    )
    {
        var uc = G.Uc;
        var bonus = 0;
        if (region.IsNormal && uc is not null)
        {
            var p = uc.GetPartySkillParameter(PartySkillType.NormalStageClearReward);
            if (p > 0f)
                bonus = (int)MathF.Floor(p * stage.RewardMaterialCount);
        }
        ruinBonus = region.IsRuin && uc?.HasUserFlag(UserFlag.RuinBonus) == true;
        var reward =
            context.Reward != Goods.Empty
                ? context.Reward
                : region.Reward * (stage.RewardMaterialCount + bonus);
        if (ruinBonus)
            reward *= RuinBonusFactor;
        if (region.Type != RegionType.RuinGold)
            return reward;

        var share = 0f;
        var specials = GameRule.Data?.RuinGoldSpecials;
        var counts = context.SpecialMonsterCounts;
        if (specials is not null && counts is not null)
            for (var i = 0; i < counts.Count && i < specials.Length; i++)
                share += specials[i].Item3 * counts[i];
        var count = reward.ValueExtra > 0 ? reward.ValueExtra : reward.Value;
        return Goods.Gold(reward.Value + (int)MathF.Round(share * count, MidpointRounding.ToEven));
    }
}
