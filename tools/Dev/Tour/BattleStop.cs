using Moonlight.Client.Battle;
using Moonlight.Dev.Bench;
using Moonlight.Dev.Driving;
using Shared.Data;

namespace Moonlight.Dev.Tour;

/// <summary>
/// A battle in full swing: the scene "Game" built from a stage context on the compiled content,
/// loaded through the asset cache as the game loads it, with four heroes at the stage's shown
/// power against the first wave of 1-8, watched once it has streamed in round the party, while Lumen's skill
/// is aimed; or, casting, a moment after every hero has let go of their skill at once.
/// </summary>
public sealed class BattleStop(bool casting = false) : TourStop
{
    const int Stage = 10000108;
    const float PowerFactor = 1f;
    const double FightSeconds = 8.5;

    // Long enough for each skill's clip to reach its blow, short enough to catch what it shows.
    const double CastSeconds = 1.3;

    public override string Name => casting ? "battle-skills" : "battle";

    public override void Build(TourContext c)
    {
        BattleContent.LoadTables();
        var driver = c.Driver;
        var resources = BattleContent.OpenResources(driver);
        var context = BattleContent.Context(Stage, PowerFactor);
        BattleContent.Prepare(driver, resources, context);
        var scene = GameScene.Build(driver.Loop.Scenes.ActiveScene, context);
        driver.Run(FightSeconds);
        if (!casting)
        {
            AimFallingStar(driver, scene);
            return;
        }
        CastAll(scene.Stage);
        driver.Run(CastSeconds);
    }

    // Each living hero's skill at the thick of the wave: an area on the monsters' middle, a
    // blow on the monster nearest to it, a ward on the ally nearest to it.
    static void CastAll(GameStage stage)
    {
        if (stage.Monsters.Count == 0)
            return;
        var centre = System.Numerics.Vector3.Zero;
        foreach (var monster in stage.Monsters)
            centre += monster.Tf.Position;
        centre /= stage.Monsters.Count;
        foreach (var hero in stage.CharacterSlots)
        {
            if (hero is not { IsAlive: true })
                continue;
            switch (hero.ActiveSkill?.Data)
            {
                case IAllyActorAction:
                    hero.TriggerActiveSkill(stage.World, Nearest(stage.Characters, centre));
                    break;
                case IActorAction or IActorRangeConditionAction:
                    hero.TriggerActiveSkill(stage.World, Nearest(stage.Monsters, centre));
                    break;
                default:
                    hero.TriggerActiveSkill(stage.World, centre);
                    break;
            }
        }
    }

    static StageActor Nearest(IEnumerable<StageActor> actors, System.Numerics.Vector3 to) =>
        actors.MinBy(a => System.Numerics.Vector3.DistanceSquared(a.Tf.Position, to))!;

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
