/*
 * Checks that a grid over a long list creates and fills cells only around the visible part, and
 * does so again when it scrolls, is filtered or is refreshed. Grid builds a scroll view with a
 * four-column grid, Fill writes an item into a cell's label, and TextOf reads it back. FillCount
 * is the measure of work: tests note it before an action and compare it afterwards. NumberGrid
 * covers the other route, where a subclass supplies the filling.
 */
using System.Numerics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Engine.Tests.Ui;

public sealed class RecyclingGridTests
{
    /// <summary>
    /// Returns a grid that has its items but is not initialised, so the caller can subscribe first
    /// and then call Initialize. Four cells of 100 with three gaps of 10 take 430 of the 440 width,
    /// and rows repeat every 110.
    /// </summary>
    static RecyclingGrid<int> Grid(UiFixture ui, int count)
    {
        var view = ui.Element("Grid", new Vector2(640f, 360f), new Vector2(440f, 300f));
        view.AddComponent<RectMask>();
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = UiElement.Create("Content", view.Transform).Rect();
        var template = UiElement.Create("Cell");
        template.AddComponent<Image>();
        UiElement.Create<Label>("Text", template.Transform);
        var grid = view.AddComponent(new RecyclingGrid<int>()) as RecyclingGrid<int>;
        grid!.Template = template;
        grid.CellSize = new Vector2(100f, 100f);
        grid.Spacing = new Vector2(10f, 10f);
        grid.Columns = 4;
        grid.SetItems(Enumerable.Range(0, count));
        return grid;
    }

    /// <summary>
    /// Relies on the template having a direct "Text" child with a Label; a template without it
    /// fails here on null.
    /// </summary>
    static void Fill(GridCell cell, int item) =>
        cell.Root.Transform.FindChild("Text")!.GameObject.GetComponent<Label>()!.Text =
            item.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static string TextOf(GridCell? cell) =>
        cell!.Root.Transform.FindChild("Text")!.GameObject.GetComponent<Label>()!.Text;

    [Fact]
    public void Initialising_raises_the_event_and_fills_only_the_visible_cells()
    {
        using var ui = new UiFixture();
        var grid = Grid(ui, 10_000);
        var raised = 0;
        grid.Initialized += () => raised++;

        grid.Initialize(Fill);

        Assert.True(grid.IsInitialized);
        Assert.Equal(1, raised);
        Assert.Equal("5", TextOf(grid.VisibleCell(5)));
        Assert.Null(grid.VisibleCell(500));
        // A height of 300 touches three rows, starting at 0, 110 and 220, so 12 cells are the
        // least; up to 20 leaves room for two spare rows.
        Assert.InRange(grid.FillCount, 12, 20);
        // 10,000 items in four columns make 2500 rows, and the last row has no gap after it.
        Assert.Equal(2500 * 110f - 10f, grid.Scroll.Content!.Height);
    }

    [Fact]
    public void Scrolling_into_view_fills_the_cell_in_the_same_call()
    {
        using var ui = new UiFixture();
        var grid = Grid(ui, 10_000);
        grid.Initialize(Fill);

        grid.ScrollIntoView(7_321);

        Assert.Equal("7321", TextOf(grid.VisibleCell(7_321)));
        // The cell is 100 high, so an overlap above 99 means it is wholly in view, give or take
        // rounding.
        Assert.True(
            grid.VisibleCell(7_321)!
                .Root.Rect()
                .WorldBounds.Intersect(grid.GameObject.Rect().WorldBounds)
                .Height > 99f
        );
    }

    [Fact]
    public void A_filter_survives_replacing_the_list_and_refresh_refills()
    {
        using var ui = new UiFixture();
        var grid = Grid(ui, 100);
        grid.Initialize(Fill);

        grid.SetFilter(i => i % 2 == 1);
        grid.SetItems(Enumerable.Range(100, 50));

        // Of the numbers 100 to 149, 25 are odd, and VisibleCell counts positions in that filtered
        // list.
        Assert.Equal(25, grid.Items.Count);
        Assert.Equal("101", TextOf(grid.VisibleCell(0)));
        Assert.Equal("103", TextOf(grid.VisibleCell(1)));

        // Idle frames must not fill anything; only Refresh raises the count.
        var before = grid.FillCount;
        ui.Step(3);
        Assert.Equal(before, grid.FillCount);
        grid.Refresh();
        Assert.True(grid.FillCount > before);
    }

    sealed class NumberGrid : RecyclingGrid<int>
    {
        public List<string> Log = [];

        protected override void Start()
        {
            // Subscribes before base.Start, so that an initialisation raised from there is not
            // missed.
            Initialized += () => Log.Add($"initialised:{Count}");
            base.Start();
        }

        protected override void FillCell(GridCell cell, int item) => Fill(cell, item * 10);
    }

    [Fact]
    public void A_derived_grid_initialises_itself_at_its_first_frame_and_fills_through_its_override()
    {
        using var ui = new UiFixture();
        var view = ui.Element("Grid", new Vector2(640f, 360f), new Vector2(440f, 300f));
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = UiElement.Create("Content", view.Transform).Rect();
        var template = UiElement.Create("Cell");
        UiElement.Create<Label>("Text", template.Transform);
        var grid = (NumberGrid)
            view.AddComponent(new NumberGrid { Template = template, Columns = 4 });
        grid.SetItems([1, 2, 3]);
        Assert.False(grid.IsInitialized);

        ui.Step();

        Assert.Equal(["initialised:3"], grid.Log);
        // Position 1 holds item 2, which the override multiplies by ten.
        Assert.Equal("20", TextOf(grid.VisibleCell(1)));
        Assert.Equal(1, grid.VisibleCell(1)!.ItemIndex);
        Assert.Null(grid.VisibleCell(3));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(10_000)]
    public void A_frame_scrolled_by_a_row_refills_about_one_row_whatever_the_list_length(int count)
    {
        using var ui = new UiFixture();
        var grid = Grid(ui, count);
        grid.Initialize(Fill);
        // Lets the first frame settle, so its fills are not charged to the scroll.
        ui.Step();
        var before = grid.FillCount;

        grid.Scroll.Content!.AnchoredPosition += new Vector2(0f, 110f);
        ui.Step();

        // One row is four cells; the limit of 20 holds for 25 rows and for 2500 alike.
        Assert.InRange(grid.FillCount - before, 1, 20);
    }
}
