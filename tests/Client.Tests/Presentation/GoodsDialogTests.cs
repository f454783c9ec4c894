/*
 * Opens the item box and the icon message with sample goods, checks their texts and sprites, and
 * saves a picture of each. The constructor points the atlas lookup at drawings in the icons
 * content folder and loads a single herb row; Dispose undoes both. A test places the dialog in its
 * scene first, shows it by type with an argument, and settles the scene before reading it.
 */
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Core.Tables;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Ui;
using Shared.Data;

namespace Moonlight.Client.Tests.Presentation;

[Collection(GlobalState.Name)]
public sealed class GoodsDialogTests : IDisposable
{
    const int Herb = 26_001;

    readonly Func<string, AtlasSprite?> _sprites = AtlasSprites.Lookup;

    public GoodsDialogTests()
    {
        var icons = UiScene.ContentFolder("icons");
        // The herb's icon is asked for by its row id, so "26001" is mapped to herb.svg and "chest"
        // to chest.svg. Other names give null.
        AtlasSprites.Lookup = name =>
            name is "26001" or "chest"
                ? new AtlasSprite(
                    name,
                    File.ReadAllText(
                        Path.Combine(icons, (name == "chest" ? "chest" : "herb") + ".svg")
                    )
                )
                : null;
        AlchemyMaterial.Table = new();
        AlchemyMaterial.Table.Load(
            new OneRow(
                Herb,
                new AlchemyMaterial
                {
                    Id = Herb,
                    Name = "달빛 약초",
                    Description = "보름달 아래에서만 자라는 약초. 치유 물약의 재료가 된다.",
                }
            )
        );
    }

    public void Dispose()
    {
        AtlasSprites.Lookup = _sprites;
        AlchemyMaterial.Table = null;
    }

    /// <summary>
    /// Feeds the table one row through the loader interface it expects.
    /// </summary>
    sealed class OneRow(int id, AlchemyMaterial row) : ITabulexLoader<int, AlchemyMaterial>
    {
        public IEnumerable<KeyValuePair<int, TabulexLoadData<int, AlchemyMaterial>>> Load()
        {
            yield return new(id, new TabulexLoadData<int, AlchemyMaterial>(row));
        }
    }

    [Fact]
    public void The_goods_box_shows_the_slot_name_and_description_and_no_price_for_materials()
    {
        using var scene = new UiScene();
        // Has to be placed before the show call, which looks for a dialog of this type in the
        // scene and throws when there is none.
        var box = DialogTemplates.PlaceDialog<ItemSlotMessageBox>(scene.Ui);
        var handle = scene.Manager.ShowDialogRoot<ItemSlotMessageBox>(
            new ItemSlotMessageBox.Argument
            {
                Goods = new Goods(GoodsType.AlchemyMaterial, Herb, 4),
            }
        )!;
        scene.Settle();

        Assert.Equal("달빛 약초", box.A.Title_Text.Text);
        // The slot shows the amount, the third value of the goods, and not the row id.
        Assert.Equal("4", box.A.ItemSlot.A.Text.Text);
        // The sale price line is part of the dialog but switched off for a material.
        Assert.False(box.A.Description_SaleGold.GameObject.ActiveSelf);
        // Walks the labels of the whole box, so a text that outgrows its frame fails with that
        // text as the message.
        foreach (var label in box.GetComponentsInChildren<Label>())
            Assert.False(label.Overflows, label.Text);
        scene.Shoot("dialog-item-slot-message-ko.png");

        // A real tap through the scene's input, so it also proves that nothing covers the button.
        scene.Tap(box.A.Button.GameObject);
        scene.Settle();
        Assert.False(handle.Visible);
    }

    [Fact]
    public void The_icon_message_shows_its_sprite()
    {
        using var scene = new UiScene();
        var dialog = DialogTemplates.PlaceDialog<ResultIconMessageDialog>(scene.Ui);
        scene.Manager.ShowDialogRoot<ResultIconMessageDialog>(
            new ResultIconMessageDialog.Argument
            {
                Title = "보상",
                Message = "상자를 열었습니다.",
                SpriteName = "chest",
            }
        );
        scene.Settle();

        // The sprite name in the argument went through the lookup: the image is switched on and
        // carries the atlas name.
        Assert.True(dialog.A.Icon_Image.Enabled);
        Assert.Equal("chest", dialog.A.Icon_Image.Sprite!.Name);
        scene.Shoot("dialog-result-icon-message-ko.png");
    }
}
