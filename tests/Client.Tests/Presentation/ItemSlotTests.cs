/*
 * Checks what an ItemSlot displays for the goods it is given, by recording the sprite names it
 * looks up and reading the state and text of its parts. The constructor swaps the static
 * AtlasSprites.Lookup for a recorder, fills the static RuneItem.Table with one rune, and only then
 * loads the slot from its view document into a UiScene. Tests call an Init method and compare the
 * recorded names in _asked with the parts. xunit builds a new instance per test case, so _asked
 * starts empty; the GlobalState collection keeps the shared statics from being swapped by two of
 * its classes at once.
 */
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Core.Tables;
using Moonlight.Core.Util;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Tests.Presentation;

[Collection(GlobalState.Name)]
public sealed class ItemSlotTests : IDisposable
{
    /// <summary>
    /// The only id with a row in RuneItem.Table, so Rune + 1 stands for a rune the table lacks.
    /// </summary>
    const int Rune = 1_004_618;
    const int RuneSkill = 30_512;

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the lookup from before the
    /// swap and Dispose can put it back.
    /// </summary>
    readonly Func<string, AtlasSprite?> _sprites = AtlasSprites.Lookup;
    readonly List<string> _asked = [];
    readonly UiScene _scene = new();
    readonly ItemSlot _slot;

    public ItemSlotTests()
    {
        // A real sprite comes back for any name, so no icon is hidden for want of one, and _asked
        // keeps the names in the order of the lookups.
        AtlasSprites.Lookup = name =>
        {
            _asked.Add(name);
            return new AtlasSprite(
                name,
                "<svg xmlns='http://www.w3.org/2000/svg' width='64' height='64'><circle cx='32' cy='32' r='28' fill='#6a4'/></svg>"
            );
        };
        RuneItem.Table = new();
        RuneItem.Table.Load(new OneRow(Rune, new RuneItem { Id = Rune, RuneSkillId = RuneSkill }));
        _slot = DialogTemplates
            .Loader()
            .Load<ItemSlot>(
                DialogTemplates.Document("ItemSlot.view.xml"),
                _scene.Ui.Master!.Transform
            );
        _scene.Step();
    }

    public void Dispose()
    {
        AtlasSprites.Lookup = _sprites;
        RuneItem.Table = null;
        _scene.Dispose();
    }

    /// <summary>
    /// Yields one pair; the key is passed apart from the row, so the caller has to give the same
    /// number as the row's Id.
    /// </summary>
    sealed class OneRow(int id, RuneItem row) : ITabulexLoader<int, RuneItem>
    {
        public IEnumerable<KeyValuePair<int, TabulexLoadData<int, RuneItem>>> Load()
        {
            yield return new(id, new TabulexLoadData<int, RuneItem>(row));
        }
    }

    bool Shown(Moonlight.Engine.Scenes.Component part) => part.GameObject.ActiveSelf;

    /// <summary>
    /// With no row for 1004619, the icon name still comes from the id: the rune clears the last
    /// three digits (1004000), the alchemy item the last one (1004610), and the material and
    /// costume use it whole.
    /// </summary>
    [Theory]
    [InlineData(GoodsType.RuneItem, "1004000")]
    [InlineData(GoodsType.AlchemyItem, "1004610")]
    [InlineData(GoodsType.AlchemyMaterial, "1004619")]
    [InlineData(GoodsType.CharacterCostume, "1004619")]
    public void Goods_whose_row_the_tables_lack_show_by_their_id_and_name_nothing(
        GoodsType type,
        string icon
    )
    {
        var goods = new Goods(type, Rune + 1, 2);

        _slot.InitGoods(goods, showToolTip: false);

        // Just the first lookup, the icon, is compared, as the kinds may differ in what they look
        // up after it.
        Assert.Equal(icon, _asked[0]);
        Assert.False(Shown(_slot.A.RuneSkill) || Shown(_slot.A.Option));
        // The count of 2 becomes the text of the goods, except for a costume, which gives an empty
        // text.
        Assert.Equal(type == GoodsType.CharacterCostume ? "" : "2", goods.ToLocaleString());
    }

    /// <summary>
    /// The last digit of the id picks the grade and is cleared for the icon: 27103 asks for 27100
    /// and Grade_A, 27107 for the same icon and Grade_7.
    /// </summary>
    [Theory]
    [InlineData(27_103, "27100", "Grade_A")]
    [InlineData(27_107, "27100", "Grade_7")]
    public void An_alchemy_item_shows_its_recipe_icon_and_grade(int id, string icon, string grade)
    {
        _slot.InitAlchemyItem(id, 3, frameVisible: false);

        // The whole list is compared, so an extra lookup or the grade before the icon fails too.
        Assert.Equal([icon, grade], _asked);
        Assert.False(Shown(_slot.A.Frame));
        Assert.Equal("3", _slot.A.Text.Text);
        Assert.False(Shown(_slot.A.Alchemy));
    }

    [Fact]
    public void A_rune_shows_its_grade_skill_and_option_level()
    {
        _slot.InitGoods(new Goods(GoodsType.RuneItem, Rune, 0), showToolTip: false);

        // The third name comes from the table row, not from the rune's id: RuneSkillId 30512 is
        // looked up as 30500, its last two digits cleared.
        Assert.Equal(["1004000", "Grade_SSS", "30500"], _asked);
        Assert.Equal("9", _slot.A.Option_Text.Text);
        Assert.True(Shown(_slot.A.RuneSkill) && Shown(_slot.A.Option) && Shown(_slot.A.Frame));
        // The goods were made with a count of 0, which hides the count text while the rune's other
        // marks stay visible.
        Assert.False(Shown(_slot.A.Text));
    }

    /// <summary>
    /// For Gold and Diamond the amount is the second argument of Goods, where other kinds carry
    /// their id; the third is 0 here. An amount of 0 hides the text. The word "unit" marks the row
    /// whose expected text is computed in the test, since attribute arguments must be constants.
    /// </summary>
    [Theory]
    [InlineData(GoodsType.Gold, 0, false, "")]
    [InlineData(GoodsType.Gold, 1_500_000, true, "unit")]
    [InlineData(GoodsType.Diamond, 1_500_000, true, "1500000")]
    public void Amounts_show_their_icon_and_a_count_above_zero(
        GoodsType type,
        int value,
        bool counted,
        string text
    )
    {
        _slot.InitGoods(new Goods(type, value, 0), showToolTip: false);

        // The sprite is named after the enum member, so renaming a GoodsType member changes the
        // sprite asked for.
        Assert.Equal([Enum.GetName(type)!], _asked);
        Assert.Equal(counted, Shown(_slot.A.Text));
        if (counted)
            Assert.Equal(text == "unit" ? Utility.ToUnitNumber(value) : text, _slot.A.Text.Text);
    }

    [Theory]
    [InlineData(120)]
    [InlineData(70)]
    [InlineData(56)]
    public void A_count_stays_inside_the_frame_of_a_slot_of_any_size(int size)
    {
        // The size is set before the slot is filled, and the scene steps before the bounds are
        // read, so both rectangles belong to the new size.
        _slot.GameObject.Rect().SizeDelta = new System.Numerics.Vector2(size, size);
        _slot.InitGoods(new Goods(GoodsType.Gold, 20_000, 0), showToolTip: false);
        _scene.Step();

        var frame = _slot.A.Frame.Rect.WorldBounds;
        var count = _slot.A.Text.Rect.WorldBounds;
        Assert.Equal("20.00K", _slot.A.Text.Text);
        // Both ends of the text are checked, but only across the width; its height is not covered.
        Assert.InRange(count.X, frame.X, frame.X + frame.Width);
        Assert.InRange(count.X + count.Width, frame.X, frame.X + frame.Width);
    }

    [Fact]
    public void A_costume_shows_level_equipped_and_lock_marks_and_a_reset_clears_them()
    {
        _slot.InitCostume(2_000_124, 3, isEquipped: true, isLocked: true);
        Assert.Equal("+3", _slot.A.LevelText.Text);
        Assert.Equal("장착중", _slot.A.StateLabel_Text.Text);
        Assert.True(Shown(_slot.A.Lock) && Shown(_slot.A.StateLabel) && Shown(_slot.A.LevelText));

        // The same slot is filled again with another kind: marks left by the costume would show on
        // the material if this call did not clear them. Its count of 0 also hides the count text.
        _slot.InitAlchemyMaterial(26_001, 0);

        Assert.False(Shown(_slot.A.Lock) || Shown(_slot.A.StateLabel) || Shown(_slot.A.LevelText));
        Assert.False(Shown(_slot.A.Text));
        Assert.True(Shown(_slot.A.Icon) && _slot.A.Icon.Enabled);
    }

    [Fact]
    public void Goods_the_slot_cannot_show_are_out_of_range_and_a_missing_sprite_hides_the_icon()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _slot.InitGoods(Goods.Empty, false));

        // The recorder is replaced after the slot was built, which works because the slot looks
        // its sprite up when it is filled. A null sprite switches off the Icon component, hence
        // the check on Enabled.
        AtlasSprites.Lookup = _ => null;
        _slot.InitAlchemyMaterial(26_001, 2);
        Assert.False(_slot.A.Icon.Enabled);
    }

    [Fact]
    public void A_bound_action_is_the_only_one()
    {
        var clicks = new List<int>();
        // The second binding replaces the first; were bindings added up, one tap would give [1,
        // 2].
        _slot.BindButton(() => clicks.Add(1));
        _slot.BindButton(() => clicks.Add(2));

        _scene.Tap(_slot.A.ActionButton.GameObject);

        Assert.Equal([2], clicks);
    }

    [Fact]
    public void Slot_kinds_draw_without_empty_plates()
    {
        var icons = UiScene.ContentFolder("icons");
        AtlasSprites.Lookup = name =>
        {
            // Keys are the names the slot asks for, with ids already reduced, such as 27100 for
            // item 27103. Names outside the list, the grades among them, get null, so the slots
            // are also drawn with sprites missing.
            var file = name switch
            {
                "27100" => "potion_red",
                "1004000" => "rune_fire",
                "30500" => "flame",
                "Gold" => "gold",
                "Diamond" => "diamond",
                "26001" => "herb",
                _ => null,
            };
            return file is null
                ? null
                : new AtlasSprite(name, File.ReadAllText(Path.Combine(icons, file + ".svg")));
        };
        var goods = new[]
        {
            new Goods(GoodsType.Gold, 1_500_000, 0),
            new Goods(GoodsType.Diamond, 120, 0),
            new Goods(GoodsType.AlchemyMaterial, 26_001, 12),
            new Goods(GoodsType.AlchemyItem, 27_103, 2),
            new Goods(GoodsType.RuneItem, Rune, 1),
        };
        var slots = new List<ItemSlot> { _slot };
        // The constructor's slot is the first, so four more are loaded to match the five goods.
        while (slots.Count < goods.Length)
            slots.Add(
                DialogTemplates
                    .Loader()
                    .Load<ItemSlot>(
                        DialogTemplates.Document("ItemSlot.view.xml"),
                        _scene.Ui.Master!.Transform
                    )
            );
        for (var i = 0; i < goods.Length; i++)
        {
            slots[i].InitGoods(goods[i], showToolTip: true);
            // Spreads the five slots 150 apart around the middle one: x is -300, -150, 0, 150 and
            // 300.
            slots[i].GameObject.Rect().AnchoredPosition = new((i - 2) * 150f, 0f);
        }
        _scene.Settle();

        // Overflow is checked after the scene has settled and before the picture is taken; a
        // failure reports the text of the label that did not fit.
        foreach (var slot in slots)
        foreach (var label in slot.GetComponentsInChildren<Moonlight.Engine.Ui.Label>())
            Assert.False(label.Overflows, label.Text);
        _scene.Shoot("dialog-item-slots.png");
    }
}
