/*
 * Supplies the injection grid with the alchemy side of its work: the owned stacks to choose from,
 * the grade test, the drawing of a cell and the change event, while the base class keeps the list,
 * the selection and the redraws.
 */
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Model;

[assembly: ViewKind(
    "AlchemyInjectionItemGridView",
    typeof(Moonlight.Client.Screens.Alchemy.AlchemyInjectionItemGridView),
    typeof(ScrollGridKind<Moonlight.Client.Screens.Alchemy.AlchemyInjectionItemGridView, int>)
)]

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>The owned grade-C alchemy items that mana can be injected into.</summary>
public sealed class AlchemyInjectionItemGridView : InjectionItemGridView
{
    const int GradeUnit = 10;

    protected override IEnumerable<(int Id, int Count)> Owned()
    {
        if (Uc?.AlchemyItems is { } items)
            foreach (var (id, item) in items)
                yield return (id, item.Count);
    }

    /// <summary>
    /// The last decimal digit of the id decides: 4321 leaves 1 and passes, 4322 leaves 2 and stays
    /// out.
    /// </summary>
    protected override bool IsGradeC(int id) => id % GradeUnit == 1;

    protected override void Fill(ItemSlot slot, int id, int count) =>
        slot.InitAlchemyItem(id, count, frameVisible: true);

    protected override IDisposable Listen() =>
        MessageBroker
            .Default.Receive<UserAlchemyItemChangeEvent>()
            .Subscribe(e => OnChanged(e.UserAlchemyItemsTracker, static m => m.Count));
}
