/*
 * Checks that an object placed on an EffectLayer is rendered by a camera that puts it at the
 * matching canvas point, and that only one scene pass draws it. DrawWorld is switched on so that
 * the world's own pass can be checked as well.
 */
using System.Numerics;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Scenes;
using Moonlight.Engine.Ui;

namespace Moonlight.Engine.Tests.Ui;

public sealed class EffectLayerTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(300f, -120f)]
    [InlineData(-620f, 340f)]
    public void An_effect_placed_at_a_local_point_is_drawn_under_that_canvas_point(float x, float y)
    {
        using var ui = new UiFixture();
        Graphics3D.Of(ui.Loop).DrawWorld = true;
        var layer = ui.Element("Effects", new Vector2(640f, 360f), new Vector2(1280f, 720f))
            .AddComponent<EffectLayer>();
        var spark = new GameObject("Spark");
        spark.AddComponent<DiscRenderer>().Radius = 20f;
        layer.Place(spark, new Vector2(x, y));
        ui.Step();

        // The draw list mixes kinds of item, and Index looks up the scene only for items of kind
        // Scene.
        var passes = Enumerable
            .Range(0, ui.System.DrawList.Items.Count)
            .Where(i => ui.System.DrawList.Items[i].Kind == DrawItemKind.Scene)
            .Select(i => ui.System.DrawList.Scene(ui.System.DrawList.Items[i].Index))
            .ToList();
        var drawn = Assert.Single(passes, p => p.Discs.Count > 0);
        var onScreen = drawn.Camera.WorldToViewport(spark.Transform.Position);
        // Local points count from the layer's centre: x = 300 gives 940 / 1280, about 0.734.
        Assert.Equal((x + 640f) / 1280f, onScreen.X, 3);
        Assert.Equal((y + 360f) / 720f, onScreen.Y, 3);
        Assert.InRange(onScreen.Z, drawn.Camera.Near, drawn.Camera.Far);
        // The world's own pass leaves UI effects out.
        Assert.All(passes.Where(p => !ReferenceEquals(p, drawn)), p => Assert.Empty(p.Discs));
    }
}
