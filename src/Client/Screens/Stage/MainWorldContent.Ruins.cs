/*
 * Builds and drives the ruin panel from _sections, whose records tie a ticket kind to its region
 * and its widgets. InitRuinPanel has to run first: it fills the list, wires the buttons and
 * prepares the ticket products, which look up their section there. OnExploreRuinButtonClick
 * refreshes the panel and opens it. From there a region section stores its region in G.MainContext
 * and moves on to the stage screen, while the exploration section runs a search and shows the
 * treasures found.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Stage;

/// <summary>The ruin panel: one section per ticket, the three ruin regions and the exploration.</summary>
public sealed partial class MainWorldContent
{
    const string TicketCountFormat = "{0}/1";
    /// <summary>
    /// Lacking is given the bare placeholder, so only the count is marked and "/1" stays plain.
    /// string.Format fills it later, which needs "{0}" to come through Lacking unchanged.
    /// </summary>
    static readonly string LackingTicketFormat = StageScreens.Lacking("{0}") + "/1";

    /// <summary>The four sections in the order every operation walks them.</summary>
    RuinSection[] _sections = [];

    /// <summary>The parts of one section of the ruin panel and what its ticket is.</summary>
    sealed record RuinSection(
        ShopProductType ProductType,
        GoodsType Ticket,
        RegionType? Region,
        Label Title,
        Image Icon,
        Button Button,
        Label ButtonText,
        Button BuyTicket,
        Image NoticeMarker,
        Presentation.Ui.Rewards.AdsRewardView Rewards
    );

    /// <summary>
    /// Run it once per screen: it adds click listeners, and a second run would make each click act
    /// twice.
    /// </summary>
    void InitRuinPanel()
    {
        var a = A;
        // Must be filled before the InitTicketProduct calls at the end; with an empty list
        // SectionOf finds nothing and they return without wiring anything.
        _sections =
        [
            new(
                ShopProductType.RuinNormalTicket,
                GoodsType.RuinNormalTicket,
                RegionType.RuinNormal,
                a.RuinExplore_Normal_Title,
                a.RuinExplore_Normal_Icon,
                a.RuinExplore_Normal_Button,
                a.RuinExplore_Normal_Button_Text,
                a.RuinExplore_Normal_BuyTicket,
                a.RuinExplore_Normal_NoticeMarker,
                a.RuinExplore_Normal_AdsRewardView
            ),
            new(
                ShopProductType.RuinBossTicket,
                GoodsType.RuinBossTicket,
                RegionType.RuinBoss,
                a.RuinExplore_Boss_Title,
                a.RuinExplore_Boss_Icon,
                a.RuinExplore_Boss_Button,
                a.RuinExplore_Boss_Button_Text,
                a.RuinExplore_Boss_BuyTicket,
                a.RuinExplore_Boss_NoticeMarker,
                a.RuinExplore_Boss_AdsRewardView
            ),
            new(
                ShopProductType.RuinGoldTicket,
                GoodsType.RuinGoldTicket,
                RegionType.RuinGold,
                a.RuinExplore_Gold_Title,
                a.RuinExplore_Gold_Icon,
                a.RuinExplore_Gold_Button,
                a.RuinExplore_Gold_Button_Text,
                a.RuinExplore_Gold_BuyTicket,
                a.RuinExplore_Gold_NoticeMarker,
                a.RuinExplore_Gold_AdsRewardView
            ),
            new(
                ShopProductType.RuinExplorationTicket,
                GoodsType.RuinExplorationTicket,
                null,
                a.RuinExplore_Exploration_Title,
                a.RuinExplore_Exploration_Icon,
                a.RuinExplore_Exploration_Button,
                a.RuinExplore_Exploration_Button_Text,
                a.RuinExplore_Exploration_BuyTicket,
                a.RuinExplore_Exploration_NoticeMarker,
                a.RuinExplore_Exploration_AdsRewardView
            ),
        ];

        // The close ground is a shade, not a button plate.
        a.RuinExplore_CloseBg.TargetImage!.Style = null;
        a.RuinExplore_CloseBg.TargetImage.Color = new Moonlight.Engine.Graphics.Rgba(
            0.07f,
            0.2f,
            0.24f,
            0.55f
        );
        a.RuinExplore_CloseBg.Motion = false;
        a.RuinExplore_CloseBg.OnClick.AddListener(StageScreens.Back);
        foreach (var section in _sections)
        {
            // Hidden until UpdateRuinExploreButtons has a user to read the ticket count from.
            section.NoticeMarker.GameObject.SetActive(false);
            section.Icon.SetIcon(new Goods(section.Ticket, 1, 0).GetIcon());
            // A section without a region is the exploration: it has no stage to enter, so it keeps
            // the title from the view and its button starts the search instead.
            if (section.Region is { } kind)
            {
                section.Title.Text = Rows.Find(Region.Table, Region.GetBaseId(kind))?.Name ?? "";
                section.Button.OnClick.AddListener(() => OnRuinEnterButtonClick(kind));
            }
            else
                section.Button.OnClick.AddListener(() => OnExploreClick().Forget());
        }
        // Prepared in the order 501, 502, 503 and 500.
        InitTicketProduct(ShopProductType.RuinNormalTicket);
        InitTicketProduct(ShopProductType.RuinBossTicket);
        InitTicketProduct(ShopProductType.RuinGoldTicket);
        InitTicketProduct(ShopProductType.RuinExplorationTicket);
    }

    /// <summary>
    /// Counts, prices and reward views are brought up to date before the flow event, so the panel
    /// does not open with what it showed last time.
    /// </summary>
    public void OnExploreRuinButtonClick()
    {
        UpdateRuinBuyTicketButtons();
        UpdateRuinExploreButtons();
        AllCloseAdsRewardView();
        StageScreens.SendFlowEvent(StageScreens.EnterRuinExploreEvent);
    }

    public void UpdateRuinExploreButtons()
    {
        if (G.Uc?.User is not { } user)
            return;
        foreach (var section in _sections)
        {
            var count = TicketCount(user, section.Ticket);
            // One entry costs one ticket, so the count stands before "/1": two tickets show "2/1",
            // none shows a marked "0" followed by "/1".
            section.ButtonText.Text = string.Format(
                CultureInfo.InvariantCulture,
                count >= 1 ? TicketCountFormat : LackingTicketFormat,
                count
            );
            section.NoticeMarker.GameObject.SetActive(count > 0);
        }
    }

    /// <summary>
    /// Any other goods type counts as 0, which the callers treat as no ticket left.
    /// </summary>
    static int TicketCount(TrackableUserData user, GoodsType ticket) =>
        ticket switch
        {
            GoodsType.RuinNormalTicket => user.RuinNormalTicket,
            GoodsType.RuinBossTicket => user.RuinBossTicket,
            GoodsType.RuinGoldTicket => user.RuinGoldTicket,
            GoodsType.RuinExplorationTicket => user.RuinExplorationTicket,
            _ => 0,
        };

    /// <summary>
    /// Leaves the ruin panel first, then enters the stage screen. The region must be stored before
    /// the event is sent, because the stage screen reads it when shown.
    /// </summary>
    public void OnRuinEnterButtonClick(RegionType regionType)
    {
        StageScreens.Back();
        if (G.MainContext is not { } context)
            return;
        context.RegionId = Region.GetBaseId(regionType);
        StageScreens.SendFlowEvent(StageScreens.EnterStageEvent);
    }

    public async Task OnExploreClick()
    {
        if (G.Uc is not { User: { } user } uc)
            return;
        // Checked before the panel closes, so a player without a ticket gets the message and stays
        // on the panel.
        if (user.RuinExplorationTicket < 1)
        {
            // The goods value is made only to get the ticket's display name; its count of 0 plays
            // no part.
            var name = Goods.RuinExplorationTicket(0).ToNameString();
            UiManager.Instance.ShowSimpleMessage(Nls.Format("{0} 재화가 부족합니다.", name ?? ""));
            return;
        }
        // The panel closes before the search is known to succeed, so a failure below leaves the
        // player on the screen behind it.
        StageScreens.Back();

        IReadOnlyList<Goods>? treasures;
        // With a server the search runs there; otherwise the local user context does it and this
        // method reports the failure itself.
        if (G.Comm is not null)
        {
            var (code, reply) = await G.Call(hub => hub.ExploreRuin(), DestroyToken);
            if (code != ResultCode.Ok)
                return;
            treasures = reply?.Treasures;
        }
        else
        {
            var (ok, found) = uc.ExploreRuin();
            if (!ok)
            {
                UiManager.Instance.ShowSimpleMessage(Nls.Str("유적 탐색에 실패했습니다."));
                return;
            }
            treasures = found;
        }

        StageScreens.Track(TrackingEventType.Ruins_rune);
        // An empty or missing list opens no dialog, yet the search is still tracked and the counts
        // refreshed.
        if (treasures is { Count: > 0 })
            ShowExplorationResult(treasures);
        UpdateRuinExploreButtons();
    }

    // The search first, then the treasures once it has hidden in any way.
    static void ShowExplorationResult(IReadOnlyList<Goods> treasures)
    {
        var manager = UiManager.Instance;
        // Built before either dialog, as both paths below show the same reward argument.
        var rewards = new RewardDialog.Argument
        {
            Rewards = treasures,
            Description = Nls.Str("유물 탐색 결과"),
            BonusPackageFlag = UserFlag.RuinBonus,
        };
        // A search dialog still up gives no handle: the treasures then show at once.
        if (manager.ShowDialogRoot<RuinExplorationDialog>(null) is not { } search)
        {
            manager.ShowDialogRoot<RewardDialog>(rewards);
            return;
        }
        // Hooked to the dialog's Hidden event, so the treasures wait for the search dialog however
        // it is closed.
        search.Hidden += (_, _) => UiManager.Instance.ShowDialogRoot<RewardDialog>(rewards);
    }
}
