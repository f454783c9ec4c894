using Moonlight.Desktop.Window;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Tour;
using Raylib_cs;

namespace Moonlight.Dev.Tests;

/// <summary>
/// The window keeps the world's still meshes in a picture of their own and draws only what moves over it.
/// A late camp (heroes and props moving over still scenery) and a battle in full swing must look as
/// they do with every mesh drawn every frame, the window's plain way, to within a few stray pixels on
/// the edges that smoothing blends. Under Xvfb in CI; without a display it skips, saying why.
/// </summary>
public sealed class StillSceneryPictureTests
{
    const string Title = "Moonlight picture test";

    // A pixel differs when a channel moves by more than this; so few may differ, out of the window's.
    internal const int ChannelTolerance = 24;
    internal const double AllowedShare = 0.002;

    // Frames after the build for the still meshes to settle, and redraws of one frame for a battle
    // whose camera drifts: then every mesh of it stands still.
    const int SettleFrames = 40;
    const int Redraws = 30;

    public static TheoryData<string> Stops => ["camp-late", "battle"];

    [Theory]
    [MemberData(nameof(Stops))]
    public void The_kept_still_scenery_looks_as_every_mesh_drawn_each_frame(string stop)
    {
        using var display = VirtualDisplay.TryStart();
        using var window = WindowPresenter.TryOpen(out var problem, Title);
        if (window is null && DisplayCheck.Problem() is { } missing)
            Assert.Skip($"No real-window test without a display: {missing}");
        Assert.True(window is not null, problem);
        using var session = new DriverSession(Kit.Theme, window);
        TourStop built = stop == "battle" ? new BattleStop() : new CampStop(lateGame: true);
        built.Build(new TourContext(session.Driver, TourWords.For("en")!));
        session.Driver.Step(SettleFrames);
        var renderer = window.Window.Renderer;
        if (stop == "battle")
            for (var i = 0; i < Redraws; i++)
                Raylib.UnloadImage(window.Capture(session.Loop));

        var kept = window.Capture(session.Loop);
        var keptMeshes = renderer.KeptMeshes;
        renderer.KeepStillScenery = false;
        var whole = window.Capture(session.Loop);
        renderer.KeepStillScenery = true;
        try
        {
            Assert.True(keptMeshes > 0, "no mesh was taken from the kept picture");
            var (differing, total) = Differing(kept, whole);
            if (differing > total * AllowedShare)
            {
                var folder = Directory.CreateTempSubdirectory("moonlight-pictures-").FullName;
                Raylib.ExportImage(kept, Path.Combine(folder, stop + "-kept.png"));
                Raylib.ExportImage(whole, Path.Combine(folder, stop + "-whole.png"));
                Assert.Fail(
                    $"{differing} of {total} pixels differ ({keptMeshes} meshes kept); both pictures are in {folder}"
                );
            }
        }
        finally
        {
            Raylib.UnloadImage(kept);
            Raylib.UnloadImage(whole);
        }
    }

    internal static (int Differing, int Total) Differing(Image a, Image b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
        for (var x = 0; x < a.Width; x++)
        {
            var p = Raylib.GetImageColor(a, x, y);
            var q = Raylib.GetImageColor(b, x, y);
            if (
                Math.Abs(p.R - q.R) > ChannelTolerance
                || Math.Abs(p.G - q.G) > ChannelTolerance
                || Math.Abs(p.B - q.B) > ChannelTolerance
            )
                differing++;
        }
        return (differing, a.Width * a.Height);
    }
}
