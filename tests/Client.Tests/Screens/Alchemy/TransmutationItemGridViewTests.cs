/*
 * Checks how the transmutation grid orders, filters and selects the items and runes a user holds.
 * The constructor loads the shipped tables, puts a small stock in the global G.Uc, builds the grid
 * from markup and records the ids passed to SlotClicked. Each test changes a sort, filter or
 * direction property, then steps the scene before reading the result. Dispose puts the previous
 * user context back, and the GlobalState collection keeps tests that share such state from running
 * in parallel.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Screens.Alchemy;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Client.Tests.Screens.Stage;
using Moonlight.Engine.Ui.Views;
using Moonlight.Rules.Tests.Content;
using Shared.Model;
using Order = Moonlight.Client.Screens.Alchemy.TransmutationItemGridView.OrderByDirectionType;
using Sort = Moonlight.Client.Screens.Alchemy.TransmutationItemGridView.SortType;

namespace Moonlight.Client.Tests.Screens.Alchemy;

[Collection(GlobalState.Name)]
public sealed class TransmutationItemGridViewTests : IDisposable
{
    const int ItemS = 270114;
    const int ItemB = 270112;
    const int FireRuneA3 = 291302;
    const int FireRuneA1 = 291300;
    const int EarthRuneA1 = 292300;

    const string View = """
        <Element Name="Root" Width="640" Height="480">
          <TransmutationItemGridView Name="Grid" Anchor="Stretch" Float="true" Columns="4" CellSpacing="8">
            <Element Name="Cell" Width="120" Height="120" Float="true">
              <ItemSlot Name="ItemSlot" Anchor="Stretch" Float="true" />
            </Element>
          </TransmutationItemGridView>
        </Element>
        """;

    /// <summary>
    /// Read by the field initialiser, before the constructor body replaces G.Uc, so Dispose can
    /// restore the earlier context.
    /// </summary>
    readonly TrackableUserContext? _kept = G.Uc;
    readonly UiScene _scene;
    readonly TransmutationItemGridView _grid;
    readonly List<int> _clicked = [];

    public TransmutationItemGridViewTests()
    {
        Assert.Empty(ShippedTables.Load(ShippedTables.Korean));
        // The entries are deliberately not in display order: B precedes S, and the fire A3 rune
        // comes last. The expected order must therefore come from the grid's sorting.
        G.Uc = new TrackableUserContext
        {
            AlchemyItems = new()
            {
                [ItemB] = new() { Count = 2 },
                [ItemS] = new() { Count = 1 },
            },
            RuneItems = new()
            {
                [FireRuneA1] = new() { Count = 1 },
                [EarthRuneA1] = new() { Count = 1 },
                [FireRuneA3] = new() { Count = 4 },
            },
        };
        _scene = new UiScene();
        var root = DialogTemplates
            .Loader()
            .Load(ViewDocument.Parse(View), _scene.Ui.Master!.Transform);
        _grid = root.Find("Grid")!.GetComponent<TransmutationItemGridView>()!;
        // Hooked up before the first settle, so _clicked may already hold selections from the
        // initial build.
        _grid.SlotClicked = _clicked.Add;
        _scene.Settle();
    }

    public void Dispose()
    {
        _scene.Dispose();
        G.Uc = _kept;
    }

    [Fact]
    public void Items_come_by_grade_then_runes_by_grade_and_option_and_ascending_reverses_all()
    {
        Assert.Equal([ItemS, ItemB, FireRuneA3, FireRuneA1, EarthRuneA1], _grid.Data);

        // Drops the selections made during set-up, so the list checked below holds just those
        // caused by the change of direction.
        _clicked.Clear();
        _grid.OrderByDirection = Order.Ascending;
        _scene.Step();

        // The whole list is turned round, not each group by itself, so the runes now come before
        // the items.
        Assert.Equal([EarthRuneA1, FireRuneA1, FireRuneA3, ItemB, ItemS], _grid.Data);
        // Once from the rebuild, once from the setter.
        Assert.Equal([EarthRuneA1, EarthRuneA1], _clicked);
    }

    [Fact]
    public void Sorting_by_runes_with_the_fire_mask_shows_only_fire_runes_and_selects_the_first()
    {
        _grid.Sort = Sort.RuneItem;
        _grid.RuneFilter = TransmutationItemGridView.RuneFilterType.Fire;
        _scene.Step();

        Assert.Equal([FireRuneA3, FireRuneA1], _grid.Items);
        // Setting the sort and the filter may each cause a selection, so only the last one is
        // compared.
        Assert.Equal(FireRuneA3, _clicked[^1]);
        Assert.Equal(0, _grid.SelectedIndex);
    }

    [Fact]
    public void A_filter_that_leaves_nothing_reports_zero()
    {
        _grid.Sort = Sort.PromotionAlchemyItem;
        _scene.Step();

        Assert.Empty(_grid.Items);
        // None of the held items passes this sort. The grid still calls SlotClicked, with 0 in
        // place of an item id, so a listener learns that nothing is selected.
        Assert.Equal(0, _clicked[^1]);
    }
}
