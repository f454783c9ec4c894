/*
 * Plays whole stages through the battle scene and checks how they end, what the camera and the
 * models show, and what taps and drags do. The constructor replaces the static scene hooks with
 * recorders that write to _calls, so a test can compare the order in which the scene asked for
 * results and other scenes. StageBattle builds the stage and moves it on frame by frame; the
 * pointer tests write to its Input and then run a frame so the scene sees the change. Hooks and
 * the current user are static, so Dispose clears or puts them back, and the class belongs to the
 * global-state collection.
 */
using System.Numerics;
using Moonlight.Client.App;
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Localisation;
using Moonlight.Engine.Graphics;
using Moonlight.Engine.Input;
using Moonlight.Engine.Physics;
using Moonlight.Engine.Ui;
using Moonlight.Rules;
using Shared.Data;
using Shared.Model;
using Shared.Service.Game;

namespace Moonlight.Client.Tests.Battle;

/// <summary>The battle scene "Game" built from a stage context and played offline to each of its ends.</summary>
[Collection(Presentation.GlobalState.Name)]
public sealed class GameSceneTests : IDisposable
{
    const int FirstStage = 10000101;
    const int FirstBoss = 10000110;
    const int FirstGimmick = 10000103;
    const int FirstGoldRuin = 10300001;
    const int ScoreAttack = 10400001;
    /// <summary>
    /// The hooks called so far, in order; tests compare the whole list, so an extra or repeated
    /// call fails them too.
    /// </summary>
    readonly List<string> _calls = [];

    // The hooks that an earlier test's game wired in (tutorials, stories, fades) stay out.
    readonly IDisposable _alone = StageBattle.WithoutHooks();

    /// <summary>
    /// Field initialisers run before this body: the earlier hooks are already out and the current
    /// user is already kept when both are replaced here.
    /// </summary>
    public GameSceneTests()
    {
        // Played with no player of its own: one that an earlier test left behind, with stages
        // not yet open, would have the rules refuse the clear.
        G.Uc = null;
        BattleSceneHooks.LoadMainScene = (_, _) => Record("Main");
        BattleSceneHooks.RestartGameScene = _ => Record("Retry");
        // Answers with a completed task, as if the result had been closed at once, so the flow
        // goes straight on to the next scene.
        BattleSceneHooks.ShowResult = (cleared, _) =>
        {
            _calls.Add(cleared ? "Result:Cleared" : "Result:Failed");
            return Task.FromResult<object?>(null);
        };
        BattleSceneHooks.ShowImmortalResult = (_, score, _) =>
            Record(score > 0 ? "Immortal:Scored" : "Immortal:0");
        BattleSceneHooks.RestartLoginScene = (_, message, _) => Record("Restart:" + message);
        BattleSceneHooks.ShowRefusal = (_, message, _) => Record("Refused:" + message);
    }

    Task Record(string call)
    {
        _calls.Add(call);
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        BattleSceneHooks.LoadMainScene = null;
        BattleSceneHooks.RestartGameScene = null;
        BattleSceneHooks.ShowResult = null;
        BattleSceneHooks.ShowImmortalResult = null;
        BattleSceneHooks.RestartLoginScene = null;
        BattleSceneHooks.ShowRefusal = null;
        _alone.Dispose();
        G.Uc = _keptUser;
    }

    /// <summary>
    /// Read before the constructor sets G.Uc to null, although it is declared below it, and put
    /// back by Dispose.
    /// </summary>
    readonly TrackableUserContext? _keptUser = G.Uc;

    /// <summary>
    /// The power decides the outcome: at 2 the party wins, at 0.05 it falls. The score attack is
    /// run at 1 and counts as complete, but goes through the result for scores, which must be above
    /// zero to be recorded as scored.
    /// </summary>
    [Theory]
    [InlineData(FirstStage, 2f, StageResult.Complete, "Result:Cleared")]
    [InlineData(FirstBoss, 2f, StageResult.Complete, "Result:Cleared")]
    [InlineData(FirstStage, 0.05f, StageResult.Failed, "Result:Failed")]
    [InlineData(FirstBoss, 0.05f, StageResult.Failed, "Result:Failed")]
    [InlineData(FirstGimmick, 2f, StageResult.Complete, "Result:Cleared")]
    [InlineData(FirstGimmick, 0.05f, StageResult.Failed, "Result:Failed")]
    [InlineData(FirstGoldRuin, 2f, StageResult.Complete, "Result:Cleared")]
    [InlineData(FirstGoldRuin, 0.05f, StageResult.Failed, "Result:Failed")]
    [InlineData(ScoreAttack, 1f, StageResult.Complete, "Immortal:Scored")]
    public void A_battle_opens_by_itself_and_ends_through_one_flow_that_sets_the_result_once(
        int stageId,
        float power,
        StageResult result,
        string shown
    )
    {
        using var battle = new StageBattle(stageId, power, throughScene: true);

        battle.RunToEnd(600f);
        // The end of the fight only starts the closing flow. These frames let it reach the main
        // scene, and would also bring to light a second ending or a second result.
        for (var i = 0; i < 40; i++)
            battle.Frame();

        Assert.Empty(battle.Logged.Errors);
        Assert.Single(battle.Ends);
        Assert.Equal(result, battle.Context!.Result);
        // The result has to be shown before the main scene is loaded, and neither may happen
        // twice.
        Assert.Equal([shown, "Main"], _calls);
    }

    [Fact]
    public void Offline_a_won_battle_the_rules_refuse_to_clear_says_why_grants_nothing_and_goes_back_to_the_camp()
    {
        var uc = new TrackableUserContext();
        uc.InitializeNewUser();
        // With both amounts at zero the user cannot pay for the stage, though the fight itself is
        // won at power 2.
        uc.User!.Stamina = 0;
        uc.User.StaminaBonus = 0;
        G.Uc = uc;
        using var battle = new StageBattle(FirstStage, 2f, throughScene: true);

        battle.RunToEnd(600f);
        for (var i = 0; i < 40; i++)
            battle.Frame();

        // The stage still ends as cleared; the refusal comes afterwards, when the rules are asked
        // to record the clear. It takes the place of the result, and the context never becomes
        // Complete.
        Assert.Equal(["Cleared"], battle.Ends);
        Assert.Equal(["Refused:" + Nls.Str(ResultCode.NotEnoughStamina), "Main"], _calls);
        Assert.NotEqual(StageResult.Complete, battle.Context!.Result);
        Assert.False(uc.IsStageCleared(FirstStage));
    }

    [Fact]
    public void A_retry_from_the_menu_reports_at_once_and_replays_the_stage()
    {
        using var battle = new StageBattle(FirstStage, throughScene: true);
        battle.Frame();

        // True asks for a retry. A single frame has to be enough for the report, unlike the ends
        // of a fight, which get 40 frames.
        battle.Stage.DoAbortStage(true);
        battle.Frame();

        Assert.Equal(StageResult.Retry, battle.Context!.Result);
        Assert.Equal(["Retry"], _calls);
        // A second abort, this time without a retry, must change nothing: the stage has already
        // ended, so Ends keeps its one entry.
        battle.Stage.DoAbortStage(false);
        Assert.Equal(["Retry"], battle.Ends);
    }

    [Fact]
    public void Member_results_hold_four_slots_in_order_with_none_for_an_empty_one()
    {
        using var battle = new StageBattle(
            FirstStage,
            party: [20010000, 20020000, 20030000],
            throughScene: true
        );

        // Three members in a party of four slots: the results keep the party's order, and the last
        // slot stays in the array as null instead of shortening it.
        var results = battle.Scene!.CreateMemberResults();

        Assert.Equal(4, results.Length);
        Assert.Equal([20010000, 20020000, 20030000], results.Take(3).Select(r => r!.Id));
        Assert.Null(results[3]);
    }

    /// <summary>
    /// In these ids the last two digits are the stage and the digits before them the region:
    /// 10000301 gives Stage_3_1. Region 1 reports stages 1 to 4, so 10000105 gives none; later
    /// regions report two, so the third stage of region 2 gives none.
    /// </summary>
    [Theory]
    [InlineData(10000101, "Stage_1_1")]
    [InlineData(10000104, "Stage_1_4")]
    [InlineData(10000105, null)]
    [InlineData(10000301, "Stage_3_1")]
    [InlineData(10000203, null)]
    [InlineData(10101001, null)]
    public void Stage_milestones_are_the_first_four_stages_then_two_a_region(
        int stageId,
        string? name
    )
    {
        using var battle = new StageBattle(FirstStage);
        Assert.Equal(name, GameScene.StageClearTrackingEvent(stageId));
    }

    /// <summary>
    /// The face may point at most 60 degrees away from the camera. A body at 90 is turned by -30 to
    /// reach 60, and one at -120 by +60 to reach -60. In the last row +110 would be the smaller
    /// turn for a body at -170, but the model is already turned by -110, so it goes on to -130,
    /// which also ends 60 degrees off, on the other side.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)] // facing the camera
    [InlineData(50f, 0f, 0f)] // turned, but still showing its face
    [InlineData(90f, 0f, -30f)] // side on: turned back to the widest allowed
    [InlineData(-120f, 0f, 60f)]
    [InlineData(170f, 0f, -110f)] // its back to the camera: turned the nearer way round
    [InlineData(-170f, 0f, 110f)]
    [InlineData(-170f, -110f, -130f)] // the body swung past straight away: the model keeps its shoulder
    public void A_model_turns_from_its_body_only_as_far_as_its_face_needs(
        float facingDegrees,
        float currentDegrees,
        float turnDegrees
    )
    {
        var toCamera = new Vector3(0f, 2f, -5f);
        // The camera lies towards -Z, which is a yaw of 180 degrees, so a facing of 0 looks
        // straight at it.
        var yaw = (180f + facingDegrees) * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        // FaceTurn works in radians; the test's rows are in degrees.
        var turn =
            GameScene.FaceTurn(forward, toCamera, currentDegrees * MathF.PI / 180f)
            * 180f
            / MathF.PI;
        Assert.Equal(turnDegrees, turn, 0.01f);
    }

    [Theory]
    [InlineData(FirstStage)]
    [InlineData(FirstBoss)]
    public void Through_a_fight_every_living_hero_stays_in_the_picture_and_it_and_the_boss_show_their_faces(
        int stageId
    )
    {
        using var battle = new StageBattle(stageId, throughScene: true);
        var graphics = Graphics3D.Of(battle.Loop);
        // Only one of the two cameras is in use for a stage, so the active one tells where the
        // faces should turn.
        var eye = battle.Scene!.World.Camera_TopBack.ActiveSelf
            ? battle.Scene.World.Camera_TopBack
            : battle.Scene.World.Camera_RaidTopBack;
        // For each actor, the number of frames in a row in which its face was turned too far.
        var away = new Dictionary<StageActor, int>();
        // At 0.05 s a frame this covers at most 12 s of the fight, and the first 20 frames, one
        // second, go unchecked.
        for (var frame = 0; frame < 240 && battle.Stage.Phase != GameStagePhase.End; frame++)
        {
            battle.Frame(0.05f);
            if (frame < 20)
                continue;
            foreach (var hero in battle.Stage.Characters.Where(c => c.IsAlive))
            {
                // WorldToCanvas measures from the middle of the canvas; adding half its size makes
                // the numbers count from the edge.
                var at = graphics.WorldToCanvas(hero.Tf.Position) + Canvas.Size / 2f;
                // The middle of its feet at least half a body's width inside the edge.
                Assert.InRange(at.X, 40f, Canvas.Size.X - 40f);
                Assert.InRange(at.Y, 0f, Canvas.Size.Y);
            }
            // The boss is null in a stage without one or before it arrives, and OfType drops that
            // null.
            var faces = battle.Stage.Characters.Append(battle.Stage.Boss).OfType<StageActor>();
            foreach (var hero in faces.Where(c => c.IsAlive))
            {
                var model = ((ActorRenderer)hero.Renderer!).Model.Transform.Forward;
                var toCamera = eye.Transform.Position - hero.Tf.Position;
                // Both directions are flattened to the floor and normalised, so the dot product is
                // the cosine of the angle between them. The limit of 62 degrees is the allowed 60
                // with 2 to spare.
                var facing = Vector2.Dot(
                    Vector2.Normalize(new Vector2(model.X, model.Z)),
                    Vector2.Normalize(new Vector2(toCamera.X, toCamera.Z))
                );
                // Within the widest allowed; a quick swing of the body may leave it behind a moment.
                away[hero] =
                    facing > MathF.Cos(62f * MathF.PI / 180f)
                        ? 0
                        : away.GetValueOrDefault(hero) + 1;
                // Fails on the sixth bad frame in a row, which is 0.3 s; one good frame sets the
                // count back to zero.
                Assert.True(
                    away[hero] < 6,
                    $"{hero.Go.Name} turns its back at {frame * 0.05f:0.00} s"
                );
            }
        }
    }

    [Fact]
    public void A_tap_on_the_floor_sends_the_party_and_a_drag_turns_the_camera()
    {
        using var battle = new StageBattle(FirstStage, throughScene: true);
        Settle(battle);
        var graphics = Graphics3D.Of(battle.Loop);
        var target = new Vector3(-2f, 0f, 2f);
        var canvas = graphics.WorldToCanvas(target) + Canvas.Size / 2f;

        // One gesture does both things: the point pressed sets where the party goes, and the 120
        // units of drag that follow turn the camera without moving that goal.
        Press(battle, canvas);
        Drag(battle, canvas + new Vector2(120f, 0f));
        Release(battle, canvas + new Vector2(120f, 0f));

        var destinations = battle
            .Stage.Characters.Select(c => c.Movement!.MoveDestination.Value)
            .ToList();
        Assert.All(destinations, d => Assert.NotNull(d));
        // The heroes get separate places, so it is their mean that has to lie on the tapped point,
        // not any single one.
        var centre =
            destinations.Aggregate(Vector3.Zero, (sum, d) => sum + d!.Value) / destinations.Count;
        Assert.True(Vector3.Distance(centre, target) < 0.3f, $"the party goes to {centre}");
        Assert.True(battle.Scene!.CameraYaw > 0f);
    }

    [Fact]
    public void An_area_skill_is_aimed_by_dragging_on_the_floor_and_cast_on_release()
    {
        using var battle = new StageBattle(FirstStage, throughScene: true);
        Settle(battle);
        var lumen = battle.Stage.CharacterSlots[3]!;
        // A running cool time would keep the skill from being cast.
        lumen.ActiveSkill!.CoolTimer.Stop();
        var graphics = Graphics3D.Of(battle.Loop);
        var aim = new Vector3(0f, 0f, 5f);
        var canvas = graphics.WorldToCanvas(aim) + Canvas.Size / 2f;

        // Choosing the slot starts the aiming, so the press that follows belongs to the skill and
        // not to the party's movement.
        battle.Stage.ActiveSkillIndex.Value = 3;
        // Starts 50 units to the left, so the aim has to follow the drag to end up at the intended
        // point.
        Press(battle, canvas - new Vector2(50f, 0f));
        Drag(battle, canvas);
        // The turning disc sweeps to her colour; the rings laid on it ring its edge in that colour.
        var indicator = battle.Stage.Go.Transform.FindChild(GameStageCreator.IndicatorName)!;
        var disc = indicator.GameObject.GetComponent<DiscRenderer>()!;
        var rim = indicator.FindChild("Rim")!.GameObject.GetComponent<DiscRenderer>()!;
        var colour = ((Character)lumen.BaseData).ActiveSkillVignettingColor;
        Assert.True(indicator.GameObject.ActiveSelf && disc.Angular);
        // Only red, green and blue are compared; the opacity is left out.
        Assert.Equal(
            (colour.R, colour.G, colour.B),
            (disc.EndColour.R, disc.EndColour.G, disc.EndColour.B)
        );
        Assert.Equal(
            (colour.R, colour.G, colour.B),
            (rim.StartColour.R, rim.StartColour.G, rim.StartColour.B)
        );
        Assert.Equal(disc.Radius, rim.Radius);
        Release(battle, canvas);

        // -1 means that no skill is being aimed: the release ends the aiming as well as casting.
        Assert.Equal(-1, battle.Stage.ActiveSkillIndex.Value);
        var cast = Assert.IsType<TargetPosActionParameter>(lumen.ActiveSkill.Parameter);
        // The drag has turned the camera as well: the cast lands under the pointer as it now sees the floor.
        var under = Picking.Floor(graphics.CanvasPointToRay(canvas))!.Value;
        Assert.True(
            Vector3.Distance(cast.TargetPos with { Y = 0f }, under) < 0.2f,
            $"cast at {cast.TargetPos}, not {under}"
        );
        // A press taken by the aiming must not also send the party off.
        Assert.All(battle.Stage.Characters, c => Assert.Null(c.Movement!.MoveDestination.Value));
    }

    /// <summary>
    /// Where a tap lands: on the monster itself, 0.4 above its position, or on the middle of its
    /// health bar.
    /// </summary>
    public enum Tap
    {
        Body,
        Bar,
    }

    // A monster's bar floats over its head, so a tap on or near a monster often lands on it.
    [Theory]
    [InlineData(false, Tap.Body)]
    [InlineData(true, Tap.Body)]
    [InlineData(true, Tap.Bar)]
    public void A_tap_on_a_monster_or_its_bar_marks_it_or_casts_the_aimed_skill_there(
        bool aiming,
        Tap tap
    )
    {
        using var battle = new StageBattle(FirstStage, throughScene: true);
        // Waits for the first monster for at most 40 frames; if none comes, the search below
        // throws.
        for (var i = 0; i < 40 && battle.Stage.Monsters.Count == 0; i++)
            battle.Frame();
        Settle(battle);
        // The wave comes in a stream: the first bodies have risen from their arrival by now.
        for (var i = 0; i < 8; i++)
            battle.Frame();
        var lumen = battle.Stage.CharacterSlots[3]!;
        lumen.ActiveSkill!.CoolTimer.Stop();
        var graphics = Graphics3D.Of(battle.Loop);
        // Works out the tap point for each monster and takes the first usable one. A body also has
        // to be the first thing the pointer's ray meets, since another actor may stand in front of
        // it; for a bar this is not asked.
        var (monster, at) = battle
            .Stage.Monsters.Select(m =>
                (
                    Monster: m,
                    At: tap == Tap.Body
                        ? graphics.WorldToCanvas(m.Tf.Position + new Vector3(0f, 0.4f, 0f))
                            + Canvas.Size / 2f
                        : battle.Layer!.HpBars[m.Tf.InstanceId].GameObject.Rect().WorldBounds.Centre
                )
            )
            // Off the bars along the top and the slots along the bottom, which take a press first.
            .Where(m => m.At.Y > Canvas.Size.Y * 0.15f && m.At.Y < Canvas.Size.Y * 0.7f)
            .First(m => tap == Tap.Bar || BodyUnder(battle, m.At) == m.Monster);

        if (aiming)
            battle.Stage.ActiveSkillIndex.Value = 3;
        Press(battle, at);
        Release(battle, at);

        // Holds in both cases: a plain tap never starts aiming, and a cast ends it.
        Assert.Equal(-1, battle.Stage.ActiveSkillIndex.Value);
        if (!aiming)
        {
            Assert.Same(monster, battle.Stage.TargetMonster.Value);
            // The mark hangs on the monster's own transform, so it moves along with it.
            Assert.Same(monster.Tf, battle.Stage.TargetMonsterEffect?.Transform.Parent);
            return;
        }
        var cast = Assert.IsType<TargetPosActionParameter>(lumen.ActiveSkill.Parameter);
        // The cast goes to the floor point that the ray reaches behind the monster, not to the
        // monster's position; for a tap on a bar above its head the two can lie well apart.
        var under = Picking.Floor(graphics.CanvasPointToRay(at))!.Value;
        Assert.True(
            Vector3.Distance(cast.TargetPos with { Y = 0f }, under) < 0.2f,
            $"cast at {cast.TargetPos}, not {under}"
        );
        // While aiming, the tap is used up by the cast and must not mark the monster too.
        Assert.Null(battle.Stage.TargetMonster.Value);
    }

    [Fact]
    public void A_quick_tap_on_the_boss_behind_a_hero_marks_the_boss()
    {
        using var battle = new StageBattle(FirstBoss, throughScene: true);
        for (var i = 0; i < 400 && battle.Stage.Boss is null; i++)
            battle.Frame();
        Settle(battle);
        var boss = battle.Stage.Boss!;
        var graphics = Graphics3D.Of(battle.Loop);
        var at =
            graphics.WorldToCanvas(boss.Tf.Position + new Vector3(0f, 0.6f, 0f)) + Canvas.Size / 2f;
        // Makes sure that the tap meets the boss while nothing is in the way, so the later check
        // shows the hero's effect alone.
        Assert.Same(boss, BodyUnder(battle, at));
        // A hero steps between the camera and the boss, on the ray of the tap.
        var ray = graphics.CanvasPointToRay(at);
        var hero = battle.Stage.CharacterSlots[0]!;
        // The boss's distance along the ray. The hero is put 1.5 nearer to the camera, and lowered
        // by 0.6 so that the ray passes through its body instead of its feet.
        var toBoss = Vector3.Dot(boss.Tf.Position - ray.Origin, ray.Direction);
        var front = ray.Origin + ray.Direction * (toBoss - 1.5f);
        hero.Tf.Position = front - new Vector3(0f, 0.6f, 0f);
        // A frame of a millisecond lets the new position take effect while the actors hardly move,
        // so the tap point stays right.
        battle.Frame(0.001f);
        Assert.Same(hero, BodyUnder(battle, at));

        // Down and up within one frame, as a quick click arrives.
        battle.Input.PointerPosition = at;
        // Pressed is set while Buttons is already empty, so the scene sees a click but never a
        // held button. A tap that relied on the button being down in some frame would be missed.
        battle.Input.Pressed = PointerButtons.Primary;
        battle.Input.Buttons = PointerButtons.None;
        battle.Frame(0.001f);
        battle.Input.Pressed = PointerButtons.None;

        // The hero is the nearest body under the pointer, yet the mark goes to the boss: a hero in
        // front does not take the tap away from an enemy.
        Assert.Same(boss, battle.Stage.TargetMonster.Value);
    }

    /// <summary>
    /// The actor whose collider the ray through a canvas point meets first, or null if it meets
    /// nothing or something that is no target. It uses the mask of the scene's own pointer, so it
    /// sees the same layers as a real tap.
    /// </summary>
    static StageActor? BodyUnder(StageBattle battle, Vector2 at)
    {
        var ray = Graphics3D.Of(battle.Loop).CanvasPointToRay(at);
        return PhysicsQueries.Raycast(
            ray.Origin,
            ray.Direction,
            out var hit,
            layerMask: battle.Scene!.Pointer.EventMask
        )
            ? hit.Collider.GameObject.GetComponent<Targetable>()?.Actor
            : null;
    }

    // The camera brain blends onto the battle camera over its first seconds.
    static void Settle(StageBattle battle)
    {
        for (var i = 0; i < 13; i++)
            battle.Frame();
    }

    /// <summary>
    /// Pressed lasts for this one frame, while Buttons stays down until Release. Left set, Pressed
    /// would look like a new press in each later frame.
    /// </summary>
    static void Press(StageBattle battle, Vector2 at)
    {
        battle.Input.PointerPosition = at;
        battle.Input.Buttons = PointerButtons.Primary;
        battle.Input.Pressed = PointerButtons.Primary;
        battle.Frame(0.02f);
        battle.Input.Pressed = PointerButtons.None;
    }

    /// <summary>
    /// Moves the pointer and leaves the buttons as they are, so it is a drag only after Press.
    /// </summary>
    static void Drag(StageBattle battle, Vector2 to)
    {
        battle.Input.PointerPosition = to;
        battle.Frame(0.02f);
    }

    /// <summary>
    /// The pointer moves and the button goes up in the same frame, so the scene handles the release
    /// at this point.
    /// </summary>
    static void Release(StageBattle battle, Vector2 at)
    {
        battle.Input.PointerPosition = at;
        battle.Input.Buttons = PointerButtons.None;
        battle.Frame(0.02f);
    }
}
