using System.Globalization;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Shared.Data;

namespace Moonlight.Client.Screens.Shop;

/// <summary>
/// The bonus of the player's first real-money purchase: the rune the tuning names, filled once.
/// The rules give it when the first cash product is delivered; this dialog only shows it.
/// </summary>
public sealed class FirstCashProductDialog : Dialog
{
    const int SkillIconUnit = 100;

    /// <summary>Declared for callers that name a product; the dialog reads no argument.</summary>
    public sealed record Argument
    {
        public ShopProduct? Product;
        public Goods DiamondItem;
    }

    public FirstCashProductDialogAccessor A = null!;

    protected override void Awake()
    {
        A = new FirstCashProductDialogAccessor(GameObject);
        A.CloseButton.OnClick.AddListener(() => Hide());
        A.OverlayInputBlocker.Color = A.OverlayInputBlocker.Color with { A = 0f };
        var reward = GameRule.Data?.FirstCashProductReward ?? Goods.Empty;
        // A reward of another kind keeps the layout's rune parts.
        if (
            reward.Type != GoodsType.RuneItem
            || RuneItem.Table?.TryGet(reward.Value) is not { } rune
        )
            return;
        A.Rune_Name_Text.Text = rune.Name ?? "";
        A.Rune_Description.Text = rune.Skill?.Description ?? "";
        A.Rune_Grade_Icon.SetIcon(AtlasSprites.Get(MainShopContent.GradeIconName(rune.GradeType)));
        A.Rune_Option_Text.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0}",
            rune.OptionLevel
        );
        A.Rune_Icon.SetIcon(
            AtlasSprites.Get(
                (rune.RuneSkillId / SkillIconUnit * SkillIconUnit).ToString(
                    CultureInfo.InvariantCulture
                )
            )
        );
    }

    public override void OnShow(object? param) => BlockInputOverlay();

    /// <summary>Covers the dialog against taps for the input delay.</summary>
    public void BlockInputOverlay() => BeginInputDelay();

    public override void OnHide() => EndInputDelay();
}
