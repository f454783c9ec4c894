using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;

namespace Moonlight.Desktop.Window;

/// <summary>Runs the engine's game loop in the window: input and real time in, the loop's draw list out.</summary>
public sealed class LoopFrameSource(GameLoop loop) : IFrameSource
{
    readonly Graphics3D _graphics = Graphics3D.Of(loop);

    public GameLoop Loop { get; } = loop;

    public DrawList DrawList => _graphics.DrawList;

    public float PixelScale
    {
        set => Canvas.PixelScale = value;
    }

    public bool QuitRequested => Loop.QuitRequested;

    public int TargetFrameRate => Loop.TargetFrameRate;

    public void RunFrame(InputSnapshot input, double elapsedSeconds) =>
        Loop.RunFrame(input, elapsedSeconds);

    public void Shutdown() => Loop.Shutdown();
}
