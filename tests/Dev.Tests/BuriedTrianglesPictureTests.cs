using Moonlight.Desktop.Window;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Tour;
using Raylib_cs;

namespace Moonlight.Dev.Tests;

/// <summary>
/// The window leaves out the triangles that heroes, monsters and props bury inside their own closed
/// pieces, and the hulls of those that stay inside. A late camp and a battle in full swing must look as
/// they do with every triangle drawn, to within the same few stray pixels the kept scenery is allowed.
/// Under Xvfb in CI; without a display it skips, saying why.
/// </summary>
public sealed class BuriedTrianglesPictureTests
{
    const string Title = "Moonlight buried triangles test";
    const int SettleFrames = 40;
    const int Redraws = 30;

    public static TheoryData<string> Stops => ["camp-late", "battle"];

    [Theory]
    [MemberData(nameof(Stops))]
    public void Leaving_out_the_buried_triangles_looks_as_drawing_every_one(string stop)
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
        // Every mesh drawn each frame on both sides, so that only the buried triangles differ.
        renderer.KeepStillScenery = false;
        if (stop == "battle")
            for (var i = 0; i < Redraws; i++)
                Raylib.UnloadImage(window.Capture(session.Loop));

        var trimmed = window.Capture(session.Loop);
        renderer.LeaveOutBuried = false;
        var whole = window.Capture(session.Loop);
        renderer.LeaveOutBuried = true;
        renderer.KeepStillScenery = true;
        try
        {
            var (differing, total) = StillSceneryPictureTests.Differing(trimmed, whole);
            if (differing > total * StillSceneryPictureTests.AllowedShare)
            {
                var folder = Directory.CreateTempSubdirectory("moonlight-pictures-").FullName;
                Raylib.ExportImage(trimmed, Path.Combine(folder, stop + "-trimmed.png"));
                Raylib.ExportImage(whole, Path.Combine(folder, stop + "-whole.png"));
                Assert.Fail($"{differing} of {total} pixels differ; both pictures are in {folder}");
            }
        }
        finally
        {
            Raylib.UnloadImage(trimmed);
            Raylib.UnloadImage(whole);
        }
    }
}
