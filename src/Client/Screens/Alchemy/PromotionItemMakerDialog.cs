using System.Globalization;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Core.Util;
using Moonlight.Engine.Time;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>
/// Makes, with one press, a number of alchemy items of one grade that the player lacks: it
/// quick-clears stages for the missing materials, transmutes that many base items and injects
/// each with its grade's mana. Before the press it shows each material's owned and needed
/// counts, the mana and the stamina of the quick clears.
/// </summary>
public sealed partial class PromotionItemMakerDialog : Dialog
{
    const string CanMake = "빠른 제작";
    const string CannotMake = "제작 불가";

    public sealed record Argument
    {
        /// <summary>The item to make and how many.</summary>
        public (int Id, int Count) TargetItem;

        /// <summary>Called once after the whole chain has succeeded.</summary>
        public Action? SuccessCallback;
    }

    public PromotionItemMakerDialogAccessor A = null!;
    AlchemyItem? _targetItem;
    int _targetCount;
    int _manaCost;
    Action? _successCallback;
    bool _enableMakeItem = true;

    /// <summary>Mana injected into each item: the top of its grade's band.</summary>
    public int ManaCost => _manaCost;

    protected override void Awake()
    {
        A = new PromotionItemMakerDialogAccessor(GameObject);
        A.Buttons_MakeButton.OnClick.AddListener(() => OnMakeButtonClick().Forget());
        A.Buttons_CancelButton.OnClick.AddListener(() => Hide());
        A.Buttons_MakeButton_StaminaRequired_Icon.SetIcon(
            AtlasSprites.Get(nameof(GoodsType.Stamina))
        );
        A.OverlayInputBlocker.Color = A.OverlayInputBlocker.Color with { A = 0f };
    }

    public override void OnShow(object? param)
    {
        var argument = (Argument)param!;
        _successCallback = argument.SuccessCallback;
        if (
            Rows.Find(AlchemyItem.Table, argument.TargetItem.Id) is not { } item
            || G.Uc is not { } uc
        )
        {
            Hide();
            return;
        }
        _targetItem = item;
        _enableMakeItem = true;
        _targetCount = argument.TargetItem.Count;

        var recipe = item.Recipe;
        A.Item_Name_Text.Text = recipe?.Name ?? "";
        A.Item_ItemSlot.InitAlchemyItem(item.Id, 0, true);
        A.Item_Count_Text.Text = _targetCount.ToString(CultureInfo.InvariantCulture);

        var materials = recipe?.Materials ?? [];
        var slots = A.Materials_Slots;
        for (var i = 0; i < slots.Length; i++)
            slots[i].Root.SetActive(i <= materials.Length);
        for (var i = 0; i < materials.Length && i < slots.Length; i++)
            slots[i].ItemSlot.InitAlchemyMaterial(materials[i].Item1, 0);
        UpdateMaterialCounts(uc, materials);
        var stamina = MainAlchemyContent_Transmutation.StaminaEstimate(uc, materials, _targetCount);

        _manaCost = AlchemyItemGrade.FindGrade(item.GradeType)?.ManaCostMax ?? 0;
        var mana = uc.User!.Mana;
        var total = (long)_manaCost * _targetCount;
        if (materials.Length < slots.Length)
        {
            var manaSlot = slots[materials.Length];
            manaSlot.ItemSlot.InitGoods(Goods.Mana(0), showToolTip: false);
            manaSlot.Count_Text.Text =
                Owned(Utility.ToUnitNumber(mana), mana >= total)
                + " / "
                + Utility.ToUnitNumber(total);
        }

        var stood = uc.GetTotalStamina() >= stamina;
        A.Buttons_MakeButton_StaminaRequired_Value.Text = Owned(
            stamina.ToString(CultureInfo.InvariantCulture),
            stood
        );
        // Missing materials do not stop the press: the fill supplies them.
        var can = mana >= total && stood;
        A.Buttons_MakeButton_ActiveBg.GameObject.SetActive(can);
        A.Buttons_MakeButton_DisableBg.GameObject.SetActive(!can);
        A.Buttons_MakeButton.Interactable = can;
        A.Buttons_MakeButton_Text.Text = Nls.Str(can ? CanMake : CannotMake);
        BeginInputDelay();
    }

    public override void OnHide() => EndInputDelay();

    static string Owned(string text, bool enough) => enough ? text : AlchemyScreens.Lacking(text);

    void UpdateMaterialCounts(TrackableUserContext uc, (int Id, int Need)[] materials)
    {
        var slots = A.Materials_Slots;
        for (var i = 0; i < materials.Length && i < slots.Length; i++)
        {
            var owned = RecipeRecommendation.Owned(uc, materials[i].Id);
            var need = (long)materials[i].Need * _targetCount;
            slots[i].Count_Text.Text =
                Owned(owned.ToString(CultureInfo.InvariantCulture), owned >= need)
                + " / "
                + need.ToString(CultureInfo.InvariantCulture);
        }
    }
}
