using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Scenes;
using SkiaSharp;

namespace Moonlight.Dev.Driving;

/// <summary>
/// Runs frames without a window. Screenshots paint the canvas quads of the loop's draw list in software:
/// the UI as it would be drawn, without the 3D passes, which need the GPU renderer.
/// </summary>
public sealed class HeadlessPresenter(float scale = 1f) : IPresenter
{
    public void Frame(GameLoop loop, InputSnapshot input, double elapsedSeconds)
    {
        Canvas.PixelScale = scale;
        loop.RunFrame(input, elapsedSeconds);
    }

    public bool Screenshot(GameLoop loop, string file)
    {
        using var image = DrawListPainter.Paint(Graphics3D.Of(loop).DrawList, scale);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File.WriteAllBytes(file, data.ToArray());
        return true;
    }

    public void Dispose() { }
}
