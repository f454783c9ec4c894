/*
 * Checks which asset addresses are requested ahead of a battle for clips, stages, heroes and
 * monsters. Tests fill the static tables with just the rows they need, then call
 * ResourceTaskProcessor or GameSceneAssets and compare the addresses. The queue tests read
 * TaskQueue.Requested, which pairs an asset path with the call path it was queued under. The
 * tables must be in place before the calls, as ids are resolved through them; Dispose restores the
 * five saved in the fields.
 */
using Moonlight.Client.Battle;
using Moonlight.Client.Presentation.Resources;
using Moonlight.Client.Tests.Services;
using Moonlight.Core.Tables;
using Moonlight.Engine.Animation;
using Moonlight.Engine.Assets.Models;
using Shared.Data;

namespace Moonlight.Client.Tests.Presentation;

/// <summary>What a battle loads before it starts: everything an actor shows later is taken from the cache.</summary>
[Collection(GlobalState.Name)]
public sealed class PreloadTests : IDisposable
{
    /// <summary>
    /// Saved before a test replaces the tables; the value may be null and is put back as it was.
    /// </summary>
    readonly Tabulex<int, Monster>? _monsters = Monster.Table;
    readonly Tabulex<int, Stage>? _stages = Stage.Table;
    readonly Tabulex<int, Character>? _characters = Character.Table;
    readonly Tabulex<int, RuneItem>? _runes = RuneItem.Table;
    readonly Tabulex<int, RuneSkill>? _runeSkills = RuneSkill.Table;

    public void Dispose()
    {
        Monster.Table = _monsters;
        Stage.Table = _stages;
        Character.Table = _characters;
        RuneItem.Table = _runes;
        RuneSkill.Table = _runeSkills;
    }

    static AnimationClip Clip(string name, params AnimationEvent[] events) =>
        new(name, 1f, events: events);

    [Fact]
    public void Both_kinds_of_effect_event_load_with_their_clip_once_each()
    {
        // Only effect events that name an effect yield a path. The repeated Fx_Crater event in
        // lower case adds no second one, Hit and Sound yield nothing, and the last Effect event is
        // skipped because it has no name.
        var attack = new ClipTransition(
            Clip(
                "Attack",
                new(0.1f, "Effect", "Fx_Spark"),
                new(0.2f, "EffectGlobal", "Fx_Crater"),
                new(0.3f, "effectglobal", "Fx_Crater"),
                new(0.4f, "Hit"),
                new(0.5f, "Sound", "Swing"),
                new(0.6f, "Effect")
            )
        );
        // The effect sits in the second clip, so the mixer's children have to be searched beyond
        // the first.
        var movement = new MixerTransition(
            "CombatMovement",
            [
                new(Clip("Back")),
                new(Clip("Still", new AnimationEvent(0f, "EffectGlobal", "Fx_Dust"))),
            ],
            [-1f, 0f]
        );

        Assert.Equal(
            ["Effect/Fx_Spark.template", "Effect/Fx_Crater.template"],
            ResourceTaskProcessor.ClipEffectPaths(attack)
        );
        Assert.Equal(["Effect/Fx_Dust.template"], ResourceTaskProcessor.ClipEffectPaths(movement));
        // An object that is no transition gives an empty list and does not throw.
        Assert.Empty(ResourceTaskProcessor.ClipEffectPaths("not a clip"));
    }

    [Fact]
    public void A_die_action_is_walked_like_any_action_and_a_summon_of_its_own_kind_ends_the_walk()
    {
        // The bomb's die action summons the bomb itself and an imp. The walk must not enter the
        // bomb again, or it would not end, but it must still go on to the imp.
        const int bomb = 60051001,
            imp = 60061001;
        Monster.Table = RowsOf<Monster>.Table(
            (
                bomb,
                new Monster
                {
                    Id = bomb,
                    DieAction = new Summon
                    {
                        Effect = "Fx_Burst",
                        SummonIds =
                        [
                            [bomb, imp],
                        ],
                    },
                }
            ),
            (
                imp,
                new Monster
                {
                    Id = imp,
                    DieAction = new ExplosionAttack { Effect = "Fx_Pop" },
                }
            )
        );
        // The only wave spawns the bomb, so the imp's assets can be reached through the summon
        // alone.
        Stage.Table = RowsOf<Stage>.Table(
            (
                10000101,
                new Stage
                {
                    Id = 10000101,
                    Level = new StageLevel
                    {
                        Waves =
                        [
                            new StageWave { Spawns = [new StageWaveSpawn { MonsterId = bomb }] },
                        ],
                    },
                }
            )
        );

        // ToList runs the walk once, so the checks below share one result.
        var addresses = GameSceneAssets.Addresses(new StageContext { StageId = 10000101 }).ToList();

        Assert.Contains("Effect/Fx_Burst.template", addresses);
        Assert.Contains("Effect/Fx_Pop.template", addresses);
        // The imp 60061001 is requested by the model address of 60061000, with the variant digit
        // cleared.
        Assert.Contains(GameMonsterCreator.ModelAddress(60061000), addresses);
        // Nothing is listed twice, although the bomb is reached by both the wave and its own
        // summon.
        Assert.Equal(addresses.Count, addresses.Distinct().Count());
    }

    [Fact]
    public void A_battle_hero_queues_its_looks_actions_skill_and_active_runes_under_its_call_path()
    {
        const int hero = 20010000;
        Character.Table = RowsOf<Character>.Table(
            (
                hero,
                new Character
                {
                    Id = hero,
                    Actions = [new MeleeAttack { AnimationName = "Attack", Effect = "Fx_Slash" }],
                    ActiveSkillAction = new SelfHeal { Effect = "Fx_Glow" },
                }
            )
        );
        // Two runes with a row each; 299999, passed below, has none and is skipped without an
        // error.
        RuneItem.Table = RowsOf<RuneItem>.Table(
            (291100, new RuneItem { Id = 291100, RuneSkillId = 340001 }),
            (292100, new RuneItem { Id = 292100, RuneSkillId = 340002 })
        );
        // The type decides: the ActiveSkill rune's effect is queued, while the Attack rune's
        // Fx_Never must not appear although it has an action as well.
        RuneSkill.Table = RowsOf<RuneSkill>.Table(
            (
                340001,
                new RuneSkill
                {
                    Id = 340001,
                    Type = RuneSkillType.ActiveSkill,
                    Action = new SelfHeal { Effect = "Fx_Rune" },
                }
            ),
            (
                340002,
                new RuneSkill
                {
                    Id = 340002,
                    Type = RuneSkillType.Attack,
                    Action = new SelfHeal { Effect = "Fx_Never" },
                }
            )
        );
        var queue = new TaskQueue(null);

        ResourceTaskProcessor.EnqueueGameCharacterTask(
            queue,
            ResourceManager.GameGroup,
            hero,
            costumeId: 0,
            runes: [291100, 292100, 299999],
            "Character_" + hero
        );

        var root = "Character_" + hero;
        // The order is compared too: model, death, attack and movement transitions, then the
        // effects of actions, active skill and runes. An action's effect carries the action's
        // index, as in Action_0, so that its call path names the action it belongs to.
        Assert.Equal(
            [
                (GameCharacterCreator.ModelAddress(hero), root + "/Model"),
                (GameCharacterCreator.TransitionAddress(hero, "Death"), root + "/DeathTransition"),
                (
                    GameCharacterCreator.TransitionAddress(hero, "Attack"),
                    root + "/AttackTransition"
                ),
                (
                    GameCharacterCreator.TransitionAddress(hero, "CombatMovement"),
                    root + "/CombatMovementTransition"
                ),
                ("Effect/Fx_Slash.template", root + "/Actor/Action_0/Effect_Fx_Slash"),
                ("Effect/Fx_Glow.template", root + "/ActiveSkillAction/Effect_Fx_Glow"),
                ("Effect/Fx_Rune.template", root + "/RuneSkillAction/Effect_Fx_Rune"),
            ],
            queue.Requested
        );
        // One task per request, so no address is noted without being queued.
        Assert.Equal(queue.Requested.Count, queue.Tasks.Count);
    }

    [Fact]
    public void A_variant_without_its_own_model_falls_back_on_the_base_model_in_its_own_material()
    {
        // The id is reduced in two steps: 60011001 gives 60011000 with its last three digits
        // cleared, then 60010000 with the last four.
        const int variant = 60011001;
        Monster.Table = RowsOf<Monster>.Table((variant, new Monster { Id = variant }));
        var queue = new TaskQueue(null);

        ResourceTaskProcessor.EnqueueGameMonsterTask(
            queue,
            ResourceManager.GameGroup,
            variant,
            "Monster_" + variant
        );

        // Both models are queued, the nearer one first, each under a call path ending in its own
        // id. The material is taken from 60011000 only, which keeps the variant's look on the base
        // model. The filter leaves out the transitions.
        Assert.Equal(
            [
                ("Monster/60011000/Model.FBX", "Monster_60011001/Model_60011000"),
                ("Monster/60010000/Model.FBX", "Monster_60011001/Model_60010000"),
                ("Monster/60011000/Materials/BodyMap.mat", "Monster_60011001/Material_60011000"),
            ],
            queue.Requested.Where(r => r.Path.EndsWith(".FBX") || r.Path.EndsWith(".mat"))
        );
        // The movement transition comes from the base id 60010000, but its call path holds no base
        // id, so it can be found by the variant alone.
        Assert.Contains(
            (
                "Monster/60010000/CombatMovementTransition.asset",
                "Monster_60011001/CombatMovementTransition"
            ),
            queue.Requested
        );
    }
}
