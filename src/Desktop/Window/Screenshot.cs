using Raylib_cs;

namespace Moonlight.Desktop.Window;

/// <summary>Saves what the window shows as a PNG file.</summary>
public static class Screenshot
{
    /// <summary>Frames drawn before the picture, so that uploads and first-frame work are behind it.</summary>
    const int WarmUpFrames = 3;

    public static bool Save(GameWindow window, IFrameSource source, string file)
    {
        for (var i = 0; i < WarmUpFrames; i++)
            window.Frame(source);
        var saved = false;
        window.Frame(
            source,
            () =>
            {
                var image = GameWindow.CaptureScreen();
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
                saved = Raylib.ExportImage(image, file);
                Raylib.UnloadImage(image);
            }
        );
        if (!saved)
            Console.Error.WriteLine($"Could not write {file}.");
        return saved;
    }
}
