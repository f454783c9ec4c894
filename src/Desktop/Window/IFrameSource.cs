using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;

namespace Moonlight.Desktop.Window;

/// <summary>What the window runs: it is fed input and time, and hands back what to draw.</summary>
public interface IFrameSource
{
    /// <summary>Runs one frame; <paramref name="elapsedSeconds"/> is real time since the last.</summary>
    void RunFrame(InputSnapshot input, double elapsedSeconds);

    /// <summary>The draw list of the last frame.</summary>
    DrawList DrawList { get; }

    /// <summary>Physical pixels per canvas unit, for painting text and UI art sharp.</summary>
    float PixelScale { set; }

    bool QuitRequested { get; }

    /// <summary>Frames per second to aim at; the game switches between 30 and 60.</summary>
    int TargetFrameRate => 60;

    /// <summary>Called once when the window closes.</summary>
    void Shutdown();
}
