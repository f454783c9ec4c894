using System.Diagnostics;
using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Desktop.Window;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Tour;
using Moonlight.Engine.Ui.Theme;

namespace Moonlight.Dev.Bench;

/// <summary>
/// From the camp to the battle, fades aside: in a late-game camp, the game's own switch to the scene
/// "Game" of a first-region stage with four heroes (its assets loaded through the cache, the old scene
/// unloaded, the battle scene and its interface built) until its heroes stand on the field, frames
/// drawn in the real window when there is a display (a virtual one if need be). The
/// content is compiled, and each round fights in a fresh loop, before its clock starts.
/// </summary>
public static class SceneBench
{
    public const double CampToBattleSeconds = 1;

    const int Stage = 10000105;
    const double LoadTimeoutSeconds = 3600;
    const int Members = 4;

    // The heroes standing on the battle's field.
    static int Party(Driver driver) =>
        driver.Loop.Scenes.ActiveScene.Find(GameScene.SceneName)?.GetComponent<GameScene>()
            is { Stage: { } stage }
            ? stage.CharacterSlots.Count(actor => actor is { IsAlive: true })
            : 0;

    /// <summary>The seconds of each round, and whether its frames were drawn in the window.</summary>
    public static (IReadOnlyList<double> Seconds, bool Drawn) Run(UiTheme theme, int rounds)
    {
        using var display = DisplayCheck.Problem() is null ? null : VirtualDisplay.TryStart();
        using var presenter = WindowPresenter.TryOpen(out _, "Moonlight Workshop bench");
        var seconds = new List<double>();
        for (var round = 0; round < rounds; round++)
            seconds.Add(Measure(theme, presenter));
        BattleBench.Release();
        return (seconds, presenter is not null);
    }

    static double Measure(UiTheme theme, IPresenter? presenter)
    {
        using var session = new DriverSession(theme, presenter);
        var driver = session.Driver;
        new CampStop(lateGame: true).Build(new TourContext(driver, TourWords.For("en")!));
        BattleContent.LoadTables();
        var resources = BattleContent.OpenResources(driver);
        var context = BattleContent.Context(Stage, 1f);
        GameScenes.Register(driver.Loop);
        // The game's switch, with the battle's loads going to this cache.
        var preload = SceneTaskProcessor.PreloadGame;
        SceneTaskProcessor.PreloadGame = c => GameSceneAssets.Load(resources, c);
        BattleContent.Serve(resources);

        var clock = Stopwatch.StartNew();
        var load = SceneTaskProcessor.LoadGameScene(
            context,
            fadeOutSeconds: null,
            showCalling: false
        );
        try
        {
            driver.WaitUntil(() => load.IsCompleted, "the battle scene", LoadTimeoutSeconds);
        }
        finally
        {
            SceneTaskProcessor.PreloadGame = preload;
        }
        if (load.Exception?.InnerException is { } error)
            throw new DriverException($"The battle scene did not load: {error.Message}");
        driver.WaitUntil(
            () => Party(driver) == Members,
            "the party on the field",
            LoadTimeoutSeconds
        );
        clock.Stop();
        if (session.Errors.Errors.Count > 0)
            throw new DriverException($"The switch logged: {session.Errors.Errors[0]}");
        return clock.Elapsed.TotalSeconds;
    }
}
