/*
 * Fills the season pass screen's three tabs from the season, the player's data in G.Uc and the
 * static tables. InitSeasonProduct has to run before the product tab is redrawn, since it finds
 * the two passes, wires their buttons and adds the icon effects that ShowPass looks up. The three
 * Update methods can be repeated: they re-read the player's data and do nothing without it. The
 * purchase and reward actions call them after a success, so the tabs follow what was bought or
 * taken.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Shop;

// The three tabs' redraws: passes for sale, rewards by level, missions.
public sealed partial class MainSeasonPassContent
{
    /// <summary>
    /// These values index _tabs, as when a tap on a locked pass icon opens ProductTab, so they must
    /// keep to the order of the tabs.
    /// </summary>
    public const int ProductTab = 0;
    public const int RewardTab = 1;
    public const int MissionTab = 2;

    const string NormalOwnedText = "{0} 패스를 이미 구매하였습니다.";
    const string PremiumOwnedText = "프리미엄 {0} 패스를 이미 구매하였습니다.";
    const string ValueText = "가치";
    const string LevelText = "Lv.{0}";
    const string MaxLevelText = "Lv. Max";
    const string RatioText = "{0}/{1}";

    /// <summary>
    /// The first product of each pass type in the table; null when there is none.
    /// </summary>
    ShopProduct? _normalPass;
    ShopProduct? _premiumPass;

    /// <summary>
    /// Meant to run once: a second run would add another click listener to each button, and one tap
    /// would then start two purchases.
    /// </summary>
    void InitSeasonProduct()
    {
        // ShowPass finds this component on the icon and sets its factor by ownership; without it
        // the icon would look the same either way.
        A.TabView_SeasonProduct_Products_Normal_Icon.GameObject.AddComponent<ImageEffect>();
        A.TabView_SeasonProduct_Products_Premium_Icon.GameObject.AddComponent<ImageEffect>();
        A.TabView_SeasonProduct_RefundNotice.Text = Nls.Str(RefundNoticeText);
        foreach (var product in ShopProduct.Table?.Values ?? [])
        {
            if (product.Category != ShopProductCategory.SeasonPass)
                continue;
            if (product.ProductType == ShopProductType.NormalSeasonPass)
                _normalPass ??= product;
            else if (product.ProductType == ShopProductType.PremiumSeasonPass)
                _premiumPass ??= product;
        }
        // Both passes are needed: with one missing, neither gets its title, price or click
        // handler. The refund notice is already set by then.
        if (_normalPass is null || _premiumPass is null)
        {
            ConsoleLine.Write("ShopProduct SeasonPass data is null!!");
            return;
        }
        SetUpPass(
            _normalPass,
            A.TabView_SeasonProduct_Products_Normal_Title_Text,
            A.TabView_SeasonProduct_Products_Normal_Icon,
            A.TabView_SeasonProduct_Products_Normal_Button,
            A.TabView_SeasonProduct_Products_Normal_Button_Text,
            A.TabView_SeasonProduct_Products_Normal_Bonus_Text
        );
        SetUpPass(
            _premiumPass,
            A.TabView_SeasonProduct_Products_Premium_Title_Text,
            A.TabView_SeasonProduct_Products_Premium_Icon,
            A.TabView_SeasonProduct_Products_Premium_Button,
            A.TabView_SeasonProduct_Products_Premium_Button_Text,
            A.TabView_SeasonProduct_Products_Premium_Bonus_Text
        );
    }

    void SetUpPass(
        ShopProduct product,
        Label title,
        Image icon,
        Button button,
        Label price,
        Label bonus
    )
    {
        title.Text = product.Name ?? "";
        icon.SetIcon(AtlasSprites.Get(product.ProductType.ToString()));
        // The price text comes from the store's own item list and stays blank when the store has
        // no entry for this product. It is read only here, not at later redraws.
        price.Text = ShopTaskProcessor.StoreItems.TryGetValue(product.Id, out var item)
            ? item.price_with_currency ?? ""
            : "";
        var id = product.Id;
        button.OnClick.AddListener(() => OnPurchaseProduct(id).Forget());
        // The cast to float keeps the fraction until the format rounds it: a regular price of
        // 26000 over a price of 10000 is 2.6 and shows as x3, where integer division would give
        // x2.
        bonus.Text = GetBonusStr(product);
    }

    /// <summary>The value-ratio line of a pass: its regular price over its price.</summary>
    public static string GetBonusStr(ShopProduct product) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "{0}\n<size=20>x{1:0}</size>",
            Nls.Str(ValueText),
            (float)product.RegularPrice / product.Price
        );

    /// <summary>
    /// Swaps each pass between its buy button and its owned note, which carries the season's name.
    /// Titles and prices stay as set up.
    /// </summary>
    public void UpdateSeasonProduct(Season season)
    {
        if (G.Uc is not { } uc)
            return;
        var name = season.Name ?? "";
        ShowPass(
            uc.HasSeasonPass(SeasonPassType.Normal),
            A.TabView_SeasonProduct_Products_Normal_Icon,
            A.TabView_SeasonProduct_Products_Normal_Button,
            A.TabView_SeasonProduct_Products_Normal_PurchasedText,
            Nls.Format(NormalOwnedText, name)
        );
        ShowPass(
            uc.HasSeasonPass(SeasonPassType.Premium),
            A.TabView_SeasonProduct_Products_Premium_Icon,
            A.TabView_SeasonProduct_Products_Premium_Button,
            A.TabView_SeasonProduct_Products_Premium_PurchasedText,
            Nls.Format(PremiumOwnedText, name)
        );
    }

    /// <summary>
    /// The button and the owned note are never visible together; the note's text is set even while
    /// it is hidden.
    /// </summary>
    static void ShowPass(bool owned, Image icon, Button button, Label purchased, string text)
    {
        if (icon.GetComponent<ImageEffect>() is { } effect)
            effect.EffectFactor = owned ? 1f : 0f;
        button.GameObject.SetActive(!owned);
        purchased.GameObject.SetActive(owned);
        purchased.Text = text;
    }

    // The level and the score within it, capped at what the level needs.
    (int Level, string Line) LevelLine(IUserContext uc, Season season)
    {
        var level = uc.GetSeasonLevel();
        // A level without a reward row needs 0, which also caps the score at 0. Otherwise a score
        // of 130 where 100 is needed reads "100/100".
        var required = season.GetReward(level)?.RequiredScore ?? 0;
        var score = Math.Min(uc.GetCurrentSeasonScore(), required);
        return (level, string.Format(CultureInfo.InvariantCulture, RatioText, score, required));
    }

    /// <summary>
    /// Redraws the whole reward track, since buying a pass changes the locks of all levels and
    /// taking everything can mark many at once.
    /// </summary>
    public void UpdateSeasonReward(Season season)
    {
        if (G.Uc is not { } uc)
            return;
        var (level, line) = LevelLine(uc, season);
        A.TabView_SeasonReward_Level_Text.Text = Level(level);
        A.TabView_SeasonReward_Score_Text.Text = line;
        var normalLocked = !uc.HasSeasonPass(SeasonPassType.Normal);
        var premiumLocked = !uc.HasSeasonPass(SeasonPassType.Premium);
        A.TabView_SeasonReward_PassIcons_NormalPass_Lock.GameObject.SetActive(normalLocked);
        A.TabView_SeasonReward_PassIcons_PremiumPass_Lock.GameObject.SetActive(premiumLocked);
        for (var i = 0; i < _seasonRewardSlots.Count; i++)
        {
            var slot = _seasonRewardSlots[i].A;
            // Slots are ordered by level from 1, so slot 0 stands for level 1.
            var at = i + 1;
            var reached = at <= level;
            slot.Normal_Lock.GameObject.SetActive(normalLocked);
            slot.Premium_Lock.GameObject.SetActive(premiumLocked);
            slot.Level_Normal.GameObject.SetActive(!reached);
            slot.Level_CanGet.GameObject.SetActive(reached);
            // The frame tells only that the level is reached; whether the pass is owned or the
            // reward taken is told by the lock and the clear mark.
            slot.Free_ItemSlot.ToggleSelectFrame(reached);
            slot.Normal_ItemSlot.ToggleSelectFrame(reached);
            slot.Premium_ItemSlot.ToggleSelectFrame(reached);
            slot.Free_ClearMark.GameObject.SetActive(
                uc.IsSeasonRewardTaken(SeasonPassType.Free, at)
            );
            slot.Normal_ClearMark.GameObject.SetActive(
                uc.IsSeasonRewardTaken(SeasonPassType.Normal, at)
            );
            slot.Premium_ClearMark.GameObject.SetActive(
                uc.IsSeasonRewardTaken(SeasonPassType.Premium, at)
            );
        }
        // Runs on each redraw, so taking a reward also brings the list back to the current level.
        ScrollToLevel(level);
    }

    // Brings the current level's slot to the left edge, but never past the end of the list.
    void ScrollToLevel(int level)
    {
        // The first slot is measured below, so there must be one.
        if (_seasonRewardSlots.Count == 0)
            return;
        var content = A.TabView_SeasonReward_ScrollView_Viewport_Content;
        var layout = content.GameObject.GetComponent<LinearLayout>();
        var spacing = layout?.Spacing ?? 0f;
        var padding = layout?.Padding ?? default;
        var width = _seasonRewardSlots[0].GameObject.Rect().SizeDelta.X;
        var view = A.TabView_SeasonReward_ScrollView.GameObject.Rect().SizeDelta.X;
        var step = width + spacing;
        // The furthest scroll: the content's full width less the visible width. Each level counts
        // one step, and one spacing is taken off because none follows the last slot.
        var end =
            padding.Left
            + step * (GameRule.Data?.SeasonLevelMax ?? 0)
            + padding.Right
            - spacing
            - view;
        // With a step of 110 and an end of 2690, level 5 scrolls to 440 and level 28 stops at 2690
        // instead of 2970. The outer Max keeps level 0, or a list shorter than the view, at 0.
        var offset = Math.Max(0f, Math.Min(step * (level - 1), end));
        // The content moves left to scroll forward, hence the minus sign.
        content.GameObject.Rect().AnchoredPosition = new(-offset, 0f);
    }

    /// <summary>
    /// Redraws the level line and each mission's step bar. A mission repeats: every NextSteps steps
    /// clear it once, up to MaxLevel times.
    /// </summary>
    public void UpdateSeasonMission(Season season)
    {
        if (G.Uc is not { } uc)
            return;
        var (level, line) = LevelLine(uc, season);
        A.TabView_SeasonMission_Level_Text.Text = Level(level);
        A.TabView_SeasonMission_Score_Text.Text = line;
        foreach (var (type, slot) in _seasonMissionSlots)
        {
            // NextSteps is the divisor below, so a mission with 0 there must be skipped. A skipped
            // slot keeps what it showed before.
            if (season.GetMission(type) is not { NextSteps: not 0, MaxLevel: not 0 } mission)
                continue;
            // A mission the player has no record of counts as 0 steps and shows level 1.
            var steps = 0;
            if (uc.Missions?.TryGetValue(mission.Id, out var held) == true && held is not null)
                steps = held.Steps;
            // With NextSteps 10 and MaxLevel 3, 25 steps give 2 clears, so level 3 is in progress
            // at 5/10. At 30 steps the working level would be 4, past the maximum: the mission is
            // cleared and shows a full 10/10.
            var clears = steps / mission.NextSteps;
            var working = clears + 1;
            var cleared = working > mission.MaxLevel;
            var progress = cleared ? mission.NextSteps : steps - mission.NextSteps * clears;
            slot.A.Mission_Level.Text = cleared ? MaxLevelText : Level(working);
            // The slider gets the step count, not a fraction, so its range must run to NextSteps.
            slot.A.Progress_Slider.SetValueWithoutNotify(progress);
            slot.A.Progress_Text.Text = string.Format(
                CultureInfo.InvariantCulture,
                RatioText,
                progress,
                mission.NextSteps
            );
            slot.A.Mission_ClearMark.GameObject.SetActive(cleared);
            slot.A.Score_Clear.GameObject.SetActive(cleared);
        }
    }

    static string Level(int level) => string.Format(CultureInfo.InvariantCulture, LevelText, level);
}
