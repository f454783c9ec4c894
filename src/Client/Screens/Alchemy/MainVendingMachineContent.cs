/*
 * Runs the vending machine screen, from the state of its slots to the purchase of the next one.
 * Awake wires the buttons once. Each showing then lays out which slots are open, for sale or
 * locked, and a refresh on each visible frame fills in the running sales. The two passes share the
 * selected slot index: the layout pass clears it, so the refresh has to follow to redraw the
 * highlight. Actions go through the server when there is a connection and otherwise act on the
 * local user context, after which the screen is redrawn from that context.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Effects;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Shop;
using Moonlight.Client.Services.Notifications;
using Moonlight.Core.Util;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>
/// The vending machine: its sale slots with what each sells and how far, the gold still to come,
/// the longest sale left and the boost message, the slot info, buying the next slot for diamonds
/// and the reminder for the moment everything is sold. Nothing about a sale is kept here: every
/// figure is worked out each frame from the slot records and the service clock.
/// </summary>
public sealed partial class MainVendingMachineContent : Component
{
    const string ViewFile = "MainVendingMachineContent.view.xml";
    /// <summary>
    /// Compared with the category of an item id in ShowItem to choose how the slot draws it.
    /// </summary>
    const int RuneCategory = 29;
    const int ItemCategory = 27;
    const string UnlockSound = "ui_Force";

    /// <summary>Schedules the all-sold reminder; the platform's reminders unless a test puts its own.</summary>
    public static Action<LocalPushType, TimeSpan>? RegisterPush { get; set; } =
        LocalPushTaskProcessor.Register;

    public MainVendingMachineContentAccessor A = null!;
    public GameObject[] BoostAddons = [];
    /// <summary>
    /// Index into A.Vending_Slots, or -1. It only stays on a slot whose sale is running: the frame
    /// refresh and RegisterLocalPush reset it once that sale has expired.
    /// </summary>
    int _vendingSlotIndex = -1;
    UiView _view = null!;
    /// <summary>
    /// Held only between a show and the end of the following hide, unlike the notice subscription,
    /// which lasts from Awake to OnDestroy.
    /// </summary>
    IDisposable? _shownSubscriptions;
    IDisposable? _noticeSubscription;

    /// <summary>Loads the screen's view under <paramref name="parent"/>, hidden until its flow shows it.</summary>
    public static MainVendingMachineContent Place(Transform parent) =>
        DialogTemplates
            .Loader()
            .Load<MainVendingMachineContent>(DialogTemplates.Document(ViewFile), parent);

    /// <summary>The selected slot, -1 for none.</summary>
    public int SelectedSlot => _vendingSlotIndex;

    protected override void Awake()
    {
        A = new MainVendingMachineContentAccessor(GameObject);
        _view = GameObject.GetComponent<UiView>()!;
        BoostAddons = [A.Vending_BoostAddons.GameObject];
        for (var i = 0; i < A.Vending_Slots.Length; i++)
        {
            // A copy for each pass: the lambdas would otherwise share the loop variable and all
            // see its final value, the slot count.
            var index = i;
            var slot = A.Vending_Slots[i];
            slot.Button.OnClick.AddListener(() => SelectVendingSlot(index));
            slot.Normal_InfoButton.OnClick.AddListener(() => ShowVendingSlotInfo(index));
            // The slot's pictures let presses through to the slot's own button.
            foreach (var image in slot.Root.GetComponentsInChildren<Image>(includeInactive: true))
                if (image.GetComponent<Button>() is null)
                    image.RaycastTarget = false;
            slot.Lock_LockMark.SetIcon(AtlasSprites.Get("lock"));
            slot.Normal_EmptyMark.SetIcon(AtlasSprites.Get("vending"));
            slot.Normal_UnlockMark.SetIcon(AtlasSprites.Get("plus"));
            slot.Normal_Bonus.SetIcon(AtlasSprites.Get("fast"));
            slot.Normal_Upgrade_Icon.SetIcon(AtlasSprites.Get(nameof(GoodsType.Diamond)));
        }
        A.Vending_SalesGold_Gold_Icon.SetIcon(AtlasSprites.Get(nameof(GoodsType.Gold)));
        A.Vending_RemainTime_Time_Icon.SetIcon(AtlasSprites.Get("clock"));
        AwakeInventory();
        AwakeBoosts();
        // Subscribed here rather than in OnShow, so the empty marker also follows its event while
        // the screen is hidden.
        _noticeSubscription = MessageBroker
            .Default.Receive<NoticeMarkerChangeEvent>()
            .Subscribe(OnNoticeMarkerChanged);
        _view.ShowStarted.AddListener(_ => OnShow());
        _view.HideFinished.AddListener(_ => OnHidden());
    }

    protected override void OnDestroy()
    {
        _noticeSubscription?.Dispose();
        _noticeSubscription = null;
        // Covers a screen destroyed while still shown, before the end of a hide has dropped these
        // subscriptions.
        StopListening();
        DisposeInventory();
    }

    void OnShow()
    {
        // The layout goes first because it clears the selection; the refresh after it then draws
        // no highlight left from the last showing.
        InitVendingSlots();
        UpdateVendingSlots();
        UpdateInventoryExists();
        for (var i = 0; i < A.Vending_Slots.Length; i++)
        {
            var index = i;
            var slot = A.Vending_Slots[i];
            // The item's own hit area answers as the slot does (bound once the slot is awake).
            slot.Normal_ItemSlot.BindButton(() => SelectVendingSlot(index));
            // Turns off effects that an earlier showing may have left active.
            slot.Normal_RegisterEffect.GameObject.SetActive(false);
            slot.Normal_UnlockEffect.GameObject.SetActive(false);
        }
        // A show that arrives before the last hide has finished would otherwise subscribe twice
        // and handle each event twice.
        StopListening();
        var broker = MessageBroker.Default;
        _shownSubscriptions = Disposable.Combine(
            broker.Receive<UserAlchemyItemChangeEvent>().Subscribe(_ => OnUserAlchemyItemChanged()),
            broker.Receive<UserDataChangeEvent>().Subscribe(OnUserDataChanged)
        );
        SwitchFirstTabOn();
    }

    void OnHidden()
    {
        StopListening();
        SwitchAllTabsOff();
        A.AdsRewardView.GameObject.SetActive(false);
    }

    void StopListening()
    {
        // The field is cleared after disposal, so a further call finds null and does nothing.
        _shownSubscriptions?.Dispose();
        _shownSubscriptions = null;
    }

    protected override void Update()
    {
        if (_view.IsVisible)
            UpdateVendingSlots();
    }

    static int SlotCount(IUserContext uc) => uc.GetVendingMachineSlotCount();

    /// <summary>The diamond price of the next slot; 0 when every slot is bought.</summary>
    static int NextSlotPrice(IUserContext uc)
    {
        var prices = GameRule.Data?.VendingSlotExtraRequiredDiamonds ?? [];
        var bought = uc.User!.VendingSlotSizeUpgradeCount;
        // The upgrades already bought index the price list. With prices 100, 200, 300 and one
        // upgrade bought, the next costs prices[1], 200; with three bought, index 3 is past the
        // end and the result is 0. Missing rule data gives an empty list and so 0 too.
        return bought >= 0 && bought < prices.Length ? prices[bought] : 0;
    }

    public void InitVendingSlots()
    {
        if (G.Uc is not { } uc)
            return;
        // The count doubles as the index of the next slot to buy. With n = 3, slots 0 to 2 are
        // open, slot 3 shows the plus and its price, and slots from 4 on are locked. When n
        // reaches the number of views, no slot is offered.
        var n = SlotCount(uc);
        for (var i = 0; i < A.Vending_Slots.Length; i++)
        {
            var slot = A.Vending_Slots[i];
            slot.Normal.GameObject.SetActive(i <= n);
            slot.Lock.GameObject.SetActive(i > n);
            slot.Normal_UnlockMark.GameObject.SetActive(i == n);
            slot.Normal_Upgrade.GameObject.SetActive(i == n);
            slot.Button.Interactable = i <= n;
            if (i == n)
            {
                var price = NextSlotPrice(uc).ToString(CultureInfo.InvariantCulture);
                // Too few diamonds only change how the price looks; the slot stays pressable.
                slot.Normal_Upgrade_Text.Text =
                    uc.GetDiamond() < NextSlotPrice(uc) ? AlchemyScreens.Lacking(price) : price;
            }
            else if (i > n)
                slot.Lock_Condition.Text = Nls.Str("이전 슬롯 해제");
        }
        // Each layout pass drops the selection, including one set off by a diamond change while
        // the screen is up.
        _vendingSlotIndex = -1;
    }

    public void UpdateVendingSlots()
    {
        if (G.Uc is not { User: { } user } uc)
            return;
        var n = SlotCount(uc);
        var bonus = uc.HasUserFlag(UserFlag.VendingMachineSpeedBonus);
        // Summed in 64 bits: many slots of dear items overflow an int.
        long gold = 0;
        var longest = 0d;
        var selling = false;
        for (var i = 0; i < A.Vending_Slots.Length; i++)
        {
            // One clock reading serves both the expiry test and the figures of a slot, so the two
            // cannot disagree about a sale that is just ending.
            var now = Clock.ServiceNow;
            var view = A.Vending_Slots[i];
            var expired = uc.IsVendingSlotExpired(i, now);
            if (expired && i == _vendingSlotIndex)
                _vendingSlotIndex = -1;
            SetActive(view.Normal_Select.GameObject, i == _vendingSlotIndex);
            SetActive(view.Normal_InfoButton.GameObject, i == _vendingSlotIndex);
            SetActive(view.Normal_ItemSlot.GameObject, !expired);
            SetActive(view.Normal_Progress.GameObject, !expired);
            SetActive(view.Normal_Count.GameObject, !expired);
            // Limited to bought slots, since the next one shows its plus mark in the same state.
            SetActive(view.Normal_EmptyMark.GameObject, expired && i < n);
            SetActive(view.Normal_Bonus.GameObject, !expired && bonus);
            // The slot record is read only for a running sale; any other slot adds nothing to the
            // gold or the longest time.
            if (expired || !uc.VendingSlots!.TryGetValue(i, out var slot))
                continue;
            selling = true;
            ShowItem(view.Normal_ItemSlot, slot.ItemId);
            var figures = VendingSlotFigures.Of(uc, slot, now);
            view.Normal_Count_Value.Text = figures.Left.ToString(CultureInfo.InvariantCulture);
            view.Normal_Progress.Set(figures.Progress);
            // One factor is widened before the multiplication, as the product alone can pass the
            // int limit: 50,000 gold times 50,000 units is 2,500,000,000.
            gold += (long)uc.GetSalesGold(slot.ItemId) * figures.Left;
            // The slots sell side by side, so the wait is the maximum and not the sum: 40 and 90
            // seconds left give 90.
            longest = Math.Max(longest, figures.Remaining);
        }
        // With nothing on sale its press only says so.
        A.Vending_SalesGold_QuickClearButton.LooksDisabled = !selling;
        A.Vending_SalesGold_Gold_Value_Text.Text = Utility.ToUnitNumber(gold);
        A.Vending_RemainTime_Time_Value_Text.Text = Utility.GetRemainingTimeFormat(longest);

        // Negative once the boost has ended, which hides the message and the addons just as
        // exactly zero does.
        var boostLeft = (user.VendingSlotsBoostEndTime - Clock.ServiceNow).TotalSeconds;
        var boosting = boostLeft > 0;
        SetActive(A.Vending_BoostMessage.GameObject, boosting);
        if (boosting)
            A.Vending_BoostMessage.Text =
                Nls.Str("부스터 작동 중") + "\n" + Utility.GetRemainingTimeFormat(boostLeft);
        foreach (var addon in BoostAddons)
            SetActive(addon, boosting);
    }

    // Set only on a change: the frame refresh must not mark layouts dirty when nothing moved.
    static void SetActive(GameObject gameObject, bool active)
    {
        if (gameObject.ActiveSelf != active)
            gameObject.SetActive(active);
    }

    static void ShowItem(Presentation.Ui.Slots.ItemSlot slot, int itemId)
    {
        // An id of any other category leaves the slot's picture as it was.
        switch (EidHelper.GetCategory(itemId))
        {
            case RuneCategory:
                slot.InitRuneItem(itemId, 0, false);
                break;
            case ItemCategory:
                slot.InitAlchemyItem(itemId, 0, false);
                break;
        }
    }

    public void SelectVendingSlot(int index)
    {
        if (G.Uc is not { } uc)
            return;
        var n = SlotCount(uc);
        // Tested against the current count, not the drawn state, because the item's own hit area
        // also leads here and does not go through the slot button's Interactable flag.
        if (index > n)
            return;
        if (index == n)
        {
            AskUpgradeVendingSlotSize(uc).Forget();
            return;
        }
        if (uc.IsVendingSlotExpired(index, Clock.ServiceNow))
            return;
        // The second press on a slot opens its info and the line below then deselects it: pressing
        // slot 2 twice takes the index from -1 to 2, then back to -1 with the dialog open.
        if (index == _vendingSlotIndex)
            ShowVendingSlotInfo(index);
        _vendingSlotIndex = _vendingSlotIndex == index ? -1 : index;
    }

    async Task AskUpgradeVendingSlotSize(IUserContext uc)
    {
        var argument = new PaymentConfirmDialog.Argument
        {
            Cost = Goods.Diamond(NextSlotPrice(uc)),
            Title = Nls.Str("슬롯 확장"),
            Description = Nls.Str("자판기의 판매 슬롯\n1칸을 확장 하시겠습니까?"),
        };
        // Nothing from the confirmation is handed on; the upgrade reads the user's state afresh.
        if (await InGamePurchase.Confirm(argument, DestroyToken))
            UpgradeVendingSlotSize().Forget();
    }

    public void ShowVendingSlotInfo(int index)
    {
        // The sale may have run out between the last redraw and the press.
        if (G.Uc is not { } uc || uc.IsVendingSlotExpired(index, Clock.ServiceNow))
            return;
        var handle = UiManager.Instance.ShowDialogRoot<VendingMachineSlotInfoDialog>(
            new VendingMachineSlotInfoDialog.Argument(index)
        );
        if (handle is null)
            return;
        handle.Hidden += (_, value) =>
        {
            // Only a dialog closed with the value true goes on to refresh the inventory and the
            // reminder.
            if (value is not true)
                return;
            // Offline the returned units publish nothing: the grid is rebuilt here.
            if (G.Comm is null)
                Grid.ResetData();
            UpdateInventoryExists();
            // The longest sale may have changed, so the reminder's time is worked out again.
            RegisterLocalPush();
        };
    }

    public async Task UpgradeVendingSlotSize()
    {
        if (G.Uc is not { User: { } user } uc)
            return;
        // The index of the slot about to open, taken before the upgrade raises the count. With a
        // base of 3 and 2 upgrades, slots 0 to 4 are open and the target is 5; read afterwards it
        // would be 6.
        var target = user.VendingSlotSizeUpgradeCount + (GameRule.Data?.VendingSlotBaseCount ?? 0);
        if (G.Comm is not null)
        {
            var code = await G.Call(hub => hub.UpgradeVendingSlotSize(), DestroyToken);
            // A refusal by the server leaves the slots and the selection as they were.
            if (code != ResultCode.Ok)
                return;
        }
        else if (!uc.UpgradeVendingSlotSize())
        {
            // The local upgrade returns only false, so the reason is inferred: while a price
            // remains in the list the message blames the diamonds, otherwise it is the general
            // one.
            var prices = GameRule.Data?.VendingSlotExtraRequiredDiamonds ?? [];
            UiManager.Instance.ShowSimpleMessage(
                user.VendingSlotSizeUpgradeCount < prices.Length
                    ? Nls.Str("다이아몬드가 부족하여 자판기 슬롯 확장에 실패했습니다.")
                    : Nls.Str("자판기 슬롯 확장이 실패했습니다.")
            );
            return;
        }
        // A target without a view skips only the effect; the sound and the redraw still follow.
        if (target >= 0 && target < A.Vending_Slots.Length)
            EffectUtility.Play(A.Vending_Slots[target].Normal_UnlockEffect.GameObject);
        AudioSystem.Mixer.PlaySound(UnlockSound);
        // Moves the plus and the price on to the following slot; the refresh then gives the newly
        // opened one its empty mark.
        InitVendingSlots();
        UpdateVendingSlots();
    }

    /// <summary>Reschedules the all-sold reminder for the end of the longest sale; none is left when nothing sells.</summary>
    public void RegisterLocalPush()
    {
        if (G.Uc is not { } uc)
            return;
        var longest = 0d;
        for (var i = 0; i < A.Vending_Slots.Length; i++)
        {
            var now = Clock.ServiceNow;
            var expired = uc.IsVendingSlotExpired(i, now);
            if (expired && i == _vendingSlotIndex)
                _vendingSlotIndex = -1;
            if (expired || !uc.VendingSlots!.TryGetValue(i, out var slot))
                continue;
            longest = Math.Max(longest, VendingSlotFigures.Of(uc, slot, now).Remaining);
        }
        // With nothing selling, a zero span is still passed on instead of the call being skipped,
        // so the handler learns that no sale is left. A null handler schedules nothing.
        RegisterPush?.Invoke(
            LocalPushType.VendingMachineAllSlotsAvailable,
            TimeSpan.FromSeconds(longest)
        );
    }

    void OnUserDataChanged(UserDataChangeEvent e)
    {
        // The balance decides whether the next slot's price is marked as lacking; other user
        // changes do not touch the layout.
        if (e.DiamondChanged)
            InitVendingSlots();
    }

    void OnNoticeMarkerChanged(NoticeMarkerChangeEvent e) =>
        A.Vending_EmptyNoticeMarker.GameObject.SetActive(e.VendingMachineAllSlotsAvailable);
}
