/*
 * Builds the shop strip once in Awake and keeps it current while it is shown. Awake loads the slot
 * templates and sets up the scroll view before the Build methods run. OnShow then redraws the
 * slots, returns the strip to its start, and starts a once-a-second Tick and a table-patch
 * subscription, which StopTicking ends together. The grid slot dictionaries are keyed by product
 * id, which links each slot to its table row for these redraws. Shortcut buttons and dragging both
 * end in HighlightCategory; _shortcutRest and the Scrollable flag decide which of the two sets the
 * mark.
 */
using System.Globalization;
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Tweens;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// The shop: one horizontally scrolling strip of the single, gacha, package, diamond and limited
/// blocks, each built once from the product table, with their shortcut buttons, the first-cash
/// offer, the odds pages and the refund notice. Showing it refreshes the slots that can change.
/// </summary>
public sealed partial class MainShopContent : Component
{
    const string ViewFile = "MainShopContent.view.xml";
    /// <summary>
    /// Columns divides by this to turn a slot count into a column count.
    /// </summary>
    const int GridRows = 2;
    /// <summary>
    /// The title bar is the block's width less FrameMargin, but no wider than this: a block of 600
    /// gets 550, one of 920 gets 700.
    /// </summary>
    const float MaxFrameWidth = 700f;
    const float FrameMargin = 50f;
    const float ScrollSeconds = 0.3f;
    const string RuneTextFormat = "<{0}{1}>";

    /// <summary>
    /// The numbers are indexes: AddBlock looks up Blocks with them, and ScrollToCategory and
    /// OnScrollValueChanged match them to BlockWidths. Limited comes last and has no entry in
    /// either, so a new category needs its place in all of them.
    /// </summary>
    public enum CategoryType
    {
        Single = 0,
        Gacha = 1,
        Special = 2,
        Diamond = 3,
        Limited = 4,
    }

    /// <summary>Block object name, title, gradient colours; in strip order.</summary>
    static readonly (string Name, string Title, string From, string To)[] Blocks =
    [
        ("SingleProducts", "일반", "#D91979", "#DD7D5D"),
        ("GachaProducts", "상자", "#2B0B40", "#C04090"),
        ("SpecialProducts", "패키지", "#3A0A0A", "#E09010"),
        ("DiamondProducts", "다이아몬드", "#0010D0", "#60B0FF"),
    ];

    public MainShopContentAccessor A = null!;
    /// <summary>
    /// The destroy token, kept so that OnShow can link each tick loop's cancellation to it.
    /// </summary>
    CancellationToken _dt;
    UiView _view = null!;
    /// <summary>
    /// Keyed by product id; UpdateGridSlots draws these from the table on each show.
    /// </summary>
    readonly Dictionary<int, ShopGridProductSlot> _refreshableGridSlots = [];
    readonly Dictionary<int, ShopSpecialProductSlot> _specialSlots = [];
    readonly Dictionary<int, ShopGachaProductSlot> _gachaSlots = [];
    readonly List<ShopGridProductSlot> _singleSlots = [];

    // Every single product's grid slot by its product id, to draw again over a patched table.
    readonly Dictionary<int, ShopGridProductSlot> _singleSlotsById = [];
    readonly List<ShopDiamondProductSlot> _diamondSlots = [];
    bool _limitedProductRefreshBusy;
    RectTransform _scrollViewContentRect = null!;
    RectTransform _singleProductRoot = null!;
    RectTransform _gachaProductRoot = null!;
    RectTransform _specialProductRoot = null!;
    RectTransform _diamondProductRoot = null!;
    RectTransform _limitedProductRoot = null!;
    ShopProductSlotRoot _gachaBlock = null!;
    ShopProductSlotRoot _specialBlock = null!;
    ShopProductSlotRoot _rootTemplate = null!;
    ShopGridProductSlot _gridTemplate = null!;
    ShopGachaProductSlot _gachaTemplate = null!;
    ShopSpecialProductSlot _specialTemplate = null!;
    ShopDiamondProductSlot _diamondTemplate = null!;
    /// <summary>
    /// Non-null only between OnShow and StopTicking; a new source is made for each show.
    /// </summary>
    CancellationTokenSource? _ticking;
    IDisposable? _patchSubscription;
    Tween? _scrollTween;

    /// <summary>The limited slots; slot i shows offer i.</summary>
    public ShopGridProductSlot[] Time_Products { get; private set; } = [];

    public IReadOnlyDictionary<int, ShopGridProductSlot> RefreshableGridSlots =>
        _refreshableGridSlots;

    public IReadOnlyDictionary<int, ShopSpecialProductSlot> SpecialSlots => _specialSlots;

    public IReadOnlyDictionary<int, ShopGachaProductSlot> GachaSlots => _gachaSlots;

    public IReadOnlyList<ShopGridProductSlot> SingleSlots => _singleSlots;

    public IReadOnlyList<ShopDiamondProductSlot> DiamondSlots => _diamondSlots;

    public bool LimitedProductRefreshBusy => _limitedProductRefreshBusy;

    /// <summary>Loads the screen's view under <paramref name="parent"/>, hidden until its flow shows it.</summary>
    public static MainShopContent Place(Transform parent) =>
        DialogTemplates.Loader().Load<MainShopContent>(DialogTemplates.Document(ViewFile), parent);

    protected override void Awake()
    {
        // The accessor comes first, because the template, scroll and button steps below all read
        // A.
        A = new MainShopContentAccessor(GameObject);
        _dt = DestroyToken;
        _view = GameObject.GetComponent<UiView>()!;
        LoadTemplates();
        SetUpScroll();
        A.Shortcut_SingleProductButton.OnClick.AddListener(() =>
            ScrollToCategory(CategoryType.Single)
        );
        A.Shortcut_GachaProductButton.OnClick.AddListener(() =>
            ScrollToCategory(CategoryType.Gacha)
        );
        A.Shortcut_SpecialProductButton.OnClick.AddListener(() =>
            ScrollToCategory(CategoryType.Special)
        );
        A.Shortcut_DiamondProductButton.OnClick.AddListener(() =>
            ScrollToCategory(CategoryType.Diamond)
        );
        A.Shortcut_LimitedProductButton.OnClick.AddListener(() =>
            ScrollToCategory(CategoryType.Limited)
        );
        A.FirstCashProductButton.OnClick.AddListener(() =>
            UiManager.Instance.ShowDialogRoot<FirstCashProductDialog>()
        );
        A.FirstCashProductButton_RuneText.Text = FirstCashRuneText();
        A.ScrollView.OnValueChanged.AddListener(OnScrollValueChanged);
        // A label takes no presses by itself; the notice's link has to.
        A.RefundNotice.RaycastTarget = true;
        // The subscription is tied to the GameObject, so it ends with the screen.
        A.RefundNotice.OnPointerClickAsObservable()
            .Subscribe(OnRefundNoticeClick)
            .AddTo(GameObject);
        // The blocks need the templates and the content rect prepared above. The scroll arithmetic
        // counts on the blocks lying in CategoryType order.
        BuildSingleProducts();
        BuildGachaProducts();
        BuildSpecialProducts();
        BuildDiamondProducts();
        BuildLimitedProducts();
        // The content is built once, but each show runs OnShow again; the loop it starts lasts
        // until the hide has finished.
        _view.ShowStarted.AddListener(_ => OnShow());
        _view.HideFinished.AddListener(_ => StopTicking());
        WatchPayable();
    }

    /// <summary>
    /// Covers the screen being disabled without a finished hide. A second StopTicking does no harm,
    /// as it clears what it has disposed.
    /// </summary>
    protected override void OnDisable() => StopTicking();

    void LoadTemplates()
    {
        var loader = DialogTemplates.Loader();
        var parent = A.Templates.Transform;
        _rootTemplate = loader.Load<ShopProductSlotRoot>(Document<ShopProductSlotRoot>(), parent);
        _gridTemplate = loader.Load<ShopGridProductSlot>(Document<ShopGridProductSlot>(), parent);
        _gachaTemplate = loader.Load<ShopGachaProductSlot>(
            Document<ShopGachaProductSlot>(),
            parent
        );
        _specialTemplate = loader.Load<ShopSpecialProductSlot>(
            Document<ShopSpecialProductSlot>(),
            parent
        );
        _diamondTemplate = loader.Load<ShopDiamondProductSlot>(
            Document<ShopDiamondProductSlot>(),
            parent
        );
    }

    /// <summary>
    /// The file name comes from the type name, as in "ShopGridProductSlot.view.xml", so renaming a
    /// slot class means renaming its view file too.
    /// </summary>
    static ViewDocument Document<T>() => DialogTemplates.Document(typeof(T).Name + ".view.xml");

    // The viewport clips; the strip starts at the left and scrolls sideways.
    void SetUpScroll()
    {
        var viewport = A.ScrollView_Viewport;
        viewport.Color = viewport.Color with { A = 0f };
        viewport.GameObject.AddComponent<RectMask>();
        var content = A.ScrollView_Viewport_Content.GameObject.Rect();
        // Anchored to the viewport's left edge over its full height, with the pivot on the left:
        // the strip grows to the right, X 0 is its start and scrolling on makes X negative. The
        // shortcut targets rely on that sign.
        content.AnchorMin = new(0f, 0f);
        content.AnchorMax = new(0f, 1f);
        content.Pivot = new(0f, 0.5f);
        content.SizeDelta = content.SizeDelta with { Y = 0f };
        content.AnchoredPosition = Vector2.Zero;
        A.ScrollView.Viewport = viewport.GameObject.Rect();
        A.ScrollView.Content = content;
        A.ScrollView.Horizontal = true;
        A.ScrollView.Vertical = false;
        // The strip's width follows the preferred widths of its blocks, which is why SetWidth also
        // writes the layout element.
        content.GameObject.AddComponent<SizeFitter>().Horizontal = FitMode.Preferred;
        _scrollViewContentRect = content;
        _limitedProductRoot = A.ScrollView_Viewport_Content_Time.GameObject.Rect();
    }

    /// <summary>"&lt;Name&gt;" of the first-cash reward rune, its grade first unless the name ends with it; empty for a reward of another kind.</summary>
    public static string FirstCashRuneText()
    {
        // Missing rule data counts as an empty reward, and a missing rune table or row also gives
        // the empty text.
        var reward = GameRule.Data?.FirstCashProductReward ?? Goods.Empty;
        if (
            reward.Type != GoodsType.RuneItem
            || RuneItem.Table?.TryGet(reward.Value) is not { } rune
        )
            return "";
        var grade = rune.GradeType.ToString();
        var name = rune.Name ?? "";
        // Rune names carry their grade at the end ("Flame Rune A"): printed before it as well, it reads twice.
        if (name.EndsWith(" " + grade, StringComparison.Ordinal))
            grade = "";
        return string.Format(CultureInfo.InvariantCulture, RuneTextFormat, grade, name);
    }

    // A block: a copy of the block template as the last child of the strip.
    ShopProductSlotRoot AddBlock(CategoryType category, Vector2 cell, int constraintCount)
    {
        // Works for the first four categories only; Limited lies past the end of Blocks, and its
        // root is taken from the view in SetUpScroll instead.
        var (name, title, from, to) = Blocks[(int)category];
        var block = GameObject.Instantiate(
            _rootTemplate,
            A.ScrollView_Viewport_Content.Transform,
            false
        );
        block.GameObject.Name = name;
        block.GameObject.SetActive(true);
        block.A.Frame_Title.Text = Nls.Str(title);
        block.A.Frame.Gradient = new Gradient(
            Moonlight.Engine.Graphics.Rgba.FromHex(from),
            Moonlight.Engine.Graphics.Rgba.FromHex(to),
            GradientDirection.Horizontal
        );
        var grid = block.A.Products.GetComponent<GridLayout>()!;
        grid.CellSize = cell;
        // The row count is fixed, so further slots add columns and the block grows sideways along
        // the strip.
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = constraintCount;
        return block;
    }

    T AddSlot<T>(T template, ShopProductSlotRoot block, string name)
        where T : Component
    {
        var slot = GameObject.Instantiate(template, block.A.Products.Transform, false);
        slot.GameObject.Name = name;
        slot.GameObject.SetActive(true);
        // A template may be marked to be ignored by layout; its copy has to take part again, or
        // the grid would not place it.
        if (slot.GetComponent<LayoutElement>() is { } placed)
            placed.IgnoreLayout = false;
        return slot;
    }

    static Vector2 SizeOf(Component template) => template.GameObject.Rect().SizeDelta;

    // Width of a block of the grid template's columns, and of its title bar.
    void SetBlockWidth(ShopProductSlotRoot block, float slotWidth, int columns)
    {
        var products = block.A.Products.GameObject.Rect();
        // The slots' left offset counts towards the block. With an offset of 20, slots 300 wide
        // and 3 columns, the block is 920 wide and the products area 900.
        var width = products.AnchoredPosition.X + slotWidth * columns;
        SetWidth(block.GameObject.Rect(), width);
        products.SizeDelta = products.SizeDelta with { X = slotWidth * columns };
        var frame = block.A.Frame.GameObject.Rect();
        frame.SizeDelta = frame.SizeDelta with { X = Math.Min(MaxFrameWidth, width - FrameMargin) };
    }

    // The strip measures a block by its layout element when it has one.
    static void SetWidth(RectTransform rect, float width)
    {
        rect.SizeDelta = rect.SizeDelta with { X = width };
        if (rect.GameObject.GetComponent<LayoutElement>() is { } element)
            element.PreferredWidth = width;
    }

    /// <summary>
    /// Rounds up, so an odd last slot still gets a column: 4 slots give 2 columns, 5 give (5 + 1) /
    /// 2 = 3, and 0 give 0.
    /// </summary>
    static int Columns(int count) => (count + GridRows - 1) / GridRows;

    // On-sale rows of a category in ascending display weight; equal weights keep table order.
    static List<ShopProduct> Catalogue(Func<ShopProduct, bool> listed) =>
        [
            .. (ShopProduct.Table?.Values ?? [])
                .Where(p => p.OnSale && listed(p))
                .OrderBy(p => p.StandWeight),
        ];

    /// <summary>
    /// Together with DiamondCatalogue this splits the on-sale General rows by product type, so no
    /// row is in both lists.
    /// </summary>
    public static List<ShopProduct> SingleCatalogue() =>
        Catalogue(p =>
            p.Category == ShopProductCategory.General && p.ProductType != ShopProductType.Diamond
        );

    /// <summary>
    /// Two sorted lists joined: costume gachas come before rune gachas whatever their weights, and
    /// weight orders only within each kind. Gacha rows of another product type are left out.
    /// </summary>
    public static List<ShopProduct> GachaCatalogue() =>
        [
            .. Catalogue(p =>
                p.Category == ShopProductCategory.Gacha
                && p.ProductType == ShopProductType.CostumeGacha
            ),
            .. Catalogue(p =>
                p.Category == ShopProductCategory.Gacha
                && p.ProductType == ShopProductType.RuneGacha
            ),
        ];

    /// <summary>
    /// A weight of zero or less keeps a package out of the list even while it is on sale.
    /// </summary>
    public static List<ShopProduct> SpecialCatalogue() =>
        Catalogue(p => p.Category == ShopProductCategory.Special && p.StandWeight > 0);

    public static List<ShopProduct> DiamondCatalogue() =>
        Catalogue(p =>
            p.Category == ShopProductCategory.General && p.ProductType == ShopProductType.Diamond
        );

    void OnShow()
    {
        _limitedProductRefreshBusy = false;
        UpdateSpecialProducts();
        UpdateGachaProducts();
        // Not awaited: the rest of the show goes on while the limited offers are still being
        // refreshed.
        UpdateLimitedProducts(true).Forget();
        UpdateProducts();
        UpdateGridSlots();
        // A shortcut scroll left from the last show would go on moving the strip. Scrollable is
        // set by hand because only that tween's completion would otherwise turn it back on.
        _scrollTween?.Kill();
        _scrollViewContentRect.AnchoredPosition = Vector2.Zero;
        A.ScrollView.Scrollable = true;
        HighlightCategory(CategoryType.Single);
        // The offer is hidden only when the user data is there and carries the flag; without user
        // data the button stays visible.
        A.FirstCashProductButton.GameObject.SetActive(
            G.Uc?.HasUserFlag(UserFlag.FirstCashProduct) != true
        );
        // Ends an earlier loop and subscription first, so two shows in a row do not leave two of
        // them running.
        StopTicking();
        _ticking = CancellationTokenSource.CreateLinkedTokenSource(_dt);
        Tick(_ticking.Token).Forget();
        _patchSubscription = MessageBroker
            .Default.Receive<TablePatchedEvent>()
            .Subscribe(_ => OnTablesPatched());
    }

    void UpdateGridSlots()
    {
        // Looks up each id directly, so each one needs its row in the table; OnTablesPatched skips
        // missing rows instead.
        foreach (var (id, slot) in _refreshableGridSlots)
            UpdateSingleGridSlot(slot, ShopProduct.Table![id]);
    }

    // A patch changes the rows in place: the open shop draws their names, prices and counts again, the single
    // products' too, which the shop otherwise writes only when it is made.
    void OnTablesPatched()
    {
        // Goes over the slots already built: a product whose row is gone keeps its last drawing,
        // and a newly listed single product gets no slot here.
        foreach (var (id, slot) in _singleSlotsById)
            if (ShopProduct.Table?.TryGet(id) is { } product)
            {
                InitSingleGridSlot(slot, product);
                UpdateSingleGridSlot(slot, product);
            }
        UpdateSpecialProducts();
        UpdateGachaProducts();
        UpdateProducts();
    }

    void StopTicking()
    {
        // Runs on hide, on disable and at the start of each show, so each part accepts null.
        // Cancel comes before Dispose, since a disposed source can no longer be cancelled.
        _patchSubscription?.Dispose();
        _patchSubscription = null;
        _ticking?.Cancel();
        _ticking?.Dispose();
        _ticking = null;
    }

    // Once on the next frame, then every second while shown.
    async Task Tick(CancellationToken ct)
    {
        // Cancellation is the normal way out: the waits throw when StopTicking cancels or the
        // screen is destroyed, and the catch ends the loop quietly.
        try
        {
            await Wait.NextFrame(ct);
            while (!ct.IsCancellationRequested)
            {
                UpdateProducts();
                await Wait.Seconds(1f, ClockKind.Real, ct);
            }
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>
    /// Adds up the widths of the blocks before the chosen one. With widths 400, 300, 0 and 500,
    /// Diamond adds the first three and aims at X -700; Limited adds all four.
    /// </summary>
    public void ScrollToCategory(CategoryType type)
    {
        var x = 0f;
        var widths = BlockWidths();
        for (var i = 0; i < (int)type && i < widths.Length; i++)
            x += widths[i];
        HighlightCategory(type);
        ScrollToShortcut(Math.Max(-x, -_scrollViewContentRect.Width));
    }

    public void ScrollToShortcut(float targetPosX)
    {
        // Dragging is off until the tween completes, which also makes OnScrollValueChanged ignore
        // the positions passed on the way, so the mark does not run through the blocks between.
        _scrollTween?.Kill();
        A.ScrollView.Scrollable = false;
        // The strip stops where it can: a late block near its end lies less far than its offset.
        var reach = _scrollViewContentRect.Width - A.ScrollView_Viewport.GameObject.Rect().Width;
        // With a strip of 3000 in a viewport of 1000 the reach is 2000, so a target of -2500
        // becomes -2000. A strip narrower than its viewport has a negative reach, taken as 0, and
        // stays at its start.
        var target = Math.Max(targetPosX, -Math.Max(0f, reach));
        _shortcutRest = target;
        _scrollTween = _scrollViewContentRect
            .TweenAnchoredPositionX(target, ScrollSeconds)
            .SetEase(Ease.InOutSine)
            .OnComplete(() => A.ScrollView.Scrollable = true);
    }

    // Where the last shortcut put the strip: its block stays marked there, even when the strip's
    // end (which marks the limited block) is as far as that block can come.
    float _shortcutRest = float.NaN;

    /// <summary>
    /// True during a shortcut's tween and while the strip rests exactly where it ended. NaN equals
    /// nothing, so without a shortcut position only the Scrollable flag counts.
    /// </summary>
    bool ShortcutMoves =>
        !A.ScrollView.Scrollable || _scrollViewContentRect.AnchoredPosition.X == _shortcutRest;

    /// <summary>
    /// In CategoryType order without Limited. A hidden package block takes no room in the strip and
    /// so counts as 0, but keeps its place so that the indexes still match.
    /// </summary>
    float[] BlockWidths() =>
        [
            _singleProductRoot.Width,
            _gachaProductRoot.Width,
            _specialProductRoot.GameObject.ActiveSelf ? _specialProductRoot.Width : 0f,
            _diamondProductRoot.Width,
        ];

    public void OnScrollValueChanged(Vector2 pos)
    {
        if (ShortcutMoves)
            return;
        // The player has moved the strip away, so passing the old resting place again must not
        // bring back the shortcut's mark.
        _shortcutRest = float.NaN;
        if (pos.X >= 1f)
        {
            HighlightCategory(CategoryType.Limited);
            return;
        }
        // Marks the first block whose right edge reaches the point. With widths 400, 300, 0 and
        // 500 in a strip of 1600, position 0.5 gives 800; the sums 400, 700, 700 and 1200 first
        // reach it at Diamond. A block of width 0 adds nothing to the sum, so it is not picked
        // after a wider one.
        var p = _scrollViewContentRect.Width * pos.X;
        var total = 0f;
        var widths = BlockWidths();
        for (var i = 0; i < widths.Length; i++)
        {
            total += widths[i];
            if (total >= p)
            {
                HighlightCategory((CategoryType)i);
                return;
            }
        }
        HighlightCategory(CategoryType.Limited);
    }

    public CategoryType HighlightedCategory { get; private set; }

    public void HighlightCategory(CategoryType type)
    {
        // Sets all five markers from one value, so exactly one shows for any defined category.
        HighlightedCategory = type;
        A.Shortcut_SingleProductButton_Selected.GameObject.SetActive(type == CategoryType.Single);
        A.Shortcut_GachaProductButton_Selected.GameObject.SetActive(type == CategoryType.Gacha);
        A.Shortcut_SpecialProductButton_Selected.GameObject.SetActive(type == CategoryType.Special);
        A.Shortcut_DiamondProductButton_Selected.GameObject.SetActive(type == CategoryType.Diamond);
        A.Shortcut_LimitedProductButton_Selected.GameObject.SetActive(type == CategoryType.Limited);
    }
}
