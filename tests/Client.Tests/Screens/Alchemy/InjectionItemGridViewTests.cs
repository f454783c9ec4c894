/*
 * Checks the two grids that offer items and runes for mana injection: which owned entries they
 * list, in what order, and which id they report as selected. Each test puts a user context in the
 * static G.Uc, loads both grids from the inline view and calls ResetData, which fills Data and
 * calls SlotClicked without a real click. The context has to be set and the callback attached
 * before ResetData runs.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Ui.Views;
using Moonlight.Rules.Tests.Content;
using Shared.Model;

namespace Moonlight.Client.Tests.Screens.Alchemy;

[Collection(GlobalState.Name)]
public sealed class InjectionItemGridViewTests : IDisposable
{
    /// <summary>
    /// The element names are the grid classes the tests fetch with GetComponent, and each grid
    /// needs its Cell with an ItemSlot as the template for its entries.
    /// </summary>
    const string View = """
        <Element Name="Root" Width="640" Height="480">
          <AlchemyInjectionItemGridView Name="Items" Anchor="Stretch" Float="true" Columns="4" CellSpacing="8">
            <Element Name="Cell" Width="120" Height="120" Float="true">
              <ItemSlot Name="ItemSlot" Anchor="Stretch" Float="true" />
            </Element>
          </AlchemyInjectionItemGridView>
          <RuneInjectionItemGridView Name="Runes" Anchor="Stretch" Float="true" Columns="4" CellSpacing="8">
            <Element Name="Cell" Width="120" Height="120" Float="true">
              <ItemSlot Name="ItemSlot" Anchor="Stretch" Float="true" />
            </Element>
          </RuneInjectionItemGridView>
        </Element>
        """;

    /// <summary>
    /// xUnit creates a new instance for each test, so this captures the context from before the
    /// test and Dispose puts it back.
    /// </summary>
    readonly TrackableUserContext? _kept = G.Uc;

    public void Dispose() => G.Uc = _kept;

    [Fact]
    public void Only_owned_grade_c_entries_are_listed_in_ascending_order_and_the_first_is_selected()
    {
        // The grade of an id comes from the game tables, so they are loaded before a grid is
        // filled.
        Assert.Empty(ShippedTables.Load(ShippedTables.Korean));
        // The ids are out of order on purpose. 270131 has a count of 0, while 270112 and 291300
        // are owned but of another grade, so none of the three may be listed.
        G.Uc = new TrackableUserContext
        {
            AlchemyItems = new()
            {
                [270121] = new() { Count = 1 },
                [270112] = new() { Count = 4 },
                [270111] = new() { Count = 2 },
                [270131] = new() { Count = 0 },
            },
            RuneItems = new()
            {
                [292100] = new() { Count = 1 },
                [291300] = new() { Count = 1 },
            },
        };
        using var scene = new UiScene();
        var root = DialogTemplates
            .Loader()
            .Load(ViewDocument.Parse(View), scene.Ui.Master!.Transform);
        var items = root.Find("Items")!.GetComponent<AlchemyInjectionItemGridView>()!;
        var runes = root.Find("Runes")!.GetComponent<RuneInjectionItemGridView>()!;
        var picked = new List<int>();
        items.SlotClicked = picked.Add;
        runes.SlotClicked = picked.Add;

        items.ResetData();
        runes.ResetData();
        scene.Settle();

        Assert.Equal([270111, 270121], items.Data);
        Assert.Equal([292100], runes.Data);
        // Each grid reports only its first id, in the order of the two ResetData calls.
        Assert.Equal([270111, 292100], picked);
    }

    [Fact]
    public void Nothing_of_grade_c_reports_zero()
    {
        G.Uc = new TrackableUserContext { AlchemyItems = new() { [270112] = new() { Count = 4 } } };
        using var scene = new UiScene();
        var root = DialogTemplates
            .Loader()
            .Load(ViewDocument.Parse(View), scene.Ui.Master!.Transform);
        var items = root.Find("Items")!.GetComponent<AlchemyInjectionItemGridView>()!;
        var picked = new List<int>();
        items.SlotClicked = picked.Add;

        items.ResetData();

        Assert.Empty(items.Data);
        // The callback still runs for an empty list, with 0 standing for no selection, so a
        // listener can clear its target.
        Assert.Equal([0], picked);
    }
}
