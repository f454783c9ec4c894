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
    readonly Tabulex<int, Monster>? _monsters = Monster.Table;
    readonly Tabulex<int, Stage>? _stages = Stage.Table;

    public void Dispose()
    {
        Monster.Table = _monsters;
        Stage.Table = _stages;
    }

    static AnimationClip Clip(string name, params AnimationEvent[] events) =>
        new(name, 1f, events: events);

    [Fact]
    public void Both_kinds_of_effect_event_load_with_their_clip_once_each()
    {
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
        Assert.Empty(ResourceTaskProcessor.ClipEffectPaths("not a clip"));
    }

    [Fact]
    public void A_die_action_is_walked_like_any_action_and_a_summon_of_its_own_kind_ends_the_walk()
    {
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

        var addresses = GameSceneAssets
            .Addresses(new StageContext { StageId = 10000101 })
            .Select(a => a.Address)
            .ToList();

        Assert.Contains("Effect/Fx_Burst.template", addresses);
        Assert.Contains("Effect/Fx_Pop.template", addresses);
        Assert.Contains(GameMonsterCreator.ModelAddress(60061000), addresses);
        Assert.Equal(addresses.Count, addresses.Distinct().Count());
    }
}
