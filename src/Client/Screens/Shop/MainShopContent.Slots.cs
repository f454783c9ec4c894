/*
 * Builds the shop's product slots from the catalogues and templates, wires each buy button to the
 * purchase method for its kind, and redraws prices, limits and visibility from the user's state.
 * The Build methods must run before the Update methods, since they create the blocks and fill the
 * slot dictionaries that the updates walk. Packages and draws are hidden when they cannot be
 * bought, and their blocks are then measured again; single and diamond blocks get their width
 * once, at build. The static helpers turn a product into a price, a quantity, goods or tip texts.
 * Quantity also serves the purchase checks and the question, so the amount shown and the amount
 * asked about agree.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using R3;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Screens.Shop;

// What each kind of slot shows, the goods and texts a product stands for, and the taps on its picture.
public sealed partial class MainShopContent
{
    /// <summary>
    /// Groups digits in threes and keeps a lone zero: 1234567 reads "1,234,567" and 0 reads "0".
    /// </summary>
    const string PriceFormat = "#,##0";
    /// <summary>
    /// What is left comes first, then the maximum: with 5 allowed and 2 bought the line reads
    /// "3/5".
    /// </summary>
    const string LimitFormat = "{0}/{1}";
    /// <summary>
    /// Filled with the product type, so a Gold product's slot object is named "GoldProduct"; two
    /// products of one type share a name, and slots are therefore found by id, not by name.
    /// </summary>
    const string ProductNameFormat = "{0}Product";
    const string GradeIconFormat = "Grade_{0}";
    const string ValueText = "가치";
    const string DiscountText = "할인";
    const string GachaSummary = "{0}회 열기";
    /// <summary>
    /// Filled with the title of the region's first stage, the one whose clear gives the bundle a
    /// content.
    /// </summary>
    const string LockedBundleText = "{0} 클리어 후 열림";
    /// <summary>
    /// Given to AddBlock where the grid blocks give GridRows: gacha and package slots lie in a
    /// single row, so their block widths are counted in slots shown, without going through Columns.
    /// </summary>
    const int SpecialColumnsRow = 1;

    /// <summary>
    /// Nothing here clears the collections: a second run would append to _singleSlots again, while
    /// the dictionaries would keep only the newer slot of each id.
    /// </summary>
    void BuildSingleProducts()
    {
        var products = SingleCatalogue();
        var block = AddBlock(CategoryType.Single, SizeOf(_gridTemplate), GridRows);
        _singleProductRoot = block.GameObject.Rect();
        foreach (var product in products)
        {
            var slot = AddSlot(
                _gridTemplate,
                block,
                string.Format(CultureInfo.InvariantCulture, ProductNameFormat, product.ProductType)
            );
            // The tap handler keeps only the id; OnPurchaseShopProduct looks the product up in the
            // table again when the button is pressed.
            var id = product.Id;
            slot.A.Purchase.OnClick.AddListener(() => OnPurchaseShopProduct(id).Forget());
            Priced(slot.A.Purchase, id);
            BindTipDialogUntilDestroy(slot.A.Product_Icon, GetGoods(product, 0));
            // The order splits the drawing in two: Init writes the parts that a purchase does not
            // change, Update writes the limit, price and sold-out mark and can be repeated later.
            InitSingleGridSlot(slot, product);
            UpdateSingleGridSlot(slot, product);
            // OnPurchaseShopProduct redraws a slot after a purchase only if it is found in this
            // dictionary. A cycle limit counts down with purchases and a region bundle depends on
            // the stages cleared; the other single slots are left as built.
            if (product.IsCycleLimit || product.ProductType == ShopProductType.RegionMaterial)
                _refreshableGridSlots[id] = slot;
            _singleSlots.Add(slot);
            _singleSlotsById[id] = slot;
        }
        SetBlockWidth(block, SizeOf(_gridTemplate).X, Columns(products.Count));
    }

    /// <summary>
    /// Leaves the block's width and the slots' visibility to UpdateGachaProducts, which needs
    /// _gachaBlock and _gachaSlots from here and so must run afterwards.
    /// </summary>
    void BuildGachaProducts()
    {
        _gachaBlock = AddBlock(CategoryType.Gacha, SizeOf(_gachaTemplate), SpecialColumnsRow);
        _gachaProductRoot = _gachaBlock.GameObject.Rect();
        foreach (var product in GachaCatalogue())
        {
            var slot = AddSlot(
                _gachaTemplate,
                _gachaBlock,
                product.Id.ToString(CultureInfo.InvariantCulture)
            );
            var id = product.Id;
            slot.A.Title_Text.Text = product.Name ?? "";
            slot.A.Product_Icon.SetIcon(product.GetProductIcon());
            // A cash price text from the store already carries its currency, so the payment icon
            // is hidden for it. ApplyPrice sets the icon's picture but never its visibility, which
            // is why it is decided here.
            slot.A.Purchase_PaymentOptionIcon.GameObject.SetActive(!product.IsCashPayment);
            slot.A.Summary_Text.Text = Nls.Format(GachaSummary, product.Value);
            slot.A.ProbInfo.GameObject.SetActive(true);
            slot.A.ProbInfo.OnClick.AddListener(OnProbInfoClick);
            slot.A.Purchase.OnClick.AddListener(() => OnPurchaseGacha(id).Forget());
            Priced(slot.A.Purchase, id);
            // The overload with texts is needed here: GetGoods returns empty goods for the gacha
            // types, and the overload with goods would then bind no tap at all.
            BindTipDialogUntilDestroy(
                slot.A.Product_Icon,
                product.Name ?? "",
                product.Description ?? ""
            );
            UpdateGachaSlot(slot, product);
            _gachaSlots[id] = slot;
        }
    }

    /// <summary>
    /// Draws only the parts that stay the same. The price, the limit and whether the slot shows at
    /// all are first written by UpdateSpecialProducts, which must follow.
    /// </summary>
    void BuildSpecialProducts()
    {
        _specialBlock = AddBlock(CategoryType.Special, SizeOf(_specialTemplate), SpecialColumnsRow);
        _specialProductRoot = _specialBlock.GameObject.Rect();
        foreach (var product in SpecialCatalogue())
        {
            var slot = AddSlot(
                _specialTemplate,
                _specialBlock,
                product.Id.ToString(CultureInfo.InvariantCulture)
            );
            var id = product.Id;
            slot.A.Title_Text.Text = product.Name ?? "";
            slot.A.Summary.Text = product.Description ?? "";
            slot.A.Product_Icon.SetIcon(product.GetProductIcon());
            // The badge is written only at build; UpdateSpecialSlot does not touch it.
            slot.A.Bonus.GameObject.SetActive(product.IsDiscounting);
            if (product.IsDiscounting)
                slot.A.Bonus_Text.Text = GetBonusStr(product);
            slot.A.Purchase.OnClick.AddListener(() => OnPurchaseSpecialProduct(id).Forget());
            Priced(slot.A.Purchase, id);
            BindPackageTipDialogUntilDestroy(slot.A.Product_Icon, product);
            var items = product.Items ?? [];
            // One good that is given by grade among the package's items is enough to show the
            // probability button; a package without any keeps the button hidden and without a
            // handler.
            var drawn = items.Any(g =>
                g.Type is GoodsType.RuneItemGrade or GoodsType.CharacterCostumeGrade
            );
            slot.A.ProbInfo.GameObject.SetActive(drawn);
            if (drawn)
                slot.A.ProbInfo.OnClick.AddListener(OnProbInfoClick);
            // Goods beyond the slots are not shown.
            for (var i = 0; i < slot.A.ItemsCount.Length; i++)
            {
                // With 3 items and 5 places, places 0 to 2 are filled and places 3 and 4 are
                // switched off, so the template's own content does not show there.
                var shown = i < items.Length;
                var item = slot.A.ItemsCount[i].Element;
                item.GameObject.SetActive(shown);
                if (shown)
                    item.InitGoods(items[i], showToolTip: false);
            }
            _specialSlots[id] = slot;
        }
    }

    /// <summary>
    /// These slots go into a plain list and not into _refreshableGridSlots, so
    /// OnPurchaseShopProduct shows its result without redrawing them.
    /// </summary>
    void BuildDiamondProducts()
    {
        var products = DiamondCatalogue();
        var block = AddBlock(CategoryType.Diamond, SizeOf(_diamondTemplate), GridRows);
        _diamondProductRoot = block.GameObject.Rect();
        foreach (var product in products)
        {
            var slot = AddSlot(_diamondTemplate, block, "DiamondProduct");
            var id = product.Id;
            slot.A.Purchase.OnClick.AddListener(() => OnPurchaseShopProduct(id).Forget());
            Priced(slot.A.Purchase, id);
            BindTipDialogUntilDestroy(slot.A.Product_Icon, GetGoods(product, 0));
            UpdateDiamondSlot(slot, product);
            _diamondSlots.Add(slot);
        }
        SetBlockWidth(block, SizeOf(_gridTemplate).X, Columns(products.Count));
    }

    /// <summary>
    /// Limited slots belong to an index and not to a product, because the offer behind an index can
    /// change while the shop is open. They are therefore made empty here, and the buy button passes
    /// the index on for OnPurchaseLimitedProduct to look up.
    /// </summary>
    void BuildLimitedProducts()
    {
        // The floor holds even when the game rules are missing: null data counts as 0 and leaves
        // LimitedSlotFloor slots.
        var count = Math.Max(GameRule.Data?.LimitedProductTotalCount ?? 0, LimitedSlotFloor);
        var slots = new ShopGridProductSlot[count];
        for (var i = 0; i < count; i++)
        {
            var slot = GameObject.Instantiate(
                _gridTemplate,
                A.ScrollView_Viewport_Content_Time_ProductGrid.Transform,
                false
            );
            slot.GameObject.Name = "Limited_" + i.ToString(CultureInfo.InvariantCulture);
            // Hidden until an offer is drawn into it, since it has no product yet.
            slot.GameObject.SetActive(false);
            // The grid must place this copy, so a layout exemption taken over from the template is
            // switched off.
            if (slot.GetComponent<LayoutElement>() is { } placed)
                placed.IgnoreLayout = false;
            // A for loop has one variable for all its rounds. Without this copy every handler
            // would read i after the loop and ask for offer number count, one past the last slot.
            var index = i;
            slot.A.Purchase.OnClick.AddListener(() => OnPurchaseLimitedProduct(index).Forget());
            slot.A.Limit.GameObject.SetActive(false);
            slots[i] = slot;
            // One bag of subscriptions per slot, added in slot order, so that the same index
            // reaches a slot and its bag.
            _limitProductDisposables.Add(new CompositeDisposable());
        }
        Time_Products = slots;
        var time = A.ScrollView_Viewport_Content_Time.Transform;
        // Moves the limited offers behind the siblings that exist at this moment; a block added
        // later would come after them, so the order of the Build calls matters.
        time.SetAsLastSibling();
        // The grid's own left offset plus whole columns: an offset of 20 with cells 100 wide in 4
        // columns gives 420.
        SetWidth(
            _limitedProductRoot,
            A.ScrollView_Viewport_Content_Time_ProductGrid.GameObject.Rect().AnchoredPosition.X
                + SizeOf(_gridTemplate).X * Columns(count)
        );
    }

    /// <summary>The store's price text of a cash product; empty when the store list has none.</summary>
    public static string StorePrice(ShopProduct product) =>
        ShopTaskProcessor.StoreItems.TryGetValue(product.Id, out var item)
            ? item.price_with_currency ?? ""
            : "";

    /// <summary>
    /// The invariant culture keeps the comma as separator whatever the player's system settings.
    /// </summary>
    static string Amount(int value) => value.ToString(PriceFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// The box is switched before the user is checked, so a product without a cycle limit hides it
    /// even when no user is loaded. For a limited product without a user the box shows and both
    /// texts keep their previous content.
    /// </summary>
    static void ApplyLimit(Component limit, Label title, Label text, ShopProduct product)
    {
        limit.GameObject.SetActive(product.IsCycleLimit);
        if (!product.IsCycleLimit || G.Uc is not { } uc)
            return;
        var max = product.MaxPurchasableCount;
        title.Text = Nls.Str(product.PurchaseCycle);
        text.Text = string.Format(
            CultureInfo.InvariantCulture,
            LimitFormat,
            max - uc.GetPurchaseCountWithinCycle(product, Clock.ServiceNow),
            max
        );
    }

    // The price area of a grid slot, single or limited.
    static void ApplyGridPrice(ShopGridProductSlot slot, ShopProduct product)
    {
        var a = slot.A;
        ApplyPrice(
            new PriceArea(
                a.Purchase_PaymentOptionIcon,
                a.Purchase_NormalPrice,
                a.Purchase_SalePrice,
                a.Purchase_NormalPrice_Ad,
                a.Purchase_NormalPrice_Free,
                a.Purchase_NormalPrice_Value,
                a.Purchase_SalePrice_Prev,
                a.Purchase_SalePrice_Current,
                a.Bonus,
                a.Bonus_Text
            ),
            product
        );
    }

    // The parts of a slot's price area that grid and gacha slots share; a gacha slot has no free label.
    readonly record struct PriceArea(
        Image PaymentOptionIcon,
        RectTransform Normal,
        RectTransform Sale,
        Label Ad,
        Label? Free,
        Label Value,
        Label SalePrev,
        Label SaleCurrent,
        Image Bonus,
        Label BonusText
    );

    // A store price for real money; otherwise the payment's icon with the price, the sale's two
    // prices and its bonus, or the ad and free labels.
    static void ApplyPrice(PriceArea p, ShopProduct product)
    {
        // Real money never uses the sale area with its two prices, since the store supplies one
        // finished text; a discount shows only as the badge. Each part is switched explicitly, so
        // the result does not depend on what the slot showed before.
        if (product.IsCashPayment)
        {
            p.Normal.GameObject.SetActive(true);
            p.Sale.GameObject.SetActive(false);
            p.Ad.GameObject.SetActive(false);
            p.Free?.GameObject.SetActive(false);
            p.Value.GameObject.SetActive(true);
            // Empty while the store list lacks this product; the price appears only when the slot
            // is drawn again after the list has it.
            p.Value.Text = StorePrice(product);
            p.Bonus.GameObject.SetActive(product.IsDiscounting);
            if (product.IsDiscounting)
                p.BonusText.Text = GetBonusStr(product);
            return;
        }
        p.PaymentOptionIcon.SetIcon(product.GetPaymentOptionIcon());
        var discounting = product.IsDiscounting;
        // Exactly one of the two price areas is on, and the badge goes with the sale area.
        p.Normal.GameObject.SetActive(!discounting);
        p.Sale.GameObject.SetActive(discounting);
        p.Bonus.GameObject.SetActive(discounting);
        if (discounting)
        {
            p.SalePrev.Text = Amount(product.RegularPrice);
            p.SaleCurrent.Text = Amount(product.Price);
            p.BonusText.Text = GetBonusStr(product);
            // The ad, free and value labels belong to the normal area just hidden, so they need no
            // update during a sale.
            return;
        }
        p.Ad.GameObject.SetActive(product.IsAdPayment);
        // A slot without a free label treats a free product as a priced one and shows its number,
        // so the area is never left blank.
        var free = p.Free is not null && product.IsFreePayment;
        p.Free?.GameObject.SetActive(free);
        // The number gives way to the ad or free label.
        var priced = !product.IsAdPayment && !free;
        p.Value.GameObject.SetActive(priced);
        if (priced)
            p.Value.Text = Amount(product.Price);
    }

    /// <summary>What a grid slot counts: a region material pays per clear of its region's last cleared stage.</summary>
    public static int Quantity(ShopProduct product)
    {
        // Every other type counts its plain value; only region materials depend on the user's
        // progress.
        if (product.ProductType != ShopProductType.RegionMaterial)
            return product.Value;
        // Any missing link gives 0: no user, a region not in the table, or no stage of it cleared
        // yet.
        var perClear =
            G.Uc is { } uc
            && Region.Table?.TryGet(product.ItemId) is { } region
            && uc.GetLastClearedStage(region) is { } last
                ? last.RewardMaterialCount
                : 0;
        // If the last cleared stage rewards 12 and the value is 5, the bundle holds 60. A result
        // of 0 makes IsEmptyBundle true, and Checked then refuses the purchase.
        return perClear * product.Value;
    }

    /// <summary>
    /// What a grid slot's quantity line reads: the count, or, for a region bundle that would hold
    /// nothing yet, the stage whose clear fills it.
    /// </summary>
    public static string QuantityText(ShopProduct product)
    {
        // The same test as in Checked, so a slot that shows an amount is never refused as empty,
        // given the same progress.
        if (!IsEmptyBundle(product))
            return Amount(Quantity(product));
        // First in the order of the region's stages. An unknown region, one without stages or a
        // stage without a title leaves the name in the text empty.
        var first = Region.Table?.TryGet(product.ItemId)?.Stages.FirstOrDefault();
        return Nls.Format(LockedBundleText, first?.TitleString ?? "");
    }

    static void InitSingleGridSlot(ShopGridProductSlot slot, ShopProduct product)
    {
        var a = slot.A;
        a.Product_Grade.GameObject.SetActive(false);
        a.Product_Alchemy.GameObject.SetActive(product.ProductType == ShopProductType.AlchemyItem);
        a.Product_Icon.SetIcon(product.GetProductIcon());
        // Cash has its currency in the price text and a free product shows a label, so neither
        // needs an icon.
        a.Purchase_PaymentOptionIcon.GameObject.SetActive(
            !product.IsCashPayment && !product.IsFreePayment
        );
        var named = !string.IsNullOrEmpty(product.Name);
        // A nameless product hides the label, as otherwise the template's own text would remain
        // visible.
        a.Product_Name.GameObject.SetActive(named);
        if (named)
            a.Product_Name.Text = product.Name!;
        // Written here and not in UpdateSingleGridSlot: redrawing price and limit alone does not
        // bring a region bundle's amount up to date.
        a.Quantity_Count.Text = QuantityText(product);
    }

    /// <summary>
    /// Runs at build and again after a purchase. It overwrites or switches what it handles, so
    /// repeating it is harmless.
    /// </summary>
    public void UpdateSingleGridSlot(ShopGridProductSlot slot, ShopProduct product)
    {
        var a = slot.A;
        ApplyLimit(a.Limit, a.Limit_Title_Text, a.Limit_Text, product);
        ApplyGridPrice(slot, product);
        // Without a user the comparison with true fails, and the product counts as not sold out.
        a.SoldOut.GameObject.SetActive(G.Uc?.IsProductSoldOut(product) == true);
    }

    /// <summary>
    /// Has no sold-out mark to set: UpdateGachaProducts hides a draw that cannot be bought. The
    /// null stands for the free label that this slot lacks.
    /// </summary>
    static void UpdateGachaSlot(ShopGachaProductSlot slot, ShopProduct product)
    {
        var a = slot.A;
        ApplyLimit(a.Limit, a.Limit_Title_Text, a.Limit_Text, product);
        ApplyPrice(
            new PriceArea(
                a.Purchase_PaymentOptionIcon,
                a.Purchase_NormalPrice,
                a.Purchase_SalePrice,
                a.Purchase_NormalPrice_Ad,
                null,
                a.Purchase_NormalPrice_Value,
                a.Purchase_SalePrice_Prev,
                a.Purchase_SalePrice_Current,
                a.Bonus,
                a.Bonus_Text
            ),
            product
        );
    }

    /// <summary>
    /// Does not go through ApplyPrice, because a package slot has one price text and no separate
    /// sale, ad or free parts.
    /// </summary>
    static void UpdateSpecialSlot(ShopSpecialProductSlot slot, ShopProduct product)
    {
        var a = slot.A;
        a.Purchase_PaymentOptionIcon.GameObject.SetActive(!product.IsCashPayment);
        if (product.IsCashPayment)
            a.Purchase_Price.Text = StorePrice(product);
        else
        {
            a.Purchase_PaymentOptionIcon.SetIcon(product.GetPaymentOptionIcon());
            a.Purchase_Price.Text = Amount(product.Price);
        }
        ApplyLimit(a.Limit, a.Limit_Title_Text, a.Limit_Text, product);
    }

    static void UpdateDiamondSlot(ShopDiamondProductSlot slot, ShopProduct product)
    {
        var a = slot.A;
        slot.GameObject.SetActive(true);
        a.Product_Name.Text = product.Name ?? "";
        a.Product_Icon.SetIcon(product.GetProductIcon());
        a.Quantity_Count.Text = Amount(product.Value);
        a.Purchase_PaymentOptionIcon.GameObject.SetActive(!product.IsCashPayment);
        a.Purchase_NormalPrice.GameObject.SetActive(true);
        a.Purchase_NormalPrice_Value.Text = product.IsCashPayment
            ? StorePrice(product)
            : Amount(product.Price);
        a.Bonus.GameObject.SetActive(product.IsDiscounting);
        // Diamonds show the share saved, not the multiple of value used on the other slots: a
        // price of 33 against a regular 100 reads "67%" here, where GetBonusStr would give "x3".
        if (product.IsDiscounting)
            a.Bonus_Text.Text = GetDiscountStr(product);
    }

    /// <summary>Shows each package that can be bought now, hides the others, and measures the block again.</summary>
    public void UpdateSpecialProducts()
    {
        // Counts the visible slots, since the block's width must follow them and not the number
        // built.
        var shown = 0;
        foreach (var (id, slot) in _specialSlots)
        {
            var product = ShopProduct.Table![id];
            // Without a user the comparison is false for each package, so all are hidden and the
            // block closes up.
            var on = G.Uc?.CanPurchase(product) == true;
            slot.GameObject.SetActive(on);
            if (!on)
                continue;
            // Only a visible slot is redrawn; a hidden one gets its current price and limit when
            // it comes back.
            UpdateSpecialSlot(slot, product);
            shown++;
        }
        UpdateSpecialContent(shown);
    }

    /// <summary>The same for the gacha slots and the gacha block.</summary>
    public void UpdateGachaProducts()
    {
        var shown = 0;
        foreach (var (id, slot) in _gachaSlots)
        {
            var product = ShopProduct.Table![id];
            // OnPurchaseGacha calls this after a draw, so a product that can no longer be bought
            // disappears at once.
            var on = G.Uc?.CanPurchase(product) == true;
            slot.GameObject.SetActive(on);
            if (!on)
                continue;
            UpdateGachaSlot(slot, product);
            shown++;
        }
        UpdateGachaContent(shown);
    }

    /// <summary>
    /// Unlike the package block, this one stays active with no slot shown, and only its width
    /// changes.
    /// </summary>
    void UpdateGachaContent(int shown)
    {
        SetBlockWidth(_gachaBlock, SizeOf(_gachaTemplate).X, shown);
        Refit();
    }

    // With no package on offer the block takes no room and its shortcut goes.
    void UpdateSpecialContent(int shown)
    {
        SetBlockWidth(_specialBlock, SizeOf(_specialTemplate).X, shown);
        var any = shown > 0;
        // Must come after SetBlockWidth, whose width for zero columns it replaces with a plain 0.
        if (!any)
            SetWidth(_specialProductRoot, 0f);
        _specialBlock.GameObject.SetActive(any);
        A.Shortcut_SpecialProductButton.GameObject.SetActive(any);
        // Last, because the measuring has to see both the new width and whether the block is
        // active.
        Refit();
    }

    // The strip measures its blocks again at once, so that the scroll arithmetic sees the new widths.
    void Refit() => _scrollViewContentRect.GameObject.GetComponent<SizeFitter>()?.Apply();

    /// <summary>The value badge: "가치" over "x3" for a third of the regular price.</summary>
    public static string GetBonusStr(ShopProduct product) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "{0}\n<size=20>x{1:0}</size>",
            Nls.Str(ValueText),
            (float)product.RegularPrice / product.Price
        );

    /// <summary>The discount badge: "할인" over "67%".</summary>
    public static string GetDiscountStr(ShopProduct product) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "{0}\n<size=20>{1:0%}</size>",
            Nls.Str(DiscountText),
            1f - (float)product.Price / product.RegularPrice
        );

    /// <summary>The goods a product stands for; empty for a type that stands for none.</summary>
    public static Goods GetGoods(ShopProduct product, int costumeId)
    {
        // The raw value, without the multiplication by stage rewards that Quantity does for region
        // materials.
        var value = product.Value;
        switch (product.ProductType)
        {
            case ShopProductType.Diamond:
            case ShopProductType.Stamina:
            case ShopProductType.Gold:
            case ShopProductType.SkillPotion:
            case ShopProductType.Mana:
            case ShopProductType.Crystal:
            case ShopProductType.GoldMedal:
                return new Goods(CurrencyOf(product.ProductType), value, 0);
            case ShopProductType.RegionMaterial:
                // For this type ItemId names a region, not a material, so the material comes from
                // that region's reward. An unknown region or one without a reward gives empty
                // goods.
                return Region.Table?.TryGet(product.ItemId)?.RewardMaterial is { } material
                    ? Goods.AlchemyMaterial(material.Id, value)
                    : Goods.Empty;
            case ShopProductType.AlchemyMaterial:
                return Goods.AlchemyMaterial(product.ItemId, value);
            case ShopProductType.AlchemyItem:
                return Goods.AlchemyItem(product.ItemId, value);
            case ShopProductType.RuneItem:
                return Goods.RuneItem(product.ItemId, value);
            case ShopProductType.CostumeGrade:
                // The product does not name its costume; the caller passes the id from the offer.
                // An id missing from the table gives empty goods, for which no tap is bound.
                return CharacterCostume.Table?.TryGet(costumeId) is not null
                    ? Goods.CharacterCostume(costumeId)
                    : Goods.Empty;
            default:
                // The gacha types end here, as what they give is known only after the draw.
                return Goods.Empty;
        }
    }

    /// <summary>
    /// Any type not listed comes out as GoldMedal, so call it only for the currency types that
    /// GetGoods and GetToolTip list. A new currency needs an arm here as well as a case in both of
    /// them.
    /// </summary>
    static GoodsType CurrencyOf(ShopProductType type) =>
        type switch
        {
            ShopProductType.Diamond => GoodsType.Diamond,
            ShopProductType.Stamina => GoodsType.Stamina,
            ShopProductType.Gold => GoodsType.Gold,
            ShopProductType.SkillPotion => GoodsType.SkillPotion,
            ShopProductType.Mana => GoodsType.Mana,
            ShopProductType.Crystal => GoodsType.Crystal,
            _ => GoodsType.GoldMedal,
        };

    /// <summary>Name and description of what a product gives; two empty texts when nothing is known.</summary>
    public static (string Title, string Text) GetToolTip(ShopProduct product, int costumeId)
    {
        switch (product.ProductType)
        {
            case ShopProductType.Diamond:
            case ShopProductType.Stamina:
            case ShopProductType.Gold:
            case ShopProductType.SkillPotion:
            case ShopProductType.Mana:
            case ShopProductType.Crystal:
            case ShopProductType.GoldMedal:
                // The amount is 0 because only the name and description are read.
                var currency = new Goods(CurrencyOf(product.ProductType), 0, 0);
                return (currency.ToNameString() ?? "", currency.ToDescriptionString() ?? "");
            case ShopProductType.RegionMaterial:
            case ShopProductType.AlchemyMaterial:
                var goods = GetGoods(product, costumeId);
                // Material goods carry the material's id in Value, so going through GetGoods lets
                // a region bundle and a direct material share one lookup.
                var material = AlchemyMaterial.Table?.TryGet(goods.Value);
                return (material?.Name ?? "", material?.Description ?? "");
            case ShopProductType.AlchemyItem:
                // An alchemy item takes both its texts from its recipe, found through the item's
                // id.
                var recipe = AlchemyItem.Table?.TryGet(product.ItemId)?.Recipe;
                return (recipe?.Name ?? "", recipe?.Description ?? "");
            case ShopProductType.RuneItem:
                var rune = RuneItem.Table?.TryGet(product.ItemId);
                // The two texts have different sources: the name comes from the recipe and the
                // description from the skill.
                return (rune?.Recipe?.Name ?? "", rune?.Skill?.Description ?? "");
            case ShopProductType.CostumeGrade:
                if (CharacterCostume.Table?.TryGet(costumeId) is not { } costume)
                    return ("", "");
                var skill = costume.Skill;
                // The skill description is itself a format string that receives the base
                // parameter: "+{0}%" with 10 reads "+10%". The current culture writes a fraction
                // with the player's own decimal sign.
                return (
                    costume.Name ?? "",
                    string.Format(
                        CultureInfo.CurrentCulture,
                        skill?.Description ?? "",
                        skill?.BaseParameter ?? 0f
                    )
                );
            default:
                return ("", "");
        }
    }

    /// <summary>
    /// A tap shows the goods' own box until the component is destroyed; empty goods bind nothing,
    /// since there is nothing to show.
    /// </summary>
    public static IDisposable BindTipDialogUntilDestroy(Component component, Goods goods)
    {
        // An empty disposable instead of null lets the caller store or dispose the result without
        // a check.
        if (goods.Type == GoodsType.None)
            return Disposable.Empty;
        // Each call adds another subscription, so binding a component again without disposing the
        // earlier result makes one tap open both. AddTo ends it with the component at the latest,
        // and the returned handle can end it sooner.
        return component
            .OnPointerClickAsObservable()
            .Subscribe(_ =>
                UiManager.Instance.ShowDialogRoot<ItemSlotMessageBox>(
                    new ItemSlotMessageBox.Argument { Goods = goods }
                )
            )
            .AddTo(component);
    }

    /// <summary>
    /// For products that stand for no goods. Unlike the overload with goods it binds in every case,
    /// even when both texts are empty.
    /// </summary>
    public static IDisposable BindTipDialogUntilDestroy(
        Component component,
        string title,
        string description
    ) =>
        component
            .OnPointerClickAsObservable()
            .Subscribe(_ => UiManager.Instance.ShowMessageBox(title, description))
            .AddTo(component);

    /// <summary>
    /// Title and items are read from the product at the tap, not at binding; missing items become
    /// an empty list for the dialog.
    /// </summary>
    public static IDisposable BindPackageTipDialogUntilDestroy(
        Component component,
        ShopProduct product
    ) =>
        component
            .OnPointerClickAsObservable()
            .Subscribe(_ =>
                UiManager.Instance.ShowDialogRoot<PackageDescriptionDialog>(
                    new PackageDescriptionDialog.Argument
                    {
                        Title = product.Name ?? "",
                        Items = product.Items ?? [],
                    }
                )
            )
            .AddTo(component);
}
