using Moonlight.Client.Screens.Stage;
using Moonlight.Desktop.Window;
using Moonlight.Dev.Driving;
using Moonlight.Dev.Tour;
using Moonlight.Engine.Ui;
using Raylib_cs;

namespace Moonlight.Dev.Tests;

/// <summary>
/// The stage screen's party stands in 3D on its cards. A hero's hat or staff reaches above the card, and
/// the models' stage must leave it room: no model may be cut off at the stage's top edge. Under Xvfb in
/// CI; without a display it skips, saying why.
/// </summary>
public sealed class StagePartyPictureTests
{
    const string Title = "Moonlight stage party test";

    // The star mage, whose tall hat rises highest above a card.
    const int Lumen = 20040000;

    // A pixel belongs to a model when a channel differs by more than this with the models hidden, and a
    // row shows a model when so many of its pixels do (edge smoothing leaves a stray one at the edge).
    const int ChannelTolerance = 24;
    const int RowPixels = 4;

    [Fact]
    public void The_tallest_hat_of_the_party_stands_whole_below_the_stage_s_top_edge()
    {
        using var picture = PictureWindow.Open(Title);
        var session = picture.Session;
        var context = new TourContext(session.Driver, TourWords.For("en")!);
        new StageScreenStop("stage-select").Build(context);
        session.Driver.Step(5);

        var screen = context.Canvas().GetComponentInChildren<MainStageContent>()!;
        if (Array.IndexOf(screen.Members(), Lumen) < 0)
        {
            // Into the last place, as a player's two taps would put him.
            if (screen.Members()[^1] is var last and not 0)
                screen.OnCharacterSlotClick(last, false);
            screen.OnCharacterSlotClick(Lumen, false);
            session.Driver.Run(4);
        }
        Assert.Contains(Lumen, screen.Members());
        var stage = screen.PartyRoot.GetComponentInChildren<ModelStage>()!;
        var with = picture.Capture();
        stage.GameObject.SetActive(false);
        session.Driver.Step(1);
        var without = picture.Capture();
        try
        {
            var bounds = stage.Rect.WorldBounds;
            var scale = with.Height / Moonlight.Engine.Graphics.Canvas.Height;
            var top = (int)
                MathF.Ceiling((Moonlight.Engine.Graphics.Canvas.Height - bounds.Top) * scale);
            var (left, right) = ((int)(bounds.X * scale), (int)(bounds.Right * scale));
            var highest = HighestDifferingRow(with, without, left, right);
            Assert.True(highest >= 0, "no model was drawn on the stage");
            // A model cut off at the edge has pixels on the edge's own row.
            if (highest <= top + 1)
            {
                var folder = Directory.CreateTempSubdirectory("moonlight-pictures-").FullName;
                Raylib.ExportImage(with, Path.Combine(folder, "stage-party.png"));
                Raylib.ExportImage(without, Path.Combine(folder, "stage-party-without-models.png"));
                Assert.Fail(
                    $"a model reaches the stage's top edge (row {highest}, the edge at row {top}); both pictures are in {folder}"
                );
            }
        }
        finally
        {
            Raylib.UnloadImage(with);
            Raylib.UnloadImage(without);
        }
    }

    static int HighestDifferingRow(Raylib_cs.Image a, Raylib_cs.Image b, int left, int right)
    {
        for (var y = 0; y < a.Height; y++)
        {
            var differing = 0;
            for (var x = Math.Max(0, left); x < Math.Min(a.Width, right); x++)
            {
                if (PictureWindow.Differ(a, b, x, y, ChannelTolerance))
                    differing++;
            }
            if (differing >= RowPixels)
                return y;
        }
        return -1;
    }
}
