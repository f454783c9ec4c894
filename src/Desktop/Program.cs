using Raylib_cs;

namespace Moonlight.Desktop;

public static class Program
{
    const int DefaultWidth = 1280;
    const int DefaultHeight = 720;

    public static int Main(string[] args)
    {
        // Raylib aborts the process when it cannot reach a display, so look first.
        if (
            OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        )
        {
            Console.Error.WriteLine(
                "Moonlight Workshop needs a display: no DISPLAY or WAYLAND_DISPLAY is set."
            );
            return 2;
        }

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Moonlight Workshop");
        Raylib.SetExitKey(KeyboardKey.Null);
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(0x12, 0x33, 0x3D, 0xFF));
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
