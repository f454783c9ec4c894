/*
 * Checks how goods, shop products and posts become display text and icons. The constructor swaps
 * in a small translation table, one-row data tables and an atlas lookup that knows two names, and
 * Dispose restores the translations and lookup and clears the tables. xUnit creates a new instance
 * for each test case, so every case starts from the same rows.
 */
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Core.Tables;
using Moonlight.Core.Util;
using Moonlight.Engine.Assets;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Presentation;

[Collection(GlobalState.Name)]
public sealed class DisplayTests : IDisposable
{
    const int Material = 26001;
    /// <summary>
    /// The potion's own row carries no name. Its text and its icon both come from the recipe row
    /// 27100.
    /// </summary>
    const int Potion = 27103;
    const int PotionRecipe = 27100;
    const int Product = 100101;

    /// <summary>
    /// Field initialisers run before the constructor body, so this and the lookup below capture the
    /// values from before the test replaced them.
    /// </summary>
    readonly TranslationTable _kept = Nls.TranslationTable;
    readonly Func<string, AtlasSprite?> _sprites = AtlasSprites.Lookup;

    public DisplayTests()
    {
        Nls.TranslationTable = new TranslationTable();
        Nls.TranslationTable.LoadTableFromText(
            "@GoodsType.Diamond\tDiamond\n"
                + "@GoodsType.RuneItemGrade\t{0} rune voucher\n"
                + "@GoodsType.Description.RuneItemGrade\tA rune of grade {0}\n"
                + "@PostCommentType.Coupon\tCoupon reward\n"
                + "@PostCommentType.ShopProduct\tBought: {0}"
        );
        // The assignment is also the argument: it installs the new static table and hands the same
        // instance to Fill.
        Fill(
            AlchemyMaterial.Table = new(),
            new AlchemyMaterial { Id = Material, Name = "달빛 이끼" },
            Material
        );
        Fill(
            AlchemyRecipe.Table = new(),
            new AlchemyRecipe { Id = PotionRecipe, Name = "치유 물약" },
            PotionRecipe
        );
        Fill(AlchemyItem.Table = new(), new AlchemyItem { Id = Potion }, Potion);
        Fill(
            ShopProduct.Table = new(),
            new ShopProduct { Id = Product, Name = "새벽 꾸러미" },
            Product
        );
        // Names other than these two give null, which lets a test tell a missing drawing from a
        // found one.
        AtlasSprites.Lookup = name =>
            name is "27100" or "Diamond" ? new AtlasSprite(name, "<svg/>") : null;
    }

    public void Dispose()
    {
        Nls.TranslationTable = _kept;
        AtlasSprites.Lookup = _sprites;
        AlchemyMaterial.Table = null;
        AlchemyRecipe.Table = null;
        AlchemyItem.Table = null;
        ShopProduct.Table = null;
    }

    /// <summary>
    /// Tables take their rows through a loader, so a single row is wrapped in one that yields just
    /// that pair.
    /// </summary>
    static void Fill<T>(Tabulex<int, T> table, T row, int id)
        where T : class => table.Load(new OneRow<T>(id, row));

    sealed class OneRow<T>(int id, T row) : ITabulexLoader<int, T>
        where T : class
    {
        public IEnumerable<KeyValuePair<int, TabulexLoadData<int, T>>> Load()
        {
            yield return new(id, new TabulexLoadData<int, T>(row));
        }
    }

    /// <summary>
    /// For diamonds the value is the amount, grouped by thousands. For materials and potions the
    /// value is the row id and the extra number the amount, left out when it is 0: material 26001
    /// with 3 ends in " 3", with 0 it is the bare name. The numeric kind 10 gives empty text.
    /// </summary>
    public static TheoryData<GoodsType, int, int, string> LocaleStrings() =>
        new()
        {
            { GoodsType.Diamond, 1_234_567, 0, "Diamond 1,234,567" },
            { GoodsType.AlchemyMaterial, Material, 0, "달빛 이끼" },
            { GoodsType.AlchemyMaterial, Material, 3, "달빛 이끼 3" },
            { GoodsType.AlchemyItem, Potion, 2, "치유 물약 2" },
            { GoodsType.RuneItemGrade, 4, 2, "{0} rune voucher S 2" },
            { (GoodsType)10, 5, 5, "" },
        };

    [Theory]
    [MemberData(nameof(LocaleStrings))]
    public void The_full_text_names_the_goods_and_its_amount(
        GoodsType type,
        int value,
        int extra,
        string shown
    ) => Assert.Equal(shown, new Goods(type, value, extra).ToLocaleString());

    [Fact]
    public void Values_use_the_unit_form_for_gold_and_mana_only()
    {
        // Compared with the formatter's own result and not a literal, so the test pins which form
        // gold uses and not how that form looks.
        Assert.Equal(
            Utility.ToUnitNumber(1_500_000),
            new Goods(GoodsType.Gold, 1_500_000, 0).ToValueString()
        );
        Assert.Equal("1,500,000", new Goods(GoodsType.Diamond, 1_500_000, 0).ToValueString());
        // A costume's value of 5 is not its amount, so a single piece is shown.
        Assert.Equal("1", new Goods(GoodsType.CharacterCostume, 5, 0).ToValueString());
        Assert.Equal("", new Goods((GoodsType)10, 5, 0).ToValueString());
    }

    [Fact]
    public void Grade_vouchers_fill_the_grade_into_their_kind_name()
    {
        // Grade 6 reads as SSS, and both the name and the description template receive it in place
        // of {0}.
        var voucher = new Goods(GoodsType.RuneItemGrade, 6, 1);

        Assert.Equal("SSS rune voucher", voucher.ToNameString());
        Assert.Equal("A rune of grade SSS", voucher.ToDescriptionString());
        // The one-row table has no material with id 1, so there is no name to give and the result
        // is null.
        Assert.Null(new Goods(GoodsType.AlchemyMaterial, 1, 1).ToNameString());
        // A material the tables lack (after a patch took its row) shows its count alone.
        Assert.Equal("1", new Goods(GoodsType.AlchemyMaterial, 1, 1).ToLocaleString());
    }

    [Fact]
    public void Icons_come_from_the_atlases_by_their_names()
    {
        Assert.Equal("27100", new Goods(GoodsType.AlchemyItem, Potion, 1).GetIcon()!.Name);
        // The material exists but the lookup has no "26001", so the icon is null. Empty goods, in
        // contrast, throw.
        Assert.Null(new Goods(GoodsType.AlchemyMaterial, Material, 1).GetIcon());
        Assert.Throws<ArgumentOutOfRangeException>(() => Goods.Empty.GetIcon());
        var product = new ShopProduct
        {
            Id = 5,
            ProductType = ShopProductType.Diamond,
            PaymentOption = ShopProductPaymentOption.Cash,
        };
        Assert.Equal("Diamond", product.GetProductIcon()!.Name);
        Assert.Null(product.GetPaymentOptionIcon());
    }

    [Fact]
    public void A_post_shows_its_type_template_or_its_text_in_the_players_language()
    {
        var coupon = new UserPost { CommentType = PostCommentType.Coupon };
        var bought = new UserPost
        {
            CommentType = PostCommentType.ShopProduct,
            CommentValue = Product,
        };
        // Has both a type and its own text, so it shows that GetLocalizedComment prefers the
        // written text to the type's template.
        var written = new UserPost
        {
            CommentType = PostCommentType.Coupon,
            Comment = "Hello",
            CommentKo = "안녕",
        };

        Assert.Equal("Coupon reward", coupon.GetComment());
        Assert.Equal("Bought: 새벽 꾸러미", bought.GetComment());
        Assert.Equal("안녕", written.GetLocalizedComment(LocalizationManager.LocaleInfos[1]));
        // The locale at index 3 reads CommentZhTw and falls back to Comment while that is unset;
        // once it is filled in below, the same call returns it.
        Assert.Equal("Hello", written.GetLocalizedComment(LocalizationManager.LocaleInfos[3]));
        Assert.Equal("Hello", written.GetLocalizedComment(LocalizationManager.LocaleInfos[0]));
        written.CommentZhTw = "你好";
        Assert.Equal("你好", written.GetLocalizedComment(LocalizationManager.LocaleInfos[3]));
    }
}
