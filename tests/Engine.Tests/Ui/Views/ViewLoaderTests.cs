/*
 * Tests building UI trees from view XML, either from embedded resources or from text written in
 * the test. The loader turns a document into game objects, popups or views, and the accessor
 * classes then bind named elements of that tree to fields. The tests check that binding, the
 * behaviour of a loaded dialog, the placement by layout attributes, and the errors raised for
 * malformed text or a missing element.
 */
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Views;

namespace Moonlight.Engine.Tests.Ui.Views;

public sealed class ViewLoaderTests
{
    /// <summary>
    /// Reads the embedded resource anew on each access, so no document is shared between tests.
    /// </summary>
    static ViewDocument Document =>
        ViewDocument.FromResource(typeof(ViewLoaderTests).Assembly, "ResultMessageDialog.view.xml");

    [Fact]
    public void A_dialog_view_loads_hidden_and_its_accessor_binds_every_named_element()
    {
        using var f = new ViewsFixture();
        var dialogCanvas = f.Ui.System.Canvas("Dialog")!.Transform;

        var screen = new ViewLoader().Load<ResultMessageDialog>(Document, dialogCanvas);
        // The field is filled in the dialog's Awake. Reading it while the root is still off relies
        // on Load having run Awake before it returns.
        var a = screen.A;

        Assert.Equal("ResultMessageDialog", a.Root.Name);
        Assert.False(a.Root.ActiveSelf);
        Assert.Equal("Container", a.Container.GameObject.Name);
        Assert.Equal("Title", a.Title_Text.Style);
        Assert.Equal("알림", a.Title_Text.Text);
        Assert.Same(a.Title_Text.Transform.Parent, a.Title.Transform);
        Assert.True(a.Message.Wrap);
        Assert.Equal("Primary", a.Button.Style);
        var popup = a.Root.GetComponent<Popup>()!;
        Assert.Same(a.Container, popup.Container);
        // The order matters because callers address labels by index: 0 is the title and 1 the
        // message, which is what SetLabel(1, ...) relies on in the next test.
        Assert.Equal([a.Title_Text, a.Message], popup.Labels);
        Assert.Equal([a.Button], popup.Buttons);
    }

    [Fact]
    public void A_loaded_dialog_shows_animated_and_closes_by_its_close_button()
    {
        using var f = new ViewsFixture();
        var screen = new ViewLoader().Load<ResultMessageDialog>(
            Document,
            f.Ui.System.Canvas("Dialog")!.Transform
        );
        var popup = screen.GetComponent<Popup>()!;
        popup.SetLabel(1, "저장했습니다.");

        popup.Show();
        Assert.Equal(ShowState.Showing, popup.State);
        // Gives the transition ceil(0.3 * 60) + 1 = 19 frames. The same allowance is used for the
        // hide after the click.
        f.Run(0.3f);
        Assert.Equal(ShowState.Shown, popup.State);
        screen.A.Close.Click();
        f.Run(0.3f);

        Assert.Equal(ShowState.Hidden, popup.State);
        Assert.Equal("저장했습니다.", screen.A.Message.Text);
    }

    [Fact]
    public void A_shown_dialog_shades_the_screen_and_catches_its_taps()
    {
        using var f = new ViewsFixture();
        // This button lies outside the dialog and serves as a probe for taps that get through.
        var behind = f.Ui.ButtonAt("Behind", new(100f, 100f), new(120f, 60f));
        var screen = new ViewLoader().Load<ResultMessageDialog>(
            Document,
            f.Ui.System.Canvas("Dialog")!.Transform
        );
        var popup = screen.GetComponent<Popup>()!;

        popup.Show(instant: true);
        f.Ui.Tap(behind.GameObject);
        Assert.Equal(0, behind.ClickCount);
        popup.Hide(instant: true);
        // The second tap is the control: it must count, which proves that the first one was
        // stopped by the dialog and did not simply miss the button.
        f.Ui.Tap(behind.GameObject);

        Assert.Equal(1, behind.ClickCount);
    }

    [Fact]
    public void Repeated_entries_are_built_by_index_and_bound_as_an_array_of_entry_accessors()
    {
        using var f = new ViewsFixture();
        var view = new ViewLoader().Load<RewardSlotsView>(
            ViewDocument.FromResource(typeof(ViewLoaderTests).Assembly, "RewardSlotsView.view.xml"),
            f.Ui.Master.Transform
        );
        var slots = view.A.Slots;

        Assert.Equal(3, slots.Length);
        // Each copy's root is named after its index, so the accessor can tell the repeated entries
        // apart.
        Assert.Equal(["0", "1", "2"], slots.Select(s => s.Root.Name));
        Assert.All(slots, s => Assert.Same(s.Root.Transform, s.Icon.Transform.Parent));
        Assert.All(slots, s => Assert.Equal("Small", s.Count.Style));
        Assert.Equal(8f, view.A.Root.Find("Slots")!.GetComponent<RowLayout>()!.Spacing);
        Assert.NotSame(slots[0].Element, slots[1].Element);
    }

    [Fact]
    public void The_accessor_reports_an_element_missing_from_the_loaded_tree()
    {
        using var f = new ViewsFixture();
        // This Load overload returns the bare root object, so the test constructs the accessor
        // itself and can catch its exception directly. The tree holds a Message label but no
        // Container.
        var root = new ViewLoader().Load(
            """<Dialog Class="ResultMessageDialog"><Label Name="Message" /></Dialog>""",
            "short.view.xml"
        );

        var error = Assert.Throws<InvalidOperationException>(() =>
            new ResultMessageDialogAccessor(root)
        );
        // The message must give the path of the missing element, not just say that binding failed.
        Assert.Contains("Container/Title", error.Message);
    }

    [Theory]
    [InlineData("""<View Class="X"><Blob /></View>""", "(1): <Blob> is no known")]
    [InlineData(
        "<View Class=\"X\">\n<Label Width=\"wide\" /></View>",
        "(2): Width=\"wide\" is not a number"
    )]
    [InlineData("""<View Class="X"><Label Slot="0" /></View>""", "Slot needs a dialog")]
    [InlineData("""<Dialog Class="X"><Label Slot="1" /></Dialog>""", "leave a gap")]
    [InlineData("""<Dialog Class="X" Style="Huge" />""", "Dialog style 'Huge'")]
    [InlineData(
        """<View Class="X"><Repeat Name="R" Count="0"><Label /></Repeat></View>""",
        "whole Count"
    )]
    [InlineData("""<View Class="X"><Label></View>""", "bad.view.xml(1)")]
    [InlineData("""<!DOCTYPE View [<!ENTITY a "aaaa">]><View Class="X" />""", "bad.view.xml")]
    public void Malformed_views_fail_with_the_file_and_line(string text, string expected)
    {
        var error = Assert.Throws<ViewFileException>(() =>
            new ViewLoader().Load(text, "bad.view.xml")
        );
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Layout_attributes_place_the_elements()
    {
        using var f = new ViewsFixture();
        // The column gives a width but no height, and its anchor must stretch it to the full 720
        // asserted below. The grid is switched off by attribute yet must still be found and
        // configured.
        var root = new ViewLoader().Load(
            """
            <View Class="Camp" Category="Custom" ViewName="Camp">
              <Column Name="Menu" Anchor="Left" Width="300" Spacing="8" Padding="10">
                <Button Name="Battle" Text="전투" Height="80" />
              </Column>
              <Grid Name="Slots" Cell="96,96" Spacing="4" Columns="5" Active="false" />
            </View>
            """,
            "camp.view.xml",
            f.Ui.Master.Transform
        );
        var view = root.GetComponent<UiView>()!;
        view.Show(instant: true);
        // Sizes are read after a frame has run with the view on, so the layout has been applied.
        f.Step();

        var menu = root.Find("Menu")!;
        Assert.Equal(300f, menu.Rect().Size.X);
        Assert.Equal(720f, menu.Rect().Size.Y);
        Assert.Equal(8f, menu.GetComponent<ColumnLayout>()!.Spacing);
        Assert.Equal(5, root.Find("Slots")!.GetComponent<GridLayout>()!.ConstraintCount);
        Assert.False(root.Find("Slots")!.ActiveSelf);
        // The Category and ViewName attributes are the key under which the view system finds the
        // loaded view.
        Assert.Same(view, f.Views.FindView("Custom", "Camp"));
    }
}
