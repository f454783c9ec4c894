/*
 * Lets the player choose how many units of one owned item or rune to sell. OnShow stores the
 * caller's quantity and callback, then Load checks ownership and fills in the total, the name and
 * the rates. The buttons wired in Awake work out a new quantity and pass it to Set, which stores
 * it and redraws the earnings and the time. OnHide hands the last quantity to the callback, so
 * there is no separate confirm step.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>
/// How many units of one owned item or rune go into a vending slot: fractions of the owned count
/// or steps, with what the quantity earns and how long it takes to sell. The quantity goes back
/// through the callback however the dialog closes.
/// </summary>
public sealed class CalculatorDialog : Dialog
{
    const int ItemCategory = 27;
    const int RuneCategory = 29;
    const int BigStep = 10;

    public sealed record Argument
    {
        public int ItemId;
        public int CurrentQuantity;
        public Action<int>? HideCallback;
    }

    public CalculatorDialogAccessor A = null!;
    int _currentQuantity;
    int _totalQuantity;
    int _salesGold;
    float _salesSeconds;
    Action<int>? _hideCallback;

    public int CurrentQuantity => _currentQuantity;

    protected override void Awake()
    {
        A = new CalculatorDialogAccessor(GameObject);
        A.Btns_Harf.OnClick.AddListener(() => Set(Fraction(_totalQuantity * 0.5f)));
        A.Btns_Quarter.OnClick.AddListener(() => Set(Fraction(_totalQuantity * 0.25f)));
        // The slot count is read at each tap, and the minimum of one keeps the division from
        // meeting zero.
        A.Btns_Devided.OnClick.AddListener(() =>
            Set(Fraction(_totalQuantity / (float)Math.Max(1, SlotCount())))
        );
        // At 5 of 5 owned, Wrap(5) is 0 and the result is 1.
        A.Btns_Plus.OnClick.AddListener(() => Set(Wrap(_currentQuantity) + 1));
        // Wrap counts from zero while quantities start at one, hence the - 2 and the + 1: with 5
        // owned, 1 gives Wrap(-1) = 4 and then 5, and 3 gives Wrap(1) = 1 and then 2.
        A.Btns_Minus.OnClick.AddListener(() => Set(Wrap(_currentQuantity - 2) + 1));
        // The big steps stop at the ends instead of going round: 7 of 12 becomes 12, not 5.
        A.Btns_Plus10.OnClick.AddListener(() =>
            Set(Math.Min(_currentQuantity + BigStep, _totalQuantity))
        );
        A.Btns_Minus10.OnClick.AddListener(() => Set(Math.Max(_currentQuantity - BigStep, 1)));
        A.Btns_Max.OnClick.AddListener(() => Set(_totalQuantity));
        A.Btns_Min.OnClick.AddListener(() => Set(1));
        A.CloseButton.OnClick.AddListener(() => Hide());
        A.Sales_SalesGold_Icon.SetIcon(AtlasSprites.Get(nameof(GoodsType.Gold)));
        A.Sales_SalesSeconds_Icon.SetIcon(AtlasSprites.Get("clock"));
    }

    /// <summary>
    /// Rounds down but never to zero: a quarter of 7 is 1.75 and gives 1, a quarter of 3 is 0.75
    /// and also gives 1.
    /// </summary>
    static int Fraction(float value) => Math.Max(1, (int)MathF.Floor(value));

    // One more or one less, going round: past the owned count back to one and below one to it.
    int Wrap(int t)
    {
        var total = Math.Max(1, _totalQuantity);
        var r = t - MathF.Floor(t / (float)total) * total;
        return (int)Math.Clamp(r, 0f, total);
    }

    static int SlotCount() => G.Uc?.GetVendingMachineSlotCount() ?? 1;

    void Set(int quantity)
    {
        _currentQuantity = quantity;
        UpdateQuantity();
    }

    public override void OnShow(object? param)
    {
        var argument = (Argument)param!;
        // Stored before Load, which draws this quantity; when Load fails, Hide still has the
        // caller's own number to give back.
        _currentQuantity = argument.CurrentQuantity;
        _hideCallback = argument.HideCallback;
        if (!Load(argument.ItemId))
            Hide();
        A.Btns_Devided_Text.Text = "1/" + SlotCount().ToString(CultureInfo.InvariantCulture);
    }

    bool Load(int itemId)
    {
        if (G.Uc is not { } uc)
            return false;
        int owned;
        string? name;
        string icon;
        GradeType grade;
        // A case needs the category, a held count of at least one and a table row; otherwise the
        // default returns false before a field or label has changed.
        switch (EidHelper.GetCategory(itemId))
        {
            case ItemCategory
                when uc.AlchemyItems?.TryGetValue(itemId, out var held) == true
                    && held.Count >= 1
                    && AlchemyItem.Table?.TryGet(itemId) is { } item:
                (owned, name, grade) = (held.Count, item.Recipe?.Name, item.GradeType);
                // Clears the last digit, so ids that differ only there share an icon: 1234 becomes
                // 1230.
                icon = (itemId / 10 * 10).ToString(CultureInfo.InvariantCulture);
                break;
            case RuneCategory
                when uc.RuneItems?.TryGetValue(itemId, out var held) == true
                    && held.Count >= 1
                    && RuneItem.Table?.TryGet(itemId) is { } rune:
                (owned, name, grade) = (held.Count, rune.Recipe?.Name, rune.GradeType);
                // Clears the last three digits: 12345 becomes 12000.
                icon = (itemId / 1000 * 1000).ToString(CultureInfo.InvariantCulture);
                break;
            default:
                return false;
        }
        _totalQuantity = owned;
        A.Item_ItemName.Text = name ?? "";
        A.Item_Icon.SetIcon(AtlasSprites.Get(icon));
        A.Item_Grade.SetIcon(AtlasSprites.Get("Grade_" + grade));
        A.Item_Quantity_Total.Text = owned.ToString(CultureInfo.InvariantCulture);
        // Both kinds sell at the player's rates, as the panel and the sale itself do.
        _salesGold = uc.GetSalesGold(itemId);
        _salesSeconds = uc.GetSalesSeconds(itemId).normalSeconds;
        UpdateQuantity();
        return true;
    }

    public void UpdateQuantity()
    {
        A.Item_Quantity_Current.Text = _currentQuantity.ToString(CultureInfo.InvariantCulture);
        // Multiplied as long: 100000 units at 50000 gold make 5000000000, more than an int holds.
        A.Sales_SalesGold_Value_Text.Text = Utility.ToUnitNumber(
            (long)_currentQuantity * _salesGold
        );
        A.Sales_SalesSeconds_Value_Text.Text = Utility.GetRemainingTimeFormat(
            (double)_salesSeconds * _currentQuantity
        );
    }

    public override void OnHide() => _hideCallback?.Invoke(_currentQuantity);
}
