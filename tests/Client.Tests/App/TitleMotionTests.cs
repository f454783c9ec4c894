/*
 * Loads the title card and the login view into a live scene, lets time run and compares the images
 * under TitleMotion with their earlier state. Load picks the content type for the view's name and
 * returns its root, inactive or not, so the tests activate it themselves. xUnit builds a new
 * instance for each case, which gives each its own scene.
 */
using Moonlight.Client.App;
using Moonlight.Client.Presentation.Ui;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Client.Tests.App;

/// <summary>The title card and the login view in motion, as the login scene loads them.</summary>
[Collection(GlobalState.Name)]
public sealed class TitleMotionTests : IDisposable
{
    readonly UiScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Any name other than the entry view's is loaded as LoginContent.
    /// </summary>
    GameObject Load(string view) =>
        view == "Entry.view.xml"
            ? DialogTemplates
                .Loader()
                .Load<EntryContent>(DialogTemplates.Document(view), _scene.Ui.Master!.Transform)
                .GameObject
            : DialogTemplates
                .Loader()
                .Load<LoginContent>(DialogTemplates.Document(view), _scene.Ui.Master!.Transform)
                .GameObject;

    [Theory]
    [InlineData("Entry.view.xml")]
    [InlineData("Login.view.xml")]
    public void Its_lights_breathe_and_its_motes_drift_up_and_come_back_while_presses_go_through(
        string view
    )
    {
        var root = Load(view);
        root.SetActive(true);
        _scene.Step();
        var motion = root.GetComponentInChildren<TitleMotion>()!;
        var glows = motion.GameObject.GetComponentsInChildren<Image>();
        var lights = glows
            .Where(g => g.Name.StartsWith("Light", StringComparison.Ordinal))
            .ToList();
        var motes = glows.Where(g => g.Name.StartsWith("Mote", StringComparison.Ordinal)).ToList();
        // Starting values are kept in list order and found again through IndexOf, so neither list
        // may be reordered.
        var lit = lights.Select(l => l.Alpha).ToList();
        var heights = motes.Select(m => m.Rect.AnchoredPosition.Y).ToList();

        _scene.Run(1.5f);

        Assert.NotEmpty(lights);
        Assert.NotEmpty(motes);
        Assert.All(glows, g => Assert.False(g.RaycastTarget, g.Name + " catches presses"));
        // One changed light is enough, since another may have breathed back to about its first
        // alpha.
        Assert.Contains(lights, l => MathF.Abs(l.Alpha - lit[lights.IndexOf(l)]) > 0.02f);
        // Most rise; one reborn lower down may not have.
        Assert.True(
            motes.Count(m => m.Rect.AnchoredPosition.Y > heights[motes.IndexOf(m)])
                > motes.Count / 2
        );
        // Long after every mote's life it is still there, born again on the meadow, not lost above the sky.
        _scene.Run(40f);
        Assert.All(
            motes,
            m =>
            {
                Assert.InRange(m.Rect.AnchoredPosition.X, -700f, 700f);
                Assert.InRange(m.Rect.AnchoredPosition.Y, -440f, 420f);
            }
        );
        // Position alone would also pass for motes that had all faded out.
        Assert.Contains(motes, m => m.Alpha > 0.2f);
    }

    [Fact]
    public void The_start_button_is_reached_through_the_motion()
    {
        var login = DialogTemplates
            .Loader()
            .Load<LoginContent>(
                DialogTemplates.Document("Login.view.xml"),
                _scene.Ui.Master!.Transform
            );
        login.GameObject.SetActive(true);
        // Switched on by hand, so the press test does not depend on the login flow showing the
        // button.
        login.A.StartButton.GameObject.SetActive(true);
        _scene.Run(1f);

        // Holds only while nothing drawn over the button catches the press.
        Assert.True(_scene.Ui.Reaches(login.A.StartButton.GameObject, out _));
    }
}
