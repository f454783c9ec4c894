using Moonlight.Client.Battle;
using Moonlight.Dev.Bench;

namespace Moonlight.Dev.Tour;

/// <summary>
/// A battle in full swing: the scene "Game" built from a stage context on the compiled content,
/// loaded through the asset cache as the game loads it, with four heroes against a wave of 1-5,
/// watched a few seconds into the fight.
/// </summary>
public sealed class BattleStop : TourStop
{
    const int Stage = 10000105;
    const float PowerFactor = 1.3f;
    const double FightSeconds = 7.5;

    public override string Name => "battle";

    public override void Build(TourContext c)
    {
        BattleContent.LoadTables();
        var driver = c.Driver;
        var resources = BattleContent.OpenResources(driver);
        var context = BattleContent.Context(Stage, PowerFactor);
        BattleContent.Prepare(driver, resources, context);
        GameScene.Build(driver.Loop.Scenes.ActiveScene, context);
        driver.Run(FightSeconds);
    }
}
