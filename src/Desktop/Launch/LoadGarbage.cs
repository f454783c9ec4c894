using System.Runtime;
using System.Runtime.InteropServices;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Time;

namespace Moonlight.Desktop.Launch;

/// <summary>
/// A scene's load leaves its decoded files, parsed text and pictures already handed to the driver
/// behind. The runtime would keep that room (and the C heap its freed blocks) for good, so a
/// moment after each scene shows, once its first frames have uploaded what they draw, one full
/// compacting collection gives the room back to the system, and the C heap its free pages. The
/// boot scene is left out: the title follows it at once, and its load is small.
/// </summary>
static class LoadGarbage
{
    // Frames after the load: long enough for the scene's first pictures to reach the driver.
    const int SettleFrames = 10;

    public static void ReturnAfterEachScene(GameLoop loop, string bootScene) =>
        loop.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name != bootScene)
                ReturnSoon().Forget();
        };

    static async Task ReturnSoon()
    {
        await Wait.Frames(SettleFrames);
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
            _ = malloc_trim(0);
    }

    [DllImport("libc")]
    static extern int malloc_trim(nuint pad);
}
