/*
 * Sells ruin tickets from the ruin panel. InitTicketProduct sorts the shop table into
 * _ticketProducts, one entry per ticket kind, and wires that section's purchase view; it needs
 * _sections to be filled already. The update methods then read the player's purchases and tickets
 * afresh, and both purchase paths end by calling them so that counts and prices follow. What is on
 * offer comes from FirstUnbought, which is asked once for the display and again on the click.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Shop;
using Moonlight.Engine.Time;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Screens.Stage;

/// <summary>
/// Ruin tickets bought from the ruin panel: the lowest paid product not yet bought in its cycle,
/// after a payment confirmation, or an advertisement product.
/// </summary>
public sealed partial class MainWorldContent
{
    /// <summary>One ticket kind's products, taken once when the screen is made.</summary>
    sealed record TicketProducts(
        ShopProduct[] Paid,
        ShopProduct? Ad,
        string Title,
        string Description
    );

    /// <summary>
    /// Filled by InitTicketProduct and not rebuilt afterwards, so the product rows are those the
    /// shop table held at that time.
    /// </summary>
    readonly Dictionary<ShopProductType, TicketProducts> _ticketProducts = [];

    /// <summary>
    /// The exploration ticket has no case of its own and takes the default texts, as would any type
    /// added without one.
    /// </summary>
    static (string Title, string Description) TicketTexts(ShopProductType type) =>
        type switch
        {
            ShopProductType.RuinNormalTicket => (
                Nls.Str("정화 스크롤 충전"),
                Nls.Str("정화 스크롤 1개를 충전하시겠습니까?")
            ),
            ShopProductType.RuinBossTicket => (
                Nls.Str("유적 지도 충전"),
                Nls.Str("유적 지도 1개를 충전하시겠습니까?")
            ),
            ShopProductType.RuinGoldTicket => (
                Nls.Str("황금 나침반 충전"),
                Nls.Str("황금 나침반 1개를 충전하시겠습니까?")
            ),
            _ => (Nls.Str("고대 열쇠 충전"), Nls.Str("고대 열쇠 1개를 충전하시겠습니까?")),
        };

    /// <summary>
    /// Null when the type has no section or InitRuinPanel has not filled the list yet; callers must
    /// handle both.
    /// </summary>
    RuinSection? SectionOf(ShopProductType type)
    {
        foreach (var section in _sections)
            if (section.ProductType == type)
                return section;
        return null;
    }

    /// <summary>
    /// Call once per type, after the sections exist. It adds listeners to the section's buttons, so
    /// a repeat would open or buy twice on one click.
    /// </summary>
    public void InitTicketProduct(ShopProductType type)
    {
        if (SectionOf(type) is not { } section)
            return;
        var paid = new List<ShopProduct>();
        ShopProduct? ad = null;
        // A table not loaded yet counts as empty: the kind then has no paid products and its
        // advertisement button is hidden.
        foreach (var product in ShopProduct.Table?.Values ?? [])
        {
            if (product.Category != ShopProductCategory.Individual || product.ProductType != type)
                continue;
            // Paid products are all collected, but only the first advertisement product in table
            // order is kept.
            if (product.PaymentOption != ShopProductPaymentOption.Ad)
                paid.Add(product);
            else
                ad ??= product;
        }
        // Id order decides the order of sale, since FirstUnbought takes the first match in this
        // array.
        paid.Sort(static (x, y) => x.Id.CompareTo(y.Id));
        var (title, description) = TicketTexts(type);
        var products = new TicketProducts([.. paid], ad, title, description);
        _ticketProducts[type] = products;

        section.BuyTicket.OnClick.AddListener(() => ActiveAdsRewardView(type));
        var view = section.Rewards.A;
        view.Description_Text.Text = title;
        view.CloseButton.OnClick.AddListener(AllCloseAdsRewardView);
        view.Paid.GameObject.SetActive(true);
        if (products.Paid.Length > 0)
        {
            // Amount and payment icon come from the first product and are not changed later; only
            // the price is replaced, by UpdateRuinBuyTicketButton.
            var first = products.Paid[0];
            view.Paid_RewardIcon_Value.Text = first.Value.ToString(CultureInfo.InvariantCulture);
            view.Paid_PaymentOption_Icon.SetIcon(first.GetPaymentOptionIcon());
            // What a kind bought out before this screen was made last offered its last product.
            view.Paid_PaymentOption_Price.Text = products
                .Paid[^1]
                .Price.ToString(CultureInfo.InvariantCulture);
        }
        view.Paid_RewardIcon.SetIcon(new Goods(section.Ticket, 1, 0).GetIcon());
        view.Paid.OnClick.AddListener(() =>
            OnBuyPaidRuinTicketProduct(products.Title, products.Description, products.Paid).Forget()
        );
        view.Ad.GameObject.SetActive(ad is not null);
        if (ad is not null)
        {
            view.Ad_RewardIcon_Value.Text = ad.Value.ToString(CultureInfo.InvariantCulture);
            view.Ad_RewardIcon.SetIcon(new Goods(section.Ticket, 1, 0).GetIcon());
            view.Ad.OnClick.AddListener(() => OnBuyAdRuinTicketProduct(ad).Forget());
        }
        // The price stands by its coin; the paid offers are one each per cycle, so no count.
        view.Paid_CountText.GameObject.SetActive(false);
        section.Rewards.GameObject.SetActive(false);
    }

    /// <summary>
    /// Closing all views first means that at most one section has its purchase view open.
    /// </summary>
    public void ActiveAdsRewardView(ShopProductType type)
    {
        AllCloseAdsRewardView();
        SectionOf(type)?.Rewards.GameObject.SetActive(true);
    }

    public void AllCloseAdsRewardView()
    {
        foreach (var section in _sections)
            section.Rewards.GameObject.SetActive(false);
    }

    public void UpdateRuinBuyTicketButtons()
    {
        UpdateRuinBuyTicketButton(ShopProductType.RuinNormalTicket);
        UpdateRuinBuyTicketButton(ShopProductType.RuinBossTicket);
        UpdateRuinBuyTicketButton(ShopProductType.RuinGoldTicket);
        UpdateRuinBuyTicketButton(ShopProductType.RuinExplorationTicket);
    }

    /// <summary>
    /// Needs a user, a section, and both a paid and an advertisement product for the kind; if one
    /// is missing, the section is left as it is.
    /// </summary>
    public void UpdateRuinBuyTicketButton(ShopProductType type)
    {
        if (
            G.Uc is not { User: { } user } uc
            || SectionOf(type) is not { } section
            || !_ticketProducts.TryGetValue(type, out var products)
            || products.Paid.Length == 0
            || products.Ad is not { } ad
        )
            return;
        // Read once, so the paid and advertisement checks below are judged at the same moment even
        // if a cycle ends meanwhile.
        var now = Clock.ServiceNow;
        // Buying is offered only to a player who has no ticket of this kind left.
        section.BuyTicket.GameObject.SetActive(TicketCount(user, section.Ticket) == 0);
        // With every paid product bought in this cycle only the price stays as it was; the
        // button, the counter and the panel go on following the player's state. The paid
        // button, which then does nothing until the next cycle, shows as unavailable.
        var offered = FirstUnbought(uc, products.Paid, now);
        if (offered is not null)
            section.Rewards.A.Paid_PaymentOption_Price.Text = offered.Price.ToString(
                CultureInfo.InvariantCulture
            );
        section.Rewards.A.Paid.Interactable = offered is not null;
        // Shows what is left, not what was used: a limit of 3 with 1 bought reads "2 / 3".
        var max = ad.MaxPurchasableCount;
        var used = uc.GetPurchaseCountWithinCycle(ad, now);
        section.Rewards.A.Ad_CountText.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} / {1}",
            max - used,
            max
        );
        section.Rewards.A.Ad_Remain.GameObject.SetActive(false);
        // Closes the purchase view too, so a successful purchase, which ends in this refresh,
        // returns the player to the plain panel.
        section.Rewards.GameObject.SetActive(false);
    }

    /// <summary>
    /// Expects the products in order of sale. With purchase counts of 1, 0 and 0 in the cycle it
    /// gives the second product; with none at 0 it gives null.
    /// </summary>
    static ShopProduct? FirstUnbought(
        TrackableUserContext uc,
        IEnumerable<ShopProduct> products,
        DateTime now
    )
    {
        foreach (var product in products)
            if (uc.GetPurchaseCountWithinCycle(product, now) == 0)
                return product;
        return null;
    }

    /// <summary>
    /// Picks the product again at the click rather than using the one last displayed, because a
    /// purchase or a new cycle may have changed the offer since then.
    /// </summary>
    public async Task OnBuyPaidRuinTicketProduct(
        string title,
        string description,
        IEnumerable<ShopProduct> paidProducts
    )
    {
        if (G.Uc is not { } uc)
            return;
        // Every product bought in this cycle: the paid button does nothing.
        if (FirstUnbought(uc, paidProducts, Clock.ServiceNow) is not { } product)
            return;
        var argument = new PaymentConfirmDialog.Argument
        {
            Cost = product.PaymentGoods,
            Title = title,
            Description = description,
        };
        // Nothing is bought until the player confirms, and a refused or failed purchase returns
        // before the refresh, leaving the purchase view open.
        if (!await InGamePurchase.Confirm(argument, DestroyToken))
            return;
        if (!await InGamePurchase.Buy(product, Nls.Str("충전에 실패했습니다."), DestroyToken))
            return;
        UpdateRuinBuyTicketButtons();
        UpdateRuinExploreButtons();
    }

    public async Task OnBuyAdRuinTicketProduct(ShopProduct adProduct)
    {
        if (G.Uc is not { } uc)
            return;
        // Checked before the advertisement starts, so a player who has reached the limit is told
        // at once instead of after watching.
        if (uc.CheckBuyCondition(adProduct, Clock.ServiceNow) != ResultCode.Ok)
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("광고를 시청할 수 없습니다."));
            return;
        }
        if (StageServices.AdPurchase is not { } buy)
            return;
        // The counts change only after the purchase reports success; any other outcome leaves the
        // panel as it was.
        if (!await buy(adProduct.Id, DestroyToken))
            return;
        UpdateRuinBuyTicketButtons();
        UpdateRuinExploreButtons();
    }
}
