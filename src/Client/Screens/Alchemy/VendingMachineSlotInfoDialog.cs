using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Moonlight.Engine.Time;
using Shared.Data;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>
/// One selling vending slot: the item, the gold its units will still earn and the time until it
/// is sold out, redrawn every frame; its second button stops the sale and returns the unsold units.
/// Hides with true when the sale was stopped.
/// </summary>
public sealed class VendingMachineSlotInfoDialog : Dialog
{
    const int ItemCategory = 27;
    const int RuneCategory = 29;

    public sealed record Argument(int SlotIndex);

    public VendingMachineSlotInfoDialogAccessor A = null!;
    int _slotIndex = -1;

    public int SlotIndex => _slotIndex;

    protected override void Awake()
    {
        A = new VendingMachineSlotInfoDialogAccessor(GameObject);
        A.Buttons_UnregisterButton.OnClick.AddListener(UnregisterItem);
        A.Buttons_ConfirmButton.OnClick.AddListener(() => HideDialog(false));
        A.OverlayInputBlocker.Color = A.OverlayInputBlocker.Color with { A = 0f };
        A.SelectedSlot_Remain_Gold_Icon.SetIcon(AtlasSprites.Get(nameof(GoodsType.Gold)));
        A.SelectedSlot_Remain_Time_Icon.SetIcon(AtlasSprites.Get("clock"));
    }

    public override void OnShow(object? param)
    {
        _slotIndex = ((Argument)param!).SlotIndex;
        UpdateSlot();
        BeginInputDelay();
    }

    // The figures run on the clock, so they are redrawn every frame while shown.
    protected override void Update()
    {
        if (_slotIndex >= 0)
            UpdateSlot();
    }

    public override void OnHide()
    {
        _slotIndex = -1;
        EndInputDelay();
    }

    public void UpdateSlot()
    {
        if (G.Uc is not { } uc)
            return;
        var now = Clock.ServiceNow;
        if (
            uc.IsVendingSlotExpired(_slotIndex, now)
            || uc.VendingSlots?.TryGetValue(_slotIndex, out var slot) != true
        )
        {
            HideDialog(false);
            return;
        }
        switch (EidHelper.GetCategory(slot!.ItemId))
        {
            case RuneCategory:
                A.SelectedSlot_ItemSlot.InitRuneItem(slot.ItemId, 0, false);
                var rune = RuneItem.Table?.TryGet(slot.ItemId);
                A.SelectedSlot_Name.Text = rune?.Name ?? "";
                A.SelectedSlot_Description.Text = rune?.Skill?.Description ?? "";
                break;
            case ItemCategory:
                A.SelectedSlot_ItemSlot.InitAlchemyItem(slot.ItemId, 0, false);
                var recipe = AlchemyItem.Table?.TryGet(slot.ItemId)?.Recipe;
                A.SelectedSlot_Name.Text = recipe?.Name ?? "";
                A.SelectedSlot_Description.Text = recipe?.Description ?? "";
                break;
        }
        var figures = VendingSlotFigures.Of(uc, slot, Clock.ServiceNow);
        A.SelectedSlot_Remain_Gold_Value_Text.Text = Utility.ToUnitNumber(
            (long)uc.GetSalesGold(slot.ItemId) * figures.Left
        );
        A.SelectedSlot_Remain_Time_Value_Text.Text = Utility.GetRemainingTimeFormat(
            figures.Remaining
        );
    }

    /// <summary>Hides once with <paramref name="unregistered"/>; a second request while hiding is ignored.</summary>
    public void HideDialog(bool unregistered)
    {
        if (_slotIndex == -1)
            return;
        _slotIndex = -1;
        Hide(unregistered);
    }

    public void UnregisterItem() =>
        UiManager.Instance.ShowQuestionBox(
            Nls.Str("상품 판매 중지"),
            Nls.Str("해당 상품을 판매 중지합니다.\n중지된 상품은 인벤토리에 저장됩니다."),
            answer =>
            {
                if (answer == QuestionResult.Ok)
                    UnregisterItemInternal().Forget();
            },
            Nls.Str("확인"),
            Nls.Str("취소")
        );

    public async Task UnregisterItemInternal()
    {
        // The slot may have sold out while the question was open: then there is nothing to stop.
        var index = _slotIndex;
        if (index == -1 || G.Uc is not { } uc)
            return;
        if (G.Comm is not null)
        {
            var code = await G.Call(hub => hub.UnregisterVendingSlot(index), DestroyToken);
            if (code != ResultCode.Ok)
                return;
        }
        else if (!uc.UnregisterVendingSlot(index, Clock.ServiceNow))
        {
            UiManager.Instance.ShowSimpleMessage(Nls.Str("자판기 꺼내기가 실패했습니다."));
            return;
        }
        UiManager.Instance.ShowSimpleMessage(Nls.Str("자판기에서 상품을 꺼냈습니다."));
        HideDialog(true);
    }
}
