/*
 * Checks how a button passes on clicks, from the pointer and from code, to listeners, pointer
 * streams and waiting tasks. Clicks take effect at once: the tests tap or call Click and look at
 * the result without stepping, and step only after destroying an object. Further tests cover
 * copies of a button, and input switched off on the button itself or above it.
 */
using System.Numerics;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;
using R3;

namespace Moonlight.Engine.Tests.Ui;

public sealed class ButtonTests
{
    static readonly Vector2 Centre = new(640f, 360f);
    static readonly Vector2 Size = new(200f, 80f);

    [Fact]
    public void Listeners_run_in_order_and_are_removed_by_delegate_or_all_at_once()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", Centre, Size);
        var log = new List<string>();
        Action a = () => log.Add("a");
        Action b = () => log.Add("b");
        button.OnClick.AddListener(a);
        button.OnClick.AddListener(b);

        ui.Tap(Centre);
        button.OnClick.RemoveListener(a);
        button.Click();
        button.OnClick.RemoveAllListeners();
        button.Click();

        // The tap runs a then b, the first Click only b, and the second finds no listeners left.
        Assert.Equal(["a", "b", "b"], log);
    }

    [Fact]
    public void Copies_of_a_button_each_have_their_own_listeners_and_pointer_streams()
    {
        using var ui = new UiFixture();
        var template = ui.ButtonAt("Cell", Centre, Size);
        var events = template.GameObject.AddComponent<PointerEvents>();
        var parent = template.Transform.Parent!;
        // Both copies are made before any listener is added, so whatever is shared between them or
        // with the template would show up in the log.
        var first = Engine.Scenes.GameObject.Instantiate(template.GameObject, parent);
        var second = Engine.Scenes.GameObject.Instantiate(template.GameObject, parent);
        var log = new List<string>();
        first.GetComponent<Button>()!.OnClick.AddListener(() => log.Add("first"));
        second.GetComponent<Button>()!.OnClick.AddListener(() => log.Add("second"));
        using var downs = second
            .GetComponent<PointerEvents>()!
            .Down.Subscribe(_ => log.Add("second down"));

        second.GetComponent<Button>()!.Click();
        first.GetComponent<Button>()!.Click();
        // The template has no listeners of its own. This click and the pointer event after it must
        // leave the log as it is, or a copy is still tied to the template.
        template.Click();
        events.OnPointerDown(null!);

        Assert.Equal(["second", "first"], log);
    }

    [Fact]
    public void Click_from_code_runs_only_on_an_active_interactable_button()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", Centre, Size);

        button.Interactable = false;
        Assert.False(button.Click());
        button.Interactable = true;
        button.GameObject.SetActive(false);
        Assert.False(button.Click());
        button.GameObject.SetActive(true);
        Assert.True(button.Click());
        // The two refused clicks are not counted; only the one that returned true is.
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public async Task Awaiting_a_tap_and_the_first_of_two()
    {
        using var ui = new UiFixture();
        var ok = ui.ButtonAt("Ok", new Vector2(400f, 360f), Size);
        var cancel = ui.ButtonAt("Cancel", new Vector2(880f, 360f), Size);

        var tap = ok.WaitForClickAsync(TestContext.Current.CancellationToken);
        Assert.False(tap.IsCompleted);
        ui.Tap(ok.GameObject);
        // The task is finished by the time Tap returns, with no step or await between.
        Assert.True(tap.IsCompletedSuccessfully);

        var first = Button_first(ok, cancel);
        ui.Tap(cancel.GameObject);
        Assert.Same(cancel, await first);
        // Both waits must take their listeners off again, that of the losing button included;
        // otherwise each wait would leave one behind.
        Assert.Equal(0, ok.OnClick.Count);
        Assert.Equal(0, cancel.OnClick.Count);
    }

    /// <summary>
    /// Hands over the test's own token, so that a wait that is never answered ends with the test
    /// run.
    /// </summary>
    static Task<Moonlight.Engine.Ui.Button> Button_first(
        Moonlight.Engine.Ui.Button a,
        Moonlight.Engine.Ui.Button b
    ) => Moonlight.Engine.Ui.Button.WhenFirstClicked(a, b, TestContext.Current.CancellationToken);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_draws_disabled_while_the_canvas_or_group_above_stops_input_and_ready_after(
        bool canvas
    )
    {
        using var ui = new UiFixture();
        var holder = ui.Element("Holder", Centre, Size);
        var button = ui.ButtonAt("Skip", Centre, Size, holder.Transform);
        var plate = button.GetComponent<Image>()!;
        var group = holder.AddComponent<CanvasGroup>();
        // Switches input off or on at one of two levels above the button, the master canvas or the
        // holder's group, so both run through the same checks. The button's own Interactable is
        // never touched.
        void Input(bool on)
        {
            if (canvas)
                ui.Master.Interactable = on;
            else
                group.Interactable = on;
        }

        Input(false);
        // Read before input comes back on, because the plate changes state at once in both
        // directions.
        var off = plate.State;
        Input(true);

        Assert.Equal(ControlState.Disabled, off);
        Assert.Equal(ControlState.Normal, plate.State);
    }

    [Fact]
    public void A_destroyed_button_cancels_the_wait()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("Button", Centre, Size);
        var tap = button.WaitForClickAsync(TestContext.Current.CancellationToken);

        // Without the cancellation, code awaiting a tap on a destroyed button would wait for ever.
        Moonlight.Engine.Scenes.EngineObject.Destroy(button.GameObject);
        ui.Step();

        Assert.True(tap.IsCanceled);
    }
}
