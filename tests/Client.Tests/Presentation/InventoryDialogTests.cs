/*
 * Tests the inventory dialog against records held in the static user context G.Uc. The constructor
 * installs a context, a rune row and an atlas lookup, then places the dialog in a scene; Dispose
 * puts the statics back. Show and Close drive the dialog until its transitions end, and the grid
 * is then read through Ids and its visible cells. Live changes take two steps, as the tests do
 * them: edit the records in G.Uc, then publish a change event, which the grid acts on in the next
 * frame.
 */
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Display;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Presentation.Ui.Dialogs;
using Moonlight.Client.Presentation.Ui.Inventory;
using Moonlight.Client.Presentation.Ui.Slots;
using Moonlight.Core.Tables;
using Moonlight.Engine.Assets;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Mutaline;
using Shared.Data;
using Shared.Model;

namespace Moonlight.Client.Tests.Presentation;

[Collection(GlobalState.Name)]
public sealed class InventoryDialogTests : IDisposable
{
    const int Moss = 260_001;
    const int Ember = 260_002;
    /// <summary>
    /// Held as a record with a count of 0, so it must stay out of the grid until its count rises.
    /// </summary>
    const int Gone = 260_003;
    const int Potion = 270_011;
    const int Rune = 290_101;

    /// <summary>
    /// Captured by the initialiser, before the constructor body installs the test's own context.
    /// </summary>
    readonly TrackableUserContext? _kept = G.Uc;
    readonly Func<string, AtlasSprite?> _sprites = AtlasSprites.Lookup;
    readonly UiScene _scene;
    readonly InventoryDialog _dialog;

    public InventoryDialogTests()
    {
        // Answers any name with the same disc, so no icon is missing whatever row a cell asks for.
        AtlasSprites.Lookup = name => new AtlasSprite(
            name,
            "<svg xmlns='http://www.w3.org/2000/svg' width='64' height='64'><circle cx='32' cy='32' r='28' fill='#6a4'/></svg>"
        );
        RuneItem.Table = new();
        RuneItem.Table.Load(new OneRow(Rune, new RuneItem { Id = Rune, RuneSkillId = 30_512 }));
        // Ember is listed before Moss although its id is higher, so a grid that sorted by id would
        // fail the order checks.
        G.Uc = new TrackableUserContext
        {
            AlchemyMaterials = new()
            {
                [Ember] = new() { Count = 3 },
                [Gone] = new() { Count = 0 },
                [Moss] = new() { Count = 7 },
            },
            AlchemyItems = new() { [Potion] = new() { Count = 2 } },
            RuneItems = new() { [Rune] = new() { Count = 1 } },
        };
        _scene = new UiScene();
        _dialog = DialogTemplates.PlaceDialog<InventoryDialog>(_scene.Ui);
        // Placed beside the inventory so that both dialogs exist in the scene.
        DialogTemplates.PlaceDialog<ItemSlotMessageBox>(_scene.Ui);
    }

    public void Dispose()
    {
        // The scene goes first, so anything it does while closing still sees this test's context
        // and tables.
        _scene.Dispose();
        G.Uc = _kept;
        AtlasSprites.Lookup = _sprites;
        RuneItem.Table = null;
    }

    sealed class OneRow(int id, RuneItem row) : ITabulexLoader<int, RuneItem>
    {
        public IEnumerable<KeyValuePair<int, TabulexLoadData<int, RuneItem>>> Load()
        {
            yield return new(id, new TabulexLoadData<int, RuneItem>(row));
        }
    }

    InventoryGridView Grid => _dialog.A.Slots_InventoryGridView;

    void Show()
    {
        _scene.Manager.ShowDialogRoot<InventoryDialog>();
        _scene.Settle();
    }

    /// <summary>
    /// Settling lets the hide transition finish; tests that read the closed state or show the
    /// dialog again rely on that.
    /// </summary>
    void Close()
    {
        _dialog.Hide();
        _scene.Settle();
    }

    /// <summary>
    /// Copies the ids in display order, so an assertion compares the whole grid and not just its
    /// length.
    /// </summary>
    static List<int> Ids(InventoryGridView grid)
    {
        var ids = new List<int>();
        for (var i = 0; i < grid.Count; i++)
            ids.Add(grid[i]);
        return ids;
    }

    bool EmptyShown => _dialog.A.Slots_Empty.GameObject.ActiveSelf;

    [Fact]
    public void Held_records_show_unsorted_by_kind_and_each_tab_keeps_its_category()
    {
        Show();

        Assert.True(_dialog.TabButtons[0].IsOn);
        Assert.Equal([Ember, Moss, Potion, Rune], Ids(Grid));
        Assert.False(EmptyShown);
        // The position in this array is the tab index and also the numeric value of the grid's
        // SortType. The first tab holds everything, the others one kind each.
        int[][] byTab =
        [
            [Ember, Moss, Potion, Rune],
            [Ember, Moss],
            [Potion],
            [Rune],
        ];
        for (var tab = 0; tab < byTab.Length; tab++)
        {
            _dialog.TabButtons[tab].IsOn = true;
            Assert.Equal((InventoryGridView.SortType)tab, Grid.Sort);
            Assert.Equal(byTab[tab], Ids(Grid));
        }
        // The loop ended on the rune tab, so cell 0 is the rune, of which one is held.
        var cell = Grid.VisibleCell(0)!;
        Assert.Equal(
            "1",
            cell.Root.Transform.Find("ItemSlot")!.GameObject.GetComponent<ItemSlot>()!.A.Text.Text
        );
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_grid_from_between_its_cells()
    {
        // Forty records give the grid more rows than it can show at once, so there is something to
        // scroll. The context is replaced before Show because the grid reads it then.
        var uc = new TrackableUserContext { AlchemyMaterials = new() };
        for (var i = 0; i < 40; i++)
            uc.AlchemyMaterials[261_000 + i] = new() { Count = 5 };
        G.Uc = uc;
        Show();
        var content = Grid.Scroll.Content!;
        // Halfway between the first two rows of the first column: the gap between two cells.
        var gap = Vector2.Lerp(
            Grid.VisibleCell(0)!.Root.Rect().WorldBounds.Centre,
            Grid.VisibleCell(Grid.Columns)!.Root.Rect().WorldBounds.Centre,
            0.5f
        );
        var input = _scene.Input;
        // The pointer rests over the gap for one frame before the wheel turns.
        input.PointerPosition = gap;
        _scene.Step();

        input.Wheel = new Vector2(0f, -1f);
        _scene.Step();
        // Cleared before the next frame, so that the wheel counts for one notch only.
        input.Wheel = Vector2.Zero;
        _scene.Step();
        var wheeled = content.AnchoredPosition.Y;
        Assert.True(wheeled > 0f, "the wheel over the gap scrolls the grid down");

        // A press, six moves of 20 units down, 120 in all, and a release, with a frame after each,
        // so the scroll view sees a drag and not a single jump.
        input.Buttons = PointerButtons.Primary;
        input.Pressed = PointerButtons.Primary;
        _scene.Step();
        for (var i = 1; i <= 6; i++)
        {
            input.PointerPosition = gap + new Vector2(0f, -20f * i);
            _scene.Step();
        }
        input.Buttons = PointerButtons.None;
        _scene.Step();
        Assert.NotEqual(wheeled, content.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(0, "보관함이 비어 있습니다.")]
    [InlineData(1, "소지 중인 지역재료가 없습니다.")]
    [InlineData(2, "소지 중인 연성품이 없습니다.")]
    [InlineData(3, "소지 중인 룬이 없습니다.")]
    public void An_empty_category_shows_its_notice(int tab, string notice)
    {
        // A context without records, installed before Show so that every tab is empty.
        G.Uc = new TrackableUserContext();
        Show();

        // For tab 0 this changes nothing, since that tab is already on after Show; its notice has
        // to come from showing the dialog itself.
        _dialog.TabButtons[tab].IsOn = true;

        Assert.True(EmptyShown);
        Assert.Equal(notice, _dialog.A.Slots_Empty_Text.Text);
    }

    [Fact]
    public void Reopening_on_the_first_tab_evaluates_the_notice_again()
    {
        // The dialog is shown empty, then filled, then empty again, always on the first tab. No
        // tab change happens in between, so each show must evaluate the notice anew.
        var held = G.Uc!;
        G.Uc = new TrackableUserContext();
        Show();
        Assert.True(EmptyShown);
        Close();

        G.Uc = held;
        Show();
        Assert.False(EmptyShown);
        Close();

        G.Uc = new TrackableUserContext();
        Show();
        Assert.True(EmptyShown);
    }

    /// <summary>
    /// Builds the tracker an event carries: one entry with the old and the new count. It does not
    /// touch the context, so callers change the record there as well.
    /// </summary>
    static TrackableDictionaryTracker<int, UserAlchemyMaterial> Change(
        int id,
        TrackableDictionaryOperation operation,
        int from,
        int to
    )
    {
        var tracker = new TrackableDictionaryTracker<int, UserAlchemyMaterial>();
        tracker.ChangeMap[id] = new(operation, new() { Count = from }, new() { Count = to });
        return tracker;
    }

    [Fact]
    public void Dropping_the_last_piece_removes_the_cell_on_the_next_frame_and_the_notice_follows()
    {
        Show();
        // On the materials tab the two records are all there is, so dropping both empties the
        // grid. On the first tab the potion and the rune would remain.
        _dialog.TabButtons[1].IsOn = true;
        var rebuilds = 0;
        Grid.Rebuilt += () => rebuilds++;

        G.Uc!.AlchemyMaterials![Ember].Count = 0;
        G.Uc.AlchemyMaterials[Moss].Count = 0;
        MessageBroker.Default.Publish(
            new UserAlchemyMaterialChangeEvent
            {
                AlchemyMaterialsTracker = Change(Ember, TrackableDictionaryOperation.Modify, 3, 0),
            }
        );
        MessageBroker.Default.Publish(
            new UserAlchemyMaterialChangeEvent
            {
                AlchemyMaterialsTracker = Change(Moss, TrackableDictionaryOperation.Modify, 7, 0),
            }
        );
        // Publishing alone changes nothing yet: the grid still lists both ids until the next
        // frame.
        Assert.Equal([Ember, Moss], Ids(Grid));
        _scene.Step();

        // Both events fell in one frame and are answered by a single rebuild.
        Assert.Equal(1, rebuilds);
        Assert.Empty(Ids(Grid));
        Assert.True(EmptyShown);
    }

    [Fact]
    public void A_count_between_two_non_zero_values_refreshes_the_cells_without_rebuilding()
    {
        Show();
        var rebuilds = 0;
        Grid.Rebuilt += () => rebuilds++;
        // Taken after Show, so only fills caused by the change are counted.
        var fills = Grid.FillCount;

        // From 7 to 9 the set of shown ids stays the same, so refilling the cells is enough and no
        // rebuild may occur.
        G.Uc!.AlchemyMaterials![Moss].Count = 9;
        MessageBroker.Default.Publish(
            new UserAlchemyMaterialChangeEvent
            {
                AlchemyMaterialsTracker = Change(Moss, TrackableDictionaryOperation.Modify, 7, 9),
            }
        );
        _scene.Step();

        Assert.Equal(0, rebuilds);
        Assert.True(Grid.FillCount > fills);
        // Moss is the second entry after Ember, hence index 1.
        var slot = Grid.VisibleCell(1)!
            .Root.Transform.Find("ItemSlot")!
            .GameObject.GetComponent<ItemSlot>()!;
        Assert.Equal("9", slot.A.Text.Text);
    }

    [Fact]
    public void A_hidden_inventory_holds_nothing_and_ignores_changes_until_shown()
    {
        Show();
        Close();
        // Closing empties the grid's data, so the change published next has nothing to update.
        Assert.Empty(Grid.Data);

        G.Uc!.AlchemyMaterials![Gone].Count = 4;
        MessageBroker.Default.Publish(
            new UserAlchemyMaterialChangeEvent
            {
                AlchemyMaterialsTracker = Change(Gone, TrackableDictionaryOperation.Modify, 0, 4),
            }
        );
        Show();

        // The new record was not lost: Show reads the context again and finds Gone with 4 pieces,
        // in its place between Ember and Moss.
        Assert.Equal([Ember, Gone, Moss, Potion, Rune], Ids(Grid));
    }

    [Theory]
    [InlineData("ko", true)]
    [InlineData("en", true)]
    [InlineData("ko", false)]
    [InlineData("en", false)]
    public void The_inventory_draws_its_texts_whole(string language, bool held)
    {
        var kept = Nls.TranslationTable;
        // Swapped before the second scene is built, so that its dialog is created under the
        // language being tested; the one from the constructor was placed under the earlier table.
        // Korean runs on an empty table.
        Nls.TranslationTable =
            language == "en" ? DialogShotTests.English() : new TranslationTable();
        try
        {
            if (!held)
                G.Uc = new TrackableUserContext();
            using var scene = new UiScene();
            var dialog = DialogTemplates.PlaceDialog<InventoryDialog>(scene.Ui);
            scene.Manager.ShowDialogRoot<InventoryDialog>();
            scene.Settle();

            // Checks every label for glyphs its font lacks and for text that outgrows its frame,
            // and names the text on failure.
            foreach (var label in dialog.GetComponentsInChildren<Label>())
            {
                Assert.False(label.HasMissingGlyphs, label.Text);
                Assert.False(label.Overflows, label.Text);
            }
            // Gives one picture per case, such as inventory-held-ko.png.
            scene.Shoot($"inventory-{(held ? "held" : "empty")}-{language}.png");
        }
        finally
        {
            Nls.TranslationTable = kept;
        }
    }
}
