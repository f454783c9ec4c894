using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>
/// What a transmutation or an injection made, in a row that scrolls sideways, with shortcuts on
/// to where the new things are used: shown half a second in, only those asked for and unlocked.
/// </summary>
public sealed class AlchemyRewardDialog : Dialog
{
    // Far beyond the row's left end: the scroll view brings it back to the start.
    const float FarLeft = 32767f;
    const int LayoutFrames = 2;
    const float ArrowMargin = 1f;
    const float ShortcutDelaySeconds = 0.5f;

    // The small window holds a few items and two shortcuts side by side, not three.
    const int FewShortcuts = 2;

    /// <summary>Which shortcuts a caller offers; <see cref="None"/> is 1 and offers none.</summary>
    [Flags]
    public enum ShortcutType : byte
    {
        None = 1,
        Character = 2,
        VendingMachine = 4,
        ManaInjection = 8,
    }

    public sealed record Argument
    {
        public IReadOnlyList<Goods>? Rewards;
        public string Description = "";
        public ShortcutType Shortcut = ShortcutType.None;
    }

    public AlchemyRewardDialogAccessor A = null!;
    RectTransform _viewportRect = null!;
    RectTransform _contentRect = null!;
    RectTransform? _window;
    Vector2 _authoredWindow;
    IDisposable? _shortcutTimer;

    protected override void Awake()
    {
        A = new AlchemyRewardDialogAccessor(GameObject);
        _window = GameObject.GetComponent<Popup>()?.Container;
        _authoredWindow = _window?.SizeDelta ?? default;
        _viewportRect = A.ScrollView_Viewport.GameObject.Rect();
        _contentRect = A.ScrollView_Viewport_Content.GameObject.Rect();
        A.ScrollView.Viewport = _viewportRect;
        A.ScrollView.Content = _contentRect;
        A.ScrollView.Horizontal = true;
        A.ScrollView.Vertical = false;
        A.CloseButton.OnClick.AddListener(() => Hide());
        A.ShortcutButton_Character.OnClick.AddListener(() =>
            OnShortcutButtonClick(ShortcutType.Character)
        );
        A.ShortcutButton_VendingMachine.OnClick.AddListener(() =>
            OnShortcutButtonClick(ShortcutType.VendingMachine)
        );
        A.ShortcutButton_ManaInjection.OnClick.AddListener(() =>
            OnShortcutButtonClick(ShortcutType.ManaInjection)
        );
        A.ScrollView.OnValueChanged.AddListener(_ => UpdateArrow());
        A.ItemSlot.GameObject.SetActive(false);
        // Catch taps without showing: the viewport clips, the blocker swallows the first taps.
        Clear(A.ScrollView_Viewport);
        Clear(A.OverlayInputBlocker);
        A.ScrollView_Viewport.GameObject.AddComponent<RectMask>();
        var fitter = A.ScrollView_Viewport_Content.GameObject.AddComponent<SizeFitter>();
        fitter.Horizontal = FitMode.Preferred;
    }

    static void Clear(Image image) => image.Color = image.Color with { A = 0f };

    public override void OnShow(object? param)
    {
        var argument = (Argument)param!;
        _contentRect.GameObject.DestroyChildren();
        if (argument.Rewards is not { } rewards)
        {
            Hide();
            return;
        }
        if (_window is not null)
            _window.SizeDelta =
                rewards.Count <= RewardDialog.FewRewards
                && ShortcutCount(argument.Shortcut) <= FewShortcuts
                    ? RewardDialog.FewRewardsWindow
                    : _authoredWindow;
        foreach (var goods in rewards)
        {
            var slot = GameObject.Instantiate(A.ItemSlot, _contentRect, false);
            // The template floats outside the dialog's layout; its copies line up in the row.
            if (slot.GetComponent<LayoutElement>() is { } placed)
                placed.IgnoreLayout = false;
            slot.GameObject.SetActive(true);
            slot.InitGoods(goods, showToolTip: true);
        }
        A.Description.Text = argument.Description;
        StartFromLeft().Forget();
        SetShortcutButtons(ShortcutType.None);
        _shortcutTimer?.Dispose();
        var offered = argument.Shortcut;
        _shortcutTimer = BoundTimer.Start(
            GameObject,
            ShortcutDelaySeconds,
            () => SetShortcutButtons(offered)
        );
        UpdateArrow();
        BeginInputDelay();
    }

    public override void OnHide()
    {
        _shortcutTimer?.Dispose();
        _shortcutTimer = null;
        _contentRect.GameObject.DestroyChildren();
        EndInputDelay();
    }

    public void SetShortcutButtons(ShortcutType type)
    {
        A.ShortcutButton_Character.GameObject.SetActive(
            Offers(type, ShortcutType.Character, ContentsUnlockType.Growth)
        );
        A.ShortcutButton_VendingMachine.GameObject.SetActive(
            Offers(type, ShortcutType.VendingMachine, ContentsUnlockType.VendingMachine)
        );
        A.ShortcutButton_ManaInjection.GameObject.SetActive(
            Offers(type, ShortcutType.ManaInjection, ContentsUnlockType.ManaCatcher)
        );
    }

    static int ShortcutCount(ShortcutType type) =>
        BitOperations.PopCount(
            (uint)(
                type
                & (
                    ShortcutType.Character
                    | ShortcutType.VendingMachine
                    | ShortcutType.ManaInjection
                )
            )
        );

    static bool Offers(ShortcutType type, ShortcutType bit, ContentsUnlockType content) =>
        (type & bit) != 0 && G.Uc is { } uc && uc.IsContentsUnlocked(content);

    // The row's fitter gives it its width in the layout pass after the slots arrive, so the row
    // is put to its left end only a frame later, and once more when the dialog has shown.
    async Task StartFromLeft()
    {
        for (var frame = 0; frame < LayoutFrames; frame++)
            await Wait.NextFrame(DestroyToken);
        ToLeftEnd();
    }

    public override void OnShowFinished() => ToLeftEnd();

    void ToLeftEnd()
    {
        _contentRect.AnchoredPosition = new(FarLeft, 0f);
        A.ScrollView.Clamp();
        UpdateArrow();
    }

    public void UpdateArrow()
    {
        var content = _contentRect.SizeDelta.X;
        var viewport = _viewportRect.Rect.Width;
        if (content < viewport)
        {
            A.LeftArrow.GameObject.SetActive(false);
            A.RightArrow.GameObject.SetActive(false);
            return;
        }
        var limit = (content - viewport) * 0.5f - ArrowMargin;
        var x = _contentRect.AnchoredPosition.X;
        A.LeftArrow.GameObject.SetActive(x < limit);
        A.RightArrow.GameObject.SetActive(x > -limit);
    }

    public void OnShortcutButtonClick(ShortcutType type)
    {
        Hide(null, instantHide: true);
        AlchemyScreens.Back();
        var shortcut = type switch
        {
            ShortcutType.Character => ContentsShortcutType.View_Character,
            ShortcutType.VendingMachine => ContentsShortcutType.View_VendingMachine,
            _ => ContentsShortcutType.View_ManaInjection,
        };
        ContentsShortcutTaskProcessor.MoveTo(shortcut, 0);
    }
}
