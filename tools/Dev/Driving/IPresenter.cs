using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;

namespace Moonlight.Dev.Driving;

/// <summary>Where the driven frames go: nowhere (headless) or a real window that draws each one.</summary>
public interface IPresenter : IDisposable
{
    /// <summary>Runs one frame of the loop on the driver's input and clock, and shows it.</summary>
    void Frame(GameLoop loop, InputSnapshot input, double elapsedSeconds);

    /// <summary>Saves what the last frame showed as a PNG file; false when it could not be written.</summary>
    bool Screenshot(GameLoop loop, string file);
}
