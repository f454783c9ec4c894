using Moonlight.Client.Battle;
using Moonlight.Dev.Bench;
using Moonlight.Dev.Driving;

namespace Moonlight.Dev.Tour;

/// <summary>
/// A battle in full swing: the scene "Game" built from a stage context on the compiled content,
/// loaded through the asset cache as the game loads it, with four heroes at the stage's shown
/// power against the first wave of 1-8, watched once it has streamed in round the party, while Lumen's skill
/// is aimed.
/// </summary>
public sealed class BattleStop : TourStop
{
    const int Stage = 10000108;
    const float PowerFactor = 1f;
    const double FightSeconds = 8.5;

    public override string Name => "battle";

    public override void Build(TourContext c)
    {
        BattleContent.LoadTables();
        var driver = c.Driver;
        var resources = BattleContent.OpenResources(driver);
        var context = BattleContent.Context(Stage, PowerFactor);
        BattleContent.Prepare(driver, resources, context);
        var scene = GameScene.Build(driver.Loop.Scenes.ActiveScene, context);
        driver.Run(FightSeconds);
        AimFallingStar(driver, scene);
    }

    // Lumen's area skill held over the monsters: the turning disc in her colour, time slowed.
    static void AimFallingStar(Driver driver, GameScene scene)
    {
        const int LumenSlot = 3;
        var stage = scene.Stage;
        if (stage.CharacterSlots[LumenSlot] is not { IsAlive: true } || stage.Monsters.Count == 0)
            return;
        var centre = System.Numerics.Vector3.Zero;
        foreach (var monster in stage.Monsters)
            centre += monster.Tf.Position;
        centre /= stage.Monsters.Count;
        var graphics = Moonlight.Engine.Graphics.Graphics3D.Of(driver.Loop);
        var at = graphics.WorldToCanvas(centre) + Moonlight.Engine.Graphics.Canvas.Size / 2f;
        stage.ActiveSkillIndex.Value = LumenSlot;
        driver.Input.PointerPosition = at;
        driver.Input.Buttons = Moonlight.Engine.Input.PointerButtons.Primary;
        driver.Input.Pressed = Moonlight.Engine.Input.PointerButtons.Primary;
        driver.Step();
        driver.Input.Pressed = Moonlight.Engine.Input.PointerButtons.None;
        driver.Step(20);
    }
}
