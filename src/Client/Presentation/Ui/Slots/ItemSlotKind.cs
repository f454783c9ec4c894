using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

[assembly: ViewKind(
    "ItemSlot",
    typeof(Moonlight.Client.Presentation.Ui.Slots.ItemSlot),
    typeof(Moonlight.Client.Presentation.Ui.Slots.ItemSlotKind)
)]

namespace Moonlight.Client.Presentation.Ui.Slots;

/// <summary>An item slot inside another view: the slot's own view file, built in place.</summary>
public sealed class ItemSlotKind : IViewKindBuilder
{
    const string SlotView = "ItemSlot.view.xml";

    public Transform Build(GameObject target, ViewElement element, ViewLoader loader) =>
        InPlaceView.Build<ItemSlot>(target, loader, SlotView);
}
