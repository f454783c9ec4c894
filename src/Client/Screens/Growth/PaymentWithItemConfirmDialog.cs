/*
 * Asks the player to confirm a payment that also needs a number of one alchemy item. OnShow keeps
 * the item and the needed count, and UpdateInfo compares them with what G.Uc holds and sets the
 * button's text and state. The button then either closes the dialog with a confirmed answer or
 * opens the item maker for the missing number. After a successful make UpdateInfo runs again as
 * the callback, so the same button can then confirm.
 */
using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Screens.Shop;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Growth;

/// <summary>
/// Confirms a payment of goods plus a number of one alchemy item. Its one button confirms when
/// enough items are owned, offers the quick make when they are not but can be made, and otherwise
/// says why they cannot. True only from the confirm.
/// </summary>
public sealed class PaymentWithItemConfirmDialog : Dialog
{
    /// <summary>
    /// RequiredItem.Value carries the id of the alchemy item; the number needed is taken from
    /// RequiredCount, not from the goods.
    /// </summary>
    public sealed record Argument
    {
        public string Title = "";
        public string Message = "";
        public Goods Cost;
        public Goods RequiredItem;
        public int RequiredCount;
    }

    /// <summary>
    /// The answers are boxed bools kept as objects, the type in which the dialog hands back its
    /// result.
    /// </summary>
    static readonly object Declined = false;
    static readonly object Confirmed = true;

    public PaymentWithItemConfirmDialogAccessor A = null!;

    AlchemyItem? _requiredItem;
    /// <summary>
    /// Set by UpdateInfo and read by the button's click, so the click acts on the count last shown.
    /// </summary>
    int _currentCount;
    int _requiredCount;

    public override object? DefaultReturnValue => Declined;

    protected override void Awake()
    {
        A = new PaymentWithItemConfirmDialogAccessor(GameObject);
        A.Buttons_ConfirmButton.OnClick.AddListener(OnConfirmButtonClick);
        A.Buttons_CancelButton.OnClick.AddListener(() => Hide());
    }

    /// <summary>
    /// An id without a table row closes the dialog before anything is filled in. Otherwise the item
    /// and the count must be stored before UpdateInfo, which works from the fields.
    /// </summary>
    public override void OnShow(object? param)
    {
        var argument = (Argument)param!;
        if (Rows.Find(AlchemyItem.Table, argument.RequiredItem.Value) is not { } item)
        {
            Hide();
            return;
        }
        A.Title_Text.Text = argument.Title;
        A.Message.Text = argument.Message;
        A.Cost_Icon.SetIcon(argument.Cost.GetIcon());
        A.Cost_Text.Text = PaymentConfirmDialog.GetCostString(argument.Cost);
        _requiredItem = item;
        _requiredCount = argument.RequiredCount;
        UpdateInfo();
        BeginInputDelay();
    }

    public override void OnHide() => EndInputDelay();

    /// <summary>The button's text as shown.</summary>
    public string ConfirmText => A.Buttons_ConfirmButton_Text.Text;

    /// <summary>
    /// Draws everything that depends on the player's stock and progress. It is also the maker's
    /// success callback, so it must be able to run repeatedly while the dialog is open.
    /// </summary>
    public void UpdateInfo()
    {
        if (_requiredItem is not { } item || G.Uc is not { } uc)
            return;
        var recipe = item.Recipe;
        A.Detail_Name_Text.Text = recipe?.Name ?? "";
        A.Detail_Description.Text = recipe?.Description ?? "";
        // An item without a record counts as 0.
        _currentCount =
            uc.AlchemyItems?.TryGetValue(item.Id, out var owned) == true && owned is not null
                ? owned.Count
                : 0;
        A.Detail_Items_Slot_ItemSlot.InitAlchemyItem(item.Id, 0, true);
        A.Detail_Items_Slot_Count_Text.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0}/{1}",
            _currentCount,
            _requiredCount
        );

        // The recipe is unavailable when it is missing, or when it names an unlock stage that is
        // not cleared; an unlock id of 0 asks for no stage. This test comes before the grade's
        // limit and hides that limit's message.
        if (recipe is null || recipe.UnlockStageId != 0 && !uc.IsStageCleared(recipe.UnlockStageId))
        {
            A.Buttons_ConfirmButton_Text.Text = Nls.Str("레시피 미보유");
            A.ErrorDescription.GameObject.SetActive(false);
            SetConfirmButtonInteractable(false);
            return;
        }

        var (injectable, limitGrade, stage) = InjectionUnlock(uc, item.GradeType);
        A.ErrorDescription.GameObject.SetActive(!injectable);
        // The button stays usable even when items are short, because a click then leads to the
        // maker. With 3 of 5 owned it offers the quick make; with 5 of 5 it confirms.
        if (injectable)
        {
            A.Buttons_ConfirmButton_Text.Text = Nls.Str(
                _currentCount < _requiredCount ? "빠른 제작" : "승급"
            );
            SetConfirmButtonInteractable(true);
            return;
        }
        A.ErrorDescription.Text = Nls.Format(
            "{0}등급의 마나 연성은 {1} 스테이지를 클리어하면 해금됩니다.",
            EnumNames.ToName(limitGrade),
            stage?.TitleString ?? ""
        );
        A.Buttons_ConfirmButton_Text.Text = Nls.Str("마나 연성 불가");
        SetConfirmButtonInteractable(false);
    }

    // The injection limits start at grade B; grade C is always injectable, as the rules hold it.
    static (bool Injectable, GradeType Grade, Shared.Data.Stage? Stage) InjectionUnlock(
        TrackableUserContext uc,
        GradeType grade
    )
    {
        // Grade B maps to entry 0 of the limits and the next grade to entry 1. An index outside
        // the array means that no limit applies; the stage is null then, which does no harm
        // because the caller reads it for a refusal.
        var index = (int)grade - (int)GradeType.B;
        var limits = GameRule.Data?.ManaInjectionAmountLimits ?? [];
        if (index < 0 || index >= limits.Length)
            return (true, grade, null);
        var (stageId, limitGrade) = limits[index];
        return (
            uc.IsStageCleared(stageId),
            (GradeType)limitGrade,
            Rows.Find(Shared.Data.Stage.Table, stageId)
        );
    }

    /// <summary>
    /// Swaps the two backgrounds along with the state, so the look and the behaviour of the button
    /// stay together.
    /// </summary>
    void SetConfirmButtonInteractable(bool on)
    {
        A.Buttons_ConfirmButton_ActiveBg.GameObject.SetActive(on);
        A.Buttons_ConfirmButton_DisableBg.GameObject.SetActive(!on);
        A.Buttons_ConfirmButton.Interactable = on;
    }

    public void OnConfirmButtonClick()
    {
        if (_requiredItem is not { } item)
            return;
        // Enough items closes the dialog with Confirmed. Otherwise the maker gets the shortfall: 3
        // owned of 5 needed asks for 2.
        if (_currentCount >= _requiredCount)
        {
            Hide(Confirmed);
            return;
        }
        // Shown over this dialog, which redraws itself once the items are made.
        UiManager.Instance.ShowDialogRoot<PromotionItemMakerDialog>(
            new PromotionItemMakerDialog.Argument
            {
                TargetItem = (item.Id, _requiredCount - _currentCount),
                SuccessCallback = UpdateInfo,
            }
        );
    }
}
