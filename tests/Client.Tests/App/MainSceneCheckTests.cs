/*
 * Runs the real MainScene component without a connection and watches its stamina check add points
 * as frames pass, stop while game time is paused and go on after the resume. The constructor
 * replaces the user, main context and clock held in statics, and Dispose puts them back.
 */
using Moonlight.Client.App;
using Moonlight.Client.Tests.App.Main;
using Moonlight.Client.Tests.Presentation;
using Moonlight.Engine.Scenes;
using Shared.Model;
using Shared.Utility;

namespace Moonlight.Client.Tests.App;

/// <summary>The main scene's periodic checks without a server, on the shipped tables and a fresh player.</summary>
[Collection(Presentation.GlobalState.Name)]
public sealed class MainSceneCheckTests : IDisposable
{
    readonly UiScene _scene;
    readonly TrackableUserContext? _keptUc = G.Uc;
    readonly MainContext? _keptContext = G.MainContext;
    readonly Clock _keptClock = Clock.Instance;

    public MainSceneCheckTests()
    {
        _ = AppFixture.DataFolder;
        // The device's own time, whatever an earlier test left the clock at.
        Clock.Instance = new Clock(TimeZoneInfo.Utc, TimeSpan.Zero);
        ShippedTables.Load();
        _scene = new UiScene();
        G.RegisterEvent();
        G.Comm = null;
        var uc = new TrackableUserContext();
        uc.InitializeNewUser();
        G.Uc = uc;
        // Starts as true so that the test can see the component turn it off.
        G.MainContext = new MainContext { ManaCatcherPurifying = true };
    }

    public void Dispose()
    {
        _scene.Dispose();
        G.Uc = _keptUc;
        G.MainContext = _keptContext;
        Clock.Instance = _keptClock;
    }

    /// <summary>
    /// Leaves the player at zero with the refill time three periods in the past, so one run of the
    /// check yields exactly 3 stamina.
    /// </summary>
    void SpendStamina()
    {
        var user = G.Uc!.User!;
        user.Stamina = 0;
        user.StaminaRefillTime = Clock.ServiceNow - 3 * G.Uc.GetStaminaRefillPeriod();
    }

    [Fact]
    public void Offline_the_stamina_rule_runs_from_the_first_frame_and_stands_still_with_game_time()
    {
        SpendStamina();
        _scene
            .Loop.Scenes.ActiveScene.Add(new GameObject("Main"))
            .AddComponent<Moonlight.Client.App.MainScene>();

        // No step has run yet, so the flag must fall while the component is being added.
        Assert.False(G.MainContext!.ManaCatcherPurifying);
        _scene.Step(2);
        Assert.Equal(3, G.Uc!.User!.Stamina);

        G.TimeScaler.Pause("Test");
        SpendStamina();
        // Three seconds is well beyond the 1.1 that suffice after the resume, so a check that
        // ignored the pause would show up here.
        _scene.Run(3f);
        Assert.Equal(0, G.Uc.User!.Stamina);

        G.TimeScaler.Resume("Test");
        _scene.Run(1.1f);
        Assert.Equal(3, G.Uc.User!.Stamina);
    }
}
