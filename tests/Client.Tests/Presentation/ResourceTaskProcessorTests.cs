/*
 * Checks the order of the common asset paths and that their tuning part is read from GameRule.Data
 * anew whenever the sequence is walked.
 */
using Moonlight.Client.Presentation.Resources;
using Shared.Data;

namespace Moonlight.Client.Tests.Presentation;

[Collection(GlobalState.Name)]
public sealed class ResourceTaskProcessorTests : IDisposable
{
    /// <summary>
    /// GameRule.Data is static, so the earlier value is kept and put back after the test.
    /// </summary>
    readonly GameRule? _kept = GameRule.Data;

    public void Dispose() => GameRule.Data = _kept;

    [Fact]
    public void Common_paths_list_the_fixed_assets_then_the_tuning_effects_read_on_each_walk()
    {
        GameRule.Data = new GameRule
        {
            MonsterSpawnAlarmEffect = "FX_Alarm",
            MoveTargetEffect = "FX_Move",
            AttackTargetEffect = "FX_Attack",
            SkillTargetEffect = "FX_Skill",
            CharacterDefaultHitEffect = "FX_HitC",
            MonsterDefaultHitEffect = "FX_HitM",
            StunEffect = "FX_Stun",
        };
        var paths = ResourceTaskProcessor.GetCommonAssetPaths();

        var first = paths.ToList();
        GameRule.Data.StunEffect = "";
        // The same sequence is walked again after the change; a list built once would still end in
        // FX_Stun.
        var second = paths.ToList();

        // Eleven fixed paths, at 0 to 10, and seven tuning effects, at 11 to 17, make 18.
        Assert.Equal(18, first.Count);
        Assert.Equal("Effect/FX_UI_Touch_01.template", first[0]);
        Assert.Equal("Common/Behavior/GameMonster.asset", first[5]);
        Assert.Equal("Effect/Fx_ItemDust_03.template", first[10]);
        Assert.Equal("Effect/FX_Alarm.template", first[11]);
        Assert.Equal("Effect/FX_Stun.template", first[17]);
        // An empty tuning name asks for an address that is never found, so the step fails.
        Assert.Equal("Effect/.template", second[17]);
    }
}
