/*
 * Feeds the base grid with the player's runes: Owned lists them with their counts, IsGradeC picks
 * those that qualify, Fill draws one in a slot and Listen passes rune changes on to OnChanged.
 */
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui.Views;
using R3;
using Shared.Model;

[assembly: ViewKind(
    "RuneInjectionItemGridView",
    typeof(Moonlight.Client.Screens.Alchemy.RuneInjectionItemGridView),
    typeof(ScrollGridKind<Moonlight.Client.Screens.Alchemy.RuneInjectionItemGridView, int>)
)]

namespace Moonlight.Client.Screens.Alchemy;

/// <summary>The owned grade-C runes that mana can be injected into.</summary>
public sealed class RuneInjectionItemGridView : InjectionItemGridView
{
    /// <summary>
    /// Dividing by this drops the last two digits: id 290112 gives 2901, whose last digit is 1, so
    /// IsGradeC accepts it.
    /// </summary>
    const int GradeUnit = 100;

    /// <summary>
    /// Without a rune inventory the sequence is empty, and entries with a count of 0 are passed on
    /// too.
    /// </summary>
    protected override IEnumerable<(int Id, int Count)> Owned()
    {
        if (Uc?.RuneItems is { } runes)
            foreach (var (id, rune) in runes)
                yield return (id, rune.Count);
    }

    // A rune's grade is its hundreds digit.
    protected override bool IsGradeC(int id) => id / GradeUnit % 10 == 1;

    protected override void Fill(ItemSlot slot, int id, int count) =>
        slot.InitRuneItem(id, count, frameVisible: true);

    protected override IDisposable Listen() =>
        MessageBroker
            .Default.Receive<UserRuneItemChangeEvent>()
            .Subscribe(e => OnChanged(e.UserUserRuneItemsTracker, static m => m.Count));
}
