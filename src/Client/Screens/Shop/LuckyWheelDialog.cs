using System.Globalization;
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Net;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Effects;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Core.Util;
using Moonlight.Engine.Audio;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Clips;
using R3;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// The lucky wheel: a disk of ten rewards that one token spins, the token products beside it, the
/// redraw of the rewards for an advertisement and the time left until tokens are topped up.
/// </summary>
public sealed partial class LuckyWheelDialog : Dialog
{
    /// <summary>Degrees between two slots: slot k stands under the pin at disk angle k times this.</summary>
    public const float SlotDegrees = 36f;

    const string TokenSprite = "WheelToken";
    const string TokenName = "행운의 칩";
    const string ChangeSound = "ui_Roulette_Change";
    const string MainBubble = "오! 좋은 것이 나온거 같은데? 꼭 먹고 말거야!";
    const string PlainBubble = "어떤 것을 얻게 될지 기대되는걸?";
    const float SlotRadius = 150f;
    const float LightRadius = 222f;

    // The halo round the wheel's main prize and round a slot that has just changed.
    const string GlowSprite = "wheel_glow";

    /// <summary>How long the light of a new wheel takes to fade from its slots.</summary>
    public const float ChangeFlashSeconds = 0.8f;

    public LuckyWheelDialogAccessor A = null!;
    readonly CancellationTokenSource _life = new();
    CancellationToken _dt;
    List<(Goods Reward, bool Main)>? _rewards;
    ServiceDayCountdown _remainTime = null!;
    IDisposable? _userData;
    ShopProduct? _adWheelResetProduct;
    ShopProduct? _adWheelTokenProduct;
    ShopProduct? _paidWheelTokenProduct;
    UiClipPlayer _luckyWheelAnimator = null!;

    /// <summary>The wheel as last read, slot by slot; null before the first read.</summary>
    public IReadOnlyList<(Goods Reward, bool Main)>? Rewards => _rewards;

    /// <summary>The last validation started by a showing; done when none ran.</summary>
    public Task Validation { get; private set; } = Task.CompletedTask;

    protected override void Awake()
    {
        A = new LuckyWheelDialogAccessor(GameObject);
        _remainTime = new ServiceDayCountdown(A.RemainTime_Text, A.RemainTime_Icon);
        _dt = _life.Token;
        FindProducts();
        BindButtons();
        _userData = MessageBroker
            .Default.Receive<UserDataChangeEvent>()
            .Subscribe(OnUserDataChanged);
        _luckyWheelAnimator =
            A.Container.GameObject.GetComponent<UiClipPlayer>()
            ?? A.Container.GameObject.AddComponent<UiClipPlayer>();
        _luckyWheelAnimator.PlayDefaultOnEnable = false;
        _luckyWheelAnimator.Add(LuckyWheelClips.Draw(A.LuckyWheel_Light_Icons.Length));
        A.Bubble.GameObject.SetActive(false);
        PlaceDisk();
    }

    void FindProducts()
    {
        foreach (var product in ShopProduct.Table?.Values ?? [])
        {
            var ad = product.PaymentOption == ShopProductPaymentOption.Ad;
            if (product.ProductType == ShopProductType.WheelReset && ad)
                _adWheelResetProduct ??= product;
            else if (product.ProductType == ShopProductType.WheelToken && ad)
                _adWheelTokenProduct ??= product;
            else if (product.ProductType == ShopProductType.WheelToken)
                _paidWheelTokenProduct ??= product;
        }
    }

    void BindButtons()
    {
        A.LuckyWheel_StartButton.OnClick.AddListener(() => OnStartButtonClick().Forget());
        A.LuckyWheel_AdWheelResetButton.OnClick.AddListener(() =>
            OnBuyAdWheelResetProduct(_adWheelResetProduct).Forget()
        );
        A.BuyToken_Ad_Purchase.OnClick.AddListener(() =>
            OnBuyAdWheelTokenProduct(_adWheelTokenProduct).Forget()
        );
        A.BuyToken_Paid_Purchase.OnClick.AddListener(() =>
            OnBuyPaidWheelTokenProduct(_paidWheelTokenProduct).Forget()
        );
        A.CloseButton.OnClick.AddListener(() => Hide());
        A.RewardDialog_CloseButton.OnClick.AddListener(() =>
            A.RewardDialog.GameObject.SetActive(false)
        );
        A.ProbInfo.OnClick.AddListener(OnProbInfoClick);
        var slots = A.LuckyWheel_Disk_Slots;
        for (var i = 0; i < slots.Length; i++)
        {
            var index = i;
            slots[i].Button.OnClick.AddListener(() => OnWheelSlotClick(index));
        }
    }

    // Slot k sits k slot widths clockwise from the top, so that turning the disk by k widths the
    // other way brings it under the pin; the lights ring the disk between the slots.
    void PlaceDisk()
    {
        var slots = A.LuckyWheel_Disk_Slots;
        for (var k = 0; k < slots.Length; k++)
        {
            var rect = slots[k].Element;
            rect.AnchoredPosition = OnCircle(k * SlotDegrees, SlotRadius);
            rect.Rotation2D = -k * SlotDegrees;
            Clear(slots[k].Button.TargetImage);
            slots[k].MainEffect.SetIcon(AtlasSprites.Get(GlowSprite));
            slots[k].SelectEffect.SetIcon(AtlasSprites.Get(GlowSprite));
        }
        // The slots themselves make the wheel: the disk only carries them round.
        Clear(A.LuckyWheel_Disk);
        var lights = A.LuckyWheel_Light_Icons;
        for (var k = 0; k < lights.Length; k++)
            lights[k].Root.Rect().AnchoredPosition = OnCircle(
                (k + 0.5f) * SlotDegrees,
                LightRadius
            );
        A.LuckyWheel_Pin.GameObject.Rect().Pivot = new Vector2(0.5f, 0.75f);
        A.RewardDialog_ItemSlot_Icon.SetIcon(AtlasSprites.Get(TokenSprite));
        A.LuckyWheel_Token_Icon.SetIcon(AtlasSprites.Get(TokenSprite));
        Clear(A.RewardDialog_CloseButton.TargetImage);
        Clear(A.InputBlocker);
        Clear(A.OverlayInputBlocker);
    }

    static Vector2 OnCircle(float clockwiseDegrees, float radius)
    {
        var radians = clockwiseDegrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(radians) * radius, MathF.Cos(radians) * radius);
    }

    static void Clear(Image? image) => Fade(image, 0f);

    static void Fade(Image? image, float alpha)
    {
        if (image is not null)
            image.Color = image.Color with { A = alpha };
    }

    public override void OnShow(object? param)
    {
        BeginInputDelay();
        _remainTime.Start(_dt);
        foreach (var slot in A.LuckyWheel_Disk_Slots)
            HideGlow(slot.SelectEffect);
        if (IsComplete)
        {
            // A new day tops tokens up and restarts the purchase cycles while the disk stays as it was.
            UpdateTokenValue();
            UpdateResetCount();
            UpdateBuyWheelTokenButtons();
            return;
        }
        Validation = ValidateWheelCandidates();
    }

    public override void OnHide()
    {
        _remainTime.Stop();
        EndInputDelay();
    }

    bool IsComplete =>
        _rewards is { } rewards
        && rewards.Count == (GameRule.Data?.WheelRewardCandidateCount ?? SlotCount);

    int SlotCount => A.LuckyWheel_Disk_Slots.Length;

    /// <summary>The time left until the next midnight of service time, when tokens are topped up.</summary>
    public void UpdateRemainTime() => _remainTime.Update();

    /// <summary>Makes sure the player holds a full wheel, then draws the dialog from it.</summary>
    public async Task ValidateWheelCandidates()
    {
        ShowWheel(false);
        if (G.Comm is null)
            G.Uc?.UpdateLuckyWheel();
        else
            // A failure has shown its box; the wheel held so far is shown anyway.
            await G.Call(hub => hub.UpdateLuckyWheel(), CancellationToken.None, CallOption.Normal);
        if (!EngineObject.Exists(GameObject))
            return;
        ShowWheel(true);
        A.Bubble.GameObject.SetActive(true);
        UpdateTokenValue();
        UpdateLuckyWheel(false);
    }

    // While the wheel is made ready only its note shows: the spin, the counts and the token
    // panels have nothing to show yet.
    void ShowWheel(bool ready)
    {
        A.LuckyWheel_Disk.GameObject.SetActive(ready);
        A.LuckyWheel_DiskEmptyText.GameObject.SetActive(!ready);
        A.LuckyWheel_StartButton.GameObject.SetActive(ready);
        A.LuckyWheel_Token.GameObject.SetActive(ready);
        A.LuckyWheel_AdWheelResetButton.GameObject.SetActive(ready);
        A.BuyToken.GameObject.SetActive(ready);
    }

    /// <summary>Re-reads the wheel from the player's data and redraws the disk, its comment and the counts.</summary>
    public void UpdateLuckyWheel(bool showChangeEffect)
    {
        _rewards = ReadWheel();
        var mainIndex = _rewards.FindIndex(static r => r.Main);
        var slots = A.LuckyWheel_Disk_Slots;
        for (var k = 0; k < _rewards.Count && k < slots.Length; k++)
            DrawSlot(slots[k], _rewards[k], showChangeEffect);
        if (mainIndex != -1)
            A.LuckyWheel_Disk.GameObject.Transform.LocalEulerAngles = new Vector3(
                0f,
                0f,
                SlotDegrees * mainIndex
            );
        if (showChangeEffect)
            AudioSystem.Mixer.PlaySound(ChangeSound);
        A.Bubble_Text.Text = Nls.Str(mainIndex != -1 ? MainBubble : PlainBubble);
        UpdateResetCount();
        UpdateBuyWheelTokenButtons();
    }

    static List<(Goods, bool)> ReadWheel()
    {
        var entries = GameRule.Data?.WheelRewards ?? [];
        var wheel = new List<(Goods, bool)>();
        if (G.Uc is not { } uc)
            return wheel;
        foreach (var i in uc.GetLuckyWheelCandidates())
            if (i < entries.Length)
                wheel.Add((entries[i].Item1, entries[i].Item3));
        return wheel;
    }

    static void DrawSlot(
        LuckyWheelDialogAccessor.LuckyWheel_Disk_SlotsEntry slot,
        (Goods Reward, bool Main) entry,
        bool showChangeEffect
    )
    {
        var grade = GetGrade(entry.Reward);
        slot.Icon.SetIcon(entry.Reward.GetIcon());
        slot.Value.Text = entry.Reward.ToValueString();
        slot.Grade.GameObject.SetActive(grade != 0);
        if (grade != 0)
            slot.Grade_Icon.SetIcon(AtlasSprites.Get(GradeSprite(grade)));
        slot.MainBg.GameObject.SetActive(entry.Main);
        slot.MainEffect.GameObject.SetActive(entry.Main);
        slot.SubBg.GameObject.SetActive(!entry.Main);
        slot.Select.GameObject.SetActive(false);
        if (showChangeEffect)
            FlashGlow(slot.SelectEffect);
        else
            HideGlow(slot.SelectEffect);
    }

    /// <summary>A slot's glow at its full strength, held until it is hidden.</summary>
    internal static void ShowGlow(Image glow)
    {
        Moonlight.Engine.Tweens.Tweens.Kill(glow);
        // The halo picture carries its own soft edge.
        glow.Alpha = 1f;
        EffectUtility.Play(glow.GameObject);
    }

    // A new wheel lights every slot once; the light fades out, or every slot looked drawn.
    static void FlashGlow(Image glow)
    {
        ShowGlow(glow);
        glow.TweenAlpha(0f, ChangeFlashSeconds)
            .SetUnscaled()
            .OnComplete(() => glow.GameObject.SetActive(false));
    }

    internal static void HideGlow(Image glow)
    {
        Moonlight.Engine.Tweens.Tweens.Kill(glow);
        glow.GameObject.SetActive(false);
    }

    static string GradeSprite(int grade) =>
        string.Format(CultureInfo.InvariantCulture, "Grade_{0}", (GradeType)grade);

    /// <summary>The grade a slot shows for its reward; 0 for none.</summary>
    public static int GetGrade(Goods reward) =>
        reward.Type switch
        {
            GoodsType.AlchemyItem => (int)(
                Rows.Find(AlchemyItem.Table, reward.Value)?.GradeType ?? 0
            ),
            GoodsType.RuneItem => (int)(Rows.Find(RuneItem.Table, reward.Value)?.GradeType ?? 0),
            GoodsType.CharacterCostume => (int)(
                Rows.Find(CharacterCostume.Table, reward.Value)?.GradeType ?? 0
            ),
            GoodsType.RuneItemGrade or GoodsType.CharacterCostumeGrade => reward.Value,
            _ => 0,
        };

    void UpdateTokenValue() =>
        A.LuckyWheel_Token_Value.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0}/{1}",
            G.Uc?.User?.WheelToken ?? 0,
            GameRule.Data?.WheelTokenDailyCount ?? 0
        );

    // The redraw product may be missing from the table: its count then stays blank.
    void UpdateResetCount()
    {
        if (_adWheelResetProduct is not { } product)
        {
            A.LuckyWheel_AdWheelResetButton_Value_Text.Text = "";
            return;
        }
        A.LuckyWheel_AdWheelResetButton_Value_Text.Text = CountText(product);
    }

    void OnUserDataChanged(UserDataChangeEvent e)
    {
        if (e.WheelTokenChanged)
            UpdateTokenValue();
    }

    /// <summary>The details of one slot's reward, once the wheel is complete.</summary>
    public void OnWheelSlotClick(int index)
    {
        if (!IsComplete || index < 0 || index >= _rewards!.Count)
            return;
        UiManager.Instance.ShowDialogRoot<ItemSlotMessageBox>(
            new ItemSlotMessageBox.Argument { Goods = _rewards[index].Reward }
        );
    }

    /// <summary>The odds page in the player's language, as the shop opens it.</summary>
    public void OnProbInfoClick() =>
        GachaOdds.Open(NoticeLinks.OpenUrl, MainShopContent.OddsAddress());

    protected override void OnDestroy()
    {
        _userData?.Dispose();
        _life.Cancel();
        _life.Dispose();
    }
}
