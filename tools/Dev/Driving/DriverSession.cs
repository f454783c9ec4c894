using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;
using Moonlight.Engine.Ui.Theme;
using Serilog;

namespace Moonlight.Dev.Driving;

/// <summary>
/// A fresh loop with the UI and the standard canvases, its context entered, its errors collected, and a
/// driver on it. Disposing it restores the previous logger and closes everything it made, in order.
/// </summary>
public sealed class DriverSession : IDisposable
{
    readonly GameLoop.ContextScope _scope;
    readonly ILogger _previousLogger;

    /// <param name="boot">
    /// Builds the game in the fresh loop before the first frame: the client's start-up or a test's screen.
    /// It gets the driver, so that it can hand <c>driver.Network.Begin</c> to the hub client as its call marker.
    /// </param>
    public DriverSession(UiTheme theme, IPresenter? presenter = null, Action<Driver>? boot = null)
    {
        Loop = new GameLoop();
        _scope = Loop.Enter();
        _previousLogger = EngineLog.Logger;
        EngineLog.Logger = new LoggerConfiguration().WriteTo.Sink(Errors).CreateLogger();
        Ui = UiSystem.Install(Loop, theme);
        UiElement.CreateStandardCanvases(Loop.Scenes.ActiveScene);
        Driver = new Driver(Loop, presenter);
        boot?.Invoke(Driver);
    }

    public GameLoop Loop { get; }

    public UiSystem Ui { get; }

    public Driver Driver { get; }

    public ErrorLog Errors { get; } = new();

    public void Dispose()
    {
        Driver.Dispose();
        Ui.Dispose();
        Graphics3D.Of(Loop).Dispose();
        _scope.Dispose();
        Loop.Dispose();
        EngineLog.Logger = _previousLogger;
    }
}
