using System.Globalization;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Core.Util;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Presentation.Ui.Slots;

/// <summary>
/// The square slot that shows one goods, item, rune, recipe or costume: icon, grade badge,
/// count and marks. Every Init starts from <see cref="ResetVisible"/>.
/// </summary>
public sealed class ItemSlot : Component
{
    const string GradeSprite = "Grade_{0}";
    const string RuneGradeSprite = "RuneItemGrade";
    const string CostumeGradeSprite = "CharacterCostumeGrade";
    const int SkillIconUnit = 100;

    // The icon's side in the slot's own layout, made for a slot of 120, and the margin it keeps
    // inside a smaller slot.
    const float LayoutIconSide = 84f;
    const float SmallSlotMargin = 6f;

    public ItemSlotAccessor A = null!;

    /// <summary>The goods the last <see cref="InitGoods"/> showed.</summary>
    public Goods Goods { get; private set; }

    protected override void Awake()
    {
        A = new ItemSlotAccessor(GameObject);
        // The action button is only a hit area over the slot.
        if (A.ActionButton.GetComponent<Image>() is { } area)
            area.Color = area.Color with { A = 0f };
        // The count keeps to the bottom-right corner whatever the slot's size, clear of the
        // option badge at the bottom left.
        A.Text.Align = Moonlight.Engine.Text.TextAlign.Right;
    }

    public void ResetVisible()
    {
        Show(A.Recipe.GameObject, false);
        Show(A.Alchemy.GameObject, false);
        Show(A.StateLabel.GameObject, false);
        Show(A.Text.GameObject, false);
        Show(A.Grade.GameObject, false);
        Show(A.RuneSkill.GameObject, false);
        Show(A.Option.GameObject, false);
        Show(A.Select.GameObject, false);
        Show(A.LevelText.GameObject, false);
        Show(A.Lock.GameObject, false);
        Show(A.Frame.GameObject, true);
        Show(A.Icon.GameObject, true);
        FitIconToSlot();
    }

    // A slot placed smaller than the icon (a quest's, an achievement's or a package's reward)
    // keeps its icon inside its frame; an icon that a screen has sized itself is left alone.
    void FitIconToSlot()
    {
        var icon = A.Icon.GameObject.Rect();
        if (icon.SizeDelta != new System.Numerics.Vector2(LayoutIconSide))
            return;
        var slot = GameObject.Rect().Size;
        var side = MathF.Min(slot.X, slot.Y);
        if (side > 0f && side < LayoutIconSide)
            icon.SizeDelta = new System.Numerics.Vector2(
                MathF.Max(side - 2f * SmallSlotMargin, 0f)
            );
    }

    public void InitGoods(Goods goods, bool showToolTip)
    {
        ResetVisible();
        Goods = goods;
        var type = goods.Type;
        if (type is GoodsType.Gold or GoodsType.Mana or GoodsType.SilverMedal)
            Amount(goods, Utility.ToUnitNumber(goods.Value));
        else if (type.IsAmountKind())
            Amount(goods, Decimal(goods.Value));
        else
        {
            switch (type)
            {
                case GoodsType.AlchemyMaterial:
                    InitAlchemyMaterial(goods.Value, goods.ValueExtra);
                    break;
                case GoodsType.AlchemyItem:
                    InitAlchemyItem(goods.Value, goods.ValueExtra, true);
                    break;
                case GoodsType.RuneItem:
                    InitRuneItem(goods.Value, goods.ValueExtra, true);
                    break;
                case GoodsType.CharacterCostume:
                    InitCostume(goods.Value, 0, false, false);
                    break;
                case GoodsType.RuneItemGrade:
                    InitRuneItemGrade((GradeType)(byte)goods.Value, goods.ValueExtra);
                    break;
                case GoodsType.CharacterCostumeGrade:
                    InitCostumeGrade((GradeType)(byte)goods.Value, goods.ValueExtra);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(
                        nameof(goods),
                        type,
                        "Goods the slot cannot show."
                    );
            }
        }
        if (showToolTip)
            A.Icon.BindToolTip(goods);
    }

    public void InitAlchemyMaterial(int id, int count)
    {
        ResetVisible();
        A.Icon.SetIcon(AtlasSprites.Get(Decimal(id)));
        Count(count);
    }

    public void InitAlchemyItem(int id, int count, bool frameVisible)
    {
        ResetVisible();
        Show(A.Frame.GameObject, frameVisible);
        if (Rows.Find(AlchemyItem.Table, id)?.Recipe is { } recipe)
            AlchemyBackground(recipe.IsPromotionItem());
        A.Icon.SetIcon(AtlasSprites.Get(Decimal(id / 10 * 10)));
        Grade(id % 10);
        Count(count);
    }

    public void InitRuneItem(int id, int count, bool frameVisible)
    {
        ResetVisible();
        Show(A.Frame.GameObject, frameVisible);
        A.Icon.SetIcon(AtlasSprites.Get(Decimal(id / 1000 * 1000)));
        Grade(id / 100 % 10);
        Count(count);
        // A rune the tables no longer know (a patch took its row) shows by its id alone.
        if (Rows.Find(RuneItem.Table, id) is not { } rune)
            return;
        Show(A.RuneSkill.GameObject, true);
        A.RuneSkill_Icon.SetIcon(
            AtlasSprites.Get(Decimal(rune.RuneSkillId / SkillIconUnit * SkillIconUnit))
        );
        Show(A.Option.GameObject, true);
        A.Option_Text.Text = Decimal(rune.OptionLevel);
    }

    public void InitAlchemyRecipe(int id)
    {
        ResetVisible();
        if (Rows.Find(AlchemyRecipe.Table, id) is { } recipe)
            AlchemyBackground(recipe.IsPromotionItem());
        Show(A.Frame.GameObject, false);
        Show(A.Recipe.GameObject, true);
        A.Icon.SetIcon(AtlasSprites.Get(Decimal(id)));
    }

    public void InitRuneRecipe(int id)
    {
        ResetVisible();
        Show(A.Frame.GameObject, false);
        Show(A.Recipe.GameObject, true);
        A.Icon.SetIcon(AtlasSprites.Get(Decimal(id)));
    }

    public void InitCostume(int id, int level, bool isEquipped, bool isLocked)
    {
        ResetVisible();
        A.Icon.SetIcon(AtlasSprites.Get(Decimal(id)));
        Grade(id % 10);
        if (level > 0)
        {
            Show(A.LevelText.GameObject, true);
            A.LevelText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", level);
        }
        if (isEquipped)
            EnableStateLabel(Nls.Str("장착중"), A.StateLabel.Color);
        Show(A.Lock.GameObject, isLocked);
        if (isLocked)
            A.Lock_Icon.SetIcon(AtlasSprites.Get(LockSprite));
    }

    const string LockSprite = "lock";

    public void InitRuneItemGrade(GradeType grade, int count) =>
        GradeVoucher(RuneGradeSprite, grade, count);

    public void InitCostumeGrade(GradeType grade, int count) =>
        GradeVoucher(CostumeGradeSprite, grade, count);

    /// <summary>Makes <paramref name="action"/> the slot's one click action.</summary>
    public void BindButton(Action action)
    {
        var button = A.ActionButton;
        button.GameObject.SetActive(false);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
        button.GameObject.SetActive(true);
    }

    public void ToggleSelectFrame(bool enable) => Show(A.Select.GameObject, enable);

    public void EnableStateLabel(string text, Rgba colour)
    {
        Show(A.StateLabel.GameObject, true);
        A.StateLabel.Color = colour;
        A.StateLabel_Text.Text = text;
    }

    public void DisableStateLabel() => Show(A.StateLabel.GameObject, false);

    void GradeVoucher(string sprite, GradeType grade, int count)
    {
        ResetVisible();
        A.Icon.SetIcon(AtlasSprites.Get(sprite));
        Grade((int)grade);
        Count(count);
    }

    void Amount(Goods goods, string text)
    {
        A.Icon.SetIcon(goods.GetIcon());
        if (goods.Value <= 0)
            return;
        Show(A.Text.GameObject, true);
        A.Text.Text = text;
    }

    void AlchemyBackground(bool promotion)
    {
        Show(A.Alchemy.GameObject, true);
        Show(A.Alchemy_NormalBg.GameObject, !promotion);
        Show(A.Alchemy_PromotionBg.GameObject, promotion);
    }

    void Grade(int grade)
    {
        Show(A.Grade.GameObject, true);
        A.Grade_Icon.SetIcon(
            AtlasSprites.Get(
                string.Format(CultureInfo.InvariantCulture, GradeSprite, EnumNames.GradeName(grade))
            )
        );
    }

    void Count(int count)
    {
        if (count <= 0)
            return;
        Show(A.Text.GameObject, true);
        A.Text.Text = Decimal(count);
    }

    static void Show(GameObject part, bool visible) => part.SetActive(visible);

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
