using System.Globalization;
using System.Numerics;
using Moonlight.Client.Battle;
using Moonlight.Dev.Bench;

namespace Moonlight.Dev.Tour;

/// <summary>
/// Every region's battle field as a fight shows it: the region's first stage, a few seconds in,
/// with the camera swung to one side as far as a player can drag it, so that the scenery's sides
/// are judged as well as its far edge, with the first wave in it. Odd regions are seen from the left,
/// even ones from the right; then each ruin's field.
/// </summary>
public sealed class BackgroundStop(int region) : TourStop
{
    const int Regions = 10;
    const int Ruins = 4;
    const float SwingDegrees = 32f;
    const double FightSeconds = 6;

    public static IReadOnlyList<TourStop> All =>
        [.. Enumerable.Range(1, Regions + Ruins).Select(r => new BackgroundStop(r))];

    public override string Name =>
        "background-" + region.ToString("00", CultureInfo.InvariantCulture);

    public override void Build(TourContext c)
    {
        BattleContent.LoadTables();
        var driver = c.Driver;
        var resources = BattleContent.OpenResources(driver);
        // Looks 11 to 14 are the ruins', seen on each ruin's first stage.
        var stage =
            region <= Regions ? 10000001 + region * 100 : 10000001 + (region - Regions) * 100000;
        var context = BattleContent.Context(stage, 1.3f);
        BattleContent.Prepare(driver, resources, context);
        var scene = GameScene.Build(driver.Loop.Scenes.ActiveScene, context);
        driver.Run(FightSeconds);
        var swing = (region % 2 == 1 ? -1f : 1f) * SwingDegrees;
        scene.World.Camera.Transform.LocalRotation = BattleCamera.Turn(swing);
        driver.Step(2);
    }
}
