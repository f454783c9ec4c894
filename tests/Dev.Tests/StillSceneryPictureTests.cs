using Moonlight.Desktop.Rendering;
using Moonlight.Desktop.Window;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Tour;
using Raylib_cs;

namespace Moonlight.Dev.Tests;

/// <summary>
/// The window keeps the world's still meshes in a picture of their own and draws only what moves over it,
/// and it leaves out the triangles that heroes, monsters and props bury inside their own closed pieces (and
/// the hulls of those that stay inside). A late camp (heroes and props moving over still scenery) and a
/// battle in full swing must look as they do drawn the plain way, every mesh and triangle each frame, to
/// within a few stray pixels on the edges that smoothing blends. Under Xvfb in CI; without a display it
/// skips, saying why.
/// </summary>
public sealed class StillSceneryPictureTests
{
    const string Title = "Moonlight picture test";

    // A pixel differs when a channel moves by more than this; so few may differ, out of the window's.
    const int ChannelTolerance = 24;
    const double AllowedShare = 0.002;

    // Frames after the build for the still meshes to settle, and redraws of one frame for a battle
    // whose camera drifts: then every mesh of it stands still.
    const int SettleFrames = 40;
    const int Redraws = 30;

    public static TheoryData<string> Stops => ["camp-late", "battle"];

    // The hero screen shows one hero up close, where its hull reaches least far.
    public static TheoryData<string> StopsWithCloseUp => ["camp-late", "battle", "heroes"];

    [Theory]
    [MemberData(nameof(Stops))]
    public void The_kept_still_scenery_looks_as_every_mesh_drawn_each_frame(string stop) =>
        Compare(
            stop,
            ("kept", "whole"),
            (renderer, capture) =>
            {
                var kept = capture();
                var keptMeshes = renderer.KeptMeshes;
                renderer.KeepStillScenery = false;
                var whole = capture();
                renderer.KeepStillScenery = true;
                return (
                    kept,
                    whole,
                    keptMeshes > 0 ? null : "no mesh was taken from the kept picture"
                );
            }
        );

    [Theory]
    [MemberData(nameof(StopsWithCloseUp))]
    public void Leaving_out_the_buried_triangles_looks_as_drawing_every_one(string stop) =>
        Compare(
            stop,
            ("trimmed", "whole"),
            (renderer, capture) =>
            {
                // Every mesh drawn each frame on both sides, so that only the buried triangles differ.
                renderer.KeepStillScenery = false;
                var trimmed = capture();
                renderer.LeaveOutBuried = false;
                var whole = capture();
                renderer.LeaveOutBuried = true;
                renderer.KeepStillScenery = true;
                return (trimmed, whole, null);
            }
        );

    /// <summary>
    /// Builds the stop in a real window, lets it settle and compares the two pictures <paramref name="take"/>
    /// captures, which may also name a fault of its own; a failure keeps both pictures.
    /// </summary>
    static void Compare(
        string stop,
        (string First, string Second) names,
        Func<DrawListRenderer, Func<Image>, (Image First, Image Second, string? Fault)> take
    )
    {
        using var picture = PictureWindow.Open(Title);
        var (window, session) = (picture.Window, picture.Session);
        var built = stop switch
        {
            "battle" => new BattleStop(),
            "camp-late" => new CampStop(lateGame: true),
            _ => GrowthStop.All.Single(s => s.Name == stop),
        };
        built.Build(new TourContext(session.Driver, TourWords.For("en")!));
        session.Driver.Step(SettleFrames);
        if (stop == "battle")
            for (var i = 0; i < Redraws; i++)
                Raylib.UnloadImage(window.Capture(session.Loop));

        var (first, second, fault) = take(
            window.Window.Renderer,
            () => window.Capture(session.Loop)
        );
        try
        {
            Assert.True(fault is null, fault);
            var (differing, total) = Differing(first, second);
            if (differing > total * AllowedShare)
            {
                var folder = Directory.CreateTempSubdirectory("moonlight-pictures-").FullName;
                Raylib.ExportImage(first, Path.Combine(folder, $"{stop}-{names.First}.png"));
                Raylib.ExportImage(second, Path.Combine(folder, $"{stop}-{names.Second}.png"));
                Assert.Fail($"{differing} of {total} pixels differ; both pictures are in {folder}");
            }
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }

    static (int Differing, int Total) Differing(Image a, Image b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
        for (var x = 0; x < a.Width; x++)
        {
            if (PictureWindow.Differ(a, b, x, y, ChannelTolerance))
                differing++;
        }
        return (differing, a.Width * a.Height);
    }
}
