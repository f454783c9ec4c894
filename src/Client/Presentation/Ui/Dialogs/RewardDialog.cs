using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Presentation.Ui.Dialogs;

/// <summary>
/// The rewards after an action, in a row that scrolls sideways with arrows where more lie. The
/// ruin bonus, when the player owns it, shows every amount doubled.
/// </summary>
public sealed class RewardDialog : Dialog
{
    // Far beyond the row's left end: the scroll view brings it back to the start.
    const float FarLeft = 32767f;
    const float ArrowMargin = 1f;

    // A few rewards sit in a smaller window than a row that fills or scrolls.
    public const int FewRewards = 3;
    public static readonly Vector2 FewRewardsWindow = new(560f, 440f);

    /// <summary>The name under a reward's slot: two lines of body text, as wide as the slot.</summary>
    static readonly Vector2 NameSize = new(120f, 44f);

    /// <summary>Canvas units between a slot's lower edge and its name.</summary>
    const float NameGap = 4f;

    /// <summary>
    /// The smallest shrink that keeps a name on one line: a name only a little wider than the slot
    /// (a long word in Japanese) would otherwise leave its last letter alone on a second line.
    /// </summary>
    const float OneLineNameScale = 0.85f;
    const float RuinBonusFactor = 2f;

    public sealed record Argument
    {
        public IReadOnlyList<Goods>? Rewards;
        public string Description = "";
        public UserFlag BonusPackageFlag;
    }

    public RewardDialogAccessor A = null!;
    RectTransform _viewportRect = null!;
    RectTransform _contentRect = null!;
    RectTransform? _window;
    Vector2 _authoredWindow;

    protected override void Awake()
    {
        A = new RewardDialogAccessor(GameObject);
        _window = GameObject.GetComponent<Popup>()?.Container;
        _authoredWindow = _window?.SizeDelta ?? default;
        _viewportRect = A.ScrollView_Viewport.GameObject.Rect();
        _contentRect = A.ScrollView_Viewport_Content.GameObject.Rect();
        A.ScrollView.Viewport = _viewportRect;
        A.ScrollView.Content = _contentRect;
        A.ScrollView.Horizontal = true;
        A.ScrollView.Vertical = false;
        A.CloseButton.OnClick.AddListener(() => Hide());
        // "Tap anywhere": a tap on the shade or the window that no control takes closes the
        // dialog, unless it falls within the input delay just after the show.
        GameObject.AddComponent(new AnyTap(this));
        A.ScrollView.OnValueChanged.AddListener(_ => UpdateArrows());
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
        var ruin = Owns(argument.BonusPackageFlag, UserFlag.RuinBonus);
        var purification = Owns(argument.BonusPackageFlag, UserFlag.PurificationBonus);
        A.BonusPackageNotice.GameObject.SetActive(ruin || purification);
        if (_window is not null)
            _window.SizeDelta = rewards.Count <= FewRewards ? FewRewardsWindow : _authoredWindow;
        foreach (var goods in rewards)
        {
            var slot = GameObject.Instantiate(A.ItemSlot, _contentRect, false);
            // The template floats outside the dialog's layout; its copies line up in the row.
            if (slot.GetComponent<LayoutElement>() is { } placed)
                placed.IgnoreLayout = false;
            slot.GameObject.SetActive(true);
            slot.InitGoods(ruin ? Doubled(goods) : goods, showToolTip: true);
            AddName(slot, goods);
        }
        A.Description.Text = argument.Description;
        StartFromLeft().Forget();
        UpdateArrows();
        BeginInputDelay();
    }

    // Each reward is named under its slot: a costume, which shows no amount, would otherwise be
    // a picture that says nothing of what was received.
    static void AddName(ItemSlot slot, Goods goods)
    {
        var caption = new GameObject("Name", new RectTransform(), slot.Transform);
        var rect = (RectTransform)caption.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = NameSize;
        rect.AnchoredPosition = new Vector2(0f, -NameGap);
        var label = caption.AddComponent<Label>();
        label.Style = "Body";
        label.VerticalAlign = Moonlight.Engine.Text.TextVerticalAlign.Top;
        label.Text = goods.ToNameString() ?? "";
        label.Wrap = label.PreferredWidth * OneLineNameScale > NameSize.X;
    }

    public override void OnHide()
    {
        _contentRect.GameObject.DestroyChildren();
        EndInputDelay();
    }

    // The row takes its width from the layout a few frames after the show, growing about its centre:
    // each time the width changes in those frames the row is set back to its start.
    async Task StartFromLeft()
    {
        var placed = float.NaN;
        for (var frame = 0; frame < LayoutFrames; frame++)
        {
            await Wait.NextFrame(DestroyToken);
            if (_contentRect.SizeDelta.X == placed)
                continue;
            placed = _contentRect.SizeDelta.X;
            _contentRect.AnchoredPosition = new(FarLeft, 0f);
            A.ScrollView.Clamp();
            UpdateArrows();
        }
    }

    const int LayoutFrames = 10;

    void UpdateArrows()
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

    static bool Owns(UserFlag asked, UserFlag bonus) =>
        asked == bonus && G.Uc is { } uc && uc.HasUserFlag(bonus);

    // Costumes and grade vouchers cannot be scaled: they show as granted.
    static Goods Doubled(Goods goods) =>
        goods.Type.IsAmountKind() || goods.Type.IsCountedItem() ? goods * RuinBonusFactor : goods;
}

/// <summary>Closes the reward dialog on a tap that reaches its root, after the input delay.</summary>
sealed class AnyTap(RewardDialog dialog) : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData data)
    {
        if (!dialog.A.OverlayInputBlocker.GameObject.ActiveSelf)
            dialog.Hide();
    }
}
