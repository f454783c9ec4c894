/*
 * Runs the same InitBackground and InitStage as GameStageCreator.Create, so input, party and
 * regeneration behave alike, but its step calls neither UpdateWaveSpawn nor UpdateGimmickSpawn.
 */
using Moonlight.Engine.Scenes;
using R3;
using Shared.Data;

namespace Moonlight.Client.Battle;

/// <summary>Builds the score-attack stage: the field and party as for any stage, a driver that only counts play time.</summary>
public static class ImmortalStageCreator
{
    public static ImmortalStage Create(
        Stage desc,
        GameObject root,
        IEnumerable<(int Index, int CharacterId, Stats Stats, int CostumeId)> members,
        Background? bgOverride,
        BattleFeedback? feedback = null
    )
    {
        var stage = new ImmortalStage(desc, root, feedback);
        GameStageCreator.InitBackground(stage, bgOverride ?? stage.BackgroundDesc);
        GameStageCreator.InitStage(stage, members);
        GameStageCreator
            .FieldSteps(root)
            .Subscribe(_ =>
            {
                // Time before the battle and after its end is left out of PlayTime; without a
                // running loop the step adds nothing.
                if (stage.Phase is GameStagePhase.NormalBattle or GameStagePhase.BossBattle)
                    stage.PlayTime += GameLoop.Current?.Clock.FixedDeltaTime ?? 0f;
            })
            .AddTo(root);
        return stage;
    }
}
